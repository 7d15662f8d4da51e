using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A flat piece of drivable road, straight or an arc, with its own frame: longitudinal 0 at the start
/// edge to 1 at the end edge, transversal -1 at the left edge to +1 at the right. Local axes: x across
/// the road to the right, y up, z along it; the start edge lies on the local x axis.
/// </summary>
public class Mark : Behaviour
{
    public enum MarkType { Rect = 0, Curve = 1 }

    static int uniqueIdCounter;

    [NonSerialized] protected int uniqueId = -1;
    [NonSerialized] protected Matrix4x4G matWorld = Matrix4x4G.identity;
    [NonSerialized] protected Matrix4x4G matInvWorld = Matrix4x4G.identity;
    [NonSerialized] protected TrackBranch? trackBranch;
    [NonSerialized] protected int trackBranchIndex = -1;
    public MarkType type;
    /// <summary>Length for a straight; radius of the centre line for an arc.</summary>
    public float lengthOrRadius;
    public float width;
    /// <summary>Turn of an arc in degrees.</summary>
    public float arcAngle;
    /// <summary>+1 turns towards local -x (left), -1 towards local +x (right).</summary>
    public float curveDir = 1f;
    public List<Mark> prevLinks = new();
    public List<Mark> nextLinks = new();

    public int UniqueId => uniqueId;
    public TrackBranch? TrackBranch => trackBranch;
    public int TrackBranchIndex => trackBranchIndex;
    public bool IsTrackToken => trackBranchIndex != -1;
    public Matrix4x4G WorldMatrix => matWorld;

    /// <summary>Length of the centre line in metres.</summary>
    public float Length
    {
        get => type switch
        {
            MarkType.Rect => lengthOrRadius,
            MarkType.Curve => arcAngle * MathC.ToRadians * lengthOrRadius,
            _ => 0f,
        };
        set
        {
            if (type == MarkType.Rect)
                lengthOrRadius = value;
            else if (type == MarkType.Curve)
                arcAngle = value / (lengthOrRadius * MathC.ToRadians);
        }
    }

    /// <summary>World position of an arc's centre.</summary>
    public Vector3G Center => matWorld.position - matWorld.xAxis * (lengthOrRadius * curveDir);

    public override void Awake()
    {
        uniqueId = Interlocked.Increment(ref uniqueIdCounter) - 1;
        OnMove();
    }

    public void LinkToTrack(TrackBranch? _trackBranch, int _trackBranchIndex)
    {
        trackBranch = _trackBranch;
        trackBranchIndex = _trackBranchIndex;
    }

    /// <summary>The world point and road direction at the given frame coordinates (not clamped).</summary>
    public void TokenToWorld(float longitudinal, float trasversal, out Vector3G pos, out Vector3G tang)
    {
        switch (type)
        {
            case MarkType.Rect:
                pos = matWorld.MultiplyPoint3x4(width * trasversal * 0.5f, 0f, lengthOrRadius * longitudinal);
                tang = matWorld.zAxis;
                break;
            case MarkType.Curve:
            {
                float theta = -curveDir * arcAngle * longitudinal * MathC.ToRadians;
                float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
                float r = curveDir * lengthOrRadius + width * trasversal * 0.5f;
                pos = matWorld.MultiplyPoint3x4(-curveDir * lengthOrRadius + r * cos, 0f, -r * sin);
                tang = matWorld.xAxis * sin + matWorld.zAxis * cos;
                break;
            }
            default:
                pos = Vector3G.zero;
                tang = Vector3G.zero;
                break;
        }
    }

    /// <summary>The frame coordinates of a world point; points behind the start edge get a negative longitudinal.</summary>
    public void WorldToToken(Vector3G worldPos, out float longitudinal, out float trasversal)
    {
        switch (type)
        {
            case MarkType.Rect:
            {
                Vector3G q = matInvWorld.MultiplyPoint3x4(worldPos);
                longitudinal = q.z / lengthOrRadius;
                trasversal = 2f * q.x / width;
                break;
            }
            case MarkType.Curve:
            {
                Vector3G c = Center, up = Vector3G.up;
                Vector3G a = matWorld.position - c, b = worldPos - c;
                a -= up * Vector3G.Dot(a, up);
                b -= up * Vector3G.Dot(b, up);
                float side = Vector3G.Dot(Vector3G.Cross(a, b), up) >= 0f ? 1f : -1f;
                longitudinal = Vector3G.Angle(a, b) / arcAngle;
                if (side == curveDir)
                    longitudinal = -longitudinal;
                trasversal = curveDir * 2f * (b.magnitude - lengthOrRadius) / width;
                break;
            }
            default:
                longitudinal = 0f;
                trasversal = 0f;
                break;
        }
    }

    /// <summary>The token's flat world box (y is 0 on both corners).</summary>
    public BoundsG ComputeBounds()
    {
        var box = new BoundsG
        {
            min = new Vector3G(float.MaxValue, 0f, float.MaxValue),
            max = new Vector3G(-float.MaxValue, 0f, -float.MaxValue),
        };
        switch (type)
        {
            case MarkType.Rect:
            {
                Matrix4x4G m = transform.localToWorldMatrix;
                float hw = width * 0.5f, len = lengthOrRadius;
                Grow(ref box, m.MultiplyPoint3x4(-hw, 0f, 0f));
                Grow(ref box, m.MultiplyPoint3x4(hw, 0f, 0f));
                Grow(ref box, m.MultiplyPoint3x4(-hw, 0f, len));
                Grow(ref box, m.MultiplyPoint3x4(hw, 0f, len));
                break;
            }
            case MarkType.Curve:
            {
                GrowByEdges(ref box, 0f);
                GrowByEdges(ref box, 1f);
                // the arc reaches its extremes in x and z where its heading is a whole multiple of 90 degrees
                Vector3G forward = matWorld.zAxis;
                float startHeading = MathF.Atan2(forward.x, forward.z) * MathC.ToDegrees;
                float turn = -curveDir * arcAngle;
                if (turn != 0f)
                {
                    float lo = MathF.Min(startHeading, startHeading + turn), hi = MathF.Max(startHeading, startHeading + turn);
                    for (float h = MathF.Ceiling(lo / 90f) * 90f; h <= hi; h += 90f)
                        GrowByEdges(ref box, Math.Clamp((h - startHeading) / turn, 0f, 1f));
                }
                break;
            }
        }
        return box;
    }

    void GrowByEdges(ref BoundsG box, float longitudinal)
    {
        TokenToWorld(longitudinal, -1f, out Vector3G left, out _);
        TokenToWorld(longitudinal, 1f, out Vector3G right, out _);
        Grow(ref box, left);
        Grow(ref box, right);
    }

    static void Grow(ref BoundsG box, Vector3G p)
    {
        box.min.x = MathF.Min(box.min.x, p.x);
        box.min.z = MathF.Min(box.min.z, p.z);
        box.max.x = MathF.Max(box.max.x, p.x);
        box.max.z = MathF.Max(box.max.z, p.z);
    }

    /// <summary>Takes the frame from the object's current placement (tokens move with their blocks).</summary>
    public void OnMove()
    {
        matWorld = transform.localToWorldMatrix;
        matInvWorld = matWorld.inverseFast;
    }

    /// <summary>A token that is also a level object registers its own road box instead of a renderer's.</summary>
    public void OnInit()
    {
        LevelObject? levelObject = GetComponent<LevelObject>();
        if (levelObject is not null)
            levelObject.Bounds = ComputeBounds();
    }

    // ---- authoring ----

    /// <summary>
    /// A road-surface strip of numSegments quads along the token, in world coordinates; appended to the
    /// given mesh when append is set, replacing its vertices otherwise. Returns the mesh.
    /// </summary>
    public Mesh CreateMesh(int numSegments, Mesh? mesh, bool append)
    {
        OnMove();
        int n = Math.Max(numSegments, 1);
        var vertices = new Vector3[2 * (n + 1)];
        var triangles = new int[6 * n];
        float step = 1f / n;
        for (int i = 0; i <= n; i++)
        {
            float l = i * step;
            TokenToWorld(l, -1f, out Vector3G left, out _);
            TokenToWorld(l, 1f, out Vector3G right, out _);
            vertices[2 * i] = left;
            vertices[2 * i + 1] = right;
        }
        for (int i = 0; i < n; i++)
        {
            int v = 2 * i, t = 6 * i;
            triangles[t] = v; triangles[t + 1] = v + 3; triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 3; triangles[t + 4] = v; triangles[t + 5] = v + 2;
        }

        if (mesh is null)
        {
            mesh = new Mesh { vertices = vertices };
        }
        else if (append)
        {
            int offset = mesh.vertices.Length;
            mesh.vertices = [.. mesh.vertices, .. vertices];
            for (int i = 0; i < triangles.Length; i++)
                triangles[i] += offset;
            triangles = [.. mesh.triangles, .. triangles];
        }
        else
        {
            mesh.vertices = vertices;
        }
        mesh.triangles = triangles;
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// Replaces the box colliders on and below the token with a ground slab and two walls per segment,
    /// widened by trasversalOffset (in frame units) on both sides.
    /// </summary>
    public void CreateBoxColliders(int numSegments, float trasversalOffset, float wallsHeight, float depth)
    {
        if (numSegments < 1)
            return;
        foreach (BoxCollider old in GetComponentsInChildren<BoxCollider>(true))
            DestroyImmediate(old.gameObject == gameObject ? old : old.gameObject);
        OnMove();

        Vector3G up = Vector3G.up;
        float tL = -1f - trasversalOffset, tR = 1f + trasversalOffset, step = 1f / numSegments;
        for (int k = 0; k < numSegments; k++)
        {
            float l0 = k * step, l1 = l0 + step;
            TokenToWorld(l0, tL, out Vector3G a, out _);
            TokenToWorld(l1, tL, out Vector3G b, out _);
            TokenToWorld(l0, tR, out Vector3G c, out _);
            TokenToWorld(l1, tR, out Vector3G d, out _);
            Vector3G eL = b - a, eR = d - c, across = c - a;
            float lenEL = eL.magnitude, lenER = eR.magnitude, lenAcross = across.magnitude;
            eL = eL.normalized; eR = eR.normalized; across = across.normalized;
            float lenL = lenEL + 0.2f, lenR = lenER + 0.2f;
            QuaternionG qL = RotationFromForward(eL), qR = RotationFromForward(eR);

            AddBox("Ground", (a + b + c + d) * 0.25f - up * (depth * 0.5f), qL, new Vector3G(lenAcross, depth, MathF.Max(lenL, lenR)));
            AddBox("WallLeft", (a + b + up * wallsHeight - across * depth) * 0.5f, qL, new Vector3G(depth, wallsHeight, lenL));
            AddBox("WallRight", (c + d + up * wallsHeight + across * depth) * 0.5f, qR, new Vector3G(depth, wallsHeight, lenR));
        }
    }

    static QuaternionG RotationFromForward(Vector3G direction)
    {
        Vector3G forward = Vector3G.forward;
        Vector3G axis = Vector3G.Cross(forward, direction);
        float angle = Vector3G.Angle(forward, direction);
        return axis.sqrMagnitude < MathC.SqrEpsilon ? QuaternionG.identity : QuaternionG.AngleAxis(angle, axis);
    }

    void AddBox(string name, Vector3G position, QuaternionG rotation, Vector3G size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        go.transform.position = position;
        go.transform.rotation = rotation;
        go.AddComponent<BoxCollider>().size = size;
    }
}
