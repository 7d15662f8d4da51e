/*
 * Checks what the desktop host decides about its surroundings, without opening a window: whether a
 * display is there, where data goes, which links and fonts are usable, and when to attempt or give
 * up a window start. Environment variables come in as lookup functions and the window system as a
 * scripted fake, so those results do not hang on the machine running the tests. Only the font test
 * touches the disk.
 */
using Redline.Desktop;

namespace Redline.Game.Tests.Desktop;

public class HostEnvironmentTests
{
    /// <summary>
    /// The expected text is the start of the message, and null means no problem. An X display is
    /// enough with or without Wayland, Wayland alone gets its own message, and empty variables
    /// count as unset.
    /// </summary>
    [Theory]
    [InlineData(":0", null, true, null)]
    [InlineData(":0", "wayland-0", true, null)]
    [InlineData(null, "wayland-0", true, "no X display")]
    [InlineData("", "", true, "no display")]
    [InlineData(null, null, true, "no display")]
    [InlineData(null, null, false, null)]   // Windows and macOS need no variable
    public void DisplayCheck_NamesWhatIsMissing(string? display, string? wayland, bool unixLike, string? expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var problem = DisplayCheck.Problem(k => env.GetValueOrDefault(k), unixLike);
        if (expected is null) Assert.Null(problem);
        else
        {
            Assert.NotNull(problem);
            Assert.StartsWith(expected, problem);
            // The message has to stay on one line, as the smoke test for a missing display accepts
            // only a single line of output.
            Assert.DoesNotContain('\n', problem);
        }
    }

    [Theory]
    [InlineData("/data/xdg", "/data/xdg/redline")]
    [InlineData("relative/xdg", "/home/p/.local/share/redline")]   // a relative XDG path is ignored
    [InlineData(null, "/home/p/.local/share/redline")]
    public void DataFolder_FollowsXdgDataHome(string? xdg, string expected)
    {
        // The lookup answers for XDG_DATA_HOME alone and gives null for other names, so the
        // fallback has to be built from the home folder passed in.
        Assert.Equal(expected, UserFolders.Data(k => k == "XDG_DATA_HOME" ? xdg : null, "/home/p", unixLike: true));
    }

    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Links_OpenOnlyForTheWeb(string url, bool openable)
    {
        // the link goes to the opener as one argument; anything else (an option, a local file) is refused
        Assert.Equal(openable, LinkOpener.IsOpenable(url));
    }

    [Fact]
    public void FontFiles_AreTakenOnlyWhenTheyExistAndAreScalable()
    {
        var dir = Path.Combine(Path.GetTempPath(), "redline-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var ttf = Path.Combine(dir, "Face.ttf");
            var pcf = Path.Combine(dir, "Face.pcf.gz");
            // Both files are empty, so the .ttf has to be accepted without valid font data in it.
            File.WriteAllText(ttf, "");
            File.WriteAllText(pcf, "");
            Assert.Equal(ttf, FontLocator.Usable(ttf));
            Assert.Null(FontLocator.Usable(pcf));                          // bitmap fonts do not scale
            Assert.Null(FontLocator.Usable(Path.Combine(dir, "Gone.otf")));
            Assert.Null(FontLocator.Usable(""));
        }
        finally { Directory.Delete(dir, true); }
    }
}

public class WindowStartTests
{
    /// <summary>
    /// Plays back a script of display answers, where null means the display is there, and counts
    /// the calls. OpenWindow counts failed attempts as well.
    /// </summary>
    sealed class FakeWindowSystem(string?[] displayAnswers, bool opens) : IWindowSystem
    {
        int asked;
        public int Opens, Pauses;
        public string DisplayName => ":7";
        /// <summary>
        /// The index stops at the last entry, so the final answer repeats however often it is
        /// asked; the array must hold at least one. With { "gone", "ok" } the first call reports
        /// the problem and all later ones return null.
        /// </summary>
        public string? DisplayProblem() => displayAnswers[Math.Min(asked++, displayAnswers.Length - 1)];
        public bool OpenWindow() { Opens++; return opens; }
        public void Pause(TimeSpan pause) => Pauses++;
    }

    [Theory]
    // display answers, window opens -> expected problem start, windows opened, pauses
    [InlineData(new[] { "ok" }, true, null, 1, 0)]
    [InlineData(new[] { "gone", "ok" }, true, null, 1, 1)]                          // refused for a moment, then taken
    [InlineData(new[] { "gone", "gone" }, true, "cannot open the X display", 0, 1)] // never there: the window library is not touched
    [InlineData(new[] { "ok" }, false, "could not open a window on display ':7'", 1, 0)] // a failed start is not tried again
    public void OpensOnceTheDisplayAnswers(string[] answers, bool opens, string? expected, int opened, int paused)
    {
        // Turns "ok" into null and any other word into the problem text, because the fake reports
        // a working display as null.
        var system = new FakeWindowSystem(answers.Select(a => a == "ok" ? null : "cannot open the X display ':7'").ToArray(), opens);
        var problem = WindowStart.Open(system);
        if (expected is null) Assert.Null(problem);
        else Assert.StartsWith(expected, problem);
        Assert.Equal(opened, system.Opens);
        Assert.Equal(paused, system.Pauses);
    }

    /// <summary>
    /// Neither the GLFW prefix nor the word "Failed" is enough alone: the third line has both and
    /// still does not count as a failed start.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :7", false)]
    [InlineData("TEXTURE: Failed to load", false)]
    public void KnowsTheWindowLibrarysFailedStart(string line, bool failed)
    {
        Assert.Equal(failed, WindowLibraryWatch.IsStartFailure(line));
    }
}
