using System.Collections.Concurrent;
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>The parts every road vehicle shares: a merged body per style and paint, four wheel objects, the lamps.</summary>
internal static class VehicleParts
{
    static readonly CarPartRole[] WheelRoles = { CarPartRole.WheelFL, CarPartRole.WheelFR, CarPartRole.WheelRL, CarPartRole.WheelRR };
    static readonly ConcurrentDictionary<(string, CarStyle, Color), Mesh> Bodies = new();

    public static Mesh BodyMesh(CarModel model) => Bodies.GetOrAdd((model.name, model.style, model.paint), _ => model.MergeParts(CarPartRole.Shell));

    /// <summary>Makes the meshes <see cref="Dress"/> puts on a car of this model, ahead of it (any thread).</summary>
    public static void MakeMeshes(CarModel model)
    {
        BodyMesh(model);
        VehicleLights.Prepare(model);
    }

    /// <summary>Body, wheels and lamps under <paramref name="car"/>; the body gets a blob shadow when asked.</summary>
    public static VehicleBuild Dress(GameObject car, CarModel model, bool realLight, bool blobShadow)
    {
        var build = new VehicleBuild { car = car };
        build.body = TemplateParts.Visual(car.transform, "Body", BodyMesh(model), RaceArt.Paint, Vector3.Zero);
        build.body.GetComponent<MeshRenderer>()!.blobShadow = blobShadow;
        var wheels = new GameObject("Wheels");
        wheels.transform.SetParent(car.transform, false);
        for (int i = 0; i < 4; i++)
        {
            CarPart part = model.FindPart(WheelRoles[i])!;
            build.wheels[i] = TemplateParts.Visual(wheels.transform, WheelRoles[i].ToString(), part.mesh, RaceArt.Wheel, part.localPosition).transform;
        }
        build.lights = VehicleLights.Build(car.transform, model, realLight);
        return build;
    }

    /// <summary>A solid box around the model, a little inside its outline.</summary>
    public static BoxCollider Collider(GameObject car, CarModel model)
    {
        var box = car.AddComponent<BoxCollider>();
        box.center = model.boundsCenter + new Vector3(0f, 0.05f, 0f);
        box.size = new Vector3(model.width * 0.94f, model.height * 0.9f, model.length * 0.97f);
        return box;
    }
}
