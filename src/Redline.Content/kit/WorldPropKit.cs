/*
 * Makes roadside props by merging coloured primitive shapes into one mesh per kind name. Get looks
 * the name up in a shared cache, asks Build on a miss, and takes the mesh from PropKit when Build
 * returns null. Has answers the question "can this kind be made" from Names and PropKit, without
 * building anything, so a new kind needs both an arm in Build and an entry in Names. Snowed is a
 * separate step that only maps names: a caller who wants the snowy look passes its result to Get,
 * which does no such mapping itself.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Redline.Engine;
using static Redline.Content.TemplateParts;

namespace Redline.Content.Kit;

/// <summary>
/// Vertex-coloured meshes of the things along the endless roads, standing on their origin (y up, the
/// road side towards +z where it matters). Built once per process; kinds it does not make come from
/// the stunt props (<see cref="PropKit"/>). Kinds ending in "-snow" are the snowed-over variants.
/// </summary>
public static class WorldPropKit
{
    /// <summary>
    /// Holds the meshes by kind for the life of the process, including those that came from
    /// PropKit. Nothing here removes an entry, and callers asking for the same kind receive the
    /// same Mesh object, so changing one in place changes it for all of them. Keys compare
    /// ordinally: "Tree" and "tree" are different kinds.
    /// </summary>
    static readonly ConcurrentDictionary<string, Mesh> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The palette is shared between kinds, so editing a colour here repaints several props. Bark
    /// is the trunk of trees and pines in both seasons, while the two leaf greens keep overlapping
    /// blobs of a crown or bush apart.
    /// </summary>
    static readonly Color Bark = new(0.36f, 0.25f, 0.16f), Leaf = new(0.24f, 0.46f, 0.16f), Leaf2 = new(0.32f, 0.55f, 0.2f);
    /// <summary>
    /// Snowy variants mix Snowy with the slightly darker Frost so that neighbouring layers still
    /// read as separate shapes; with one white the pine's stacked cones would blend together.
    /// </summary>
    static readonly Color Needle = new(0.1f, 0.3f, 0.16f), Snowy = new(0.93f, 0.95f, 1f), Frost = new(0.78f, 0.84f, 0.88f);
    static readonly Color Steel = new(0.42f, 0.44f, 0.47f), Dark = new(0.14f, 0.15f, 0.16f), White = new(0.95f, 0.95f, 0.95f);
    static readonly Color Wood = new(0.55f, 0.38f, 0.22f), Red = new(0.8f, 0.14f, 0.12f), SignBlue = new(0.1f, 0.3f, 0.7f);

    /// <summary>Street lamp: pole height and how far its arm reaches over the road (along +z).</summary>
    public const float LampHeight = 10f, LampReach = 3.2f;

    /// <summary>
    /// Cheap check that builds no mesh. It relies on Names matching the arms of Build: a kind with
    /// an arm but no entry would be reported as missing unless PropKit knows it, although Get could
    /// make it.
    /// </summary>
    public static bool Has(string kind) => Names.Contains(kind) || PropKit.Has(kind);

    /// <summary>
    /// GetOrAdd may run the factory more than once when threads ask for a new kind at the same
    /// moment, but only one result is stored and every caller gets that one. If the factory throws,
    /// nothing is cached and the next call tries again.
    /// </summary>
    public static Mesh Get(string kind) => Cache.GetOrAdd(kind, static k => Build(k) ?? PropKit.Get(k));

    /// <summary>
    /// Returns null for a kind it has no arm for, which sends Get on to PropKit. Boxes and upright
    /// cylinders are placed by their centre, so a part standing on the ground has y at half its
    /// height: the 10 high lamp pole sits at y 5. Cylinders without Upright lie along x, like the
    /// parked car's wheels, 1.84 long through a 1.8 wide body. Flat layers step forward in z to
    /// avoid coplanar faces: the billboard's board ends at 0.15, its poster at 0.195, its lettering
    /// at 0.225. "lamp-glow" uses the lamp's own origin, so both take the same placement.
    /// </summary>
    static Mesh? Build(string kind) => kind switch
    {
        "tree" => Tree(kind, Leaf, Leaf2),
        "tree-snow" => Tree(kind, Frost, Snowy),
        // the stunt pine carries a snowy tip; a summer road's pines are green to the top
        "pine" => Merge(kind,
            (MeshKit.Cylinder(0.22f, 1.6f, 8), At(new Vector3(0, 0.8f, 0), Upright), Bark),
            (MeshKit.Cone(1.8f, 2.6f, 10), At(new Vector3(0, 1.2f, 0)), Needle),
            (MeshKit.Cone(1.4f, 2.2f, 10), At(new Vector3(0, 2.5f, 0)), Needle),
            (MeshKit.Cone(0.95f, 1.9f, 10), At(new Vector3(0, 3.6f, 0)), new Color(0.12f, 0.34f, 0.18f)),
            (MeshKit.Cone(0.5f, 0.8f, 10), At(new Vector3(0, 4.9f, 0)), new Color(0.14f, 0.38f, 0.2f))),
        "pine-snow" => Merge(kind,
            (MeshKit.Cylinder(0.22f, 1.6f, 8), At(new Vector3(0, 0.8f, 0), Upright), Bark),
            (MeshKit.Cone(1.8f, 2.6f, 10), At(new Vector3(0, 1.2f, 0)), Snowy),
            (MeshKit.Cone(1.4f, 2.2f, 10), At(new Vector3(0, 2.5f, 0)), Frost),
            (MeshKit.Cone(0.95f, 1.9f, 10), At(new Vector3(0, 3.6f, 0)), Snowy),
            (MeshKit.Cone(0.5f, 0.8f, 10), At(new Vector3(0, 4.9f, 0)), Snowy)),
        "bush" => Merge(kind,
            (MeshKit.Sphere(1f, 8, 5), At(new Vector3(0, 0.5f, 0), null, new Vector3(1.4f, 0.9f, 1.2f)), Leaf),
            (MeshKit.Sphere(0.8f, 7, 4), At(new Vector3(0.8f, 0.45f, 0.3f)), Leaf2)),
        "bush-snow" => Merge(kind,
            (MeshKit.Sphere(1f, 8, 5), At(new Vector3(0, 0.5f, 0), null, new Vector3(1.4f, 0.9f, 1.2f)), Snowy),
            (MeshKit.Sphere(0.8f, 7, 4), At(new Vector3(0.8f, 0.45f, 0.3f)), Frost)),
        "street-lamp" => Merge(kind,
            (MeshKit.Cylinder(0.16f, LampHeight, 8), At(new Vector3(0, LampHeight * 0.5f, 0), Upright), Steel),
            (MeshKit.Cylinder(0.3f, 0.6f, 8), At(new Vector3(0, 0.3f, 0), Upright), Dark),
            (MeshKit.Box(new Vector3(0.14f, 0.14f, LampReach)), At(new Vector3(0, LampHeight - 0.1f, LampReach * 0.5f)), Steel),
            (MeshKit.Box(new Vector3(0.55f, 0.22f, 1.1f)), At(new Vector3(0, LampHeight - 0.2f, LampReach)), Dark)),
        "lamp-glow" => Merge(kind, (MeshKit.Box(new Vector3(0.45f, 0.06f, 0.95f)), At(new Vector3(0, LampHeight - 0.33f, LampReach)), new Color(1f, 0.9f, 0.65f))),
        "bench" => Merge(kind,
            (MeshKit.Box(new Vector3(1.8f, 0.08f, 0.5f)), At(new Vector3(0, 0.48f, 0)), Wood),
            (MeshKit.Box(new Vector3(1.8f, 0.45f, 0.06f)), At(new Vector3(0, 0.8f, -0.24f)), Wood),
            (MeshKit.Box(new Vector3(0.08f, 0.48f, 0.45f)), At(new Vector3(-0.8f, 0.24f, 0)), Dark),
            (MeshKit.Box(new Vector3(0.08f, 0.48f, 0.45f)), At(new Vector3(0.8f, 0.24f, 0)), Dark)),
        "bin" => Merge(kind,
            (MeshKit.Cylinder(0.3f, 0.9f, 10), At(new Vector3(0, 0.45f, 0), Upright), new Color(0.2f, 0.42f, 0.25f)),
            (MeshKit.Cylinder(0.33f, 0.06f, 10), At(new Vector3(0, 0.92f, 0), Upright), Dark)),
        "hydrant" => Merge(kind,
            (MeshKit.Cylinder(0.16f, 0.7f, 10), At(new Vector3(0, 0.35f, 0), Upright), Red),
            (MeshKit.Sphere(0.17f, 8, 5), At(new Vector3(0, 0.72f, 0)), Red),
            (MeshKit.Cylinder(0.07f, 0.45f, 6), At(new Vector3(0, 0.5f, 0)), Red)),
        "bus-stop" => Merge(kind,
            (MeshKit.Box(new Vector3(4f, 0.1f, 1.6f)), At(new Vector3(0, 2.6f, 0)), Steel),
            (MeshKit.Box(new Vector3(4f, 2.4f, 0.05f)), At(new Vector3(0, 1.3f, -0.75f)), new Color(0.6f, 0.75f, 0.85f)),
            (MeshKit.Box(new Vector3(0.08f, 2.6f, 0.08f)), At(new Vector3(-1.95f, 1.3f, -0.75f)), Steel),
            (MeshKit.Box(new Vector3(0.08f, 2.6f, 0.08f)), At(new Vector3(1.95f, 1.3f, -0.75f)), Steel),
            (MeshKit.Box(new Vector3(2.2f, 0.08f, 0.45f)), At(new Vector3(0, 0.5f, -0.45f)), Wood),
            (MeshKit.Box(new Vector3(0.9f, 1.2f, 0.06f)), At(new Vector3(2.4f, 2f, 0)), SignBlue),
            (MeshKit.Cylinder(0.05f, 2.5f, 6), At(new Vector3(2.4f, 1.25f, 0), Upright), Steel)),
        "fence" => Fence(kind),
        "hay" => Merge(kind, (MeshKit.Cylinder(0.8f, 1.3f, 14), At(new Vector3(0, 0.8f, 0)), new Color(0.85f, 0.72f, 0.38f))),
        "boat" => Merge(kind,
            (MeshKit.TaperedRoundedBox(new Vector3(2.4f, 1.2f, 7f), 0.4f, 1.1f, 0.9f, 0f, 2), At(new Vector3(0, 0.6f, 0)), White),
            (MeshKit.Box(new Vector3(2.3f, 0.2f, 6.6f)), At(new Vector3(0, 0.2f, 0)), new Color(0.12f, 0.28f, 0.55f)),
            (MeshKit.Box(new Vector3(1.6f, 1f, 2f)), At(new Vector3(0, 1.6f, -0.8f)), White),
            (MeshKit.Cylinder(0.06f, 6f, 6), At(new Vector3(0, 4f, 0.8f), Upright), Steel)),
        "parked-car" => Merge(kind,
            (MeshKit.RoundedBox(new Vector3(1.8f, 0.75f, 4.3f), 0.25f, 2), At(new Vector3(0, 0.62f, 0)), new Color(0.7f, 0.72f, 0.76f)),
            (MeshKit.TaperedRoundedBox(new Vector3(1.6f, 0.62f, 2.2f), 0.18f, 0.9f, 0.8f, 0f, 2), At(new Vector3(0, 1.28f, -0.2f)), new Color(0.18f, 0.22f, 0.28f)),
            (MeshKit.Cylinder(0.34f, 1.84f, 10), At(new Vector3(0, 0.34f, 1.35f)), Dark),
            (MeshKit.Cylinder(0.34f, 1.84f, 10), At(new Vector3(0, 0.34f, -1.35f)), Dark)),
        "billboard" => Merge(kind,
            (MeshKit.Box(new Vector3(0.3f, 6f, 0.3f)), At(new Vector3(-3f, 3f, 0)), Steel),
            (MeshKit.Box(new Vector3(0.3f, 6f, 0.3f)), At(new Vector3(3f, 3f, 0)), Steel),
            (MeshKit.Box(new Vector3(9f, 4f, 0.3f)), At(new Vector3(0, 7.5f, 0)), Dark),
            (MeshKit.Box(new Vector3(8.6f, 3.6f, 0.05f)), At(new Vector3(0, 7.5f, 0.17f)), new Color(0.95f, 0.55f, 0.1f)),
            (MeshKit.Box(new Vector3(5f, 0.7f, 0.05f)), At(new Vector3(-1.2f, 8.2f, 0.2f)), White),
            (MeshKit.Box(new Vector3(3f, 0.5f, 0.05f)), At(new Vector3(-2.2f, 7.1f, 0.2f)), White),
            (MeshKit.Sphere(1.2f, 12, 8), At(new Vector3(2.6f, 7.5f, 0.1f), null, new Vector3(1f, 1f, 0.12f)), Red)),
        "sign" => Merge(kind,
            (MeshKit.Cylinder(0.06f, 2.6f, 6), At(new Vector3(0, 1.3f, 0), Upright), Steel),
            (MeshKit.Cylinder(0.42f, 0.05f, 18), At(new Vector3(0, 2.6f, 0.05f), AlongZ), Red),
            (MeshKit.Cylinder(0.33f, 0.06f, 18), At(new Vector3(0, 2.6f, 0.06f), AlongZ), White),
            (MeshKit.Box(new Vector3(0.3f, 0.2f, 0.02f)), At(new Vector3(0, 2.6f, 0.1f)), Dark)),
        "direction-sign" => Merge(kind,
            (MeshKit.Box(new Vector3(0.12f, 4.6f, 0.12f)), At(new Vector3(-1.4f, 2.3f, 0)), Steel),
            (MeshKit.Box(new Vector3(0.12f, 4.6f, 0.12f)), At(new Vector3(1.4f, 2.3f, 0)), Steel),
            (MeshKit.Box(new Vector3(3.4f, 2f, 0.08f)), At(new Vector3(0, 3.8f, 0.08f)), new Color(0.08f, 0.42f, 0.22f)),
            (MeshKit.Box(new Vector3(2.4f, 0.3f, 0.02f)), At(new Vector3(-0.2f, 4.3f, 0.13f)), White),
            (MeshKit.Box(new Vector3(1.8f, 0.3f, 0.02f)), At(new Vector3(-0.5f, 3.7f, 0.13f)), White),
            (MeshKit.Box(new Vector3(0.5f, 0.5f, 0.02f)), At(new Vector3(1.2f, 3.3f, 0.13f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f)), White)),
        "jersey" => Merge(kind,
            (MeshKit.TaperedRoundedBox(new Vector3(0.6f, 0.85f, 3.9f), 0.05f, 0.4f, 1f, 0f, 1), At(new Vector3(0, 0.42f, 0)), new Color(0.82f, 0.8f, 0.76f))),
        "container" => Merge(kind,
            (MeshKit.Box(new Vector3(2.5f, 2.6f, 12f)), At(new Vector3(0, 1.3f, 0)), new Color(0.75f, 0.75f, 0.75f))),
        "silo" => Merge(kind,
            (MeshKit.Cylinder(2.6f, 12f, 16), At(new Vector3(0, 6f, 0), Upright), new Color(0.78f, 0.78f, 0.8f)),
            (MeshKit.Sphere(2.6f, 16, 8), At(new Vector3(0, 12f, 0), null, new Vector3(1f, 0.45f, 1f)), Steel)),
        "windmill" => Merge(kind,
            (MeshKit.Cone(1.2f, 40f, 12), Matrix4x4.Identity, White),
            (MeshKit.Box(new Vector3(1.2f, 1.2f, 3f)), At(new Vector3(0, 39f, 0.6f)), White),
            (MeshKit.Box(new Vector3(0.5f, 16f, 0.2f)), At(new Vector3(0, 46.5f, 2.2f)), White),
            (MeshKit.Box(new Vector3(0.5f, 16f, 0.2f)), At(new Vector3(-6.5f, 35.2f, 2.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Tau / 3f)), White),
            (MeshKit.Box(new Vector3(0.5f, 16f, 0.2f)), At(new Vector3(6.5f, 35.2f, 2.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Tau / 3f)), White)),
        _ => null,
    };

    /// <summary>
    /// Shared by the summer and snowy trees, which differ only in colours: a paints the main crown,
    /// b the two side blobs. The trunk runs from 0 to 3.2, and the main crown, squashed to 0.9 of
    /// its height, starts near 4.6 - 2.07 = 2.53, so the trunk's top is hidden inside it. Raising
    /// the crown by more than about 0.6 would open a gap.
    /// </summary>
    static Mesh Tree(string name, Color a, Color b) => Merge(name,
        (MeshKit.Cylinder(0.28f, 3.2f, 6), At(new Vector3(0, 1.6f, 0), Upright), Bark),
        (MeshKit.Sphere(2.3f, 8, 5), At(new Vector3(0, 4.6f, 0), null, new Vector3(1f, 0.9f, 1f)), a),
        (MeshKit.Sphere(1.6f, 7, 4), At(new Vector3(1.2f, 5.6f, 0.5f)), b),
        (MeshKit.Sphere(1.5f, 7, 4), At(new Vector3(-1.1f, 5.4f, -0.6f)), b));

    /// <summary>
    /// Builds one straight section along x, centred on the origin, with its rails on the +z side.
    /// It has its own method because the posts come from a loop rather than a fixed list of parts.
    /// </summary>
    static Mesh Fence(string name)
    {
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        // One box mesh serves for all the posts; only the matrix added with it differs.
        var post = MeshKit.Box(new Vector3(0.12f, 1.2f, 0.12f));
        // Five posts for four gaps, hence the <= in the loop: x runs -5, -2.5, 0, 2.5, 5. The end
        // posts are centred on the section's ends, so sections laid 10 apart have their end posts
        // in the same place.
        for (int i = 0; i <= 4; i++) parts.Add((post, At(new Vector3(-5f + i * 2.5f, 0.6f, 0)), Wood));
        // The rails span the post centres from -5 to 5. At z 0.07 and 0.05 thick they start at
        // 0.045, inside the post's face at 0.06, so they touch the posts and still stand out in
        // front.
        parts.Add((MeshKit.Box(new Vector3(10f, 0.12f, 0.05f)), At(new Vector3(0, 0.95f, 0.07f)), Wood));
        parts.Add((MeshKit.Box(new Vector3(10f, 0.12f, 0.05f)), At(new Vector3(0, 0.5f, 0.07f)), Wood));
        return Merge(name, parts.ToArray());
    }

    /// <summary>
    /// The kinds Build makes itself, kept by hand in step with its arms. An entry without an arm
    /// would make Has say yes while Get falls through to PropKit.
    /// </summary>
    static readonly HashSet<string> Names = new(StringComparer.Ordinal)
    {
        "tree", "tree-snow", "pine", "pine-snow", "bush", "bush-snow", "street-lamp", "lamp-glow", "bench", "bin", "hydrant", "bus-stop",
        "fence", "hay", "boat", "parked-car", "billboard", "sign", "direction-sign", "jersey", "container", "silo", "windmill",
    };

    /// <summary>The snowed-over variant of a kind, or the kind itself when snow does not change it.</summary>
    public static string Snowed(string kind) => kind switch
    {
        "tree" => "tree-snow",
        "pine" => "pine-snow",
        "bush" => "bush-snow",
        "palm" or "cactus" => "pine-snow",
        _ => kind,
    };
}
