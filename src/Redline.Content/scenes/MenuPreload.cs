using System.Reflection;
using System.Runtime.CompilerServices;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// Makes the menu scene's heaviest content on a worker thread while the splash shows: every endless
/// world's block geometry, every sound and piece of music, the cars' bodies, stickers and rims, the
/// traffic's bodies and lamps, the race cars' lamps, the avatars, every texture, the block
/// materials, the road sheets, the icons, the compiled code of a physics step and that of the
/// game's and the content's own methods. Each piece is kept process-wide behind a thread-safe lazy
/// value or dictionary, so the menu's builder finds it made (or waits for the piece in hand) and
/// builds exactly what it would have built without this. What cannot be made here (a damaged file)
/// is left to the builder, which says what is wrong.
/// </summary>
public static class MenuPreload
{
    // one thread: the splash keeps the other cores for drawing (a software renderer draws on them)
    const int Threads = 1;

    /// <summary>Set once the shared textures and icons are made (the splash then uploads the menu's first ones).</summary>
    public static bool TexturesMade => texturesMade;
    static volatile bool texturesMade;

    public static void Run()
    {
        // first what the splash uploads while the rest is made (see MenuWarmUp)
        TextureKit.MakeAll();
        foreach (var id in Enum.GetValues<IconId>()) IconKit.Get(id);
        texturesMade = true;
        // the code of a physics step (the splash steps blocks of boxes to make room for the race's contacts)
        Physics.CompileAhead();
        // the worlds next: they are the most work, and the music of each comes with the file
        var config = GameConfigsFile.ShippedText is { } text ? GameConfigsFile.Parse(text) : null;
        if (config is not null)
        {
            var worlds = new List<WorldData>();
            foreach (var world in config.worldInfo)
            {
                if (world.trackName.Length == 0) continue;
                try { worlds.Add(WorldLibrary.Load(world.trackName)); }
                catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException) { }
            }
            try { WorldBuilder.Prepare(worlds, Threads); }
            catch (FormatException) { }
        }
        CarDressing.Warm(Threads);
        foreach (var (model, paint) in TrafficCatalog.Variants()) VehicleParts.MakeMeshes(CarModelKit.Build(model.style, model.paints[paint]));
        // the race cars' lamps (their bodies come with the garage's dressing above)
        foreach (var profile in RaceCarCatalog.Cars) VehicleLights.Prepare(RaceCarTemplate.Model(profile, Color.white));
        RoadSheetTemplate.Prepare();
        AvatarArt.Sprites();
        BlockMaterials.Get("asphalt");
        SoundKit.MakeAll();
        // last: the menu's builder and its components' first calls then find their code compiled
        Compile(typeof(MenuPreload).Assembly);
        Compile(typeof(Redline.Game.SplashLoader).Assembly);
    }

    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Compiles every method of the assembly that needs no type arguments (compiling runs no static constructor).</summary>
    static void Compile(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            // a delegate's methods are the runtime's own
            if (type.ContainsGenericParameters || type.IsSubclassOf(typeof(Delegate))) continue;
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters) Compile(method);
            foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static)) Compile(constructor);
        }
    }

    static void Compile(MethodBase method)
    {
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        // what cannot be compiled ahead is compiled at its first call, as always
        catch (Exception e) when (e is ArgumentException or NotSupportedException) { }
    }
}
