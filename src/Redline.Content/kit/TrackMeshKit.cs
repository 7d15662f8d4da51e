using System.Numerics;
using Redline.Engine;

namespace Redline.Content.Kit;

/// <summary>
/// Course pieces. Each starts at its entry edge on the origin and runs towards +z, centred across x,
/// resting on y = 0, so a car driving +z from the origin drives onto it. UVs are in metres times
/// <c>uvPerMetre</c> (u across, v along the driving direction).
/// </summary>
public static class TrackMeshKit
{
    /// <summary>A wedge: its slope faces -z, rising from z = 0 to <paramref name="height"/> at z = length; the back wall is vertical.</summary>
    public static Mesh Ramp(float length, float width, float height, float uvPerMetre = 1f)
    {
        Vector2[] profile = { new(0, 0), new(length, 0), new(length, height) };
        return Extrude("Ramp", profile, new bool[3], width, 0, uvPerMetre);
    }

    /// <summary>
    /// A quarter pipe: a concave arc of <paramref name="radius"/> from flat at z = 0 to vertical at z = radius,
    /// with a flat deck <paramref name="deckLength"/> long on top and a vertical back wall.
    /// </summary>
    public static Mesh QuarterPipe(float radius, float width, float deckLength = 0.5f, int segments = 12, float uvPerMetre = 1f)
    {
        segments = Math.Max(2, segments);
        var profile = new Vector2[segments + 3];
        var smooth = new bool[segments + 3];
        for (int i = 0; i <= segments; i++)
        {
            float th = MathF.PI * 0.5f * i / segments;
            profile[i] = new Vector2(radius * MathF.Sin(th), radius - radius * MathF.Cos(th));
            smooth[i] = i > 0 && i < segments;
        }
        profile[segments + 1] = new Vector2(radius + deckLength, radius);
        profile[segments + 2] = new Vector2(radius + deckLength, 0);
        // The region under the arc is star-shaped around the bottom back corner.
        return Extrude("QuarterPipe", profile, smooth, width, segments + 2, uvPerMetre);
    }

    /// <summary>
    /// A piece of a vertical loop of <paramref name="radius"/> (driving surface on the inside) from
    /// <paramref name="startDegrees"/> over <paramref name="sweepDegrees"/>; 0 degrees is the bottom at the
    /// origin. The track slab is <paramref name="thickness"/> deep outside the driving surface.
    /// <paramref name="lateralShiftPerTurn"/> moves the track sideways along x per full turn so the exit clears the entry.
    /// </summary>
    public static Mesh LoopSegment(float radius, float width, float thickness, float startDegrees = 0f, float sweepDegrees = 360f,
        float lateralShiftPerTurn = 0f, int segments = 48, float uvPerMetre = 1f)
    {
        segments = Math.Max(1, segments);
        float th0 = startDegrees * MathF.PI / 180f, sweep = sweepDegrees * MathF.PI / 180f;
        float hw = width * 0.5f;
        var b = new MeshBuilder();
        // Four strips (inner, outer, left, right), each with two vertices per ring.
        int ringStride = 8, first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float th = th0 + sweep * i / segments;
            Ring(th, radius, thickness, hw, lateralShiftPerTurn, out var inL, out var inR, out var outL, out var outR, out var inward);
            float v = radius * (th - th0) * uvPerMetre, vo = (radius + thickness) * (th - th0) * uvPerMetre;
            b.AddVertex(inL, inward, new Vector2(0, v));
            b.AddVertex(inR, inward, new Vector2(width * uvPerMetre, v));
            b.AddVertex(outL, -inward, new Vector2(0, vo));
            b.AddVertex(outR, -inward, new Vector2(width * uvPerMetre, vo));
            b.AddVertex(inL, -Vector3.UnitX, new Vector2(0, v));
            b.AddVertex(outL, -Vector3.UnitX, new Vector2(thickness * uvPerMetre, v));
            b.AddVertex(inR, Vector3.UnitX, new Vector2(0, v));
            b.AddVertex(outR, Vector3.UnitX, new Vector2(thickness * uvPerMetre, v));
        }
        for (int i = 0; i < segments; i++)
        {
            int k = first + i * ringStride, n = k + ringStride;
            for (int strip = 0; strip < 4; strip++)
            {
                int a = k + strip * 2;
                b.AddQuad(a, a + 1, n + strip * 2 + 1, n + strip * 2);
            }
        }
        bool closedRing = sweepDegrees >= 359.99f && lateralShiftPerTurn == 0f;
        if (!closedRing)
        {
            Span<Vector3> cap = stackalloc Vector3[4];
            for (int end = 0; end < 2; end++)
            {
                float th = th0 + (end == 0 ? 0f : sweep);
                Ring(th, radius, thickness, hw, lateralShiftPerTurn, out cap[0], out cap[1], out cap[2], out cap[3], out _);
                (cap[2], cap[3]) = (cap[3], cap[2]);
                var tangent = Vector3.Normalize(new Vector3(lateralShiftPerTurn / MathF.Tau, radius * MathF.Sin(th), radius * MathF.Cos(th)));
                b.AddFan(cap, end == 0 ? -tangent : tangent, 0, uvPerMetre);
            }
        }
        return b.ToMesh("LoopSegment");
    }

    static void Ring(float th, float radius, float thickness, float hw, float shiftPerTurn,
        out Vector3 inL, out Vector3 inR, out Vector3 outL, out Vector3 outR, out Vector3 inward)
    {
        float c = MathF.Cos(th), s = MathF.Sin(th);
        var centre = new Vector3(shiftPerTurn * th / MathF.Tau, radius - radius * c, radius * s);
        inward = new Vector3(0, c, -s);
        var outer = centre - inward * thickness;
        inL = centre - Vector3.UnitX * hw; inR = centre + Vector3.UnitX * hw;
        outL = outer - Vector3.UnitX * hw; outR = outer + Vector3.UnitX * hw;
    }

    /// <summary>
    /// A flat road surface at y = 0 from z = 0 to <paramref name="length"/>: u runs 0..1 across the width,
    /// v is the distance along z in metres (lane dashes repeat by the texture scale).
    /// </summary>
    public static Mesh RoadStrip(float length, float width)
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f;
        b.AddFlatQuad(new Vector3(-hw, 0, 0), new Vector3(-hw, 0, length), new Vector3(hw, 0, length), new Vector3(hw, 0, 0), Vector3.UnitY,
            new Vector2(0, 0), new Vector2(0, length), new Vector2(1, length), new Vector2(1, 0));
        return b.ToMesh("RoadStrip");
    }

    // Extrudes a (z, y) profile across x. Corners flagged smooth share the mean of their two edge normals.
    static Mesh Extrude(string name, Vector2[] profile, bool[] smooth, float width, int capPivot, float uvPerMetre)
    {
        int n = profile.Length;
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = profile[i]; var q = profile[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (area < 0f)
        {
            profile = profile.Reverse().ToArray();
            smooth = smooth.Reverse().ToArray();
            capPivot = n - 1 - capPivot;
        }
        var edgeNormal = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var d = profile[(i + 1) % n] - profile[i];
            // Counter-clockwise in (z, y): the outward side is the right-hand one.
            edgeNormal[i] = Vector3.Normalize(new Vector3(0, -d.X, d.Y));
        }
        var b = new MeshBuilder();
        float hw = width * 0.5f, along = 0f;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var p = profile[i]; var q = profile[j];
            var n0 = smooth[i] ? Vector3.Normalize(edgeNormal[i] + edgeNormal[(i + n - 1) % n]) : edgeNormal[i];
            var n1 = smooth[j] ? Vector3.Normalize(edgeNormal[i] + edgeNormal[j]) : edgeNormal[i];
            float len = Vector2.Distance(p, q);
            float v0 = along * uvPerMetre, v1 = (along + len) * uvPerMetre, u = width * uvPerMetre;
            int a = b.AddVertex(new Vector3(-hw, p.Y, p.X), n0, new Vector2(0, v0));
            int bb = b.AddVertex(new Vector3(hw, p.Y, p.X), n0, new Vector2(u, v0));
            int c = b.AddVertex(new Vector3(hw, q.Y, q.X), n1, new Vector2(u, v1));
            int d = b.AddVertex(new Vector3(-hw, q.Y, q.X), n1, new Vector2(0, v1));
            b.AddQuad(a, bb, c, d);
            along += len;
        }
        var cap = new Vector3[n];
        for (int s = -1; s <= 1; s += 2)
        {
            for (int i = 0; i < n; i++) cap[i] = new Vector3(s * hw, profile[i].Y, profile[i].X);
            b.AddFan(cap, Vector3.UnitX * s, capPivot, uvPerMetre);
        }
        return b.ToMesh(name);
    }
}
