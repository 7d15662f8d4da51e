using System.Numerics;
using Redline.Engine;

namespace Redline.Content.Kit;

/// <summary>
/// Closed primitive meshes, centred on the origin unless a method says otherwise. Normals point
/// outwards; uvs run 0..1 over each face unless a uv-per-metre factor is given.
/// </summary>
public static class MeshKit
{
    /// <summary>
    /// An axis-aligned box. With <paramref name="uvPerMetre"/> above 0 every face's uvs are its size in
    /// metres times that factor, so a tiling texture keeps its scale on boxes of any size.
    /// </summary>
    public static Mesh Box(Vector3 size, float uvPerMetre = 0f)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        AddBoxFace(b, Vector3.UnitX, Vector3.UnitY, h, uvPerMetre);
        AddBoxFace(b, -Vector3.UnitX, Vector3.UnitY, h, uvPerMetre);
        AddBoxFace(b, Vector3.UnitZ, Vector3.UnitY, h, uvPerMetre);
        AddBoxFace(b, -Vector3.UnitZ, Vector3.UnitY, h, uvPerMetre);
        AddBoxFace(b, Vector3.UnitY, Vector3.UnitZ, h, uvPerMetre);
        AddBoxFace(b, -Vector3.UnitY, -Vector3.UnitZ, h, uvPerMetre);
        return b.ToMesh("Box");
    }

    static void AddBoxFace(MeshBuilder b, Vector3 n, Vector3 up, Vector3 h, float uvPerMetre)
    {
        var right = Vector3.Cross(n, up);
        float hr = MathF.Abs(Vector3.Dot(right, h)), hu = MathF.Abs(Vector3.Dot(up, h)), hn = MathF.Abs(Vector3.Dot(n, h));
        var c = n * hn;
        float uMax = uvPerMetre > 0f ? 2f * hr * uvPerMetre : 1f;
        float vMax = uvPerMetre > 0f ? 2f * hu * uvPerMetre : 1f;
        b.AddFlatQuad(
            c - right * hr - up * hu, c - right * hr + up * hu, c + right * hr + up * hu, c + right * hr - up * hu, n,
            new Vector2(0, 0), new Vector2(0, vMax), new Vector2(uMax, vMax), new Vector2(uMax, 0));
    }

    /// <summary>A box with every edge rounded by <paramref name="radius"/> (car bodies, bumpers, lights).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3)
        => TaperedRoundedBox(size, radius, 1f, 1f, 0f, segments);

    /// <summary>
    /// A rounded box whose top is scaled by <paramref name="topScaleX"/>/<paramref name="topScaleZ"/> and
    /// moved by <paramref name="topShiftZ"/> along z: a cabin with sloped screens. Size is the bottom footprint.
    /// </summary>
    public static Mesh TaperedRoundedBox(Vector3 size, float radius, float topScaleX, float topScaleZ, float topShiftZ, int segments = 3)
    {
        segments = Math.Max(1, segments);
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        float[] he = { h.X, h.Y, h.Z };
        var stops = new float[3][];
        for (int a = 0; a < 3; a++) stops[a] = RoundingStops(he[a], radius, segments);

        var b = new MeshBuilder();
        var p = new float[3];
        for (int a = 0; a < 3; a++)
        for (int s = -1; s <= 1; s += 2)
        {
            int ua = (a + 1) % 3, va = (a + 2) % 3;
            float[] su = stops[ua], sv = stops[va];
            int first = b.VertexCount;
            for (int j = 0; j < sv.Length; j++)
            for (int i = 0; i < su.Length; i++)
            {
                p[a] = s * he[a]; p[ua] = su[i]; p[va] = sv[j];
                var raw = new Vector3(p[0], p[1], p[2]);
                var inner = Vector3.Clamp(raw, -(h - new Vector3(radius)), h - new Vector3(radius));
                var d = raw - inner;
                var n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : AxisVector(a) * s;
                var pos = inner + n * radius;
                Taper(ref pos, ref n, h.Y, topScaleX, topScaleZ, topShiftZ);
                var uv = new Vector2((su[i] + he[ua]) / (2f * he[ua]), (sv[j] + he[va]) / (2f * he[va]));
                b.AddVertex(pos, n, uv);
            }
            int w = su.Length;
            for (int j = 0; j + 1 < sv.Length; j++)
            for (int i = 0; i + 1 < w; i++)
            {
                int i0 = first + j * w + i;
                b.AddQuad(i0, i0 + 1, i0 + w + 1, i0 + w);
            }
        }
        return b.ToMesh("RoundedBox");
    }

    /// <summary>
    /// A cabin or greenhouse: a rounded box whose top edge is set back by <paramref name="frontRake"/> at the
    /// front and <paramref name="rearRake"/> at the back (metres of run over the full height) and narrowed
    /// to <paramref name="topScaleX"/> of the width. Pieces cut to other heights with rakes in proportion line up.
    /// </summary>
    public static Mesh CabinBox(Vector3 size, float radius, float frontRake, float rearRake, float topScaleX, int segments = 3)
    {
        float hz = size.Z * 0.5f;
        float topScaleZ = (2f * hz - frontRake - rearRake) / (2f * hz);
        return TaperedRoundedBox(size, radius, topScaleX, topScaleZ, (rearRake - frontRake) * 0.5f, segments);
    }

    // Grid stops along one axis: flat middle, then the rounding zone placed so the arc gets equal angles.
    static float[] RoundingStops(float half, float radius, int k)
    {
        var list = new float[2 * (k + 1)];
        for (int i = 0; i <= k; i++)
        {
            float c = (half - radius) + radius * MathF.Tan(MathF.PI * 0.25f * i / k);
            list[k - i] = -c;
            list[k + 1 + i] = c;
        }
        return list;
    }

    // Linear taper with height; normals go through the inverse transpose of its Jacobian.
    static void Taper(ref Vector3 pos, ref Vector3 n, float halfHeight, float sx, float sz, float shiftZ)
    {
        if (sx == 1f && sz == 1f && shiftZ == 0f) return;
        float t = (pos.Y + halfHeight) / (2f * halfHeight);
        float a = 1f + (sx - 1f) * t, d = 1f + (sz - 1f) * t;
        float bx = pos.X * (sx - 1f) / (2f * halfHeight);
        float cz = (pos.Z * (sz - 1f) + shiftZ) / (2f * halfHeight);
        var nn = new Vector3(n.X / a, -bx / a * n.X + n.Y - cz / d * n.Z, n.Z / d);
        n = Vector3.Normalize(nn);
        pos = new Vector3(pos.X * a, pos.Y, pos.Z * d + shiftZ * t);
    }

    static Vector3 AxisVector(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>A capped cylinder with its axis along x (wheels), <paramref name="width"/> long.</summary>
    public static Mesh Cylinder(float radius, float width, int segments = 24)
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f;
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float t = (float)i / segments, ang = t * MathF.Tau;
            var n = new Vector3(0, MathF.Cos(ang), MathF.Sin(ang));
            b.AddVertex(new Vector3(-hw, 0, 0) + n * radius, n, new Vector2(t, 0));
            b.AddVertex(new Vector3(hw, 0, 0) + n * radius, n, new Vector2(t, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int k = first + i * 2;
            b.AddQuad(k, k + 1, k + 3, k + 2);
        }
        Span<Vector3> ring = stackalloc Vector3[segments];
        for (int s = -1; s <= 1; s += 2)
        {
            for (int i = 0; i < segments; i++)
            {
                float ang = (float)i / segments * MathF.Tau;
                ring[i] = new Vector3(s * hw, MathF.Cos(ang) * radius, MathF.Sin(ang) * radius);
            }
            AddDisc(b, ring, new Vector3(s * hw, 0, 0), Vector3.UnitX * s, radius);
        }
        return b.ToMesh("Cylinder");
    }

    // A convex cap fanned from its centre, uvs 0..1 over the disc.
    static void AddDisc(MeshBuilder b, ReadOnlySpan<Vector3> ring, Vector3 centre, Vector3 normal, float radius)
    {
        var (tu, tv) = MeshBuilder.PlaneAxes(normal);
        int c = b.VertexCount;
        b.AddVertex(centre, normal, new Vector2(0.5f, 0.5f));
        foreach (var p in ring)
        {
            var d = (p - centre) / (2f * MathF.Max(radius, 1e-6f));
            b.AddVertex(p, normal, new Vector2(0.5f + Vector3.Dot(d, tu), 0.5f + Vector3.Dot(d, tv)));
        }
        for (int i = 0; i < ring.Length; i++)
            b.AddTriangle(c, c + 1 + i, c + 1 + (i + 1) % ring.Length);
    }

    /// <summary>A cone standing on the xz plane (base at y = 0, apex at y = height).</summary>
    public static Mesh Cone(float radius, float height, int segments = 24)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float t0 = (float)i / segments, t1 = (float)(i + 1) / segments, tm = (t0 + t1) * 0.5f;
            int a = ConeRim(b, radius, height, t0), c = ConeRim(b, radius, height, t1);
            float am = tm * MathF.Tau;
            var apexN = new Vector3(MathF.Cos(am) * height, radius, MathF.Sin(am) * height);
            int apex = b.AddVertex(new Vector3(0, height, 0), apexN, new Vector2(tm, 1));
            b.AddTriangle(a, c, apex);
        }
        Span<Vector3> ring = stackalloc Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float ang = (float)i / segments * MathF.Tau;
            ring[i] = new Vector3(MathF.Cos(ang) * radius, 0, MathF.Sin(ang) * radius);
        }
        AddDisc(b, ring, Vector3.Zero, -Vector3.UnitY, radius);
        return b.ToMesh("Cone");
    }

    static int ConeRim(MeshBuilder b, float radius, float height, float t)
    {
        float ang = t * MathF.Tau, c = MathF.Cos(ang), s = MathF.Sin(ang);
        return b.AddVertex(new Vector3(c * radius, 0, s * radius), new Vector3(c * height, radius, s * height), new Vector2(t, 0));
    }

    /// <summary>A latitude-longitude sphere; u runs around y, v from the bottom pole to the top.</summary>
    public static Mesh Sphere(float radius, int longitude = 24, int latitude = 16)
    {
        var b = new MeshBuilder();
        int w = longitude + 1;
        for (int j = 0; j <= latitude; j++)
        {
            float v = (float)j / latitude, phi = (v - 0.5f) * MathF.PI;
            for (int i = 0; i <= longitude; i++)
            {
                float u = (float)i / longitude, th = u * MathF.Tau;
                var n = new Vector3(MathF.Cos(phi) * MathF.Cos(th), MathF.Sin(phi), MathF.Cos(phi) * MathF.Sin(th));
                b.AddVertex(n * radius, n, new Vector2(u, v));
            }
        }
        for (int j = 0; j < latitude; j++)
        for (int i = 0; i < longitude; i++)
        {
            int k = j * w + i;
            b.AddQuad(k, k + 1, k + w + 1, k + w);
        }
        return b.ToMesh("Sphere");
    }

    /// <summary>
    /// A torus piece around the z axis (a hoop standing across a road running along +z), swept from +x
    /// towards +y by <paramref name="sweepDegrees"/>: 180 gives an arch. Open ends get flat caps.
    /// </summary>
    public static Mesh TorusSegment(float majorRadius, float minorRadius, float sweepDegrees = 360f, int segments = 32, int sides = 12)
    {
        var b = new MeshBuilder();
        float sweep = Math.Clamp(sweepDegrees, 1f, 360f) * MathF.PI / 180f;
        int w = sides + 1;
        for (int i = 0; i <= segments; i++)
        {
            float u = (float)i / segments, phi = u * sweep;
            var er = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0);
            for (int j = 0; j <= sides; j++)
            {
                float v = (float)j / sides, psi = v * MathF.Tau;
                var n = er * MathF.Cos(psi) + Vector3.UnitZ * MathF.Sin(psi);
                b.AddVertex(er * majorRadius + n * minorRadius, n, new Vector2(u * sweep * majorRadius / (MathF.Tau * minorRadius), v));
            }
        }
        for (int i = 0; i < segments; i++)
        for (int j = 0; j < sides; j++)
        {
            int k = i * w + j;
            b.AddQuad(k, k + 1, k + w + 1, k + w);
        }
        if (sweepDegrees < 359.99f)
        {
            Span<Vector3> ring = stackalloc Vector3[sides];
            for (int end = 0; end < 2; end++)
            {
                float phi = end == 0 ? 0f : sweep;
                var er = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0);
                var tangent = new Vector3(-MathF.Sin(phi), MathF.Cos(phi), 0);
                for (int j = 0; j < sides; j++)
                {
                    float psi = (float)j / sides * MathF.Tau;
                    ring[j] = er * majorRadius + (er * MathF.Cos(psi) + Vector3.UnitZ * MathF.Sin(psi)) * minorRadius;
                }
                AddDisc(b, ring, er * majorRadius, end == 0 ? -tangent : tangent, minorRadius);
            }
        }
        return b.ToMesh("TorusSegment");
    }

    /// <summary>
    /// A five-pointed star in the xy plane (a point straight up), <paramref name="depth"/> thick along z.
    /// <paramref name="dome"/> raises the centre of both faces into a faceted gem.
    /// </summary>
    public static Mesh StarPrism(float outerRadius, float innerRadius, float depth, float dome = 0f)
    {
        var b = new MeshBuilder();
        Span<Vector2> outline = stackalloc Vector2[StarPoints];
        StarOutline(outline, outerRadius, innerRadius);
        float hz = depth * 0.5f;
        float uvScale = 0.5f / outerRadius;
        for (int s = -1; s <= 1; s += 2)
        {
            var apex = new Vector3(0, 0, s * (hz + dome));
            for (int i = 0; i < StarPoints; i++)
            {
                var p0 = outline[i]; var p1 = outline[(i + 1) % StarPoints];
                b.AddFlatTriangle(apex, new Vector3(p0, s * hz), new Vector3(p1, s * hz), Vector3.UnitZ * s,
                    new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f) + p0 * uvScale, new Vector2(0.5f, 0.5f) + p1 * uvScale);
            }
        }
        StarSides(b, outline, hz, uvScale, 1f);
        return b.ToMesh("StarPrism");
    }

    /// <summary>
    /// The outline of <see cref="StarPrism"/> as a hollow frame <paramref name="rim"/> wide (measured
    /// at the inner corners): a star that is plainly empty.
    /// </summary>
    public static Mesh StarFrame(float outerRadius, float innerRadius, float depth, float rim)
    {
        var b = new MeshBuilder();
        Span<Vector2> outline = stackalloc Vector2[StarPoints];
        Span<Vector2> hole = stackalloc Vector2[StarPoints];
        StarOutline(outline, outerRadius, innerRadius);
        float shrink = Math.Clamp(1f - rim / innerRadius, 0.05f, 0.95f);
        for (int i = 0; i < StarPoints; i++) hole[i] = outline[i] * shrink;
        float hz = depth * 0.5f;
        float uvScale = 0.5f / outerRadius;
        var mid = new Vector2(0.5f, 0.5f);
        for (int s = -1; s <= 1; s += 2)
            for (int i = 0; i < StarPoints; i++)
            {
                int j = (i + 1) % StarPoints;
                b.AddFlatQuad(new Vector3(outline[i], s * hz), new Vector3(outline[j], s * hz), new Vector3(hole[j], s * hz), new Vector3(hole[i], s * hz),
                    Vector3.UnitZ * s, mid + outline[i] * uvScale, mid + outline[j] * uvScale, mid + hole[j] * uvScale, mid + hole[i] * uvScale);
            }
        StarSides(b, outline, hz, uvScale, 1f);
        StarSides(b, hole, hz, uvScale, -1f);
        return b.ToMesh("StarFrame");
    }

    const int StarPoints = 10;

    /// <summary>A five-pointed star's corners, counter-clockwise from the top point.</summary>
    static void StarOutline(Span<Vector2> outline, float outerRadius, float innerRadius)
    {
        for (int i = 0; i < outline.Length; i++)
        {
            float ang = MathF.PI * 0.5f + i * MathF.Tau / outline.Length;
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            outline[i] = new Vector2(MathF.Cos(ang) * r, MathF.Sin(ang) * r);
        }
    }

    /// <summary>The walls along an outline, facing out (<paramref name="facing"/> 1) or in (−1).</summary>
    static void StarSides(MeshBuilder b, ReadOnlySpan<Vector2> outline, float hz, float uvScale, float facing)
    {
        for (int i = 0; i < outline.Length; i++)
        {
            var p0 = outline[i]; var p1 = outline[(i + 1) % outline.Length];
            var d = p1 - p0;
            // Counter-clockwise outline: the outward side of an edge is its right-hand side.
            var n = Vector3.Normalize(new Vector3(d.Y, -d.X, 0)) * facing;
            float len = d.Length() * uvScale;
            b.AddFlatQuad(new Vector3(p0, -hz), new Vector3(p0, hz), new Vector3(p1, hz), new Vector3(p1, -hz), n,
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(len, 1), new Vector2(len, 0));
        }
    }
}
