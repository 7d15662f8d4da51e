using System.Diagnostics;
using System.Text.Json;

namespace Redline.Game.Tests.Desktop;

/// <summary>A run of the game's menu in a window of its own, with a folder of its own for the store and screenshots.</summary>
public abstract class MenuWindowRun : IDisposable
{
    protected readonly string folder = Path.Combine(Path.GetTempPath(), "redline-click-" + Guid.NewGuid().ToString("N"));

    protected MenuWindowRun() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    protected string Prefs => Path.Combine(folder, "prefs.json");

    /// <summary>
    /// Runs the menu in a window of its own and does <paramref name="play"/> to it once the menu is
    /// up; as soon as <paramref name="until"/> holds (a busy machine may take long to get there) the
    /// player quits from the level list as they would: Escape back to the cars, Escape for the exit
    /// dialog, Enter. Returns the game's output.
    /// </summary>
    protected string Run(VirtualDisplay display, string[] args, Action<string> play, Func<bool> until)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { DesktopEnvironment.GameDll, "--scene", "CarSelection", "--prefs", Prefs }.Concat(args))
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        psi.WorkingDirectory = folder; // the player's folder, where nothing appears that they did not name
        using var game = Process.Start(psi)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            var window = display.Xdotool("search", "--sync", "--name", "^Redline$").Split('\n')[0];
            // the menu is up once its first store write (made in its Start) has been saved, some frames
            // in (a script of a few frames has played out by then); a busy machine takes its time
            for (int i = 0; i < 1200 && !File.Exists(Prefs) && !game.HasExited; i++) Thread.Sleep(50);
            Thread.Sleep(300);
            play(window);
            for (int i = 0; i < 900 && !until() && !game.HasExited; i++) Thread.Sleep(100);
            // what was played has had a moment to land (a busy machine draws a few frames a second)
            Thread.Sleep(2500);
            // keys go to the window with the focus (there is no window manager to give it one)
            if (!game.HasExited) display.Xdotool("windowfocus", "--sync", window);
            foreach (var key in new[] { "Escape", "Escape", "Return" })
            {
                if (game.HasExited) break;
                display.Xdotool("key", key);
                Thread.Sleep(1500);
            }
        }
        finally
        {
            // quitting saves the store on the way out; the run's seconds are the last resort
            if (!game.WaitForExit(90_000)) game.Kill(entireProcessTree: true);
        }
        string log = output.Result + errors.Result;
        Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}:\n{log}");
        return log;
    }

    protected bool CarStored()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Prefs));
            return doc.RootElement.GetProperty("values").TryGetProperty("CarNumber", out _);
        }
        catch (Exception e) when (e is IOException or JsonException) { return false; }   // being replaced right now
    }

    protected string[] Screenshots()
    {
        var dir = Path.Combine(folder, "data", "redline", "screenshots");
        return Directory.Exists(dir) ? Directory.GetFiles(dir, "redline-*.png").Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();
    }

}

/// <summary>The window as a player's mouse reaches it: a single short click (press and release in one go) on a menu button lands.</summary>
public class WindowClickTests : MenuWindowRun
{
    [WindowClickFact]
    public void A_short_click_on_Select_opens_the_level_list_and_stores_the_car()
    {
        using var display = VirtualDisplay.Start();
        var record = Path.Combine(folder, "input.txt");
        // xdotool click sends the press and the release back to back: both reach the game in one event poll
        string log = Run(display, new[] { "--seconds", "150", "--record", record },
            window => display.Xdotool("mousemove", "--window", window, "640", "636", "click", "1"),
            until: () => File.Exists(record) && File.ReadAllText(record).Contains("pointer up"));

        Assert.True(CarStored(), "the click on Select did not land:\n" + log);
        // the recording holds the press and the release, both fed before the same frame
        var lines = File.ReadAllLines(record).Where(l => l.Contains("pointer down") || l.Contains("pointer up")).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Equal(lines[0].Split(' ')[0], lines[1].Split(' ')[0]);
    }
}
