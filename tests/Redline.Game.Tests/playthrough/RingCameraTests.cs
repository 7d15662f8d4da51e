using Redline.Content;
using Redline.Engine;
using Xunit.Abstractions;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// The driving camera keeps out of the rings of fire whatever line the player takes through them:
/// off the middle either side, slower than the course asks, or on Up alone.
/// </summary>
public class RingCameraTests(ITestOutputHelper output)
{
    public static TheoryData<int, float, float> Lines()
    {
        var data = new TheoryData<int, float, float>();
        foreach (int level in new[] { 27, 29 })
            foreach (var (shift, pace) in new[] { (0f, 1f), (-1.5f, 1f), (2f, 1f), (0f, 0.8f), (1.5f, 0.85f) })
                if (level != 29 || shift >= 0f) // the last course's opening keeps a car left of the middle from its first ring
                    data.Add(level, shift, pace);
        return data;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_camera_never_enters_a_rings_flames(int level, float laneShift, float pace)
    {
        var layout = CourseLayout.Compute(CourseLibrary.Load(level));
        var plan = new AutopilotPlan();
        for (int i = 0; i < layout.pieces.Count; i++) plan.pace[i] = pace;
        var host = StuntRun.Start(level);
        var view = new ViewWatch();
        var rings = new RingPasses();
        var pilot = new CourseAutopilot(host, layout, plan) { laneShift = laneShift, afterFrame = () => { view.Look(); rings.Look(); } };
        var result = pilot.Drive(maxSeconds: 240f);
        output.WriteLine($"stunt {level} {laneShift:+0.0;-0.0;0} m at {pace:P0}: {result}; rings passed {rings.Passed}/{rings.Count}; deepest in flames {view.deepestInFlames:0.00} m at frame {view.deepestInFlamesFrame}; largest hoop {view.largestHoop:P0} at frame {view.largestHoopFrame}, over a fifth for {view.longestHoopSpell} frames");
        Assert.True(rings.Passed > 0, "the line went through no ring");
        Assert.True(view.longestHoopSpell <= ViewWatch.HoopSpellLimit, $"a hoop's rim hung across the view for {view.longestHoopSpell} frames (largest {view.largestHoop:P0} of the screen's height at frame {view.largestHoopFrame})");
        Assert.True(view.deepestInFlames <= 0.01f, $"the camera went {view.deepestInFlames:0.00} m into a ring's flames at frame {view.deepestInFlamesFrame}");
    }

    [Fact]
    public void Holding_up_through_the_bridge_ring_keeps_the_camera_in_the_hole()
    {
        // Up from the countdown on: the car flies the bridge's ring high, the camera well above it
        var host = StuntRun.Start(27, InputScript.Parse(InputScript.Header + "\n1 key down UpArrow\n"));
        var view = new ViewWatch();
        var rings = new RingPasses();
        host.StepUntil(() => view.Look() && rings.Look() && rings.Passed >= 2, 25f);
        host.Step(60);
        output.WriteLine($"rings passed {rings.Passed}; deepest in flames {view.deepestInFlames:0.00} m; largest hoop {view.largestHoop:P0}, over a fifth for {view.longestHoopSpell} frames");
        Assert.True(rings.Passed >= 2, "Up alone did not reach the bridge's ring");
        Assert.True(view.longestHoopSpell <= ViewWatch.HoopSpellLimit, $"a hoop's rim hung across the view for {view.longestHoopSpell} frames");
        Assert.True(view.deepestInFlames <= 0.01f, $"the camera went {view.deepestInFlames:0.00} m into a ring's flames");
    }
}
