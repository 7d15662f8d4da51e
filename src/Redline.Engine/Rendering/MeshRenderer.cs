using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with its materials (each material draws
/// the whole mesh, in order). A static renderer is merged with the other static geometry under the
/// same root and material, so a course or a track block draws in a few calls: it must not move
/// relative to its root (moving the root as a whole is fine). A renderer with a blob shadow gets a
/// soft dark patch on the ground beneath it (cars).
/// </summary>
public sealed class MeshRenderer : Renderer, IRenderListItem
{
    static readonly Material[] NoMaterials = Array.Empty<Material>();

    Material[] _materials = NoMaterials;
    bool _isStatic;
    /// <summary>Casts a soft round shadow straight down.</summary>
    public bool blobShadow;
    /// <summary>Size of the blob shadow relative to the renderer's footprint.</summary>
    public float blobShadowScale = 1f;
    /// <summary>Darkness of the blob shadow at its centre, 0..1.</summary>
    public float blobShadowStrength = 0.55f;

    [NonSerialized] int renderSlot = -1;
    [NonSerialized] bool materialsInstanced;
    [NonSerialized] MeshFilter? filter;
    int IRenderListItem.RenderSlot { get => renderSlot; set => renderSlot = value; }

    // ---- materials ----

    /// <summary>The first material, shared with every renderer that uses it.</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null) _materials = NoMaterials;
            else if (_materials.Length == 0) _materials = new[] { value };
            else if (!ReferenceEquals(_materials[0], value))
            {
                var copy = (Material[])_materials.Clone();
                copy[0] = value;
                _materials = copy;
            }
            else return;
            materialsInstanced = false;
            StaticChanged();
        }
    }

    public Material[] sharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value ?? NoMaterials;
            materialsInstanced = false;
            StaticChanged();
        }
    }

    /// <summary>This renderer's own copy of its first material: changing it changes only this renderer.</summary>
    public Material? material
    {
        get { InstanceMaterials(); return sharedMaterial; }
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of its materials.</summary>
    public Material[] materials
    {
        get { InstanceMaterials(); return _materials; }
        set => sharedMaterials = value;
    }

    void InstanceMaterials()
    {
        if (materialsInstanced) return;
        materialsInstanced = true;
        if (_materials.Length == 0) return;
        var own = new Material[_materials.Length];
        for (int i = 0; i < own.Length; i++) own[i] = new Material(_materials[i]);
        _materials = own;
        StaticChanged();
    }

    // ---- geometry ----

    /// <summary>Merge with other static geometry under the same root (see the type's remarks).</summary>
    public bool isStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            if (renderSlot >= 0) RenderWorld.For(runtime).staticVersion++;
        }
    }

    /// <summary>The mesh drawn, or null.</summary>
    public Mesh? mesh
    {
        get
        {
            var f = filter;
            if (f is null || f.destroyed || !ReferenceEquals(f.gameObject_, gameObject_))
            {
                f = filter = gameObject_?.GetComponent<MeshFilter>();
                if (f is null) return null;
            }
            return f.sharedMesh;
        }
    }

    /// <summary>World-space axis-aligned bounds of the drawn mesh (min, max).</summary>
    public (Vector3 min, Vector3 max) GetWorldBounds()
    {
        var m = mesh;
        if (m is null) { var p = transform.position; return (p, p); }
        var (lo, hi) = m.GetBounds();
        return TransformBounds(lo, hi, transform.localToWorldMatrix);
    }

    /// <summary>The axis-aligned box holding a local box after a transform.</summary>
    public static (Vector3 min, Vector3 max) TransformBounds(Vector3 lo, Vector3 hi, in Matrix4x4 m)
    {
        var centre = Vector3.Transform((lo + hi) * 0.5f, m);
        var e = (hi - lo) * 0.5f;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return (centre - ext, centre + ext);
    }

    internal void MeshChanged() => StaticChanged();

    void StaticChanged()
    {
        if (_isStatic && renderSlot >= 0) RenderWorld.For(runtime).staticVersion++;
    }

    private protected override void OnEnabledChanged() => StaticChanged();

    // ---- registration ----

    internal override void OnActiveChanged(bool nowActive)
    {
        var w = RenderWorld.For(runtime);
        if (nowActive) w.meshRenderers.Add(this); else w.meshRenderers.Remove(this);
        if (_isStatic) w.staticVersion++;
    }

    internal override void OnRemoved()
    {
        var w = RenderWorld.For(runtime);
        if (renderSlot >= 0 && _isStatic) w.staticVersion++;
        w.meshRenderers.Remove(this);
    }
}
