using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>Small helpers the template builders share: drawn parts, shared materials, upright cylinders.</summary>
public static class TemplateParts
{
    /// <summary>A child object that draws <paramref name="mesh"/>.</summary>
    public static GameObject Visual(Transform? parent, string name, Mesh mesh, Material material,
        Vector3 localPosition, Quaternion? localRotation = null, Vector3? localScale = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = localRotation ?? Quaternion.Identity;
        go.transform.localScale = localScale ?? Vector3.One;
        Draw(go, mesh, material);
        return go;
    }

    /// <summary>Puts a mesh and a material on an existing object.</summary>
    public static MeshRenderer Draw(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>A root object at a world pose, optionally under a parent.</summary>
    public static GameObject Root(string name, Vector3 position, Quaternion rotation, Transform? parent = null, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.transform.rotation = rotation;
        return go;
    }

    /// <summary>Turns the kit's x-axis cylinders upright.</summary>
    public static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>Turns the kit's x-axis cylinders to run along z.</summary>
    public static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>A vertex-coloured mesh of several kit parts merged into one.</summary>
    public static Mesh Merge(string name, params (Mesh mesh, Matrix4x4 at, Color color)[] parts)
    {
        var c = new MeshCombiner();
        foreach (var (mesh, at, color) in parts) c.Add(mesh, at, color);
        return c.Build(name);
    }

    public static Matrix4x4 At(Vector3 position, Quaternion? rotation = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);

    /// <summary>White, lit, untextured: the vertex colours show.</summary>
    public static Material Painted(string name) => new(Color.white, name);

    public static Material Textured(string name, Texture2D texture, float metresPerCopy = 1f) => new(Color.white, name)
    {
        mainTexture = texture,
        mainTextureScale = new Vector2(1f / metresPerCopy, 1f / metresPerCopy),
    };

    public static Material Glowing(Color color, string name) => new(color, name) { lit = false, emissionColor = color, receiveFog = false };
}
