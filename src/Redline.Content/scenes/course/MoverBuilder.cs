using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// A moving platform: a slab that slides between its place in the course and an offset from it
/// (across, up, along), back and forth. The course goes on after it as if it stood still.
/// </summary>
public static class MoverBuilder
{
    public static void Build(CourseContext ctx, LaidPiece p)
    {
        var path = p.path;
        var offset = CourseParams.Vec(ParamVector(p, "move"), new Vector3(4f, 0f, 0f));
        float time = p.data.Num("time", 2.5f);
        var rot = path.Rotation(path.length * 0.5f);
        var centre = path.Point(0f, -p.thickness * 0.5f, path.length * 0.5f);
        var size = new Vector3(p.width, p.thickness, path.length);
        var slab = TemplateParts.Root("Mover" + p.index, centre, rot, ctx.hazards);
        TemplateParts.Draw(slab, MeshKit.Box(size, 1f), ctx.materials[p.surface]);
        slab.AddComponent<BoxCollider>().size = size;
        // stripes along the edges show where it ends
        for (int s = -1; s <= 1; s += 2)
            TemplateParts.Visual(slab.transform, "Edge", MeshKit.Box(new Vector3(0.5f, 0.05f, path.length), 1f), ctx.materials["stripes"],
                new Vector3(s * (p.width * 0.5f - 0.25f), p.thickness * 0.5f + 0.02f, 0f));
        var far = centre + Vector3.Transform(offset, rot);
        Motion.Slide(slab, centre, far, time);
    }

    static float[]? ParamVector(LaidPiece p, string key)
    {
        if (!p.data.@params.TryGetValue(key, out var v)) return null;
        if (v.ValueKind != System.Text.Json.JsonValueKind.Array) throw new FormatException($"'{key}' must be an array of numbers");
        var list = new List<float>();
        foreach (var e in v.EnumerateArray()) list.Add(e.GetSingle());
        return list.ToArray();
    }
}
