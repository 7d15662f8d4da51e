/*
 * Turns a prop name into one merged mesh. Get looks the name up in the cache and on a miss runs
 * Build, whose switch lists a prop's parts as mesh, local transform and colour for Merge;
 * Containers does the same with loops. Has only tells whether a name is known, through the Names
 * set. The switch and Names must be kept in agreement by hand, and so must IsBackdrop for pieces
 * that stand on the distant ground. A returned mesh is shared by all who ask for that name, so
 * position, turn and size belong in the placement and not in the mesh.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using static Redline.Content.TemplateParts;

namespace Redline.Content;

/// <summary>
/// Vertex-coloured meshes of the props and backdrop pieces, standing on their origin (y up). Each is
/// built once per process; placing one is a matrix in the course's merged geometry.
/// </summary>
public static class PropKit
{
    /// <summary>
    /// Keys are exact, case-sensitive names. Nothing here removes an entry, so a mesh stays for the
    /// life of the process, and the concurrent dictionary lets several threads ask for props at
    /// once.
    /// </summary>
    static readonly ConcurrentDictionary<string, Mesh> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// These colours are handed to Merge part by part, so a prop can have several colours and still
    /// be one mesh under one material. PropBuilder places props with a white tint; the lamp's glow
    /// is the exception, built in White here and given its warm colour at placement.
    /// </summary>
    static readonly Color Orange = new(1f, 0.45f, 0.05f), White = new(0.95f, 0.95f, 0.95f), Black = new(0.08f, 0.08f, 0.09f);
    static readonly Color Green = new(0.25f, 0.5f, 0.2f), DarkGreen = new(0.1f, 0.3f, 0.15f), Bark = new(0.4f, 0.27f, 0.15f);
    static readonly Color Grey = new(0.55f, 0.56f, 0.58f), DarkGrey = new(0.25f, 0.26f, 0.28f), Yellow = new(0.95f, 0.72f, 0.08f);
    /// <summary>
    /// Sandstone2 is the darker of the two. The mesa alternates them from layer to layer so that
    /// its steps can be told apart from a distance.
    /// </summary>
    static readonly Color Red = new(0.8f, 0.12f, 0.1f), Sandstone = new(0.78f, 0.46f, 0.28f), Sandstone2 = new(0.68f, 0.38f, 0.22f);

    /// <summary>
    /// Asks by probe, so no parts are built and nothing enters the cache. The answer rests on Names
    /// alone: a prop added to the switch but not to Names would be reported as missing although Get
    /// could build it.
    /// </summary>
    public static bool Has(string kind) => Build(kind, probe: true) is not null;

    /// <summary>
    /// The first request for a name builds the mesh and later ones return the same object. If two
    /// threads miss together, both may build, but one result is stored and both receive it. An
    /// unknown name throws from inside the factory, so nothing is stored and the next request for
    /// it throws again.
    /// </summary>
    public static Mesh Get(string kind) =>
        Cache.GetOrAdd(kind, static k => Build(k, probe: false) ?? throw new FormatException($"unknown prop '{k}'"));

    /// <summary>
    /// Serves two callers: with probe true the result is only a yes or no, with probe false it is
    /// the finished mesh. Null means an unknown name in both cases, which Has turns into false and
    /// Get into an exception.
    /// </summary>
    static Mesh? Build(string kind, bool probe)
    {
        // The empty mesh is just a non-null marker for a known name. It must not reach the cache,
        // or Get would go on returning a prop with nothing in it; only Has passes probe true, and
        // it drops the result.
        if (probe) return Names.Contains(kind) ? new Mesh() : null;
        // Parts are placed by their middle, so a 5 m flagpole sits at 2.5 to stand on the ground;
        // cones are placed by their base. Stacked parts must meet: the mesa's boxes span 0-70,
        // 70-110, 110-134 and 134-140. Overlaid parts are made slightly larger to avoid flicker:
        // the barrier's red blocks stand 0.01 m proud of the white, and the mountain's snow cap
        // has radius 62 where the rock beneath has about 61.8. The lamp's head, the lamp-glow box
        // and the light offset in PropBuilder share one spot and must move together.
        return kind switch
        {
            "cone" => Merge(kind,
                (MeshKit.Cone(0.28f, 0.75f, 12), At(new Vector3(0, 0.04f, 0)), Orange),
                (MeshKit.Cylinder(0.2f, 0.1f, 12), At(new Vector3(0, 0.42f, 0), Upright), White),
                (MeshKit.Box(new Vector3(0.6f, 0.05f, 0.6f)), At(new Vector3(0, 0.025f, 0)), Orange)),
            "tyres" => Merge(kind,
                (MeshKit.Cylinder(0.42f, 0.3f, 14), At(new Vector3(0, 0.15f, 0), Upright), Black),
                (MeshKit.Cylinder(0.42f, 0.3f, 14), At(new Vector3(0, 0.46f, 0), Upright), Black),
                (MeshKit.Cylinder(0.42f, 0.3f, 14), At(new Vector3(0, 0.77f, 0), Upright), Black),
                (MeshKit.Cylinder(0.2f, 0.95f, 10), At(new Vector3(0, 0.46f, 0), Upright), White)),
            "flag" => Merge(kind,
                (MeshKit.Cylinder(0.06f, 5f, 8), At(new Vector3(0, 2.5f, 0), Upright), White),
                (MeshKit.Box(new Vector3(0.04f, 1f, 1.5f)), At(new Vector3(0, 4.4f, 0.78f)), Red)),
            "barrier" => Merge(kind,
                (MeshKit.Box(new Vector3(2f, 0.8f, 0.5f)), At(new Vector3(0, 0.4f, 0)), White),
                (MeshKit.Box(new Vector3(0.5f, 0.82f, 0.52f)), At(new Vector3(-0.5f, 0.4f, 0)), Red),
                (MeshKit.Box(new Vector3(0.5f, 0.82f, 0.52f)), At(new Vector3(0.5f, 0.4f, 0)), Red)),
            "cactus" => Merge(kind,
                (MeshKit.Cylinder(0.32f, 3.6f, 10), At(new Vector3(0, 1.8f, 0), Upright), Green),
                (MeshKit.Cylinder(0.22f, 1.2f, 8), At(new Vector3(0.55f, 1.7f, 0)), Green),
                (MeshKit.Cylinder(0.2f, 1.3f, 8), At(new Vector3(1f, 2.3f, 0), Upright), Green),
                (MeshKit.Cylinder(0.2f, 1f, 8), At(new Vector3(-0.5f, 2.2f, 0)), Green),
                (MeshKit.Cylinder(0.18f, 1.1f, 8), At(new Vector3(-0.9f, 2.7f, 0), Upright), Green)),
            "rock" => Merge(kind,
                (MeshKit.Sphere(1f, 8, 5), At(new Vector3(0, 0.5f, 0), null, new Vector3(1.6f, 1.1f, 1.3f)), Sandstone2),
                (MeshKit.Sphere(0.7f, 7, 4), At(new Vector3(0.9f, 0.4f, 0.4f), null, new Vector3(1f, 0.9f, 1.2f)), Sandstone)),
            "bollard" => Merge(kind,
                (MeshKit.Cylinder(0.25f, 0.9f, 12), At(new Vector3(0, 0.45f, 0), Upright), Black),
                (MeshKit.Cylinder(0.3f, 0.15f, 12), At(new Vector3(0, 0.85f, 0), Upright), Yellow)),
            "crate" => Merge(kind, (MeshKit.Box(new Vector3(1.2f)), At(new Vector3(0, 0.6f, 0)), new Color(0.65f, 0.45f, 0.25f))),
            "barrel" => Merge(kind,
                (MeshKit.Cylinder(0.45f, 1.2f, 14), At(new Vector3(0, 0.6f, 0), Upright), Red),
                (MeshKit.Cylinder(0.47f, 0.08f, 14), At(new Vector3(0, 0.9f, 0), Upright), DarkGrey)),
            "lamp" => Merge(kind,
                (MeshKit.Cylinder(0.12f, 7f, 8), At(new Vector3(0, 3.5f, 0), Upright), DarkGrey),
                (MeshKit.Box(new Vector3(0.1f, 0.1f, 1.8f)), At(new Vector3(0, 6.9f, 0.85f)), DarkGrey),
                (MeshKit.Box(new Vector3(0.5f, 0.2f, 0.8f)), At(new Vector3(0, 6.8f, 1.6f)), new Color(1f, 0.95f, 0.75f))),
            "lamp-glow" => Merge(kind, (MeshKit.Box(new Vector3(0.52f, 0.12f, 0.82f)), At(new Vector3(0, 6.68f, 1.6f)), White)),
            "antenna" => Merge(kind,
                (MeshKit.Cylinder(0.08f, 9f, 6), At(new Vector3(0, 4.5f, 0), Upright), Grey),
                (MeshKit.Box(new Vector3(2f, 0.06f, 0.06f)), At(new Vector3(0, 6.5f, 0)), Grey),
                (MeshKit.Box(new Vector3(1.4f, 0.06f, 0.06f)), At(new Vector3(0, 7.6f, 0)), Grey),
                (MeshKit.Sphere(0.15f, 6, 4), At(new Vector3(0, 9.05f, 0)), Red)),
            "vent" => Merge(kind,
                (MeshKit.Box(new Vector3(1.6f, 1f, 1.6f)), At(new Vector3(0, 0.5f, 0)), Grey),
                (MeshKit.Cylinder(0.5f, 0.6f, 12), At(new Vector3(0, 1.3f, 0), Upright), DarkGrey)),
            "water-tank" => Merge(kind,
                (MeshKit.Cylinder(1.5f, 2.6f, 14), At(new Vector3(0, 4.3f, 0), Upright), new Color(0.5f, 0.35f, 0.25f)),
                (MeshKit.Cone(1.6f, 0.9f, 14), At(new Vector3(0, 5.6f, 0)), DarkGrey),
                (MeshKit.Box(new Vector3(0.15f, 3f, 0.15f)), At(new Vector3(1f, 1.5f, 1f)), DarkGrey),
                (MeshKit.Box(new Vector3(0.15f, 3f, 0.15f)), At(new Vector3(-1f, 1.5f, 1f)), DarkGrey),
                (MeshKit.Box(new Vector3(0.15f, 3f, 0.15f)), At(new Vector3(1f, 1.5f, -1f)), DarkGrey),
                (MeshKit.Box(new Vector3(0.15f, 3f, 0.15f)), At(new Vector3(-1f, 1.5f, -1f)), DarkGrey)),
            "pine" => Merge(kind,
                (MeshKit.Cylinder(0.22f, 1.6f, 8), At(new Vector3(0, 0.8f, 0), Upright), Bark),
                (MeshKit.Cone(1.8f, 2.6f, 10), At(new Vector3(0, 1.2f, 0)), DarkGreen),
                (MeshKit.Cone(1.4f, 2.2f, 10), At(new Vector3(0, 2.5f, 0)), DarkGreen),
                (MeshKit.Cone(0.95f, 1.9f, 10), At(new Vector3(0, 3.6f, 0)), new Color(0.12f, 0.34f, 0.18f)),
                (MeshKit.Cone(0.5f, 0.8f, 10), At(new Vector3(0, 4.9f, 0)), White)),
            "snowbank" => Merge(kind, (MeshKit.Sphere(1f, 10, 5), At(new Vector3(0, 0.1f, 0), null, new Vector3(2f, 0.8f, 1.4f)), White)),
            "pipe" => Merge(kind,
                (MeshKit.Cylinder(0.35f, 6f, 12), At(new Vector3(0, 1.2f, 0), AlongZ), Grey),
                (MeshKit.Box(new Vector3(0.2f, 1f, 0.2f)), At(new Vector3(0, 0.5f, -2.5f)), DarkGrey),
                (MeshKit.Box(new Vector3(0.2f, 1f, 0.2f)), At(new Vector3(0, 0.5f, 2.5f)), DarkGrey)),
            "palm" => Merge(kind,
                (MeshKit.Cylinder(0.25f, 7f, 8), At(new Vector3(0, 3.5f, 0), Upright), Bark),
                (MeshKit.Box(new Vector3(4f, 0.1f, 0.8f)), At(new Vector3(1.6f, 6.8f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f)), Green),
                (MeshKit.Box(new Vector3(4f, 0.1f, 0.8f)), At(new Vector3(-1.6f, 6.8f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f)), Green),
                (MeshKit.Box(new Vector3(0.8f, 0.1f, 4f)), At(new Vector3(0, 6.8f, 1.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f)), Green),
                (MeshKit.Box(new Vector3(0.8f, 0.1f, 4f)), At(new Vector3(0, 6.8f, -1.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f)), Green)),
            // ---- backdrop: large, standing on the ground far below ----
            "hangar" => Merge(kind,
                (MeshKit.Box(new Vector3(34f, 14f, 44f)), At(new Vector3(0, 7f, 0)), new Color(0.62f, 0.64f, 0.66f)),
                (MeshKit.Cylinder(17f, 44f, 20), At(new Vector3(0, 14f, 0), AlongZ, new Vector3(1f, 0.45f, 1f)), new Color(0.5f, 0.55f, 0.6f)),
                (MeshKit.Box(new Vector3(20f, 11f, 0.4f)), At(new Vector3(0, 5.5f, 22.1f)), DarkGrey)),
            "tower" => Merge(kind,
                (MeshKit.Cylinder(3f, 120f, 14), At(new Vector3(0, 60f, 0), Upright), new Color(0.82f, 0.82f, 0.8f)),
                (MeshKit.Cylinder(7f, 6f, 16), At(new Vector3(0, 122f, 0), Upright), new Color(0.2f, 0.3f, 0.35f)),
                (MeshKit.Cylinder(7.5f, 1f, 16), At(new Vector3(0, 125.5f, 0), Upright), White),
                (MeshKit.Sphere(0.8f, 8, 5), At(new Vector3(0, 128f, 0)), Red)),
            "tank" => Merge(kind,
                (MeshKit.Cylinder(12f, 70f, 20), At(new Vector3(0, 35f, 0), Upright), new Color(0.85f, 0.85f, 0.82f)),
                (MeshKit.Sphere(12f, 16, 8), At(new Vector3(0, 70f, 0), null, new Vector3(1f, 0.35f, 1f)), new Color(0.8f, 0.8f, 0.78f)),
                (MeshKit.Cylinder(12.2f, 2f, 20), At(new Vector3(0, 50f, 0), Upright), Red)),
            "mesa" => Merge(kind,
                (MeshKit.Box(new Vector3(60f, 70f, 50f)), At(new Vector3(0, 35f, 0)), Sandstone2),
                (MeshKit.Box(new Vector3(50f, 40f, 42f)), At(new Vector3(3f, 90f, -2f)), Sandstone),
                (MeshKit.Box(new Vector3(38f, 24f, 34f)), At(new Vector3(-2f, 122f, 3f)), Sandstone2),
                (MeshKit.Box(new Vector3(30f, 6f, 28f)), At(new Vector3(0f, 137f, 0f)), new Color(0.85f, 0.55f, 0.32f))),
            "crane" => Merge(kind,
                (MeshKit.Box(new Vector3(1.5f, 140f, 1.5f)), At(new Vector3(-8f, 70f, -6f)), Yellow),
                (MeshKit.Box(new Vector3(1.5f, 140f, 1.5f)), At(new Vector3(8f, 70f, -6f)), Yellow),
                (MeshKit.Box(new Vector3(1.5f, 140f, 1.5f)), At(new Vector3(-8f, 70f, 6f)), Yellow),
                (MeshKit.Box(new Vector3(1.5f, 140f, 1.5f)), At(new Vector3(8f, 70f, 6f)), Yellow),
                (MeshKit.Box(new Vector3(18f, 3f, 70f)), At(new Vector3(0f, 141f, 14f)), Yellow),
                (MeshKit.Box(new Vector3(5f, 4f, 6f)), At(new Vector3(0f, 137f, 40f)), DarkGrey),
                (MeshKit.Box(new Vector3(0.3f, 30f, 0.3f)), At(new Vector3(0f, 122f, 40f)), DarkGrey)),
            "containers" => Containers(kind),
            "ship" => Merge(kind,
                (MeshKit.Box(new Vector3(24f, 14f, 120f)), At(new Vector3(0, 7f, 0)), new Color(0.2f, 0.22f, 0.3f)),
                (MeshKit.Box(new Vector3(24.2f, 3f, 120.2f)), At(new Vector3(0, 2f, 0)), Red),
                (MeshKit.Box(new Vector3(18f, 16f, 16f)), At(new Vector3(0, 22f, -44f)), White),
                (MeshKit.Cylinder(2.5f, 12f, 12), At(new Vector3(0, 36f, -48f), Upright), Orange)),
            "building" => Merge(kind,
                (MeshKit.Box(new Vector3(30f, 150f, 30f)), At(new Vector3(0, 75f, 0)), new Color(0.45f, 0.48f, 0.55f)),
                (MeshKit.Box(new Vector3(30.3f, 1.2f, 30.3f)), At(new Vector3(0, 150f, 0)), DarkGrey),
                (MeshKit.Box(new Vector3(8f, 6f, 8f)), At(new Vector3(5f, 153f, -4f)), Grey)),
            "mountain" => Merge(kind,
                (MeshKit.Cone(160f, 260f, 18), Matrix4x4.Identity, new Color(0.45f, 0.48f, 0.55f)),
                (MeshKit.Cone(62f, 101f, 18), At(new Vector3(0, 159.5f, 0)), White)),
            "chimney" => Merge(kind,
                (MeshKit.Cylinder(5f, 170f, 16), At(new Vector3(0, 85f, 0), Upright), new Color(0.55f, 0.35f, 0.3f)),
                (MeshKit.Cylinder(5.2f, 5f, 16), At(new Vector3(0, 150f, 0), Upright), White),
                (MeshKit.Cylinder(5.2f, 5f, 16), At(new Vector3(0, 162f, 0), Upright), Red)),
            _ => null,
        };
    }

    /// <summary>
    /// Builds a tall plinth with five rows of stacked containers on top. The height is needed
    /// because the piece stands on the ground far below the course, and the plinth lifts the stacks
    /// to where they can be seen.
    /// </summary>
    static Mesh Containers(string name)
    {
        // Five paints are used in turn, so a container differs in colour from the one above or
        // below it.
        Color[] paint = { new(0.75f, 0.2f, 0.15f), new(0.15f, 0.4f, 0.7f), new(0.2f, 0.55f, 0.3f), new(0.85f, 0.6f, 0.1f), new(0.5f, 0.5f, 0.55f) };
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        // One box mesh serves all the containers; only the matrix and the colour differ from part
        // to part.
        var box = MeshKit.Box(new Vector3(2.5f, 2.6f, 12f));
        // The plinth is 112 m high and centred at 56, so its top is at 112. The first containers
        // depend on that number: change one and the other must follow.
        parts.Add((MeshKit.Box(new Vector3(16f, 112f, 16f)), At(new Vector3(0, 56f, 0)), new Color(0.35f, 0.36f, 0.38f)));
        // Counts containers across all rows and is not reset, so the colours carry on from one
        // stack to the next: the first takes paints 0 to 3, the second 4, 0 and 1.
        int k = 0;
        // Even rows are four high and odd rows three, which makes 18 containers with an uneven
        // skyline. Rows are 3 m apart for boxes 2.5 m wide, leaving half a metre between stacks,
        // and run from -6 to 6, inside the plinth's 16 m. The lowest centre, 113.3, is the
        // plinth's top plus half a container; each level adds a full 2.6, so a stack of four ends
        // at 122.4.
        for (int row = 0; row < 5; row++)
        for (int level = 0; level < 4 - row % 2; level++)
            parts.Add((box, At(new Vector3(-6f + row * 3f, 113.3f + level * 2.6f, 0)), paint[k++ % paint.Length]));
        // Merge gets the same name that Build passes for the other props, so this mesh is labelled
        // in the same way.
        return Merge(name, parts.ToArray());
    }

    /// <summary>
    /// The names Has accepts, compared exactly, so "Cone" is not "cone". Each entry needs an arm in
    /// Build's switch: a name found only here would pass Has and then make Get throw. A new
    /// backdrop piece must also be added to IsBackdrop, or PropBuilder would leave it at the item's
    /// own height instead of putting it on the ground.
    /// </summary>
    static readonly HashSet<string> Names = new(StringComparer.Ordinal)
    {
        "cone", "tyres", "flag", "barrier", "lamp-glow", "cactus", "rock", "bollard", "crate", "barrel", "lamp", "antenna", "vent",
        "water-tank", "pine", "snowbank", "pipe", "palm",
        "hangar", "tower", "tank", "mesa", "crane", "containers", "ship", "building", "mountain", "chimney",
    };

    /// <summary>Backdrop pieces stand on the ground far below; the rest stand where they are put.</summary>
    public static bool IsBackdrop(string kind) => kind is "hangar" or "tower" or "tank" or "mesa" or "crane" or "containers"
        or "ship" or "building" or "mountain" or "chimney";
}
