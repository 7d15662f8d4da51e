using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>Meshes that follow a piece's centre line, in world space with uvs in metres.</summary>
public static class CourseMeshes
{
    /// <summary>Sections a stretch of the line is cut into: one for straights, a few degrees each on curves.</summary>
    public static int Segments(CoursePath path, float from, float to)
    {
        if (MathF.Abs(path.turn) < 1e-4f) return 1;
        float degrees = MathF.Abs(path.turn) * (to - from) / path.length;
        return Math.Clamp((int)MathF.Ceiling(degrees / 4f), 2, 200);
    }

    /// <summary>
    /// The slab of a piece between two distances along it: the driving surface on top
    /// (<paramref name="top"/>) and the sides, ends and bottom (<paramref name="body"/>).
    /// </summary>
    public static void Slab(CoursePath path, float width, float thickness, float from, float to, out Mesh top, out Mesh body)
    {
        int n = Segments(path, from, to);
        float hw = width * 0.5f;
        var t = new MeshBuilder();
        var b = new MeshBuilder();
        int prevTop = -1, prevL = -1, prevR = -1, prevB = -1;
        for (int i = 0; i <= n; i++)
        {
            float s = from + (to - from) * i / n;
            path.Axes(s, out var right, out var up, out _);
            var c = path.Centre(s);
            var tl = c - right * hw; var tr = c + right * hw;
            var bl = tl - up * thickness; var br = tr - up * thickness;
            float v = s;
            int a0 = t.AddVertex(tl, up, new Vector2(0f, v)); t.AddVertex(tr, up, new Vector2(width, v));
            int l0 = b.AddVertex(tl, -right, new Vector2(v, 0f)); b.AddVertex(bl, -right, new Vector2(v, -thickness));
            int r0 = b.AddVertex(tr, right, new Vector2(v, 0f)); b.AddVertex(br, right, new Vector2(v, -thickness));
            int d0 = b.AddVertex(bl, -up, new Vector2(0f, v)); b.AddVertex(br, -up, new Vector2(width, v));
            if (i > 0)
            {
                t.AddQuad(prevTop, prevTop + 1, a0 + 1, a0);
                b.AddQuad(prevL, prevL + 1, l0 + 1, l0);
                b.AddQuad(prevR, prevR + 1, r0 + 1, r0);
                b.AddQuad(prevB, prevB + 1, d0 + 1, d0);
            }
            prevTop = a0; prevL = l0; prevR = r0; prevB = d0;
        }
        // end caps
        for (int e = 0; e < 2; e++)
        {
            float s = e == 0 ? from : to;
            path.Axes(s, out var right, out var up, out var forward);
            var c = path.Centre(s);
            var n0 = e == 0 ? -forward : forward;
            var tl = c - right * hw; var tr = c + right * hw;
            b.AddFlatQuad(tl, tr, tr - up * thickness, tl - up * thickness, n0,
                new Vector2(0, 0), new Vector2(width, 0), new Vector2(width, -thickness), new Vector2(0, -thickness));
        }
        top = t.ToMesh("SlabTop");
        body = b.ToMesh("SlabBody");
    }

    /// <summary>A flat strip lying <paramref name="lift"/> above the surface between two offsets across.</summary>
    public static Mesh Strip(CoursePath path, float fromAcross, float toAcross, float from, float to, float lift)
    {
        int n = Segments(path, from, to);
        var m = new MeshBuilder();
        int prev = -1;
        for (int i = 0; i <= n; i++)
        {
            float s = from + (to - from) * i / n;
            path.Axes(s, out _, out var up, out _);
            int a = m.AddVertex(path.Point(fromAcross, lift, s), up, new Vector2(fromAcross, s));
            m.AddVertex(path.Point(toAcross, lift, s), up, new Vector2(toAcross, s));
            if (i > 0) m.AddQuad(prev, prev + 1, a + 1, a);
            prev = a;
        }
        return m.ToMesh("Strip");
    }

    /// <summary>The world matrix of a local box placed on a piece (centre given across, up, along).</summary>
    public static Matrix4x4 OnPath(CoursePath path, Vector3 local, Quaternion localRotation)
    {
        var rot = Quaternion.Concatenate(localRotation, path.Rotation(local.Z));
        return Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(path.Point(local.X, local.Y, local.Z));
    }

    public static readonly Lazy<Mesh> UnitBox = new(() => MeshKit.Box(Vector3.One));
    public static readonly Lazy<Mesh> UnitBoxMetres = new(() => MeshKit.Box(Vector3.One, 1f));
}
