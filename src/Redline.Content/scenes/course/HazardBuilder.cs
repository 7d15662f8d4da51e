/*
 * Turns one course item of a hazard type into drawn geometry, colliders, triggers and moving
 * objects. Build resolves where the item stands through ItemPlace, then hands the course context,
 * the item and that place to the builder for its type. Builders place things with ItemPlace.At, so
 * offsets are metres across, up and along in the item's own frame, and follow the heading, slope
 * and bank of the piece. Still parts go into ctx.geometry, while parts that turn, swing or scroll
 * become objects under ctx.hazards, usually through Moving and Part. Item settings fall back to
 * defaults, several of which are taken from the width or length of the piece.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// Builds the hazards of a course: walls "Wall" (a solid block wrapped in a slightly larger trigger),
/// crates and barrels "Obstacle", stone spawners with their chutes, explosion triggers, spinning and
/// swinging bars, crushers, container and bus rows to jump, rings of fire, fans and scrolling signs.
/// </summary>
public static class HazardBuilder
{
    /// <summary>
    /// The "brick" material is plain white under its texture, so the wall's colour comes from this
    /// tint.
    /// </summary>
    static readonly Color Brick = new(0.75f, 0.4f, 0.3f);

    /// <summary>
    /// Without a piece the item's own position and rotation are taken as world values, and builders
    /// that size themselves from the road use a fixed width instead.
    /// </summary>
    public static void Build(CourseContext ctx, CourseItem item, LaidPiece? piece)
    {
        var place = ItemPlace.Of(item, piece);
        switch (item.type)
        {
            case "wall": Wall(ctx, item, place); break;
            case "crates": Obstacles(ctx, item, place, barrels: false); break;
            case "barrels": Obstacles(ctx, item, place, barrels: true); break;
            case "stones": Stones(ctx, item, place); break;
            case "explosion": Explosion(ctx, item, place); break;
            case "spinner": Spinner(ctx, item, place); break;
            case "blade": Blade(ctx, item, place); break;
            case "crane": CraneArm(ctx, item, place); break;
            case "crusher": MovingHazards.Crusher(ctx, item, place); break;
            case "containers": Row(ctx, item, place, bus: false); break;
            case "buses": Row(ctx, item, place, bus: true); break;
            case "ring": Ring(ctx, item, place); break;
            case "fan": Fan(ctx, item, place); break;
            case "sign": Sign(ctx, item, place); break;
            case "conveyor": Conveyor(ctx, item, place); break;
            // A misspelt type stops the build here instead of leaving a hazard out silently.
            default: throw new FormatException($"unknown hazard '{item.type}'");
        }
    }

    static void Wall(CourseContext ctx, CourseItem item, ItemPlace at)
    {
        var size = CourseParams.Vec(item.size, new Vector3(3f, 2.5f, 0.8f));
        // Boxes are placed by their centre, so half the height is added to stand the wall on the
        // surface.
        var centre = at.At(0f, size.Y * 0.5f, 0f);
        ctx.geometry.Box("brick", centre, at.rotation, size, Brick);
        ctx.geometry.Box("stripes", at.At(0f, size.Y + 0.15f, 0f), at.rotation, new Vector3(size.X + 0.1f, 0.3f, size.Z + 0.1f), Color.white);
        var wall = TemplateParts.Root("Wall", centre, at.rotation, ctx.hazards, "Wall");
        wall.AddComponent<BoxCollider>().size = size;
        var zone = new GameObject("WallZone") { tag = "Wall" };
        zone.transform.SetParent(wall.transform, false);
        var trigger = zone.AddComponent<BoxCollider>();
        // The trigger shares the block's centre and sticks out 0.3 m at each side, 0.2 m above and
        // below, and 1 m in front and behind. The default 3 x 2.5 x 0.8 wall gets a 3.6 x 2.9 x
        // 2.8 zone, so a car enters the zone before it touches the block.
        trigger.size = size + new Vector3(0.6f, 0.4f, 2f);
        trigger.isTrigger = true;
    }

    /// <summary>
    /// Stacks a pyramid that narrows across the road only: 3 across and 2 layers gives 3 below and
    /// 2 above for each row along. Fractional settings are cut to whole numbers.
    /// </summary>
    static void Obstacles(CourseContext ctx, CourseItem item, ItemPlace at, bool barrels)
    {
        int across = (int)item.Num("across", 3), along = (int)item.Num("along", 1), layers = (int)item.Num("layers", 2);
        float step = barrels ? 1.05f : ObstacleTemplate.CrateSize + 0.05f;
        float height = barrels ? ObstacleTemplate.BarrelSize.Y : ObstacleTemplate.CrateSize;
        for (int layer = 0; layer < layers; layer++)
        {
            // Once the layer number reaches the width, n is 0 or less and the inner loops do
            // nothing, so asking for too many layers is harmless.
            int n = across - layer;
            for (int i = 0; i < n; i++)
            for (int j = 0; j < along; j++)
            {
                // Centres each layer on the item: n = 3 gives -1, 0 and 1 steps, n = 2 gives -0.5
                // and 0.5, which sets upper pieces over the joints below. Rows along are not
                // centred; they run forward from the item's point.
                float x = (i - (n - 1) * 0.5f) * step;
                var floor = at.At(x, layer * (height + 0.02f) + 0.02f, j * step);
                if (barrels) ObstacleTemplate.Barrel(floor, at.rotation, ctx.hazards);
                else ObstacleTemplate.Crate(floor, at.rotation, ctx.hazards);
            }
        }
    }

    static void Stones(CourseContext ctx, CourseItem item, ItemPlace at)
    {
        var spawner = TemplateParts.Root("StoneSpawner", at.position + at.up * (StoneTemplate.Radius + 0.3f), Quaternion.Identity, ctx.hazards);
        spawner.AddComponent<StoneCreator>().stone = ctx.StoneTemplate;
        // The spawner already exists at this point, so leaving here, or at the length test below,
        // gives stones without a chute.
        if (!item.Flag("chute", true) || at.piece is null) return;
        // a slope from the spawner down to the near edge of the road
        float side = MathF.Sign(at.local.X == 0f ? 1f : at.local.X);
        var top = at.position;
        // The chute ends at the road edge on the item's side; an item exactly on the centre line
        // counts as being on the right.
        var bottom = at.piece.Place(new Vector3(side * at.piece.width * 0.5f, 0f, at.local.Z));
        var dir = bottom - top;
        float length = dir.Length();
        // Skips a chute too short to matter and also keeps the division by length below away from
        // zero.
        if (length < 1f) return;
        var look = Euler.LookRotation(dir / length, Vector3.UnitY);
        const float Thick = 0.6f;
        var up = Vector3.Transform(Vector3.UnitY, look);
        // Lowers the slab by half its thickness along its own up axis, so its top face, not its
        // middle, runs through both end points.
        var centre = (top + bottom) * 0.5f - up * (Thick * 0.5f);
        // The extra metre makes the slab overrun each end point by 0.5 m.
        var size = new Vector3(item.Num("width", 5f), Thick, length + 1f);
        string surface = ctx.theme.name switch { "snow" => "snow", "desert" => "sand", _ => "concrete" };
        ctx.geometry.SolidBox(surface, centre, look, size, Color.white, "Chute");
        for (int s = -1; s <= 1; s += 2)
        {
            // Half of the rail's 0.4 m width is added, so its inner face meets the chute's edge.
            // Its top ends 1.4 m above the slab's centre, which is 1.1 m above the running
            // surface.
            var rail = centre + Vector3.Transform(new Vector3(s * (size.X * 0.5f + 0.2f), 0.8f, 0f), look);
            ctx.geometry.SolidBox("stripes", rail, look, new Vector3(0.4f, 1.2f, length + 1f), Color.white, "ChuteRail");
        }
    }

    static void Explosion(CourseContext ctx, CourseItem item, ItemPlace at)
    {
        // the barrels stand beside the road; the trigger reaches from them to the middle of the road
        float reach = MathF.Abs(at.local.X) + 3f;
        // Shifts the box half way back towards the centre line, counting on an item with no turn
        // of its own. With the barrels at x = 6 the reach is 9 and the centre is x = 3, so the box
        // covers -1.5 to 7.5: past the middle of the road and past the barrels.
        var trigger = TemplateParts.Root("ExplosionTrigger", at.At(-at.local.X * 0.5f, 1.5f, 0f), at.rotation, ctx.hazards);
        var box = trigger.AddComponent<BoxCollider>();
        box.size = new Vector3(reach, 3f, item.Num("depth", 3f));
        box.isTrigger = true;
        trigger.AddComponent<ExplosionActuate>();
        var barrel = PropKit.Get("barrel");
        for (int i = 0; i < 3; i++)
            ctx.geometry.Add("plain", barrel, at.At((i - 1) * 1f, 0f, 0f), at.rotation, Vector3.One, Color.white);
        // Two more barrels sit over the gaps between the three below.
        ctx.geometry.Add("plain", barrel, at.At(-0.5f, 1.22f, 0f), at.rotation, Vector3.One, Color.white);
        ctx.geometry.Add("plain", barrel, at.At(0.5f, 1.22f, 0f), at.rotation, Vector3.One, Color.white);
        Flames(ctx, at.At(0f, 2.6f, 0f), 1.2f, 18f);
    }

    /// <summary>A looping fire of additive particles rising from <paramref name="at"/>.</summary>
    public static ParticleSystem Flames(CourseContext ctx, Vector3 at, float radius, float rate)
    {
        // The quarter turn about x points the object's local z axis straight up, whatever the
        // slope of the road.
        var fire = TemplateParts.Root("Flames", at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), ctx.decor);
        var ps = fire.AddComponent<ParticleSystem>();
        ps.startColor = new Color(1f, 0.55f, 0.12f);
        ps.endColor = new Color(0.6f, 0.1f, 0.02f, 0f);
        ps.startSpeed = 2.5f;
        ps.startLifetime = 0.9f;
        ps.startSize = 1.1f;
        ps.endSizeScale = 0.4f;
        ps.coneAngle = 15f;
        ps.shapeRadius = radius;
        ps.rateOverTime = rate;
        ps.maxParticles = 60;
        ps.additive = true;
        // Each fire takes one number from the course's random source, so adding, removing or
        // reordering fires changes what later users of that source draw.
        ps.randomSeed = (uint)ctx.random.Next(1, int.MaxValue);
        return ps;
    }

    static GameObject Moving(CourseContext ctx, string name, Vector3 at, Quaternion rotation) =>
        TemplateParts.Root(name, at, rotation, ctx.hazards);

    /// <summary>
    /// Adds a box that moves with its parent; the position and rotation are local to the pivot.
    /// Mesh and collider take the same size, and a part that is not solid gets no collider.
    /// </summary>
    static void Part(CourseContext ctx, Transform parent, string name, string material, Vector3 local, Vector3 size, bool solid, Quaternion? rotation = null)
    {
        var go = TemplateParts.Visual(parent, name, MeshKit.Box(size, 1f), ctx.materials[material], local, rotation);
        if (solid) go.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>A bar on a post in the road, sweeping round at knee height.</summary>
    static void Spinner(CourseContext ctx, CourseItem item, ItemPlace at)
    {
        float length = item.Num("length", at.piece?.width ?? 8f);
        float height = item.Num("height", 0.9f);
        // The post is drawn apart from the pivot and stays still. It rises 0.6 m above the bar's
        // centre: 1.5 m tall at the default height of 0.9.
        ctx.geometry.SolidBox("metal", at.At(0f, (height + 0.6f) * 0.5f, 0f), at.rotation, new Vector3(0.6f, height + 0.6f, 0.6f), Color.white, "SpinnerPost");
        var pivot = Moving(ctx, "Spinner", at.At(0f, height, 0f), at.rotation);
        pivot.AddComponent<Rotation>().speed = new Vector3(0f, item.Num("speed", 2f), 0f);
        Part(ctx, pivot.transform, "Bar", "stripes", Vector3.Zero, new Vector3(length, 0.45f, 0.45f), solid: true);
    }

    /// <summary>
    /// A blade on a gantry over the road: a two-bladed rotor turning about the road's axis, or with
    /// "swing" a pendulum swinging across the road that many degrees either side. Pass while it is away.
    /// </summary>
    static void Blade(CourseContext ctx, CourseItem item, ItemPlace at)
    {
        float hub = item.Num("hub", 6.5f);
        // By default the tip passes 0.6 m above the surface: hub 6.5 less reach 5.9.
        float reach = item.Num("length", hub - 0.6f);
        float width = at.piece?.width ?? 8f;
        float swing = item.Num("swing", 0f);
        for (int s = -1; s <= 1; s += 2)
            ctx.geometry.Box("metal", at.At(s * (width * 0.5f + 0.8f), hub * 0.5f + 0.5f, 0f), at.rotation, new Vector3(0.6f, hub + 1f, 0.6f), Color.white);
        ctx.geometry.Box("stripes", at.At(0f, hub + 0.5f, 0f), at.rotation, new Vector3(width + 2.2f, 0.6f, 0.6f), Color.white);
        var pivot = Moving(ctx, "Blade", at.At(0f, hub, 0f), at.rotation);
        // The return below keeps the two motions apart, so the pivot gets either a swing or a
        // steady Rotation. On the pendulum only the weight has a collider, not the arm.
        if (swing > 0f)
        {
            Motion.Swing(pivot, at.yaw, swing, item.Num("time", 1.4f), roll: true);
            Part(ctx, pivot.transform, "Arm", "metal", new Vector3(0f, -reach * 0.5f, 0f), new Vector3(0.25f, reach, 0.25f), solid: false);
            Part(ctx, pivot.transform, "Weight", "stripes", new Vector3(0f, -reach, 0f), new Vector3(2.2f, 1.2f, 0.6f), solid: true);
            return;
        }
        pivot.AddComponent<Rotation>().speed = new Vector3(0f, 0f, item.Num("speed", 2.4f));
        Part(ctx, pivot.transform, "BladeA", "stripes", new Vector3(0f, -reach * 0.5f, 0f), new Vector3(0.5f, reach, 0.3f), solid: true);
        Part(ctx, pivot.transform, "BladeB", "stripes", new Vector3(0f, reach * 0.5f, 0f), new Vector3(0.5f, reach, 0.3f), solid: true);
    }

    /// <summary>A crane beside the road whose arm turns over it with a hanging load at car height.</summary>
    static void CraneArm(CourseContext ctx, CourseItem item, ItemPlace at)
    {
        float width = at.piece?.width ?? 8f;
        float arm = item.Num("length", width + 6f);
        const float Height = 5f;
        ctx.geometry.Box("plain", at.At(0f, Height * 0.5f, 0f), at.rotation, new Vector3(1.2f, Height, 1.2f), new Color(0.95f, 0.72f, 0.08f));
        var pivot = Moving(ctx, "CraneArm", at.At(0f, Height, 0f), at.rotation);
        float swing = item.Num("swing", 0f);
        if (swing > 0f) Motion.Swing(pivot, at.yaw, swing, item.Num("time", 3f), roll: false);
        else pivot.AddComponent<Rotation>().speed = new Vector3(0f, item.Num("speed", 1.2f), 0f);
        Part(ctx, pivot.transform, "Arm", "stripes", new Vector3(0f, 0.3f, arm * 0.5f), new Vector3(0.8f, 0.6f, arm), solid: false);
        // The cable hangs from 0 to -2 below the pivot and the load's top is at -2, so they meet.
        // With the pivot at 5 m the load spans 0.8 to 3 m above the surface. Changing the height,
        // cable or load size means adjusting the others.
        Part(ctx, pivot.transform, "Cable", "metal", new Vector3(0f, -1f, arm * 0.6f), new Vector3(0.08f, 2f, 0.08f), solid: false);
        Part(ctx, pivot.transform, "Load", "metal", new Vector3(0f, -3.1f, arm * 0.6f), new Vector3(2.2f, 2.2f, 2.2f), solid: true);
    }

    /// <summary>Containers or buses parked across the road, to be cleared in one jump.</summary>
    static void Row(CourseContext ctx, CourseItem item, ItemPlace at, bool bus)
    {
        int count = (int)item.Num("count", 3);
        float width = at.piece?.width ?? 10f;
        Color[] paint = { new(0.75f, 0.2f, 0.15f), new(0.15f, 0.4f, 0.7f), new(0.2f, 0.55f, 0.3f), new(0.85f, 0.6f, 0.1f) };
        // The quarter turn is applied before the item's rotation and lays the bus mesh's z axis
        // across the road; the z scale below then fits it to the road's width.
        var across = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), at.rotation);
        Mesh? busMesh = bus ? BusMesh.Value : null;
        for (int i = 0; i < count; i++)
        {
            var size = bus ? new Vector3(width + 1f, 3.2f, 2.6f) : new Vector3(width + 1f, 2.6f, 2.45f);
            // The first vehicle is centred on the item's point and the rest follow forward with
            // 0.4 m gaps: a container every 2.85 m, a bus every 3 m.
            var floor = at.At(0f, 0f, i * (size.Z + 0.4f));
            var centre = floor + at.up * (size.Y * 0.5f);
            if (bus) ctx.geometry.Add("plain", busMesh!, floor, across, new Vector3(1f, 1f, (width + 1f) / 11.5f), Color.white);
            else ctx.geometry.Box("metal", centre, at.rotation, size, paint[(i + ctx.layout.data.seed) % paint.Length]);
            ctx.geometry.Collider(centre, at.rotation, size, bus ? "Bus" : "Container");
        }
    }

    /// <summary>
    /// Built on the first bus row and then shared by later ones.
    /// </summary>
    static readonly Lazy<Mesh> BusMesh = new(() => CarModelKit.Build(CarStyle.Bus).MergeParts(CarPartRole.Shell | CarPartRole.Wheels | CarPartRole.Lights, includeEmissive: true));

    /// <summary>A hoop of fire standing across the road (decoration the car jumps through).</summary>
    static void Ring(CourseContext ctx, CourseItem item, ItemPlace at)
    {
        float radius = item.Num("radius", 4.5f);
        // A height given in the item is taken as the hoop's centre. Otherwise the centre is raised
        // until the hoop's circle clears the surface by 0.5 m, which is 5 m up for the default
        // radius.
        var centre = at.At(0f, at.local.Y > 0f ? 0f : radius + 0.5f, 0f);
        ctx.geometry.Add("glow", MeshKit.TorusSegment(radius, 0.35f, 360f, 40, 10), centre, at.rotation, Vector3.One, new Color(1f, 0.5f, 0.1f));
        // the driving camera keeps out of the flames
        TemplateParts.Root("FireRing", centre, at.rotation, ctx.decor).AddComponent<FireRing>().radius = radius;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var p = centre + at.right * (MathF.Cos(a) * radius) + at.up * (MathF.Sin(a) * radius);
            Flames(ctx, p, 0.4f, 10f);
        }
    }

    /// <summary>A big fan on a frame beside the road, turning.</summary>
    static void Fan(CourseContext ctx, CourseItem item, ItemPlace at)
    {
        float size = item.Num("radius", 3f);
        ctx.geometry.Box("metal", at.At(0f, size * 0.5f + 0.5f, 0f), at.rotation, new Vector3(0.5f, size + 1f, 0.5f), Color.white);
        ctx.geometry.Add("metal", MeshKit.TorusSegment(size + 0.2f, 0.18f, 360f, 32, 6), at.At(0f, size + 1f, 0f), at.rotation, Vector3.One, Color.white);
        var hub = Moving(ctx, "Fan", at.At(0f, size + 1f, 0f), at.rotation);
        hub.AddComponent<Rotation>().speed = new Vector3(0f, 0f, item.Num("speed", 9f));
        for (int i = 0; i < 3; i++)
        {
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 3f);
            // The offset is turned by the same angle as the blade, so each blade's inner end stays
            // at the hub. With the hub at size + 1, the tips clear the ground by 1 m.
            var offset = Vector3.Transform(new Vector3(0f, size * 0.5f, 0f), rot);
            TemplateParts.Visual(hub.transform, "Blade" + i, MeshKit.Box(new Vector3(0.9f, size, 0.08f), 1f), ctx.materials["metal"], offset, rot);
        }
    }

    /// <summary>A belt on the surface whose stripes run along it (its own material, so nothing else moves).</summary>
    static void Conveyor(CourseContext ctx, CourseItem item, ItemPlace at)
    {
        float width = (at.piece?.width ?? 8f) - 1f;
        var size = CourseParams.Vec(item.size, new Vector3(width, 0.04f, at.piece?.length ?? 20f));
        // The belt starts at the item's point and runs forward, hence the half length. Its 0.04 m
        // thickness spans 0.01 to 0.05 m above the surface, so it does not coincide with the
        // road's top face.
        var belt = Moving(ctx, "Conveyor", at.At(0f, 0.03f, size.Z * 0.5f), at.rotation);
        var material = ctx.materials.Own(item.Str("pattern", "stripes"));
        TemplateParts.Draw(belt, MeshKit.Box(size, 1f), material);
        belt.AddComponent<OffsetScroller>().scrollSpeed = item.Num("speed", -0.6f);
    }

    /// <summary>A board beside the road whose pattern scrolls (its own material, so nothing else moves).</summary>
    static void Sign(CourseContext ctx, CourseItem item, ItemPlace at)
    {
        var size = CourseParams.Vec(item.size, new Vector3(6f, 2.5f, 0.2f));
        for (int s = -1; s <= 1; s += 2)
            ctx.geometry.Box("metal", at.At(s * size.X * 0.4f, 1.5f + size.Y * 0.25f, 0f), at.rotation, new Vector3(0.25f, 3f + size.Y * 0.5f, 0.25f), Color.white);
        // The board's lower edge is 3 m up whatever its height, and the posts end at its centre.
        var board = Moving(ctx, "Sign", at.At(0f, 3f + size.Y * 0.5f, 0f), at.rotation);
        var material = ctx.materials.Own(item.Str("pattern", "stripes"));
        // Set on this sign's own copy; on the shared material it would change the other surfaces
        // that use the pattern.
        material.lit = false;
        TemplateParts.Draw(board, MeshKit.Box(size, 1f), material);
        board.AddComponent<OffsetScroller>().scrollSpeed = item.Num("speed", 0.4f);
    }
}
