using System.Diagnostics;
using System.Text.Json;

namespace Redline.Game.Tests.Desktop;

/// <summary>
/// The window as a player's keyboard and mouse reach it: a single short click (press and release in
/// one go) on a menu button lands, quick taps of the window keys all count, and after an input
/// script has played out the player's own keys and mouse drive the game again.
/// </summary>
public class WindowClickTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "redline-click-" + Guid.NewGuid().ToString("N"));

    public WindowClickTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    string Prefs => Path.Combine(folder, "prefs.json");

    /// <summary>
    /// Runs the menu in a window of its own and does <paramref name="play"/> to it once the menu is
    /// up; the game then ends after its seconds, or is stopped as soon as <paramref name="until"/>
    /// holds (a busy machine may take long to get there). Returns the game's output.
    /// </summary>
    string Run(VirtualDisplay display, string[] args, Action<string> play, Func<bool>? until = null)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { DesktopEnvironment.GameDll, "--scene", "CarSelection", "--prefs", Prefs }.Concat(args))
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        using var game = Process.Start(psi)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            var window = display.Xdotool("search", "--sync", "--name", "^Redline$").Split('\n')[0];
            // the menu is up once its first store write (made in its Start) has been saved
            for (int i = 0; i < 200 && !File.Exists(Prefs); i++) Thread.Sleep(50);
            Thread.Sleep(300);
            play(window);
            if (until is not null)
            {
                for (int i = 0; i < 600 && !until() && !game.HasExited; i++) Thread.Sleep(100);
                Thread.Sleep(1000);   // a file just seen may still be being written
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
        }
        finally
        {
            // the run ends by itself after its seconds, saving the store on the way out
            if (!game.WaitForExit(60_000)) game.Kill(entireProcessTree: true);
        }
        string log = output.Result + errors.Result;
        if (until is null) Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}:\n{log}");
        return log;
    }

    bool CarStored()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Prefs));
            return doc.RootElement.GetProperty("values").TryGetProperty("CarNumber", out _);
        }
        catch (Exception e) when (e is IOException or JsonException) { return false; }   // being replaced right now
    }

    string[] Screenshots()
    {
        var dir = Path.Combine(folder, "data", "redline", "screenshots");
        return Directory.Exists(dir) ? Directory.GetFiles(dir, "redline-*.png").Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();
    }

    [WindowClickFact]
    public void A_short_click_on_Select_opens_the_level_list_and_stores_the_car()
    {
        using var display = VirtualDisplay.Start();
        var record = Path.Combine(folder, "input.txt");
        // xdotool click sends the press and the release back to back: both reach the game in one event poll
        string log = Run(display, new[] { "--seconds", "12", "--record", record },
            window => display.Xdotool("mousemove", "--window", window, "640", "636", "click", "1"));

        Assert.True(CarStored(), "the click on Select did not land:\n" + log);
        // the recording holds the press and the release, both fed before the same frame
        var lines = File.ReadAllLines(record).Where(l => l.Contains("pointer down") || l.Contains("pointer up")).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Equal(lines[0].Split(' ')[0], lines[1].Split(' ')[0]);
    }

    [WindowClickFact]
    public void After_an_input_script_the_window_keys_count_every_tap_and_the_mouse_drives_the_game()
    {
        using var display = VirtualDisplay.Start();
        var script = Path.Combine(folder, "script.txt");
        File.WriteAllLines(script, new[] { "# redline input v1", "3 key down LeftShift", "4 key up LeftShift" });
        string log = Run(display, new[] { "--seconds", "60", "--input", script }, window =>
        {
            display.Xdotool("windowfocus", "--sync", window);
            // quick taps, press and release back to back, a few at a time as a player's fingers do
            for (int i = 0; i < 5; i++) { display.Xdotool("key", "F3"); Thread.Sleep(150); }
            for (int i = 0; i < 6; i++) { display.Xdotool("key", "F12"); Thread.Sleep(150); }
            display.Xdotool("mousemove", "--window", window, "640", "636", "click", "1");
        }, until: () => CarStored() && Screenshots().Length >= 6);

        var shots = Screenshots();
        Assert.True(shots.Length == 6, $"{shots.Length} screenshots for six taps of F12:\n{log}");
        Assert.True(CarStored(), "the click after the script did not land:\n" + log);
        // five taps of F3 leave the statistics line on: its dark box over the light banner's corner
        var corner = PngImage.Load(shots[^1])[12, 12];
        Assert.True(corner.r < 120, $"no statistics line after five taps of F3 (corner {corner})");
    }
}
