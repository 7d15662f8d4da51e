using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Redline.Engine;

/// <summary>
/// Collision geometry from a mesh: the triangles themselves for static or kinematic geometry (they
/// collide on their front faces), or the mesh's convex hull when <see cref="convex"/> is set, which
/// is what a moving body needs.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? _sharedMesh;
    bool _convex;
    [NonSerialized] int builtVersion = -1;

    public Mesh? sharedMesh { get => _sharedMesh; set { _sharedMesh = value; MarkShapeDirty(); } }
    public bool convex { get => _convex; set { _convex = value; MarkShapeDirty(); } }

    /// <summary>True when the mesh was edited since its shapes were built.</summary>
    internal bool MeshChanged => _sharedMesh is not null && _sharedMesh.version != builtVersion;

    internal override void BuildShapes(in ColliderFrame frame, List<RigidBodyShape> into)
    {
        var mesh = _sharedMesh;
        builtVersion = mesh?.version ?? -1;
        if (mesh is null || mesh.vertices.Length == 0) return;
        var src = mesh.vertices;
        var placed = new JVector[src.Length];
        for (int i = 0; i < src.Length; i++) placed[i] = frame.Point(src[i]).ToJ();
        if (_convex)
        {
            into.Add(new ColliderPointCloudShape(this, placed));
            return;
        }
        if (mesh.triangles.Length < 3) return;
        var tm = new TriangleMesh(placed, mesh.triangles, ignoreDegenerated: true);
        int count = tm.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangleShape(this, tm, i));
    }

    internal override bool MassPoint(in ColliderFrame frame, out Vector3 center, out float volume)
    {
        center = default;
        volume = 0f;
        if (!_convex || _sharedMesh is null || _sharedMesh.vertices.Length == 0) return false;
        var (min, max) = _sharedMesh.GetBounds();
        var d = JitterMath.Abs((max - min) * frame.scale);
        center = frame.Point((min + max) * 0.5f);
        volume = d.X * d.Y * d.Z;
        return true;
    }
}
