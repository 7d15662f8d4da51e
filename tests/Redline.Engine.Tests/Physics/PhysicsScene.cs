using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Physics;

/// <summary>Small physics fixtures: a host stepping exactly one physics step per frame, floors and bodies.</summary>
public static class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>A host whose frames are one 50 Hz physics step long.</summary>
    public static HeadlessHost OneStepPerFrame() => new(frameTime: Step);

    /// <summary>A square grid of triangles facing up, centred under the origin at height <paramref name="y"/>.</summary>
    public static Mesh GridMesh(float size, int cells, float y = 0f)
    {
        var verts = new Vector3[(cells + 1) * (cells + 1)];
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                verts[z * (cells + 1) + x] = new Vector3(-size / 2 + size * x / cells, y, -size / 2 + size * z / cells);
        var tris = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                tris.AddRange([a, c, b, b, c, d]); // Cross(c - a, b - a) is +y: the front faces up
            }
        return new Mesh { name = "grid", vertices = verts, triangles = tris.ToArray() };
    }

    public static GameObject MeshFloor(float size = 40f, int cells = 8)
    {
        var go = new GameObject("floor");
        go.AddComponent<MeshCollider>().sharedMesh = GridMesh(size, cells);
        return go;
    }

    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    public static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f, bool gravity = true)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f, bool gravity = true)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }
}
