using System.Diagnostics;
using System.Text.Json;

namespace Redline.Game.Tests.Desktop;

/// <summary>The window as a player's mouse reaches it: a single short click (press and release in one go) on a menu button lands.</summary>
public class WindowClickTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "redline-click-" + Guid.NewGuid().ToString("N"));

    public WindowClickTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [WindowClickFact]
    public void A_short_click_on_Select_opens_the_level_list_and_stores_the_car()
    {
        using var display = VirtualDisplay.Start();
        var prefs = Path.Combine(folder, "prefs.json");
        var record = Path.Combine(folder, "input.txt");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { DesktopEnvironment.GameDll, "--scene", "CarSelection", "--seconds", "12", "--prefs", prefs, "--record", record })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(psi)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            var window = display.Xdotool("search", "--sync", "--name", "^Redline$").Split('\n')[0];
            // the menu is up once its first store write (made in its Start) has been saved
            for (int i = 0; i < 200 && !File.Exists(prefs); i++) Thread.Sleep(50);
            Thread.Sleep(300);
            // xdotool click sends the press and the release back to back: both reach the game in one event poll
            display.Xdotool("mousemove", "--window", window, "640", "636", "click", "1");
        }
        finally
        {
            // the run ends by itself after its seconds, saving the store on the way out
            if (!game.WaitForExit(60_000)) game.Kill(entireProcessTree: true);
        }
        string log = output.Result + errors.Result;
        Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}:\n{log}");

        using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.True(doc.RootElement.GetProperty("values").TryGetProperty("CarNumber", out _), "the click on Select did not land:\n" + log);
        // the recording holds the press and the release, both fed before the same frame
        var lines = File.ReadAllLines(record).Where(l => l.Contains("pointer down") || l.Contains("pointer up")).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Equal(lines[0].Split(' ')[0], lines[1].Split(' ')[0]);
    }
}
