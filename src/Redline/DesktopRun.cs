namespace Redline;

/// <summary>The windowed run.</summary>
public static class DesktopRun
{
    public static int Run(LaunchOptions options)
    {
        Console.Error.WriteLine("Redline: the window needs the desktop host, which is not in this build yet; use --headless");
        return 1;
    }
}
