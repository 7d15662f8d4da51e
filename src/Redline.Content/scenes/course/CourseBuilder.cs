/*
 * Builds the scene objects of one course under a single "Course" root and hands them back in a
 * CourseObjects. The static Build lays the data out first; the instance Build then puts the
 * layout, theme, materials, geometry and parent transforms into one CourseContext that the
 * builders share. Pieces come first with the items placed on them, then course-level items, the
 * start and finish, and the scenery. Stars and points collect in lists on the context, while
 * merged geometry gathers in ctx.geometry until Emit turns it into renderers near the end.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// Turns a laid-out course into scene objects: merged static geometry per material with box
/// colliders, the start and finish areas with the finish trigger "EndCollider", pickups, hazards,
/// the helicopter, fireworks and the scenery of its theme.
/// </summary>
public sealed class CourseBuilder
{
    /// <summary>The finish trigger is a unit box; the level controller scales it to its final size.</summary>
    public const string EndColliderName = "EndCollider";

    readonly CourseLayout layout;

    public CourseBuilder(CourseLayout layout) { this.layout = layout; }

    /// <summary>
    /// The layout is computed before any object is made, so a course with no pieces or an unknown
    /// piece type throws without leaving a half-built root.
    /// </summary>
    public static CourseObjects Build(CourseData data) => new CourseBuilder(CourseLayout.Compute(data)).Build();

    public CourseObjects Build()
    {
        var theme = CourseTheme.For(layout.data.theme).With(layout.data.look);
        var materials = new CourseMaterials(theme);
        var root = new GameObject("Course");
        var collidersRoot = Child(root.transform, "Colliders");
        var templates = Child(root.transform, "Templates");
        // Switched off before anything is parented here, so templates made during the build stay
        // inactive in the scene.
        templates.gameObject.SetActive(false);
        var ctx = new CourseContext
        {
            layout = layout, theme = theme, materials = materials,
            geometry = new StaticGeometry(materials, collidersRoot),
            root = root.transform,
            pickups = Child(root.transform, "Pickups"),
            hazards = Child(root.transform, "Hazards"),
            decor = Child(root.transform, "Decor"),
            templates = templates,
            random = new System.Random(layout.data.seed),
        };

        foreach (var piece in layout.pieces)
        {
            // Adds the file and the zero-based piece index to the message, as in "stunt-04.json:
            // piece 3 (ramp): ...". Only FormatException is wrapped; other exceptions pass through
            // unchanged.
            try { BuildPiece(ctx, piece); }
            catch (FormatException e) { throw new FormatException($"{layout.data.source}: piece {piece.index} ({piece.type}): {e.Message}", e); }
        }
        foreach (var s in layout.data.stars) AddStar(ctx, CourseParams.Vec(s, Vector3.Zero));
        // These points belong to no piece and so have no path to follow; they take the start
        // heading instead.
        foreach (var p in layout.data.points) AddPoint(ctx, CourseParams.Vec(p, Vector3.Zero), Euler.FromEuler(0, layout.startYaw, 0));
        foreach (var h in layout.data.hazards) HazardBuilder.Build(ctx, h, null);
        foreach (var p in layout.data.props) PropBuilder.Build(ctx, p, null);

        var start = TemplateParts.Root("StartingPoint", layout.startPosition, Euler.FromEuler(0, layout.startYaw, 0), root.transform);
        var endRot = Euler.FromEuler(0, layout.endYaw, 0);
        var endCollider = TemplateParts.Root(EndColliderName, layout.endPosition, endRot, root.transform, "EndCollider");
        var box = endCollider.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var endPoint = TemplateParts.Root("EndPoint", layout.endPosition + Vector3.UnitY * 9f, endRot, root.transform);
        // The finish's own right-hand direction, so the two fireworks flank the line whatever its
        // heading: at yaw 0 they stand at x + 9 and x - 9.
        var side = Vector3.Transform(Vector3.UnitX, endRot);
        var fireworks = FireworksTemplate.Create("FireWorkork", layout.endPosition + side * 9f + Vector3.UnitY * 0.5f, ctx.decor, 3);
        var fireworks2 = FireworksTemplate.Create("FireWorkork2", layout.endPosition - side * 9f + Vector3.UnitY * 0.5f, ctx.decor, 5);
        var heliStart = layout.startPosition + new Vector3(-22f, 16f, -30f);
        var helicopter = HelicopterTemplate.Create(heliStart with { Y = 16f }, root.transform);

        SceneryBuilder.Build(ctx);
        // Must follow the pieces, props and scenery, since all of them receive the context and its
        // geometry. The collider count is read only after this.
        int renderers = ctx.geometry.Emit(Child(root.transform, "Static"));
        return new CourseObjects
        {
            root = root, startingPoint = start, endPoint = endPoint, endCollider = endCollider,
            fireworks = fireworks, fireworks2 = fireworks2, helicopter = helicopter,
            stars = ctx.stars, points = ctx.points, templates = templates.gameObject, lowest = layout.lowest,
            staticRenderers = renderers, staticColliders = ctx.geometry.colliderCount,
        };
    }

    static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    static void BuildPiece(CourseContext ctx, LaidPiece p)
    {
        // Start and finish are an ordinary surface with their area added on top; kickers and
        // movers build their own shape and get no Surface call.
        switch (p.kind)
        {
            case PieceKind.Kicker: PieceBuilder.Kicker(ctx, p); break;
            case PieceKind.Mover: PieceBuilder.Mover(ctx, p); break;
            case PieceKind.Start: PieceBuilder.Surface(ctx, p); PieceBuilder.StartArea(ctx, p); break;
            case PieceKind.Finish: PieceBuilder.Surface(ctx, p); PieceBuilder.FinishArea(ctx, p); break;
            default: PieceBuilder.Surface(ctx, p); break;
        }
        foreach (var s in p.data.stars) AddStar(ctx, p.Place(CourseParams.Vec(s, Vector3.Zero)));
        foreach (var s in p.data.points)
        {
            var local = CourseParams.Vec(s, Vector3.Zero);
            // The point turns with the path at its own distance along the piece: one at z = 12 on
            // a curve takes the rotation 12 units past the entry edge, not that of the entry.
            AddPoint(ctx, p.Place(local), p.path.Rotation(local.Z));
        }
        foreach (var h in p.data.hazards) HazardBuilder.Build(ctx, h, p);
        foreach (var pr in p.data.props) PropBuilder.Build(ctx, pr, p);
    }

    static void AddStar(CourseContext ctx, Vector3 at) => ctx.stars.Add(StarTemplate.Create(at, ctx.pickups));

    static void AddPoint(CourseContext ctx, Vector3 at, Quaternion rotation) => ctx.points.Add(PointMarkerTemplate.Create(at, rotation, ctx.pickups));
}
