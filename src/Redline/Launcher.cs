namespace Redline;

/// <summary>The command line, end to end: the options, the files they name, then the host; returns the exit status.</summary>
public static class Launcher
{
    public static int Run(IReadOnlyList<string> args)
    {
        var (options, error) = LaunchOptions.Parse(args);
        error ??= options is null || options.ShowHelp ? null : LaunchPaths.Problem(options, Redline.Engine.PrefsPaths.DefaultFile());
        if (error is not null)
        {
            // the reason first and last, so the usage between does not bury it
            Console.Error.WriteLine("Redline: " + error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(LaunchOptions.Usage);
            Console.Error.WriteLine();
            Console.Error.WriteLine("Redline: " + error);
            return 2;
        }
        if (options!.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        return options.Headless ? HeadlessRun.Run(options) : DesktopRun.Run(options);
    }
}
