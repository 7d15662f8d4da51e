/*
 * Runs the bench named by the first argument, or the engine bench without one, and passes on the
 * remaining arguments where the bench takes them. The bench's result becomes the exit code.
 */
using Redline.Bench;

string mode = args.Length > 0 ? args[0] : "engine";
switch (mode)
{
    case "engine":
        // Run's outcome isn't consulted here, so this mode exits with 0 unless it throws.
        EngineBench.Run();
        return 0;
    case "physics":
        return PhysicsBench.Run();
    case "render":
        // The slice needs at least one argument, which holds because an empty command line selects
        // engine.
        return RenderBench.Run(args[1..]);
    case "render-course":
        return RenderBench.RunCourse(args[1..]);
    case "render-race":
        return RenderBench.RunRace(args[1..]);
    case "render-page":
        return RenderBench.RunPage(args[1..]);
    case "worlds":
        return WorldsBench.Run(args[1..]);
    case "endless-road":
        return EndlessRoadBench.Run(args[1..]);
    case "endless-race":
        return EndlessRaceBench.Run(args[1..]);
    case "showcase":
        return ShowcaseBench.Run(args[1..]);
    case "sound":
        return SoundBench.Run(args[1..]);
    case "sound-course":
        return SoundCourseBench.Run(args[1..]);
    default:
        Console.Error.WriteLine($"unknown bench '{mode}'; try: engine, physics, render, render-course N, render-race, render-page PAGE, showcase, worlds, endless-road, endless-race, sound FILE.wav, sound-course N");
        return 2;
}
