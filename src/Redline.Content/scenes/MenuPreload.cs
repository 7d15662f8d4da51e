using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// Makes the menu scene's heaviest content on a worker thread while the splash shows: every endless
/// world's block geometry, every sound and piece of music, the cars' bodies, stickers and rims, the
/// block materials with their textures, the icons, and the compiled code of a physics step. Each
/// piece is kept process-wide behind a thread-safe lazy value or dictionary, so the menu's builder
/// finds it made (or waits for the piece in hand) and builds exactly what it would have built
/// without this. What cannot be made here (a damaged file) is left to the builder, which says what
/// is wrong.
/// </summary>
public static class MenuPreload
{
    // one thread: the splash keeps the other cores for drawing (a software renderer draws on them)
    const int Threads = 1;

    public static void Run()
    {
        // the menu's builder steps the physics once (room for the race's contacts)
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
        BlockMaterials.Get("asphalt");
        SoundKit.MakeAll();
        foreach (var id in Enum.GetValues<IconId>()) IconKit.Get(id);
    }
}
