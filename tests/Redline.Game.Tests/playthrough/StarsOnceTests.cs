using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>Course 1 driven by its replay again and again: its stars pay the first time only.</summary>
public class StarsOnceTests
{
    /// <summary>
    /// The run's total, its stars and new stars on the panel, at the start which stars lay on the road
    /// as empty outlines ('1'), and whether the paying star's chime was heard.
    /// </summary>
    static (int total, string panel, string fresh, string outlines, bool chimed) Drive(MemoryPrefsStore progress)
    {
        var script = InputScript.Load(StuntRun.ReplayPath(0));
        var host = StuntRun.Start(0, script, progress);
        host.Step(2);
        string outlines = string.Concat(StuntManager.Instance!.courseStars.Select(star =>
            ReferenceEquals(StarTemplate.TakenShape, star!.GetComponentInChildren<MeshFilter>(true)!.sharedMesh) ? '1' : '0'));
        bool chimed = false;
        Assert.True(host.StepUntil(() =>
            {
                chimed |= sounds.Instance?.CoinSound?.isPlaying == true;
                return MyUI.Instance is { CompletedPanel.activeSelf: true };
            }, script.LastFrame / 60f + 20f),
            "the replay did not reach the completed panel");
        return (progress.GetInt(StuntPrefs.TotalStar), MyUI.Instance!.runStars!.text, MyUI.Instance.newStars!.text, outlines, chimed);
    }

    [Fact]
    public void A_second_run_through_the_same_stars_pays_nothing_and_a_star_not_yet_taken_pays()
    {
        var progress = new MemoryPrefsStore();
        var (first, firstPanel, firstNew, firstOutlines, firstChimed) = Drive(progress);
        int stars = StuntManager.Instance!.StarsInCourse;
        Assert.True(first > 0);
        Assert.Equal($"{first}/{stars}", firstPanel);
        Assert.Equal("+" + first, firstNew);
        Assert.DoesNotContain('1', firstOutlines);
        Assert.True(firstChimed);
        string taken = progress.GetString(StuntPrefs.StarsTaken(0));
        Assert.Equal(first, taken.Count(c => c == '1'));

        // the same stars again: the run counts them, none is new, the total does not move
        var (second, secondPanel, secondNew, secondOutlines, secondChimed) = Drive(progress);
        Assert.Equal(first, second);
        Assert.Equal(firstPanel, secondPanel);
        Assert.Equal("0", secondNew);
        // on the road they lay as empty outlines, the others gold, and taking them again only ticked
        Assert.Equal(taken, secondOutlines);
        Assert.False(secondChimed);

        // a star the store has no mark for pays, once
        progress.SetString(StuntPrefs.StarsTaken(0), "0" + taken[1..]);
        var (third, _, thirdNew, _, thirdChimed) = Drive(progress);
        Assert.Equal(first + 1, third);
        Assert.Equal("+1", thirdNew);
        Assert.True(thirdChimed);
        Assert.Equal(taken, progress.GetString(StuntPrefs.StarsTaken(0)));
    }
}
