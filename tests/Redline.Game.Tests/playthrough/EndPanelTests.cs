using System.Text.RegularExpressions;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// What the end of a run tells the player: the clock at the line, the panels' star tally ("this run",
/// "new", "all stars") and the level tile afterwards read as one story; a fall says it was a fall.
/// </summary>
public partial class EndPanelTests
{
    static MyUI Hud => MyUI.Instance ?? throw new InvalidOperationException("no HUD");

    [GeneratedRegex(@"^\d\d:\d\d:\d\d$")]
    private static partial Regex WholeSecondsClock();

    static string[] ShownTexts(GameObject panel) =>
        panel.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy).Select(t => t.text).ToArray();

    [Fact]
    public void R_during_the_fall_starts_again_without_waiting_for_the_panel()
    {
        var host = StuntRun.Start(1);
        host.HoldKey(KeyCode.UpArrow);
        Assert.True(host.StepUntil(() => Hud.offCourseNotice!.activeSelf, 40f));
        var falling = StuntManager.Instance;
        host.ReleaseKey(KeyCode.UpArrow);
        host.TapKey(KeyCode.R);
        host.Step(2);
        Assert.NotSame(falling, StuntManager.Instance);
        Assert.False(Hud.offCourseNotice!.activeSelf);
        Assert.True(StuntManager.Instance!.IsQuickStart);
    }

    [Fact]
    public void A_finished_run_reads_the_same_at_the_line_on_the_panel_and_on_its_level_tile()
    {
        var progress = new MemoryPrefsStore();
        var script = InputScript.Load(StuntRun.ReplayPath(0));
        var host = StuntRun.Start(0, script, progress);
        Assert.True(host.StepUntil(() => StuntManager.Instance is { finishPassed: true }, script.LastFrame / 60f + 5f));
        host.Step();
        float seconds = StuntManager.Instance!.recorder!.Seconds;
        // the clock stops at the line on the run's time to the hundredth, as the panel will show it
        Assert.Equal(RunTimes.Seconds(seconds), Hud.TimeText!.text);

        Assert.True(host.StepUntil(() => Hud.CompletedPanel!.activeSelf, 10f));
        host.StepSeconds(2f); // the rating stars fly in
        int taken = StuntManager.Instance!.StarsThisRun, inCourse = StuntManager.Instance.StarsInCourse;
        int total = progress.GetInt(StuntPrefs.TotalStar);
        Assert.True(taken > 0);
        string[] shown = ShownTexts(Hud.CompletedPanel!);
        Assert.Contains($"{taken}/{inCourse}", shown);
        Assert.Contains("+" + taken, shown);       // a fresh store: every star this run was new
        Assert.Contains(total.ToString(System.Globalization.CultureInfo.InvariantCulture), shown);
        Assert.StartsWith(RunTimes.Seconds(seconds), Hud.runResult!.text);
        Assert.DoesNotContain(shown, t => WholeSecondsClock().IsMatch(t)); // the time is said once, precisely
        int rating = Hud.stars.Count(s => s!.activeSelf);
        // the run is over: the exit dialog over the panel has no run to send the player back to
        host.TapKey(KeyCode.Escape);
        Assert.True(ExitPanel.Instance!.exitpop!.activeSelf);
        Assert.False(ExitPanel.Instance.runHint!.gameObject.activeSelf);
        host.TapKey(KeyCode.Escape);
        host.Step();

        // the level list's tile shows the same count beside as many stars
        SceneManager.LoadScene(SceneNames.CarSelection);
        host.Step(3);
        host.Click(MenuControls.SelectCar);
        host.Step(2);
        host.Runtime.MakeCurrent();
        var tile = SelecionsManagerr.Instance!.Locks[0]!.transform;
        Assert.Equal($"{taken}/{inCourse}", tile.Find("StarCount")!.GetComponent<Text>()!.text);
        Assert.True(tile.Find("StarCount")!.gameObject.activeInHierarchy);
        var row = tile.GetChild(1);
        Assert.Equal(rating, Enumerable.Range(0, row.childCount).Count(k => row.GetChild(k).GetChild(0).gameObject.activeSelf));
        // a course not yet finished has no count to show
        Assert.False(SelecionsManagerr.Instance.Locks[1]!.transform.Find("StarCount")!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_fall_says_so_as_it_happens_and_on_the_failed_panel_with_the_runs_stars(int level)
    {
        var progress = new MemoryPrefsStore();
        var host = StuntRun.Start(level, progress: progress);
        host.HoldKey(KeyCode.UpArrow); // gas alone leaves these courses at their first bend
        // well below the course, before the fail height, the run says it is lost
        Assert.True(host.StepUntil(() => Hud.offCourseNotice!.activeSelf, 40f), "the fall was never said");
        Assert.False(Hud.FailedPanel!.activeSelf);
        Assert.True(StuntManager.Instance!.currentCars!.transform.position.Y > -60f);
        Assert.True(host.StepUntil(() => Hud.FailedPanel!.activeSelf, 10f), "the car never fell");
        Assert.False(Hud.offCourseNotice!.activeSelf); // the panel says it now
        host.StepSeconds(1.5f);

        string[] shown = ShownTexts(Hud.FailedPanel!);
        Assert.Contains(HudTemplate.FellOff, shown);
        int taken = StuntManager.Instance!.StarsThisRun;
        Assert.Contains($"{taken}/{StuntManager.Instance.StarsInCourse}", shown);
        Assert.Contains(taken > 0 ? "+" + taken : "0", shown);
        Assert.Contains(progress.GetInt(StuntPrefs.TotalStar).ToString(System.Globalization.CultureInfo.InvariantCulture), shown);
        Assert.Contains(Hud.timerFormatted, shown);
    }
}
