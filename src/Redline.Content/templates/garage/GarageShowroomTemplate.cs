using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>What the showroom holds that the garage page wires.</summary>
public sealed class GarageShowroom
{
    public GameObject root = null!;
    public GameObject previews = null!;
    public CarPreview[] cars = Array.Empty<CarPreview>();
    public CameraOrbit camera = null!;
    public Light sun = null!;
    public Transform landView = null!, garageView = null!;
}

/// <summary>
/// The garage's 3D room, far from the roads: a lit floor with a turntable carrying the eleven
/// showroom cars (one shown at a time), a curved back wall, and the camera with its two views: the
/// landing view (wide, from the front) and the garage view (close, three-quarters, which the player
/// can turn and zoom).
/// </summary>
public static class GarageShowroomTemplate
{
    /// <summary>Where the room stands: well behind the start of every road.</summary>
    public static readonly Vector3 Position = new(0f, 0f, -6000f);
    static readonly Vector3 Pivot = new(0f, 0.75f, 0f);
    /// <summary>Sideways camera offset per metre of distance that puts the car a sixth of the window left of the middle.</summary>
    const float ScreenShift = 0.24f;

    public static GarageShowroom Create(Transform parent)
    {
        var room = new GameObject("Showroom");
        room.transform.SetParent(parent, false);
        room.transform.localPosition = Position;

        var floor = TemplateParts.Textured("GarageFloor", TextureKit.Concrete, 4f);
        TemplateParts.Visual(room.transform, "Floor", MeshKit.Box(new Vector3(44f, 0.2f, 44f), 1f), floor, new Vector3(0f, -0.3f, 0f));
        var dark = TemplateParts.Painted("GarageWalls");
        var wall = new MeshCombiner();
        for (int i = 0; i < 18; i++)
        {
            float a = (i - 8.5f) / 18f * MathF.PI * 1.5f;
            var at = new Vector3(MathF.Sin(a) * 14f, 5f, MathF.Cos(a) * 14f);
            var m = TemplateParts.At(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
            wall.Add(MeshKit.Box(new Vector3(5.1f, 10.6f, 0.4f)), m, i % 2 == 0 ? new Color(0.13f, 0.15f, 0.21f) : new Color(0.15f, 0.17f, 0.24f));
            wall.Add(MeshKit.Box(new Vector3(5.1f, 0.18f, 0.42f)), TemplateParts.At(new Vector3(0f, -3.6f, 0f)) * m, new Color(0.95f, 0.72f, 0.1f));
            wall.Add(MeshKit.Box(new Vector3(5.1f, 0.08f, 0.42f)), TemplateParts.At(new Vector3(0f, -3.3f, 0f)) * m, new Color(0.9f, 0.18f, 0.1f));
        }
        TemplateParts.Visual(room.transform, "Walls", wall.Build("GarageWalls"), dark, Vector3.Zero);

        var turntable = new GameObject("Turntable");
        turntable.transform.SetParent(room.transform, false);
        var disc = TemplateParts.Painted("GarageTurntable");
        TemplateParts.Visual(turntable.transform, "Disc", TemplateParts.Merge("GarageDisc",
            (MeshKit.Cylinder(3.4f, 0.22f, 48), TemplateParts.At(new Vector3(0f, -0.11f, 0f), TemplateParts.Upright), new Color(0.24f, 0.26f, 0.3f)),
            (MeshKit.Cylinder(3.52f, 0.1f, 48), TemplateParts.At(new Vector3(0f, -0.17f, 0f), TemplateParts.Upright), new Color(0.95f, 0.72f, 0.1f))), disc, Vector3.Zero);
        turntable.AddComponent<Rotate>().speed = new Vector3(0f, 0.12f, 0f);

        var previews = new GameObject("Previews");
        previews.transform.SetParent(turntable.transform, false);
        CarDressing.Warm();
        var cars = new CarPreview[RaceCarCatalog.Cars.Count];
        for (int i = 0; i < cars.Length; i++) cars[i] = CarDressing.Preview(i, previews.transform);

        Lamp(room.transform, new Vector3(-5f, 6f, -4f), new Color(0.75f, 0.85f, 1f), 1.1f);
        Lamp(room.transform, new Vector3(5f, 6.5f, -3f), new Color(1f, 0.88f, 0.7f), 1.1f);
        Lamp(room.transform, new Vector3(0f, 5f, 6f), new Color(0.8f, 0.8f, 1f), 0.8f);
        var sun = new GameObject("GarageSun");
        sun.transform.SetParent(room.transform, false);
        sun.transform.localRotation = Euler.FromEuler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.05f;
        light.color = new Color(1f, 0.97f, 0.92f);

        var target = new GameObject("CameraTarget");
        target.transform.SetParent(room.transform, false);
        target.transform.localPosition = Pivot;
        var land = View(room.transform, "LandView", new Vector3(4.2f, 1.3f, 7.8f), Pivot + new Vector3(0.3f, -0.15f, 0f));
        var garage = View(room.transform, "GarageView", new Vector3(-5.9f, 2.5f, 6.1f), Pivot);
        float distance = Vector3.Distance(garage.localPosition, Pivot);
        // the car in the middle of the part of the window left of the garage's side column
        garage.position += garage.right * (ScreenShift * distance);

        var cameraObject = new GameObject("GarageCamera");
        cameraObject.transform.SetParent(room.transform, false);
        cameraObject.transform.localPosition = land.localPosition;
        cameraObject.transform.localRotation = land.localRotation;
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 48f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 80f;
        camera.depth = 6f; // over the race camera while the garage shows
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.06f, 0.07f, 0.1f);
        var orbit = cameraObject.AddComponent<CameraOrbit>();
        orbit.target = target.transform;
        orbit.distance = distance;
        orbit.screenShift = ScreenShift;
        orbit.targetDistance = orbit.distance;
        orbit.minDistance = 4.5f;
        orbit.maxDistance = 11f;
        // from the floor up to a look from high above the car
        orbit.yMinLimit = -14f;
        orbit.yMaxLimit = 40f;
        orbit.enabled = false;

        return new GarageShowroom { root = room, previews = previews, cars = cars, camera = orbit, landView = land, garageView = garage, sun = light };
    }

    /// <summary>A point lamp of a little room (the showroom's, the multi-mode cards').</summary>
    internal static void Lamp(Transform parent, Vector3 at, Color colour, float intensity, float range = 16f)
    {
        var lamp = new GameObject("Lamp");
        lamp.transform.SetParent(parent, false);
        lamp.transform.localPosition = at;
        var l = lamp.AddComponent<Light>();
        l.type = LightType.Point;
        l.range = range;
        l.intensity = intensity;
        l.color = colour;
    }

    static Transform View(Transform parent, string name, Vector3 at, Vector3 lookAt)
    {
        var view = new GameObject(name);
        view.transform.SetParent(parent, false);
        view.transform.localPosition = at;
        view.transform.LookAt(parent.TransformPoint(lookAt));
        return view.transform;
    }
}
