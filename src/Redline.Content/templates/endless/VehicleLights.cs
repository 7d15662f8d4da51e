using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// Builds the lamps of a car model as separate children under "Lights": lenses, tail lamps, brake
/// lights, an indicator group per side (front and rear lamp), and the night beams. Meshes are made
/// once per model style and shared by every copy.
/// </summary>
public static class VehicleLights
{
    public const string HeadLightsTag = "HeadLights";
    const float BeamLength = 16f;
    const float BeamRadius = 2.6f;

    sealed class Meshes
    {
        public Mesh head = null!, tail = null!, brake = null!, left = null!, right = null!, beam = null!, pool = null!;
        public Mesh? glow;
        public Vector3[] headPositions = Array.Empty<Vector3>();
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Meshes> Cache = new();

    // keyed by the model's name: two cars of one style may carry different lit add-ons
    static Meshes MakeMeshesOf(CarModel model) => Cache.GetOrAdd(model.name + "/" + model.style, _ => MakeMeshes(model));

    /// <summary>Makes the lamp meshes <see cref="Build"/> gives a car of this model, ahead of it (any thread).</summary>
    public static void Prepare(CarModel model) => MakeMeshesOf(model);

    public static VehicleLightSet Build(Transform car, CarModel model, bool realLight)
    {
        Meshes m = MakeMeshesOf(model);
        var lights = new GameObject("Lights");
        lights.transform.SetParent(car, false);
        Transform t = lights.transform;
        var set = new VehicleLightSet
        {
            headLamps = RaceArt.Lamp(t, "HeadLamps", m.head),
            tailLamps = RaceArt.Lamp(t, "TailLamps", m.tail),
            brakeLights = RaceArt.Lamp(t, "BrakeLights", m.brake, active: false),
            indicatorLeft = RaceArt.Lamp(t, "IndicatorLeft", m.left, active: false),
            indicatorRight = RaceArt.Lamp(t, "IndicatorRight", m.right, active: false),
            glow = m.glow is null ? null : RaceArt.Lamp(t, "Glow", m.glow),
        };

        var beams = new GameObject("HeadLights") { tag = HeadLightsTag };
        beams.transform.SetParent(t, false);
        TemplateParts.Visual(beams.transform, "Beams", m.beam, RaceArt.Beam, Vector3.Zero);
        TemplateParts.Visual(beams.transform, "RoadPatch", m.pool, RaceArt.Pool, Vector3.Zero);
        if (realLight && m.headPositions.Length > 0)
        {
            var spot = new GameObject("HeadLightSpot");
            spot.transform.SetParent(beams.transform, false);
            spot.transform.localPosition = new Vector3(0f, m.headPositions[0].Y + 0.2f, m.headPositions[0].Z);
            spot.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f);
            var light = spot.AddComponent<Light>();
            light.type = LightType.Spot;
            light.color = new Color(1f, 0.95f, 0.82f);
            light.intensity = 2.2f;
            light.range = 45f;
            light.spotAngle = 55f;
        }
        beams.SetActive(false);
        set.headLights = beams;
        return set;
    }

    static Meshes MakeMeshes(CarModel model)
    {
        var m = new Meshes();
        var heads = model.parts.Where(p => p.role == CarPartRole.Headlight).ToList();
        var tails = model.parts.Where(p => p.role == CarPartRole.Taillight).ToList();
        m.head = Merge(model.name + "_HeadLamps", heads, RaceArt.HeadLens);
        m.tail = Merge(model.name + "_TailLamps", tails, RaceArt.TailRunning);
        // brake lamps sit a hair behind and over the tail lenses, so switching them on covers them
        var brake = new MeshCombiner();
        foreach (CarPart p in tails)
            brake.Add(p.mesh, Matrix4x4.CreateScale(1.08f) * Matrix4x4.CreateTranslation(p.localPosition + new Vector3(0, 0, -0.012f)), RaceArt.BrakeRed);
        m.brake = brake.Build(model.name + "_BrakeLights");
        m.left = Indicators(model, heads, tails, -1);
        m.right = Indicators(model, heads, tails, +1);

        var glowParts = model.parts.Where(p => p.emissive && (p.role & (CarPartRole.Headlight | CarPartRole.Taillight)) == 0).ToList();
        if (glowParts.Count > 0) m.glow = Merge(model.name + "_Glow", glowParts, null);

        m.headPositions = heads.Select(p => p.localPosition).ToArray();
        var beams = new MeshCombiner();
        var patch = new MeshCombiner();
        Mesh cone = FadingCone();
        // the kit's cone stands on y; turned, its apex points back at the lamp and it opens ahead
        Matrix4x4 forward = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
        foreach (CarPart p in heads)
        {
            var at = Matrix4x4.CreateTranslation(p.localPosition + new Vector3(0f, 0f, BeamLength + 0.05f));
            beams.Add(cone, Matrix4x4.CreateRotationX(-0.05f) * forward * at, Color.white);
        }
        float front = model.boundsCenter.Z + model.length * 0.5f;
        patch.Add(MeshKit.Box(new Vector3(model.width * 2.4f, 0.002f, 14f)), Matrix4x4.CreateTranslation(0f, 0.03f, front + 7.5f), Color.white);
        m.beam = beams.Build(model.name + "_Beams");
        m.pool = patch.Build(model.name + "_RoadPatch");
        return m;
    }

    static Mesh Merge(string name, List<CarPart> parts, Color? color)
    {
        var c = new MeshCombiner();
        foreach (CarPart p in parts) c.Add(p.mesh, p.LocalMatrix(), color ?? p.color);
        return c.Build(name);
    }

    // One amber lamp by the headlight and one by the tail lamp on a side: beside the lens when there
    // is room before the body's edge, else just below it.
    static Mesh Indicators(CarModel model, List<CarPart> heads, List<CarPart> tails, int side)
    {
        var c = new MeshCombiner();
        float limit = model.width * 0.5f - 0.06f;
        foreach (CarPart? lens in new[] { Side(heads, side), Side(tails, side) })
        {
            if (lens is null) continue;
            var (min, max) = lens.mesh.GetBounds();
            Vector3 half = (max - min) * 0.5f;
            float height = MathF.Min(0.1f, half.Y * 2f);
            var mesh = MeshKit.RoundedBox(new Vector3(0.17f, height, 0.08f), height * 0.4f, 2);
            Vector3 at = lens.localPosition;
            float outboard = MathF.Abs(at.X) + half.X + 0.1f;
            if (outboard <= limit) at.X = side * outboard;
            else at.Y -= half.Y + height * 0.5f + 0.03f;
            at.Z += at.Z > 0 ? 0.005f : -0.005f;
            c.Add(mesh, Matrix4x4.CreateTranslation(at), RaceArt.IndicatorAmber);
        }
        return c.Build(model.name + (side < 0 ? "_IndicatorLeft" : "_IndicatorRight"));
    }

    static CarPart? Side(List<CarPart> lenses, int side)
    {
        foreach (CarPart p in lenses)
            if (MathF.Sign(p.localPosition.X) == side) return p;
        return null;
    }

    // A cone whose colour fades from the warm beam at the apex to black at the base: added to the
    // scene, it glows near the lamp and melts into the night ahead.
    static Mesh FadingCone()
    {
        Mesh cone = MeshKit.Cone(BeamRadius, BeamLength, 20);
        var colors = new Color[cone.vertexCount];
        for (int i = 0; i < colors.Length; i++)
        {
            float k = Math.Clamp(cone.vertices[i].Y / BeamLength, 0f, 1f);
            colors[i] = RaceArt.BeamWarm * (0.05f + 0.3f * k * k);
        }
        cone.colors = colors;
        return cone;
    }
}
