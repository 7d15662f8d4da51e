/*
 * Checks how frame time, fixed steps and the clocks relate when a headless host is stepped by
 * hand. StepCounter counts callbacks on a live object while the static Time settings are changed
 * after the host is created. The expected numbers rest on the host's default of 60 frames per
 * second and a fixed step of 0.02 s.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Core;

public class FrameAndTimeTests
{
    public class StepCounter : Behaviour
    {
        public int fixedSteps, updates;
        public override void FixedUpdate() => fixedSteps++;
        public override void Update() => updates++;
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void FixedSteps_FollowScaledTime(float timeScale, int expectedPerSecond)
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<StepCounter>();
        Time.timeScale = timeScale;
        host.Step(60);
        Assert.Equal(expectedPerSecond, c.fixedSteps);
        Assert.Equal(60, c.updates); // Start, then Update, in the first frame
        // Scaling slows game time only; the unscaled clock still reaches one second after 60
        // frames.
        Assert.Equal(1f * timeScale, Time.time, 3);
        Assert.Equal(1f, Time.unscaledTime, 3);
    }

    [Fact]
    public void LongFrame_IsCappedByMaximumDeltaTime()
    {
        var host = new HeadlessHost(frameTime: 2f);
        Time.maximumDeltaTime = 0.1f;
        var c = new GameObject("c").AddComponent<StepCounter>();
        host.Step();
        Assert.Equal(0.1f, Time.deltaTime, 5);
        // The 2 s frame is cut to 0.1 s, which holds 0.1 / 0.02 = 5 fixed steps, while real time
        // keeps the full 2 s.
        Assert.Equal(5, c.fixedSteps);
        Assert.Equal(2f, Time.realtimeSinceStartup, 5);
    }

    [Fact]
    public void TimeSinceLevelLoad_RestartsOnSceneSwitch()
    {
        var host = new HeadlessHost();
        host.Register("A", _ => { });
        host.StartScene("A");
        host.Step(30);
        Assert.Equal(0.5f, Time.timeSinceLevelLoad, 3);
        SceneManager.LoadScene("A");
        host.Step();
        Assert.Equal(0f, Time.timeSinceLevelLoad, 3);
        host.Step(60);
        Assert.Equal(1f, Time.timeSinceLevelLoad, 3);
        // Game time runs on across the switch: 30 + 1 + 60 = 91 frames, and 91 / 60 = 1.5167.
        Assert.Equal(1.5167f, Time.time, 3);
    }
}
