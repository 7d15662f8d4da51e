namespace Redline.Game.Tests.Desktop;

/// <summary>
/// A played-out input script keeps the game on its fixed frames until the player does something:
/// the window learning where the pointer already is (Xvfb's sits in the middle of the screen, under
/// the opening window) must not hand the game to the real clock.
/// </summary>
public class ScriptHandOverTests : MenuWindowRun
{
    const string HandOver = "The input script has played out";

    [WindowClickFact]
    public void A_still_pointer_leaves_the_script_in_charge_and_a_move_hands_over()
    {
        using var display = VirtualDisplay.Start();
        var script = Path.Combine(folder, "empty.txt");
        File.WriteAllText(script, "# redline input v1\n");
        var logFile = Path.Combine(folder, "log.txt");
        string beforeMove = "", afterMove = "";
        string output = Run(display, new[] { "--seconds", "150", "--input", script, "--log", logFile }, window =>
        {
            // the menu has run for many frames by now
            beforeMove = File.ReadAllText(logFile);
            display.Xdotool("mousemove", "--window", window, "200", "200");
            for (int i = 0; i < 600 && !afterMove.Contains(HandOver); i++)
            {
                Thread.Sleep(100);
                afterMove = File.ReadAllText(logFile);
            }
            // on to the level list, where the run's end quits from
            display.Xdotool("mousemove", "--window", window, "640", "636", "click", "1");
        }, until: CarStored);

        Assert.False(beforeMove.Contains(HandOver), "the script was handed over before the player touched anything:\n" + beforeMove);
        Assert.True(afterMove.Contains(HandOver), "the pointer's move did not hand the game over:\n" + output);
    }
}
