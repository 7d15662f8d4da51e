using System.Numerics;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>Started again, a level hands back the controls quickly, with "GO!" on screen; its first start keeps the full countdown.</summary>
public class QuickRestartTests
{
    /// <summary>Seconds from <paramref name="sinceFrame"/> until a level other than <paramref name="old"/> turns its driving controls on.</summary>
    static float SecondsToControl(HeadlessHost host, int sinceFrame = 0, StuntManager? old = null)
    {
        while (StuntManager.Instance is not { } level || ReferenceEquals(level, old) || MyUI.Instance is not { isStarted: true })
        {
            host.Step();
            host.Runtime.MakeCurrent();
            Assert.True(host.FramesRun - sinceFrame < 20 * 60, "the controls never came on");
        }
        return (host.FramesRun - sinceFrame) * host.FrameTime;
    }

    static GameObject Go => MyUI.Instance!.Numbers[^1]!;

    [Fact]
    public void Ten_restarts_on_course_2_each_give_control_back_in_under_three_seconds()
    {
        var host = StuntRun.Start(1);
        float first = SecondsToControl(host);
        Assert.InRange(first, 7.9f, 8.2f);
        Assert.False(Go.activeSelf);   // the full countdown has shown its "GO!" already

        var ways = new Action[]
        {
            () => host.TapKey(KeyCode.R),                                        // R during the run
            () => { host.Click(HudControls.Pause); host.Click(HudControls.PauseRestart); },
            () =>                                                                // a fall, then Enter: try again
            {
                var car = StuntManager.Instance!.currentCars!.GetComponent<Rigidbody>()!;
                car.position = car.position + new Vector3(0f, -90f, 0f);
                Assert.True(host.StepUntil(() => MyUI.Instance!.FailedPanel!.activeSelf, 2f));
                host.StepSeconds(1.5f);   // frozen behind the panel by now
                host.TapKey(KeyCode.Return);
            },
        };
        for (int i = 0; i < 10; i++)
        {
            var before = StuntManager.Instance;
            host.HoldKey(KeyCode.W);
            host.StepSeconds(1f);
            int fromFrame = host.FramesRun;
            ways[i % ways.Length]();
            float seconds = SecondsToControl(host, i % ways.Length == 2 ? host.FramesRun - 2 : fromFrame, before);
            Assert.True(StuntManager.Instance!.IsQuickStart);
            Assert.True(seconds < 3f, $"restart {i + 1}: {seconds:0.00} s to control");
            Assert.True(Go.activeSelf, $"restart {i + 1}: the controls came without \"GO!\"");
            Assert.Equal(1f, Time.timeScale);
            // the gas held through the restart drives off at once
            host.StepSeconds(1f);
            Assert.False(Go.activeSelf);
            var car = StuntManager.Instance.currentCars!.transform.position;
            Assert.True(Vector3.Distance(car, StuntManager.Instance.StartingPoint!.transform.position) > 2f, $"restart {i + 1}: the held gas did not drive");
            host.ReleaseKey(KeyCode.W);
        }
    }

    [Fact]
    public void A_restart_cut_short_by_the_menu_leaves_the_next_start_a_full_one()
    {
        var host = StuntRun.Start(1);
        SecondsToControl(host);
        var before = StuntManager.Instance;
        // restart and menu in the same moment: the menu wins, the restart's quick start is forgotten
        MyUI.Instance!.Restart();
        MyUI.Instance.ManinMenu();
        host.Step(3);
        Assert.Equal(SceneNames.CarSelection, SceneManager.GetActiveScene().name);
        host.StartScene(SceneNames.Stunt(1));
        Assert.InRange(SecondsToControl(host, host.FramesRun, before), 7.8f, 8.2f);
    }

    [Fact]
    public void The_next_level_counts_down_in_full()
    {
        var host = StuntRun.Start(1);
        SecondsToControl(host);
        var restarted = StuntManager.Instance;
        host.TapKey(KeyCode.R);
        SecondsToControl(host, 0, restarted);

        var before = StuntManager.Instance;
        MyUI.Instance!.Next11();
        int from = host.FramesRun;
        Assert.InRange(SecondsToControl(host, from, before), 7.8f, 8.2f);
        Assert.Equal(SceneNames.Stunt(2), SceneManager.GetActiveScene().name);
    }
}
