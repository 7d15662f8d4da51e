namespace Redline.Game.Tests.Desktop;

/// <summary>
/// A test that drives the real window with xdotool inside its own Xvfb. Skipped with the reason
/// where either is missing, except on CI (CI=true), which installs both.
/// </summary>
public sealed class WindowClickFactAttribute : FactAttribute
{
    public WindowClickFactAttribute()
    {
        if (VirtualDisplay.Available || DesktopEnvironment.OnCi) return;
        Skip = "needs Xvfb and xdotool (Debian: apt-get install xvfb xdotool)";
    }
}
