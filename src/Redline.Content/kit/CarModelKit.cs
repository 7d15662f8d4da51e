/*
 * Turns a car style into a ready model by fitting hand-placed boxes, cabins and cylinders together
 * through a CarAssembler. A request goes from Build to the style's lazy entry in Templates, whose
 * first use runs Assemble and the matching style method; the finished template is then cloned, and
 * repainted if a colour was given. Style methods share a pattern: create the assembler, set the
 * wheels, add parts, return Finish. Sizes and positions are metres in the car frame, and a
 * position is the centre of its part, so a box reaches half its size to either side. SedanBody and
 * TruckCab add the parts common to several styles to an assembler their caller owns.
 */
using System.Numerics;
using Redline.Engine;
using static Redline.Content.Kit.MeshKit;

namespace Redline.Content.Kit;

/// <summary>
/// Assembles car models from kit meshes. Each style is built once per process; <see cref="Build"/>
/// hands out copies that share the meshes, so many traffic cars cost little.
/// </summary>
public static class CarModelKit
{
    /// <summary>
    /// Indexed by the numeric value of CarStyle, so a value outside the enum fails on the array
    /// access in Build. The entries must stay private templates: callers receive clones, because a
    /// Repaint on the stored model would show in every later copy.
    /// </summary>
    static readonly Lazy<CarModel>[] Templates = BuildTemplates();

    /// <summary>
    /// Runs during static initialisation, before AlongZ below it has been assigned. That is
    /// harmless only because the entries are lazy: assembling a model here directly would give the
    /// exhausts, tank and fuel tanks a zero quaternion instead of the quarter turn.
    /// </summary>
    static Lazy<CarModel>[] BuildTemplates()
    {
        var styles = Enum.GetValues<CarStyle>();
        var result = new Lazy<CarModel>[styles.Length];
        // The cast works as an index only while the enum values run from 0 upwards without gaps or
        // duplicates; an explicit value such as 50 would fall outside the array. Each pass has its
        // own s, so each lambda keeps its own style. Lazy's default mode lets one thread assemble
        // while others wait for the same result.
        foreach (var s in styles) result[(int)s] = new Lazy<CarModel>(() => Assemble(s));
        return result;
    }

    /// <summary>The style's default paint.</summary>
    public static Color DefaultPaint(CarStyle style) => style switch
    {
        CarStyle.SportCar => new Color(0.85f, 0.08f, 0.06f),
        CarStyle.Hatchback => new Color(0.1f, 0.45f, 0.85f),
        CarStyle.Sedan => new Color(0.55f, 0.57f, 0.6f),
        CarStyle.PoliceCar => new Color(0.95f, 0.95f, 0.96f),
        CarStyle.Pickup => new Color(0.9f, 0.55f, 0.08f),
        CarStyle.Van => new Color(0.92f, 0.92f, 0.9f),
        CarStyle.Truck => new Color(0.12f, 0.3f, 0.65f),
        CarStyle.Bus => new Color(0.95f, 0.75f, 0.1f),
        CarStyle.Suv => new Color(0.16f, 0.3f, 0.22f),
        CarStyle.Muscle => new Color(0.08f, 0.09f, 0.1f),
        CarStyle.Supercar => new Color(0.55f, 0.85f, 0.1f),
        CarStyle.Taxi => new Color(0.98f, 0.78f, 0.08f),
        CarStyle.Tanker => new Color(0.75f, 0.1f, 0.08f),
        _ => Color.white,
    };

    /// <summary>A new model of the style in its default paint.</summary>
    public static CarModel Build(CarStyle style) => Templates[(int)style].Value.Clone();

    /// <summary>A new model of the style with its painted parts in <paramref name="paint"/>.</summary>
    public static CarModel Build(CarStyle style, Color paint)
    {
        // Build already returns a clone, so repainting touches this copy's part colours and leaves
        // the template and its shared meshes alone.
        var model = Build(style);
        model.Repaint(paint);
        return model;
    }

    /// <summary>
    /// Called by a style's Lazy on first use. A new CarStyle member gets a template slot by itself
    /// and white from DefaultPaint, but without an arm here its Build throws, and Lazy keeps that
    /// exception and throws it again on each later call.
    /// </summary>
    static CarModel Assemble(CarStyle style) => style switch
    {
        CarStyle.SportCar => SportCar(),
        CarStyle.Hatchback => Hatchback(),
        CarStyle.Sedan => Sedan(CarStyle.Sedan),
        CarStyle.PoliceCar => PoliceCar(),
        CarStyle.Pickup => Pickup(),
        CarStyle.Van => Van(),
        CarStyle.Truck => Truck(),
        CarStyle.Bus => Bus(),
        CarStyle.Suv => Suv(),
        CarStyle.Muscle => Muscle(),
        CarStyle.Supercar => Supercar(),
        CarStyle.Taxi => Taxi(),
        CarStyle.Tanker => Tanker(),
        _ => throw new ArgumentOutOfRangeException(nameof(style)),
    };

    /// <summary>
    /// A quarter turn about the up axis, which swings a part's local x axis onto the car's z axis.
    /// Cylinders lying across the car are turned by it to point along the car, as exhausts and
    /// tanks need.
    /// </summary>
    static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);

    // Low and wide, 4.2 m: long raked screen, rear deck, wing.
    static CarModel SportCar()
    {
        var a = new CarAssembler("SportCar", CarStyle.SportCar, DefaultPaint(CarStyle.SportCar));
        // In order: wheel radius, wheel width, track and wheelbase. The axles therefore lie at z =
        // ±1.25, and the other parts are placed around them.
        a.Wheels(0.33f, 0.26f, 1.62f, 2.5f);
        a.Paint("Hull", RoundedBox(new Vector3(1.9f, 0.38f, 4.2f), 0.16f), new Vector3(0, 0.6f, 0));
        // Spans y 0.72 to 0.88 while the hull ends at 0.79, so the deck is sunk 7 cm into it. Such
        // overlaps hide the joint between rounded edges; parts that merely touched would show a
        // gap.
        a.Paint("RearDeck", RoundedBox(new Vector3(1.84f, 0.16f, 1.5f), 0.07f), new Vector3(0, 0.8f, -1.3f));
        a.Paint("Sill", RoundedBox(new Vector3(1.8f, 0.24f, 1.6f), 0.08f), new Vector3(0, 0.36f, 0));
        a.Body("FrontSplitter", RoundedBox(new Vector3(1.86f, 0.2f, 0.5f), 0.08f), new Vector3(0, 0.32f, 1.9f), CarAssembler.Trim);
        a.Body("Diffuser", RoundedBox(new Vector3(1.86f, 0.22f, 0.45f), 0.08f), new Vector3(0, 0.33f, -1.9f), CarAssembler.Trim);
        a.Glass("Cabin", CabinBox(new Vector3(1.62f, 0.42f, 2.1f), 0.1f, 0.62f, 0.3f, 0.8f), new Vector3(0, 0.99f, -0.25f));
        // Sized from the narrowed top of the cabin. The cabin base runs from z 0.8 to -1.3; the
        // insets of 0.62 in front and 0.3 behind leave 0.18 to -1.0, which is 1.18 long and
        // centred at -0.41. The width is 1.62 × 0.8 = 1.296. The panel adds 3 to 4 cm to both, so
        // a change to the cabin means working this line out again.
        a.Paint("Roof", RoundedBox(new Vector3(1.33f, 0.06f, 1.22f), 0.03f), new Vector3(0, 1.2f, -0.41f));
        // Reaches z 2.12 against the hull's nose at 2.1, so 2 cm stand out. A grille or lamp that
        // ended level with the hull would flicker against it or vanish inside.
        a.Body("Grille", RoundedBox(new Vector3(0.8f, 0.12f, 0.06f), 0.03f), new Vector3(0, 0.5f, 2.09f), CarAssembler.Trim);
        a.Headlights(new Vector3(0.42f, 0.1f, 0.08f), new Vector3(0.6f, 0.68f, 2.07f));
        a.Taillights(new Vector3(0.46f, 0.1f, 0.08f), new Vector3(0.6f, 0.66f, -2.07f));
        a.Mirrors(new Vector3(0.14f, 0.08f, 0.12f), new Vector3(0.86f, 0.9f, 0.55f));
        // The posts span y 0.87 to 1.09: 1 cm into the rear deck, which ends at 0.88, and 1.5 cm
        // into the wing, which starts at 1.075. Raising the wing means lengthening the posts as
        // well.
        a.Pair("WingPost", Box(new Vector3(0.06f, 0.22f, 0.1f)), new Vector3(0.55f, 0.98f, -1.85f), CarAssembler.Trim);
        a.Paint("Wing", RoundedBox(new Vector3(1.72f, 0.05f, 0.34f), 0.02f), new Vector3(0, 1.1f, -1.86f));
        a.Pair("Exhaust", Cylinder(0.05f, 0.16f, 12), new Vector3(0.45f, 0.3f, -2.12f), CarAssembler.Chrome, rotation: AlongZ);
        return a.Finish();
    }

    // Short, tall, near-vertical tailgate.
    static CarModel Hatchback()
    {
        var a = new CarAssembler("Hatchback", CarStyle.Hatchback, DefaultPaint(CarStyle.Hatchback));
        a.Wheels(0.31f, 0.22f, 1.5f, 2.45f);
        // Shifted 7.5 cm forward, so the hull runs from z -1.875 to 2.025. With the axles at
        // ±1.225 that gives 0.8 m of overhang in front and 0.65 m behind.
        a.Paint("Hull", RoundedBox(new Vector3(1.75f, 0.45f, 3.9f), 0.15f), new Vector3(0, 0.6f, 0.075f));
        a.Paint("Sill", RoundedBox(new Vector3(1.66f, 0.22f, 1.55f), 0.08f), new Vector3(0, 0.34f, 0));
        a.Body("FrontBumper", RoundedBox(new Vector3(1.72f, 0.2f, 0.3f), 0.08f), new Vector3(0, 0.32f, 1.93f), CarAssembler.Trim);
        a.Body("RearBumper", RoundedBox(new Vector3(1.72f, 0.2f, 0.3f), 0.08f), new Vector3(0, 0.32f, -1.78f), CarAssembler.Trim);
        a.Glass("Cabin", CabinBox(new Vector3(1.6f, 0.55f, 2.5f), 0.1f, 0.65f, 0.08f, 0.85f), new Vector3(0, 1.1f, -0.4f));
        a.Paint("Roof", RoundedBox(new Vector3(1.39f, 0.07f, 1.8f), 0.035f), new Vector3(0, 1.38f, -0.69f));
        // Overlaps the roof's rear edge at z -1.59, ending 2 cm behind it and 1 cm above it.
        a.Body("RoofSpoiler", RoundedBox(new Vector3(1.3f, 0.05f, 0.22f), 0.02f), new Vector3(0, 1.4f, -1.5f), CarAssembler.Trim);
        a.Body("Grille", RoundedBox(new Vector3(0.7f, 0.14f, 0.06f), 0.03f), new Vector3(0, 0.55f, 2.02f), CarAssembler.Trim);
        a.Headlights(new Vector3(0.36f, 0.12f, 0.08f), new Vector3(0.56f, 0.7f, 2.0f));
        a.Taillights(new Vector3(0.3f, 0.14f, 0.08f), new Vector3(0.64f, 0.68f, -1.86f));
        a.Mirrors(new Vector3(0.12f, 0.09f, 0.12f), new Vector3(0.82f, 0.95f, 0.68f));
        return a.Finish();
    }

    // Three-box saloon, 4.7 m; also the base of the police car.
    static CarModel Sedan(CarStyle style)
    {
        // The model's name is the enum member's own name, so renaming the member renames the
        // model; the other style methods pass a literal.
        var a = new CarAssembler(style.ToString(), style, DefaultPaint(style));
        SedanBody(a);
        return a.Finish();
    }

    /// <summary>
    /// Adds the saloon's wheels and shared body to an assembler that already carries the caller's
    /// name, style and paint. It does not call Finish, so the caller can add its own parts first.
    /// Sedan, PoliceCar and Taxi all use it, so any change of size here must be checked against the
    /// door panels, light bar, checker band and roof sign placed over it.
    /// </summary>
    static void SedanBody(CarAssembler a)
    {
        a.Wheels(0.33f, 0.24f, 1.58f, 2.8f);
        a.Paint("Hull", RoundedBox(new Vector3(1.85f, 0.45f, 4.7f), 0.16f), new Vector3(0, 0.62f, 0));
        a.Paint("Sill", RoundedBox(new Vector3(1.76f, 0.22f, 1.9f), 0.08f), new Vector3(0, 0.34f, 0));
        a.Body("FrontBumper", RoundedBox(new Vector3(1.8f, 0.2f, 0.3f), 0.08f), new Vector3(0, 0.34f, 2.25f), CarAssembler.Trim);
        a.Body("RearBumper", RoundedBox(new Vector3(1.8f, 0.2f, 0.3f), 0.08f), new Vector3(0, 0.34f, -2.25f), CarAssembler.Trim);
        // The cabin's underside is at 1.105 - 0.26 = 0.845, exactly the top of the hull at 0.62 +
        // 0.225. Moving or resizing either one opens a gap or buries the glass.
        a.Glass("Cabin", CabinBox(new Vector3(1.66f, 0.52f, 2.5f), 0.1f, 0.58f, 0.38f, 0.84f), new Vector3(0, 1.105f, -0.2f));
        a.Paint("Roof", RoundedBox(new Vector3(1.42f, 0.07f, 1.58f), 0.035f), new Vector3(0, 1.37f, -0.3f));
        a.Body("Grille", RoundedBox(new Vector3(0.8f, 0.14f, 0.06f), 0.03f), new Vector3(0, 0.58f, 2.34f), CarAssembler.Trim);
        a.Headlights(new Vector3(0.42f, 0.11f, 0.08f), new Vector3(0.62f, 0.72f, 2.32f));
        a.Taillights(new Vector3(0.45f, 0.11f, 0.08f), new Vector3(0.62f, 0.74f, -2.32f));
        a.Mirrors(new Vector3(0.12f, 0.09f, 0.12f), new Vector3(0.86f, 0.95f, 0.85f));
    }

    // Sedan in white with black doors, a push bar and a light bar whose two halves are the sirens.
    static CarModel PoliceCar()
    {
        var a = new CarAssembler("PoliceCar", CarStyle.PoliceCar, DefaultPaint(CarStyle.PoliceCar));
        SedanBody(a);
        // At 1.87 wide against the hull's 1.85, the panels show 1 cm proud on each flank. They run
        // from z -1.05 to 0.85, which keeps them clear of the rear wheel, whose front edge is at
        // -1.4 + 0.33 = -1.07.
        a.Body("DoorPanels", RoundedBox(new Vector3(1.87f, 0.3f, 1.9f), 0.1f), new Vector3(0, 0.62f, -0.1f), CarAssembler.Trim);
        a.Body("PushBar", RoundedBox(new Vector3(1.1f, 0.3f, 0.12f), 0.05f), new Vector3(0, 0.55f, 2.45f), CarAssembler.Trim);
        a.Body("LightBarBase", RoundedBox(new Vector3(1.1f, 0.07f, 0.3f), 0.03f), new Vector3(0, 1.43f, -0.3f), CarAssembler.Trim);
        // One mesh serves both halves, since colour belongs to the part and not to the mesh.
        // Centres at x = ±0.27 with a half width of 0.25 leave a 4 cm gap in the middle.
        var half = RoundedBox(new Vector3(0.5f, 0.11f, 0.26f), 0.04f, 2);
        // The Siren role keeps the lamps out of the Shell role set, and the two separate parts can
        // be coloured independently. FindPart returns a single part, so code that needs both lamps
        // has to go through the part list.
        a.Add("SirenRed", half, new Vector3(-0.27f, 1.51f, -0.3f), new Color(1f, 0.08f, 0.05f), CarPartRole.Siren, emissive: true);
        a.Add("SirenBlue", half, new Vector3(0.27f, 1.51f, -0.3f), new Color(0.1f, 0.3f, 1f), CarPartRole.Siren, emissive: true);
        return a.Finish();
    }

    // Cab with a short roof and an open bed.
    static CarModel Pickup()
    {
        var a = new CarAssembler("Pickup", CarStyle.Pickup, DefaultPaint(CarStyle.Pickup));
        a.Wheels(0.4f, 0.28f, 1.7f, 3.2f);
        a.Paint("Hull", RoundedBox(new Vector3(2f, 0.5f, 5.3f), 0.14f), new Vector3(0, 0.85f, -0.1f));
        a.Paint("Sill", RoundedBox(new Vector3(1.9f, 0.25f, 2.2f), 0.08f), new Vector3(0, 0.58f, 0));
        a.Body("FrontBumper", RoundedBox(new Vector3(2.02f, 0.22f, 0.25f), 0.08f), new Vector3(0, 0.58f, 2.52f), CarAssembler.Chrome);
        a.Body("RearBumper", RoundedBox(new Vector3(2.02f, 0.22f, 0.25f), 0.08f), new Vector3(0, 0.58f, -2.72f), CarAssembler.Chrome);
        a.Glass("Cab", CabinBox(new Vector3(1.86f, 0.6f, 2.1f), 0.1f, 0.45f, 0.05f, 0.9f), new Vector3(0, 1.4f, 0.3f));
        a.Paint("Roof", RoundedBox(new Vector3(1.7f, 0.08f, 1.64f), 0.04f), new Vector3(0, 1.71f, 0.1f));
        // The floor's top is at 1.115, 1.5 cm above the hull's top at 1.1, so the dark surface
        // covers the painted one without flicker.
        a.Body("BedFloor", Box(new Vector3(1.8f, 0.02f, 1.8f)), new Vector3(0, 1.105f, -1.8f), CarAssembler.Trim);
        // The colour is given by hand here, so painted: true is needed as well; without it Repaint
        // would skip the bed sides and leave them in the default paint.
        a.Pair("BedSide", RoundedBox(new Vector3(0.1f, 0.4f, 1.95f), 0.04f), new Vector3(0.95f, 1.3f, -1.78f), DefaultPaint(CarStyle.Pickup), painted: true);
        a.Paint("BedFront", RoundedBox(new Vector3(2f, 0.4f, 0.1f), 0.04f), new Vector3(0, 1.3f, -0.8f));
        a.Paint("Tailgate", RoundedBox(new Vector3(2f, 0.4f, 0.1f), 0.04f), new Vector3(0, 1.3f, -2.7f));
        a.Body("Grille", RoundedBox(new Vector3(1.1f, 0.25f, 0.06f), 0.03f), new Vector3(0, 0.88f, 2.55f), CarAssembler.Chrome);
        a.Headlights(new Vector3(0.4f, 0.16f, 0.08f), new Vector3(0.7f, 0.95f, 2.54f));
        a.Taillights(new Vector3(0.1f, 0.3f, 0.08f), new Vector3(0.9f, 1.28f, -2.76f));
        a.Mirrors(new Vector3(0.1f, 0.16f, 0.16f), new Vector3(1.04f, 1.35f, 1.2f));
        return a.Finish();
    }

    // One-box van: sloped windscreen, painted cargo sides, glass only up front.
    static CarModel Van()
    {
        var a = new CarAssembler("Van", CarStyle.Van, DefaultPaint(CarStyle.Van));
        a.Wheels(0.36f, 0.25f, 1.72f, 3f);
        a.Paint("Hull", RoundedBox(new Vector3(2f, 0.55f, 5f), 0.14f), new Vector3(0, 0.8f, -0.1f));
        a.Glass("Greenhouse", CabinBox(new Vector3(2f, 1.05f, 3.8f), 0.12f, 0.76f, 0f, 0.96f), new Vector3(0, 1.6f, -0.6f));
        // A painted band around the foot of the greenhouse, 1 cm proud on each side. Both start at
        // y 1.075, and the band must lean like the windscreen: the greenhouse slopes back 0.76
        // over a height of 1.05, so over the band's 0.3 that is 0.76 × 0.3 / 1.05 = 0.217.
        a.Paint("Beltline", CabinBox(new Vector3(2.02f, 0.3f, 3.82f), 0.06f, 0.217f, 0f, 0.99f), new Vector3(0, 1.225f, -0.6f));
        // Covers the greenhouse glass from z -2.51 to -0.01, leaving only the part ahead of that
        // visible as windows.
        a.Paint("CargoSides", RoundedBox(new Vector3(2.03f, 0.82f, 2.5f), 0.1f), new Vector3(0, 1.71f, -1.26f));
        a.Paint("Roof", RoundedBox(new Vector3(1.95f, 0.07f, 3.06f), 0.035f), new Vector3(0, 2.12f, -0.98f));
        // Its outer face is at z -2.53, 2 cm behind the cargo sides, because the greenhouse glass
        // beneath is hidden by them.
        a.Glass("RearWindow", Box(new Vector3(1.4f, 0.4f, 0.02f)), new Vector3(0, 1.75f, -2.52f));
        a.Body("FrontBumper", RoundedBox(new Vector3(2.02f, 0.22f, 0.22f), 0.08f), new Vector3(0, 0.55f, 2.4f), CarAssembler.Trim);
        a.Body("RearBumper", RoundedBox(new Vector3(2.02f, 0.22f, 0.22f), 0.08f), new Vector3(0, 0.55f, -2.6f), CarAssembler.Trim);
        a.Body("Grille", RoundedBox(new Vector3(1.0f, 0.2f, 0.06f), 0.03f), new Vector3(0, 0.86f, 2.4f), CarAssembler.Trim);
        a.Headlights(new Vector3(0.36f, 0.16f, 0.08f), new Vector3(0.7f, 0.9f, 2.39f));
        a.Taillights(new Vector3(0.14f, 0.3f, 0.08f), new Vector3(0.88f, 0.85f, -2.61f));
        a.Mirrors(new Vector3(0.1f, 0.2f, 0.16f), new Vector3(1.06f, 1.4f, 1.0f));
        return a.Finish();
    }

    // Cab-over truck with a box body; the cargo box stays white whatever the paint.
    static CarModel Truck()
    {
        var a = new CarAssembler("Truck", CarStyle.Truck, DefaultPaint(CarStyle.Truck));
        TruckCab(a);
        // a light grey box (pure white burns out in the sun) with ribs, a rim and a band of the paint,
        // so its big flat sides read as lit surfaces
        a.Body("Cargo", RoundedBox(new Vector3(2.5f, 2.6f, 5.6f), 0.08f), new Vector3(0, 2.3f, -1.75f), new Color(0.74f, 0.75f, 0.77f));
        a.Body("CargoRim", RoundedBox(new Vector3(2.54f, 0.14f, 5.64f), 0.05f), new Vector3(0, 3.56f, -1.75f), new Color(0.42f, 0.44f, 0.47f));
        a.Body("CargoSkirt", RoundedBox(new Vector3(2.54f, 0.14f, 5.64f), 0.05f), new Vector3(0, 1.06f, -1.75f), new Color(0.42f, 0.44f, 0.47f));
        a.Paint("CargoBand", Box(new Vector3(2.53f, 0.42f, 5.3f)), new Vector3(0, 1.75f, -1.75f));
        // Five ribs at z -4.1, -2.925, -1.75, -0.575 and 0.6, centred on the box at -1.75. Their
        // outer face at x 1.28 stands beyond both the box at 1.25 and the paint band at 1.265, so
        // the band passes behind them.
        for (int rib = 0; rib < 5; rib++)
            a.Pair("CargoRib" + rib, Box(new Vector3(0.04f, 2.4f, 0.1f)), new Vector3(1.26f, 2.3f, -4.1f + rib * 1.175f), new Color(0.55f, 0.57f, 0.6f));
        a.Body("CargoDoors", Box(new Vector3(2.3f, 2.35f, 0.02f)), new Vector3(0, 2.3f, -4.54f), new Color(0.62f, 0.63f, 0.66f));
        // Set 5 mm further back than the doors so that the seam shows on top of them.
        a.Body("CargoDoorSeam", Box(new Vector3(0.05f, 2.35f, 0.02f)), new Vector3(0, 2.3f, -4.545f), new Color(0.3f, 0.31f, 0.33f));
        return a.Finish();
    }

    // The same cab pulling a polished tank with ribs and a walkway on top.
    static CarModel Tanker()
    {
        var a = new CarAssembler("Tanker", CarStyle.Tanker, DefaultPaint(CarStyle.Tanker));
        TruckCab(a);
        a.Add("Tank", Cylinder(1.15f, 5.5f, 28), new Vector3(0, 2.1f, -1.75f), CarAssembler.Chrome, rotation: AlongZ);
        // Radius 1.2 against the tank's 1.15 leaves 5 cm of each rib showing. One mesh is used for
        // all four, at z -4.2, -2.57, -0.94 and 0.69, within the tank's span of -4.5 to 1.0.
        var rib = Cylinder(1.2f, 0.12f, 28);
        for (int i = 0; i < 4; i++)
            a.Add("TankRib" + i, rib, new Vector3(0, 2.1f, -4.2f + i * 1.63f), DefaultPaint(CarStyle.Tanker), painted: true, rotation: AlongZ);
        // Starts at y 3.255, just above the tank's top at 3.25, and ends at 3.305, just above the
        // ribs at 3.3, so the ribs do not break through it.
        a.Body("Walkway", Box(new Vector3(0.6f, 0.05f, 4.8f)), new Vector3(0, 3.28f, -1.75f), CarAssembler.Trim);
        // Reaches up to y 1.3 while the tank's lowest point is 0.95, so the round underside rests
        // inside the cradle.
        a.Body("Cradle", Box(new Vector3(2.1f, 0.5f, 5.2f)), new Vector3(0, 1.05f, -1.75f), CarAssembler.Trim);
        return a.Finish();
    }

    /// <summary>
    /// Adds the wheels, chassis, cab and lamps shared by Truck and Tanker, in the paint of the
    /// assembler passed in; the caller adds the load and calls Finish. The load has to fit behind
    /// the cab back at z 1.65 and end near the chassis tail at -4.5, where the taillights and
    /// underrun bar sit.
    /// </summary>
    static void TruckCab(CarAssembler a)
    {
        a.Wheels(0.52f, 0.36f, 2.0f, 5.0f);
        a.Body("Chassis", Box(new Vector3(2.2f, 0.35f, 8.3f)), new Vector3(0, 0.75f, -0.35f), CarAssembler.Trim);
        a.Paint("CabLower", RoundedBox(new Vector3(2.5f, 1.0f, 2.2f), 0.12f), new Vector3(0, 1.35f, 2.8f));
        a.Glass("CabGlass", CabinBox(new Vector3(2.46f, 0.8f, 2.1f), 0.1f, 0.15f, 0f, 0.98f), new Vector3(0, 2.25f, 2.75f));
        // Slightly wider than the glass, 2.5 against 2.46, so it covers the rear of the glass
        // block up to z 2.65 and leaves the windscreen and front side windows.
        a.Paint("CabBack", RoundedBox(new Vector3(2.5f, 0.8f, 1.0f), 0.08f), new Vector3(0, 2.25f, 2.15f));
        a.Paint("CabRoof", RoundedBox(new Vector3(2.45f, 0.35f, 2.05f), 0.12f), new Vector3(0, 2.8f, 2.72f));
        a.Body("Bumper", RoundedBox(new Vector3(2.5f, 0.35f, 0.25f), 0.08f), new Vector3(0, 0.7f, 3.9f), CarAssembler.Trim);
        a.Body("Grille", RoundedBox(new Vector3(1.6f, 0.55f, 0.06f), 0.03f), new Vector3(0, 1.35f, 3.9f), CarAssembler.Chrome);
        a.Body("UnderrunBar", Box(new Vector3(2.3f, 0.15f, 0.1f)), new Vector3(0, 0.62f, -4.5f), CarAssembler.Trim);
        a.Headlights(new Vector3(0.4f, 0.2f, 0.08f), new Vector3(0.92f, 1.05f, 3.9f));
        a.Taillights(new Vector3(0.3f, 0.15f, 0.08f), new Vector3(0.95f, 0.8f, -4.53f));
        // Lies from z 0 to 1, clear of the front wheel, whose rear edge is at 2.5 - 0.52 = 1.98.
        a.Pair("FuelTank", Cylinder(0.25f, 1.0f, 16), new Vector3(1.0f, 0.75f, 0.5f), CarAssembler.Chrome, rotation: AlongZ);
        a.Mirrors(new Vector3(0.08f, 0.4f, 0.12f), new Vector3(1.33f, 2.2f, 3.3f));
    }

    // 11 m city bus: skirted wheel openings, window band with pillars, sign above the windscreen.
    static CarModel Bus()
    {
        var paint = DefaultPaint(CarStyle.Bus);
        var a = new CarAssembler("Bus", CarStyle.Bus, paint);
        a.Wheels(0.5f, 0.32f, 2.1f, 6.0f);
        a.Paint("Hull", RoundedBox(new Vector3(2.55f, 0.5f, 11f), 0.12f), new Vector3(0, 1.2f, -0.1f));
        // The three skirts leave openings from 2.4 to 3.6 in front and the same behind. The axles
        // are at z ±3 and the wheel radius is 0.5, so 10 cm stay free on either side of a wheel; a
        // new wheelbase or radius means moving the skirts.
        a.Paint("SkirtMid", RoundedBox(new Vector3(2.5f, 0.7f, 4.8f), 0.08f), new Vector3(0, 0.7f, 0));
        a.Paint("SkirtFront", RoundedBox(new Vector3(2.5f, 0.7f, 1.8f), 0.08f), new Vector3(0, 0.7f, 4.5f));
        a.Paint("SkirtRear", RoundedBox(new Vector3(2.5f, 0.7f, 2.0f), 0.08f), new Vector3(0, 0.7f, -4.6f));
        a.Glass("Windows", RoundedBox(new Vector3(2.53f, 1.0f, 10.98f), 0.1f), new Vector3(0, 1.95f, -0.1f));
        a.Paint("Upper", RoundedBox(new Vector3(2.55f, 0.7f, 11f), 0.15f), new Vector3(0, 2.8f, -0.1f));
        // Each pillar is one box right across the bus, 2.57 wide against the glass at 2.53, so it
        // shows 2 cm on both flanks at once.
        var pillar = Box(new Vector3(2.57f, 1.0f, 0.12f));
        for (int i = 0; i < 8; i++)
            a.Add("Pillar" + i, pillar, new Vector3(0, 1.95f, -5.3f + i * 1.3f), paint, painted: true);
        a.Add("Sign", Box(new Vector3(1.6f, 0.25f, 0.03f)), new Vector3(0, 2.8f, 5.41f), new Color(1f, 0.6f, 0.1f), emissive: true);
        // Placed at positive x, which makes it a door on the right-hand side only, 1 cm proud of
        // the hull.
        a.Glass("Door", Box(new Vector3(0.03f, 1.5f, 1.1f)), new Vector3(1.27f, 1.2f, 4.4f));
        a.Body("FrontBumper", RoundedBox(new Vector3(2.57f, 0.3f, 0.15f), 0.06f), new Vector3(0, 0.45f, 5.42f), CarAssembler.Trim);
        a.Body("RearBumper", RoundedBox(new Vector3(2.57f, 0.3f, 0.15f), 0.06f), new Vector3(0, 0.45f, -5.62f), CarAssembler.Trim);
        a.Headlights(new Vector3(0.35f, 0.18f, 0.06f), new Vector3(0.95f, 0.8f, 5.41f));
        a.Taillights(new Vector3(0.25f, 0.35f, 0.06f), new Vector3(1.05f, 0.95f, -5.61f));
        a.Mirrors(new Vector3(0.08f, 0.35f, 0.1f), new Vector3(1.35f, 2.3f, 5.2f));
        return a.Finish();
    }

    // Tall estate on big wheels: black cladding, roof rails, upright tail.
    static CarModel Suv()
    {
        var a = new CarAssembler("Suv", CarStyle.Suv, DefaultPaint(CarStyle.Suv));
        a.Wheels(0.4f, 0.28f, 1.68f, 2.85f);
        a.Paint("Hull", RoundedBox(new Vector3(1.95f, 0.62f, 4.7f), 0.16f), new Vector3(0, 0.85f, 0));
        a.Body("Cladding", RoundedBox(new Vector3(1.99f, 0.22f, 4.5f), 0.08f), new Vector3(0, 0.6f, 0), CarAssembler.Trim);
        a.Body("FrontBumper", RoundedBox(new Vector3(2f, 0.28f, 0.3f), 0.1f), new Vector3(0, 0.62f, 2.27f), CarAssembler.Trim);
        a.Body("RearBumper", RoundedBox(new Vector3(2f, 0.28f, 0.3f), 0.1f), new Vector3(0, 0.62f, -2.27f), CarAssembler.Trim);
        a.Glass("Cabin", CabinBox(new Vector3(1.82f, 0.62f, 3.3f), 0.1f, 0.55f, 0.12f, 0.92f), new Vector3(0, 1.47f, -0.4f));
        a.Paint("Roof", RoundedBox(new Vector3(1.62f, 0.07f, 2.55f), 0.035f), new Vector3(0, 1.8f, -0.6f));
        // The rails start at y 1.83, 5 mm inside the roof, whose top is at 1.835, so they do not
        // float above it.
        a.Pair("RoofRail", RoundedBox(new Vector3(0.05f, 0.06f, 2.3f), 0.02f), new Vector3(0.7f, 1.86f, -0.6f), CarAssembler.Chrome);
        a.Body("Grille", RoundedBox(new Vector3(1.2f, 0.3f, 0.06f), 0.03f), new Vector3(0, 0.95f, 2.36f), CarAssembler.Chrome);
        a.Headlights(new Vector3(0.4f, 0.14f, 0.08f), new Vector3(0.68f, 1.05f, 2.34f));
        a.Taillights(new Vector3(0.14f, 0.34f, 0.08f), new Vector3(0.84f, 1.2f, -2.35f));
        a.Mirrors(new Vector3(0.12f, 0.12f, 0.14f), new Vector3(0.98f, 1.4f, 0.9f));
        return a.Finish();
    }

    // Long bonnet with a scoop, fastback cabin, ducktail and twin pipes.
    static CarModel Muscle()
    {
        var a = new CarAssembler("Muscle", CarStyle.Muscle, DefaultPaint(CarStyle.Muscle));
        a.Wheels(0.35f, 0.3f, 1.64f, 2.85f);
        a.Paint("Hull", RoundedBox(new Vector3(1.95f, 0.5f, 4.8f), 0.15f), new Vector3(0, 0.62f, 0));
        a.Paint("Sill", RoundedBox(new Vector3(1.86f, 0.22f, 2f), 0.08f), new Vector3(0, 0.34f, 0));
        a.Body("FrontBumper", RoundedBox(new Vector3(1.9f, 0.16f, 0.2f), 0.07f), new Vector3(0, 0.4f, 2.36f), CarAssembler.Chrome);
        a.Body("RearBumper", RoundedBox(new Vector3(1.9f, 0.16f, 0.2f), 0.07f), new Vector3(0, 0.4f, -2.36f), CarAssembler.Chrome);
        a.Glass("Cabin", CabinBox(new Vector3(1.6f, 0.45f, 2.1f), 0.1f, 0.6f, 0.75f, 0.82f), new Vector3(0, 1.09f, -0.5f));
        a.Paint("Roof", RoundedBox(new Vector3(1.28f, 0.06f, 0.78f), 0.03f), new Vector3(0, 1.3f, -0.58f));
        // Sunk 4 cm into the bonnet: it starts at y 0.83 and the hull's top is at 0.87.
        a.Body("HoodScoop", RoundedBox(new Vector3(0.6f, 0.14f, 0.8f), 0.05f), new Vector3(0, 0.9f, 1.3f), CarAssembler.Trim);
        a.Paint("Ducktail", RoundedBox(new Vector3(1.8f, 0.07f, 0.3f), 0.03f), new Vector3(0, 0.9f, -2.2f));
        a.Body("Grille", RoundedBox(new Vector3(1.3f, 0.18f, 0.06f), 0.03f), new Vector3(0, 0.62f, 2.41f), CarAssembler.Trim);
        a.Headlights(new Vector3(0.26f, 0.14f, 0.08f), new Vector3(0.68f, 0.66f, 2.39f));
        a.Taillights(new Vector3(0.55f, 0.1f, 0.08f), new Vector3(0.5f, 0.74f, -2.39f));
        a.Mirrors(new Vector3(0.12f, 0.09f, 0.12f), new Vector3(0.88f, 0.98f, 0.5f));
        a.Pair("Exhaust", Cylinder(0.06f, 0.2f, 12), new Vector3(0.55f, 0.3f, -2.42f), CarAssembler.Chrome, rotation: AlongZ);
        return a.Finish();
    }

    // Low wedge, cabin pushed forward, louvred engine deck, side intakes and a tall wing.
    static CarModel Supercar()
    {
        var a = new CarAssembler("Supercar", CarStyle.Supercar, DefaultPaint(CarStyle.Supercar));
        a.Wheels(0.34f, 0.3f, 1.7f, 2.65f);
        a.Paint("Hull", RoundedBox(new Vector3(2f, 0.36f, 4.4f), 0.15f), new Vector3(0, 0.56f, 0));
        a.Paint("Nose", TaperedRoundedBox(new Vector3(1.9f, 0.12f, 1.3f), 0.05f, 0.95f, 0.6f, -0.2f), new Vector3(0, 0.78f, 1.4f));
        a.Body("Sill", RoundedBox(new Vector3(1.92f, 0.2f, 1.6f), 0.08f), new Vector3(0, 0.34f, 0), CarAssembler.Trim);
        a.Body("Splitter", RoundedBox(new Vector3(1.98f, 0.1f, 0.4f), 0.04f), new Vector3(0, 0.3f, 2.05f), CarAssembler.Trim);
        a.Body("Diffuser", RoundedBox(new Vector3(1.9f, 0.2f, 0.4f), 0.06f), new Vector3(0, 0.34f, -2.05f), CarAssembler.Trim);
        a.Glass("Cabin", CabinBox(new Vector3(1.5f, 0.38f, 2f), 0.1f, 0.75f, 0.55f, 0.78f), new Vector3(0, 0.93f, 0.05f));
        a.Paint("Roof", RoundedBox(new Vector3(1.1f, 0.05f, 0.62f), 0.02f), new Vector3(0, 1.11f, -0.05f));
        a.Body("EngineDeck", RoundedBox(new Vector3(1.3f, 0.08f, 1.2f), 0.03f), new Vector3(0, 0.78f, -1.35f), CarAssembler.Trim);
        a.Pair("Intake", RoundedBox(new Vector3(0.06f, 0.22f, 0.7f), 0.02f), new Vector3(0.99f, 0.6f, -0.55f), CarAssembler.Trim);
        // The feet at y 0.78 stand in the tail end of the engine deck, whose top is 0.82, and the
        // tops at 1.08 reach 5 mm into the wing. Lowering the deck or raising the wing would leave
        // the posts hanging.
        a.Pair("WingPost", Box(new Vector3(0.06f, 0.3f, 0.1f)), new Vector3(0.6f, 0.93f, -1.95f), CarAssembler.Trim);
        a.Paint("Wing", RoundedBox(new Vector3(1.9f, 0.05f, 0.38f), 0.02f), new Vector3(0, 1.1f, -1.98f));
        a.Headlights(new Vector3(0.45f, 0.06f, 0.1f), new Vector3(0.66f, 0.66f, 2.16f));
        a.Taillights(new Vector3(0.6f, 0.07f, 0.08f), new Vector3(0.55f, 0.66f, -2.18f));
        a.Mirrors(new Vector3(0.12f, 0.07f, 0.14f), new Vector3(0.86f, 0.92f, 0.62f));
        a.Pair("Exhaust", Cylinder(0.06f, 0.16f, 12), new Vector3(0.16f, 0.44f, -2.22f), CarAssembler.Chrome, rotation: AlongZ);
        return a.Finish();
    }

    // The saloon in taxi yellow with a lit roof sign and a chequered band.
    static CarModel Taxi()
    {
        var a = new CarAssembler("Taxi", CarStyle.Taxi, DefaultPaint(CarStyle.Taxi));
        SedanBody(a);
        a.Body("CheckerBand", RoundedBox(new Vector3(1.87f, 0.08f, 2.2f), 0.03f), new Vector3(0, 0.72f, -0.1f), CarAssembler.Trim);
        // Being emissive, the sign is left out of MergeParts unless includeEmissive is set, so a
        // merged taxi needs it drawn separately.
        a.Add("RoofSign", RoundedBox(new Vector3(0.7f, 0.18f, 0.28f), 0.05f, 2), new Vector3(0, 1.5f, -0.3f), new Color(1f, 0.9f, 0.45f), emissive: true);
        return a.Finish();
    }
}
