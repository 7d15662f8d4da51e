namespace Redline.Game.Tests.Desktop;

/// <summary>Quick taps of the window keys all count, and after an input script has played out the player's own keys and mouse drive the game again.</summary>
public class WindowKeysTests : MenuWindowRun
{
    [WindowClickFact]
    public void After_an_input_script_the_window_keys_count_every_tap_and_the_mouse_drives_the_game()
    {
        using var display = VirtualDisplay.Start();
        var script = Path.Combine(folder, "script.txt");
        File.WriteAllLines(script, new[] { "# redline input v1", "3 key down LeftShift", "4 key up LeftShift" });
        string log = Run(display, new[] { "--seconds", "150", "--input", script }, window =>
        {
            display.Xdotool("windowfocus", "--sync", window);
            // quick taps, press and release back to back, a few at a time as a player's fingers do
            for (int i = 0; i < 5; i++) { display.Xdotool("key", "F3"); Thread.Sleep(150); }
            for (int i = 0; i < 6; i++) { display.Xdotool("key", "F12"); Thread.Sleep(150); }
            // and one held over a few frames, as the window layer's own capture needs to see it
            display.Xdotool("keydown", "F12");
            Thread.Sleep(600);
            display.Xdotool("keyup", "F12");
            display.Xdotool("mousemove", "--window", window, "640", "636", "click", "1");
        }, until: () => Screenshots().Length >= 7);

        var shots = Screenshots();
        Assert.True(shots.Length == 7, $"{shots.Length} screenshots for seven presses of F12:\n{log}");
        Assert.Empty(Directory.GetFiles(folder, "*.png")); // the window layer's own numbered captures stay out of the working folder
        Assert.True(CarStored(), "the click after the script did not land:\n" + log);
        // five taps of F3 leave the statistics line on: its dark box over the light banner's corner
        var corner = PngImage.Load(shots[^1])[12, 12];
        Assert.True(corner.r < 120, $"no statistics line after five taps of F3 (corner {corner})");
    }
}
