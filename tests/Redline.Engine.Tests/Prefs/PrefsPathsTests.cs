/*
 * Checks how the path of the preferences file is chosen: an absolute XDG config folder is used as
 * given, while a null, empty or relative one gives way to .config under the home folder. The
 * default path is checked by its shape, since its root depends on the machine.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Prefs;

public sealed class PrefsPathsTests
{
    [Theory]
    [InlineData("/xdg/conf", "/home/p", "/xdg/conf/redline/prefs.json")]
    [InlineData(null, "/home/p", "/home/p/.config/redline/prefs.json")]
    [InlineData("", "/home/p", "/home/p/.config/redline/prefs.json")]
    [InlineData("relative/conf", "/home/p", "/home/p/.config/redline/prefs.json")] // ignored, as XDG asks
    public void LinuxFileFollowsXdgConfigHome(string? xdg, string home, string expected)
    {
        if (OperatingSystem.IsWindows()) return; // the rule is for Unix paths
        Assert.Equal(expected, PrefsPaths.XdgFile(xdg, home));
    }

    [Fact]
    public void DefaultFileIsAnAbsolutePrefsJsonInARedlineFolder()
    {
        string file = PrefsPaths.DefaultFile();
        Assert.True(Path.IsPathRooted(file));
        Assert.Equal("prefs.json", Path.GetFileName(file));
        Assert.Equal("redline", Path.GetFileName(Path.GetDirectoryName(file)));
    }
}
