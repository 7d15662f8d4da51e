using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>Course 1 driven by its replay again and again: its stars pay the first time only.</summary>
public class StarsOnceTests
{
    static (int total, string panel) Drive(MemoryPrefsStore progress)
    {
        var script = InputScript.Load(StuntRun.ReplayPath(0));
        var host = StuntRun.Start(0, script, progress);
        Assert.True(host.StepUntil(() => MyUI.Instance is { CompletedPanel.activeSelf: true }, script.LastFrame / 60f + 20f),
            "the replay did not reach the completed panel");
        return (progress.GetInt(StuntPrefs.TotalStar), MyUI.Instance!.runStars!.text);
    }

    [Fact]
    public void A_second_run_through_the_same_stars_pays_nothing_and_a_star_not_yet_taken_pays()
    {
        var progress = new MemoryPrefsStore();
        var (first, firstPanel) = Drive(progress);
        int stars = StuntManager.Instance!.StarsInCourse;
        Assert.True(first > 0);
        Assert.Equal($"{first}/{stars}", firstPanel);
        string taken = progress.GetString(StuntPrefs.StarsTaken(0));
        Assert.Equal(first, taken.Count(c => c == '1'));

        // the same stars again: the run counts them, the total does not move
        var (second, secondPanel) = Drive(progress);
        Assert.Equal(first, second);
        Assert.Equal(firstPanel, secondPanel);

        // a star the store has no mark for pays, once
        progress.SetString(StuntPrefs.StarsTaken(0), "0" + taken[1..]);
        var (third, _) = Drive(progress);
        Assert.Equal(first + 1, third);
        Assert.Equal(taken, progress.GetString(StuntPrefs.StarsTaken(0)));
    }
}
