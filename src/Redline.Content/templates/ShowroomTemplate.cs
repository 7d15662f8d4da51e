/*
 * Builds the static scene behind the car menu and hands back the turntable with one preview per
 * catalogue entry. Create first overwrites the global RenderSettings, then places camera, lights
 * and scenery as loose root objects, and last fills the turntable. The previews are children of
 * the turntable, so its Rotate component turns them all. The returned array has the same order as
 * CarCatalog.Cars, so one index serves both.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The menu's 3D showroom: a lit turntable the carousel cars stand on (all built, only the first
/// shown), a floor, a backdrop wall with stripes, and the camera looking at the car.
/// </summary>
public static class ShowroomTemplate
{
    public static (GameObject turntable, GameObject?[] cars) Create()
    {
        RenderSettings.skyTopColor = new Color(0.12f, 0.14f, 0.22f);
        RenderSettings.skyHorizonColor = new Color(0.35f, 0.3f, 0.42f);
        RenderSettings.skyGroundColor = new Color(0.1f, 0.1f, 0.12f);
        RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.58f);
        RenderSettings.fog = false;

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0f, 2.3f, -7.6f);
        camera.transform.LookAt(new Vector3(0f, 0.9f, 0f));
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        camera.AddComponent<AudioListener>();

        var sun = TemplateParts.Root("Sun", Vector3.Zero, Euler.FromEuler(45f, 30f, 0f));
        var light = sun.AddComponent<Light>();
        light.intensity = 1.15f;
        light.color = new Color(1f, 0.96f, 0.9f);
        RenderSettings.sun = light;
        for (int i = 0; i < 3; i++)
        {
            // The angles are -1.1, 0 and 1.1 radians, which puts the lamps at about (-5.3, 5,
            // -1.8), (0, 5, -4) and (5.3, 5, -1.8). The negative z keeps them on the camera's side
            // of the car; the middle one is warm, the outer two are cool.
            float a = (i - 1) * 1.1f;
            var spot = TemplateParts.Root("Lamp" + i, new Vector3(MathF.Sin(a) * 6f, 5f, MathF.Cos(a) * -4f), Quaternion.Identity);
            var l = spot.AddComponent<Light>();
            l.type = LightType.Point;
            l.range = 14f;
            l.intensity = 0.9f;
            l.color = i == 1 ? new Color(1f, 0.85f, 0.6f) : new Color(0.6f, 0.75f, 1f);
        }

        var floor = TemplateParts.Textured("ShowroomFloor", TextureKit.Concrete, 6f);
        // The slab is 0.2 thick around y -0.25, so its top lies at -0.15, just below the
        // turntable.
        TemplateParts.Visual(null, "Floor", MeshKit.Box(new Vector3(60f, 0.2f, 60f), 1f), floor, new Vector3(0f, -0.25f, 10f));
        var stripes = TemplateParts.Textured("ShowroomWall", TextureKit.HazardStripes, 4f);
        TemplateParts.Visual(null, "Wall", MeshKit.Box(new Vector3(40f, 1.2f, 0.3f), 1f), stripes, new Vector3(0f, 0.4f, 9f));
        var dark = TemplateParts.Painted("ShowroomDark");
        // The wall's front face is at z 9.25 and the red band's at 9.04, so the band stands out
        // and the two faces never coincide.
        TemplateParts.Visual(null, "Backdrop", TemplateParts.Merge("Backdrop",
            (MeshKit.Box(new Vector3(40f, 14f, 0.3f)), TemplateParts.At(new Vector3(0f, 7f, 9.4f)), new Color(0.16f, 0.18f, 0.26f)),
            (MeshKit.Box(new Vector3(40f, 0.25f, 0.32f)), TemplateParts.At(new Vector3(0f, 5f, 9.2f)), new Color(0.9f, 0.15f, 0.1f))), dark, Vector3.Zero);

        var turntable = new GameObject("Turntable");
        var disc = TemplateParts.Painted("Turntable");
        // The grey disc's top ends at about y 0, where the cars stand. The yellow one is 0.1 wider
        // and tops out at -0.14, so it shows as a rim just above the floor.
        TemplateParts.Visual(turntable.transform, "Disc", TemplateParts.Merge("Disc",
            (MeshKit.Cylinder(3.6f, 0.25f, 40), TemplateParts.At(new Vector3(0f, -0.12f, 0f), TemplateParts.Upright), new Color(0.3f, 0.32f, 0.36f)),
            (MeshKit.Cylinder(3.7f, 0.12f, 40), TemplateParts.At(new Vector3(0f, -0.2f, 0f), TemplateParts.Upright), new Color(0.95f, 0.72f, 0.1f))), disc, Vector3.Zero);
        turntable.AddComponent<Rotate>().speed = new Vector3(0f, 0.35f, 0f);

        var cars = new GameObject?[CarCatalog.Cars.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            var spec = CarCatalog.Cars[i];
            var preview = CarTemplate.Preview(spec, turntable.transform);
            // the big ones stand further back in the same frame
            float scale = spec.style is CarStyle.Bus ? 0.62f : spec.style is CarStyle.Truck ? 0.78f : 1f;
            preview.transform.localScale = new Vector3(scale);
            preview.transform.localRotation = Euler.FromEuler(0f, 215f, 0f);
            // Leaves the first car active; whoever switches cars must hide the old one, since all
            // of them stand on the same spot.
            preview.SetActive(i == 0);
            cars[i] = preview;
        }
        return (turntable, cars);
    }
}
