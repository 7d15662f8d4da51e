using System.Numerics;
using Redline.Engine;

namespace Redline.Content.Kit;

/// <summary>Shapes of the endless worlds' scenery that are not simple props: building fronts, roofs, embankments, tunnel hills, mounds.</summary>
public static class WorldMeshKit
{
    /// <summary>
    /// The four walls of a block-shaped building standing on y = 0, centred on x and z, without top or
    /// bottom; uvs in metres (the facade material's scale sets how many windows that is).
    /// </summary>
    public static Mesh Walls(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = new Vector3(size.X * 0.5f, 0f, size.Z * 0.5f);
        float top = size.Y;
        Wall(b, new Vector3(-h.X, 0, h.Z), new Vector3(h.X, 0, h.Z), top, Vector3.UnitZ);
        Wall(b, new Vector3(h.X, 0, -h.Z), new Vector3(-h.X, 0, -h.Z), top, -Vector3.UnitZ);
        Wall(b, new Vector3(h.X, 0, h.Z), new Vector3(h.X, 0, -h.Z), top, Vector3.UnitX);
        Wall(b, new Vector3(-h.X, 0, -h.Z), new Vector3(-h.X, 0, h.Z), top, -Vector3.UnitX);
        return b.ToMesh("Walls");
    }

    static void Wall(MeshBuilder b, Vector3 from, Vector3 to, float top, Vector3 normal)
    {
        float w = Vector3.Distance(from, to);
        var up = new Vector3(0, top, 0);
        b.AddFlatQuad(from, from + up, to + up, to, normal, new Vector2(0, 0), new Vector2(0, top), new Vector2(w, top), new Vector2(w, 0));
    }

    /// <summary>A pitched roof over a <paramref name="width"/> (x) by <paramref name="depth"/> (z) house, ridge along x, eaves at y = 0.</summary>
    public static Mesh GableRoof(float width, float depth, float rise, float overhang = 0.4f)
    {
        var b = new MeshBuilder();
        float hx = width * 0.5f + overhang, hz = depth * 0.5f + overhang;
        var ridgeL = new Vector3(-hx, rise, 0); var ridgeR = new Vector3(hx, rise, 0);
        var frontL = new Vector3(-hx, 0, hz); var frontR = new Vector3(hx, 0, hz);
        var backL = new Vector3(-hx, 0, -hz); var backR = new Vector3(hx, 0, -hz);
        var nFront = Vector3.Normalize(new Vector3(0, hz, rise));
        var nBack = Vector3.Normalize(new Vector3(0, hz, -rise));
        b.AddFlatQuad(frontL, ridgeL, ridgeR, frontR, nFront, Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX);
        b.AddFlatQuad(backR, ridgeR, ridgeL, backL, nBack, Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX);
        // gable ends, pulled in to the walls
        float wx = width * 0.5f;
        b.AddFlatTriangle(new Vector3(-wx, 0, hz - overhang), new Vector3(-wx, rise, 0), new Vector3(-wx, 0, -hz + overhang), -Vector3.UnitX, Vector2.Zero, Vector2.UnitY, Vector2.UnitX);
        b.AddFlatTriangle(new Vector3(wx, 0, hz - overhang), new Vector3(wx, rise, 0), new Vector3(wx, 0, -hz + overhang), Vector3.UnitX, Vector2.Zero, Vector2.UnitY, Vector2.UnitX);
        return b.ToMesh("GableRoof");
    }

    /// <summary>A triangular embankment: <paramref name="height"/> at x = 0 sloping to the ground at x = <paramref name="run"/>, <paramref name="width"/> along z.</summary>
    public static Mesh Wedge(float run, float height, float width)
    {
        var b = new MeshBuilder();
        float hz = width * 0.5f;
        var n = Vector3.Normalize(new Vector3(height, run, 0));
        b.AddFlatQuad(new Vector3(0, height, -hz), new Vector3(0, height, hz), new Vector3(run, 0, hz), new Vector3(run, 0, -hz), n,
            new Vector2(0, 0), new Vector2(width, 0), new Vector2(width, run), new Vector2(0, run));
        b.AddFlatTriangle(new Vector3(0, 0, hz), new Vector3(0, height, hz), new Vector3(run, 0, hz), Vector3.UnitZ, Vector2.Zero, new Vector2(0, height), new Vector2(run, 0));
        b.AddFlatTriangle(new Vector3(0, 0, -hz), new Vector3(0, height, -hz), new Vector3(run, 0, -hz), -Vector3.UnitZ, Vector2.Zero, new Vector2(0, height), new Vector2(run, 0));
        return b.ToMesh("Wedge");
    }

    /// <summary>
    /// The hill a tunnel runs through: a rounded ridge from z = 0 to <paramref name="length"/>, <paramref name="halfWidth"/>
    /// to each side and <paramref name="height"/> high, its two faces open where the tunnel mouth is. Uvs in metres.
    /// </summary>
    public static Mesh TunnelHill(float length, float halfWidth, float height, float mouthHalf, float mouthTop)
    {
        var xs = new List<float>();
        const int Steps = 16;
        for (int i = 0; i <= Steps; i++) xs.Add(-halfWidth + 2f * halfWidth * i / Steps);
        xs.Add(-mouthHalf); xs.Add(mouthHalf);
        xs.Sort();
        float Y(float x) { float t = x / halfWidth; return height * MathF.Max(0f, 1f - t * t) * (0.85f + 0.15f * MathF.Cos(x * 0.3f)); }
        var b = new MeshBuilder();
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            float x0 = xs[i], x1 = xs[i + 1];
            if (x1 - x0 < 1e-3f) continue;
            float y0 = Y(x0), y1 = Y(x1);
            var n = Vector3.Normalize(new Vector3(-(y1 - y0), x1 - x0, 0f));
            b.AddFlatQuad(new Vector3(x0, y0, 0), new Vector3(x0, y0, length), new Vector3(x1, y1, length), new Vector3(x1, y1, 0), n,
                new Vector2(x0, 0), new Vector2(x0, length), new Vector2(x1, length), new Vector2(x1, 0));
            // the faces: columns from the ground (or the mouth's top) up to the hill line
            float mid = (x0 + x1) * 0.5f;
            float bottom = MathF.Abs(mid) < mouthHalf ? mouthTop : 0f;
            if (y0 <= bottom && y1 <= bottom) continue;
            for (int e = 0; e < 2; e++)
            {
                float z = e == 0 ? 0f : length;
                var nz = e == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
                b.AddFlatQuad(new Vector3(x0, bottom, z), new Vector3(x0, MathF.Max(y0, bottom), z), new Vector3(x1, MathF.Max(y1, bottom), z), new Vector3(x1, bottom, z), nz,
                    new Vector2(x0, bottom), new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(x1, bottom));
            }
        }
        return b.ToMesh("TunnelHill");
    }

    /// <summary>A flat quad at y = 0 spanning [x0, x1] x [z0, z1], facing up, uvs in metres.</summary>
    public static Mesh Flat(float x0, float x1, float z0, float z1)
    {
        var b = new MeshBuilder();
        b.AddFlatQuad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0), Vector3.UnitY,
            new Vector2(x0, z0), new Vector2(x0, z1), new Vector2(x1, z1), new Vector2(x1, z0));
        return b.ToMesh("Flat");
    }
}
