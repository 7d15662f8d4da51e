namespace Redline.Game.Tests.Desktop;

/// <summary>
/// A test that opens a real window: it runs on a display, or under xvfb-run when there is none, and
/// is skipped with the reason otherwise. On CI (CI=true) it is never skipped: CI installs xvfb.
/// </summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (DesktopEnvironment.CanOpenWindow || DesktopEnvironment.OnCi) return;
        Skip = "no display and no xvfb-run: install Debian's xvfb to run the desktop smoke test";
    }
}
