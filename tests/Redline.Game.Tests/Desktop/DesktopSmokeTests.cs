/*
 * Launches the built game as a child process through DesktopEnvironment.RunGame and judges it from
 * outside, by exit code, console output, screenshot and log. xUnit builds a new instance for each
 * test, so each works in a folder of its own, made in the constructor and deleted in Dispose. The
 * two windowed tests ask for a virtual display only when DISPLAY is unset; the third takes the
 * display variables away to provoke the failure.
 */
namespace Redline.Game.Tests.Desktop;

/// <summary>The real game in a real window: it starts, draws a lit scene with text, and ends cleanly.</summary>
public class DesktopSmokeTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "redline-smoke-" + Guid.NewGuid().ToString("N"));

    public DesktopSmokeTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file still held open raises an IOException; swallowing it keeps a leftover temp folder
        // from failing a test that passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [DesktopFact]
    public void Menu_DrawsALitSceneWithTextAndEndsCleanly()
    {
        var shot = Path.Combine(folder, "menu.png");
        var (code, output) = DesktopEnvironment.RunGame(new[]
        {
            "--scene", "CarSelection", "--seconds", "3", "--screenshot", shot,
            "--prefs", Path.Combine(folder, "prefs.json"),   // never the player's own save
        }, virtualDisplay: !DesktopEnvironment.HasDisplay);

        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));

        var colours = new Dictionary<int, int>();
        int crisp = 0;
        // The outermost pixels are left out because DarkNear reads all eight neighbours and would
        // index past the image there.
        for (int y = 1; y < img.Height - 1; y++)
            for (int x = 1; x < img.Width - 1; x++)
            {
                var (r, g, b, _) = img[x, y];
                // Packs the colour as 0xRRGGBB without alpha, so (255, 128, 0) becomes 0xFF8000.
                int key = r << 16 | g << 8 | b;
                colours[key] = colours.GetValueOrDefault(key) + 1;
                if (Luma(img, x, y) > 0.8f && DarkNear(img, x, y)) crisp++;
            }
        int largest = colours.Values.Max();
        Assert.True(colours.Count >= 500, $"only {colours.Count} distinct colours: the picture looks blank or flat");
        Assert.True(largest < img.Width * img.Height / 2, "one colour covers half the picture");
        // glyphs are light strokes right next to dark ones (the outline or the panel behind)
        Assert.True(crisp >= 300, $"only {crisp} crisp light-on-dark pixels: no readable text");
    }

    [DesktopFact]
    public void The_splash_opens_the_menu_after_250_frames_and_logs_how_its_frames_and_the_menus_preload_went()
    {
        var log = Path.Combine(folder, "run.log");
        var (code, output) = DesktopEnvironment.RunGame(new[]
        {
            "--frames", "255", "--log", log, "--prefs", Path.Combine(folder, "prefs.json"),
        }, virtualDisplay: !DesktopEnvironment.HasDisplay);

        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var lines = File.ReadAllLines(log);
        var splash = Assert.Single(lines, l => l.Contains("Splash: "));
        Assert.Contains("Splash: 250 frames in ", splash);
        // made in the time, or still in hand on a slow machine; never given up on
        Assert.DoesNotContain("stopped", splash);
    }

    [Fact]
    public void WithoutADisplay_TheGameSaysSoInOneLineAndExitsWithOne()
    {
        // RunGame removes variables whose value is null from the child's environment, so the game
        // sees them as unset even on a machine with a display.
        var (code, output) = DesktopEnvironment.RunGame(new[] { "--frames", "5", "--prefs", Path.Combine(folder, "prefs.json") },
            virtualDisplay: false, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, timeoutMs: 60_000);
        Assert.Equal(1, code);
        // The output holds stdout and stderr together, so a stack trace on either would break the
        // single-line check.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.Contains("no display", line);
    }

    /// <summary>
    /// The weights add up to 1, so black gives 0, white 1 and pure green 0.587.
    /// </summary>
    static float Luma(PngImage img, int x, int y)
    {
        var (r, g, b, _) = img[x, y];
        return (0.299f * r + 0.587f * g + 0.114f * b) / 255f;
    }

    /// <summary>
    /// The pixel itself is tested too, which changes nothing for the caller: it asks only about
    /// pixels brighter than 0.8.
    /// </summary>
    static bool DarkNear(PngImage img, int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (Luma(img, x + dx, y + dy) < 0.3f) return true;
        return false;
    }
}
