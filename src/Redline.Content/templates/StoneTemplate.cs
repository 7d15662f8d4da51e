/*
 * Create assembles a physics stone whose collider is a plain sphere while the drawn mesh is lumpy.
 * Mesh and material are lazy statics, built at the first stone and shared by the later ones.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>The rolling stone that spawners copy: a heavy sphere that rolls down slopes and across the road.</summary>
public static class StoneTemplate
{
    public const float Radius = 1.1f;

    static readonly Lazy<Mesh> Rock = new(() =>
    {
        // a lumpy sphere: the same rock every time
        var m = MeshKit.Sphere(Radius, 10, 7);
        // Works on a copy, so the kit mesh's own array stays unchanged.
        var v = (Vector3[])m.vertices.Clone();
        var noise = new ValueNoise(17);
        for (int i = 0; i < v.Length; i++)
        {
            var d = Vector3.Normalize(v[i]);
            // Noise depends on direction alone, so vertices at the same position move together and
            // the seam stays closed. A noise value of 0.5 gives k = 1, leaving the vertex at 1.1.
            float k = 0.85f + 0.3f * noise.Fbm(d.X * 2f + 3f, d.Y * 2f + d.Z * 1.7f + 5f, 3, 2, 2);
            v[i] = d * Radius * k;
        }
        var rock = new Mesh { name = "Stone", vertices = v, uv = m.uv, triangles = m.triangles };
        // The moved vertices need new normals for correct lighting.
        rock.RecalculateNormals();
        return rock;
    });
    static readonly Lazy<Material> Granite = new(() => TemplateParts.Textured("Stone", TextureKit.Concrete, 1.5f));

    public static GameObject Create(Transform? parent = null)
    {
        var stone = TemplateParts.Root("Stone", Vector3.Zero, Quaternion.Identity, parent);
        stone.AddComponent<SphereCollider>().radius = Radius;
        var body = stone.AddComponent<Rigidbody>();
        body.mass = 250f;
        body.angularDrag = 0.1f;
        TemplateParts.Draw(stone, Rock.Value, Granite.Value);
        return stone;
    }
}
