namespace Redline.Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? _mesh;

    /// <summary>The mesh asset (shared between objects made from one template).</summary>
    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            var r = gameObject_?.GetComponent<MeshRenderer>();
            if (r is not null) r.MeshChanged();
        }
    }

    /// <summary>The same mesh as <see cref="sharedMesh"/>: meshes are data, edit a copy if one object needs its own.</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}
