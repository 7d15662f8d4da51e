/*
 * Places an object in a tree of transforms and converts points, directions and rotations between
 * local and world space. Only the local position, rotation and scale are stored as truth; world
 * setters convert their value into the parent's space and write the local fields. Each such write
 * goes through MarkDirty, which flags the subtree, and the next world read goes through
 * EnsureWorld, which rebuilds the matrix and rotation from the parent's. SetParent keeps the
 * parent link and the child lists in step, so hierarchy changes must go through it.
 */
using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Position, rotation and scale relative to a parent, and the ordered list of children.
/// World values are cached and recomputed lazily after any change up the chain.
/// Matrices use the row-vector convention: world = Vector3.Transform(local, localToWorldMatrix).
/// </summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// Sibling order, which GetChild and Find follow. Zero capacity spares a leaf transform the
    /// backing array.
    /// </summary>
    internal readonly List<Transform> children = new(0);

    /// <summary>
    /// True while the cached matrix and rotation are stale. A clean transform has only clean
    /// ancestors, because EnsureWorld refreshes the parent first; MarkDirty relies on this to stop
    /// early.
    /// </summary>
    bool _worldDirty = true;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Kept beside the matrix because the matrix mixes in scale, so a rotation could not be read
    /// straight from it.
    /// </summary>
    Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>Set on every change of this transform or an ancestor; callers clear it.</summary>
    public bool hasChanged { get; set; } = true;

    /// <summary>The body this transform carries in the physics world, told when the transform moves.</summary>
    internal Rigidbody? physicsBody;

    internal Transform(GameObject owner) { gameObject_ = owner; }

    public override Transform transform => this;

    // ---- hierarchy ----

    public Transform? parent { get => _parent; set => SetParent(value, true); }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index)
    {
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects negative and too
        // large indexes.
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{name}' has {children.Count} children");
        return children[index];
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. It
        // runs before any change, so a throw leaves the hierarchy as it was.
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{name}' under its own descendant");

        // World values must be read before the links change; afterwards they would be computed
        // from the new parent.
        Vector3 worldPos = default; Quaternion worldRot = default; Vector3 worldScale = default;
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            // The fields are written directly rather than through the setters, so the single
            // MarkDirty below covers all three.
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            // World rotation is local followed by parent, so local is world followed by the
            // parent's inverse: a world yaw of 90 under a parent yaw of 30 stores 60.
            _localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Concatenate(worldRot, Quaternion.Inverse(newParent.rotation)));
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        // Told last, when links, local values and dirty flags already describe the new place.
        gameObject.runtime.Lifecycle.ParentChanged(gameObject);
    }

    /// <summary>
    /// A world scale of 6 under a parent scale of 2 gives 3. Under a parent scale of 0 the value is
    /// kept as it is, which avoids storing infinity or NaN.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => _parent is null ? gameObject.runtime.Objects.RootIndexOf(gameObject) : _parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { gameObject.runtime.Objects.SetRootIndex(gameObject, index); return; }
        var list = _parent.children;
        list.Remove(this);
        // The count is taken after the removal, so with three children the highest index is 2,
        // which appends.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Counts a transform as a child of itself, and accepts an ancestor at any depth.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var segment = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            // Names are compared exactly, case included, among direct children only. The first
            // match in sibling order is taken, and later siblings of the same name are not tried
            // if the rest of the path fails.
            foreach (var c in current.children)
                if (segment.SequenceEqual(c.name)) { next = c; break; }
            if (next is null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes the child from this list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    // ---- local values ----

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalized on entry, since the matrix built from it expects a unit quaternion.
    /// </summary>
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 localEulerAngles { get => Euler.ToEuler(_localRotation); set => localRotation = Euler.FromEuler(value); }

    // ---- world values ----

    public Matrix4x4 localToWorldMatrix { get { EnsureWorld(); return _localToWorld; } }

    public Matrix4x4 worldToLocalMatrix
    {
        // Inverted anew on each read, so code converting many points should read it once.
        get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; }
    }

    public Vector3 position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        set { _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value); MarkDirty(); }
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Concatenate(q, Quaternion.Inverse(_parent.rotation)));
            MarkDirty();
        }
    }

    public Vector3 eulerAngles { get => Euler.ToEuler(rotation); set => rotation = Euler.FromEuler(value); }

    /// <summary>
    /// Multiplies the scales up the chain per axis and ignores rotation, so under a rotated parent
    /// with uneven scale it only approximates what the matrix does.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Euler.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); }
    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    /// <summary>
    /// With position (5, 0, 0), scale 2 and no rotation, (1, 0, 0) becomes (7, 0, 0) as a point,
    /// (2, 0, 0) as a vector and (1, 0, 0) as a direction.
    /// </summary>
    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    // ---- motion ----

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        // The delta follows this transform's axes but not its scale, so its length is in world
        // units.
        if (relativeTo == Space.Self) position += TransformDirection(delta);
        else position += delta;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Euler.FromEuler(eulerDegrees);
        // Concatenate applies its first argument first: the turn before the existing rotation acts
        // about the object's own axes, after it about the world's.
        if (relativeTo == Space.Self) localRotation = Quaternion.Concatenate(q, _localRotation);
        else rotation = Quaternion.Concatenate(rotation, q);
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        // Normalizing a near-zero axis would put NaN into the rotation, so the call does nothing.
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * Mathf.Deg2Rad);
        if (relativeTo == Space.Self) localRotation = Quaternion.Concatenate(q, _localRotation);
        else rotation = Quaternion.Concatenate(rotation, q);
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * Mathf.Deg2Rad);
        // Swings the offset from the point, then turns the object by the same amount: from (1, 0,
        // 0), 90 degrees about Y around the origin leads to (0, 0, -1).
        position = point + Vector3.Transform(position - point, q);
        rotation = Quaternion.Concatenate(rotation, q);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // A target at this position gives no direction, so the rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Euler.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    // ---- caching ----

    void MarkDirty()
    {
        // With both flags set the walk ends here, skipping the body and the children. A world read
        // clears only the dirty flag and a caller may clear only hasChanged; either one lets the
        // next change through.
        if (_worldDirty && hasChanged) return;
        _worldDirty = true;
        hasChanged = true;
        physicsBody?.TransformMoved();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void EnsureWorld()
    {
        if (!_worldDirty) return;
        // Scale, then rotation, then translation, as row vectors need; another order would scale
        // or rotate the position itself.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes stale ancestors recursively. A child at local
            // (1, 0, 0) under an unrotated parent at (10, 0, 0) with scale 2 lands at (12, 0, 0).
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.rotation));
        }
        _worldDirty = false;
    }
}
