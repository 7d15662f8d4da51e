/*
 * Checks a single clock: how real time becomes a step, how pauses nest, and what only the master
 * passes on to the engine and the level. Most tests move the real-time clock by hand with Elapse
 * and then call Update, which gives exact steps without running a frame. Tests of the master use
 * the manager's clock instead, and watch Time.timeScale and the PauseListener counts.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Util;

/// <summary>Counts the level's pause and resume broadcasts.</summary>
internal sealed class PauseListener : Behaviour
{
    public int paused, resumed;
    public void OnPause() => paused++;
    public void OnResume() => resumed++;
}

/// <summary>A non-master clock that counts its hooks.</summary>
internal sealed class HookedClock : TimeSource
{
    /// <summary>
    /// Counts calls to the overridden hooks, which shows pauses on a clock that sends the level
    /// nothing.
    /// </summary>
    public int pauses, resumes;
    protected override void OnPause() => pauses++;
    protected override void OnResume() => resumes++;
}

public class TimeSourceTests
{
    readonly HeadlessHost host = new();
    readonly PauseListener level;

    public TimeSourceTests()
    {
        // the broadcast reaches the level manager's object and everything below it
        var child = new GameObject("level child");
        // Parenting comes first so that the listener sits below the level manager, and hears only
        // what is passed down the hierarchy.
        child.transform.SetParent(LevelManager.Instance.transform);
        level = child.AddComponent<PauseListener>();
    }

    /// <summary>Advances the engine's real-time clock without running a frame.</summary>
    void Elapse(double seconds) => host.Runtime.TimeState.realtimeSinceStartup += seconds;

    static TimeSource Master => TimeManager.Instance.MasterSource;

    [Theory]
    [InlineData(1f, 0.02f, 0.02f)]
    [InlineData(2f, 0.05f, 0.1f)] // scaled by the multiplier
    [InlineData(2f, 0.5f, 2f / 12f)] // a long frame is capped at 1/12 s before scaling
    [InlineData(0.5f, 1f / 12f, 1f / 24f)]
    [InlineData(-3f, 0.05f, 0f)] // a negative multiplier is stored as 0
    public void A_step_is_the_capped_real_time_times_the_multiplier(float multiplier, float frame, float expected)
    {
        var clock = new TimeSource();
        // TotalTime is later expected to equal one step, so this update must add nothing; it only
        // sets the point from which the next step is measured.
        clock.Update(); // sync with the engine clock
        clock.TimeMultiplier = multiplier;
        // For the 0.5 s row with multiplier 2, the step is min(0.5, 1/12) * 2 = 1/6 s. Capping
        // after scaling would give 1/12 instead.
        Elapse(frame);
        clock.Update();

        Assert.Equal(expected, clock.DeltaTime, 1e-5f);
        Assert.Equal(expected, clock.TotalTime, 1e-5f);
        Assert.Equal(Math.Max(multiplier, 0f), clock.TimeMultiplier);
    }

    [Fact]
    public void The_first_step_and_the_step_after_a_pause_are_capped()
    {
        var clock = new TimeSource();
        Elapse(30.0);
        clock.Update();
        Assert.Equal(1f / 12f, clock.TotalTime, 1e-5f);

        clock.Pause();
        Elapse(10.0);
        clock.Update();
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(1f / 12f, clock.TotalTime, 1e-5f);

        clock.Resume();
        // No time elapses after Resume, so this step comes from the 10 s spent paused: the paused
        // update left them pending, and the cap cuts them to 1/12 s.
        clock.Update();
        Assert.Equal(2f / 12f, clock.TotalTime, 1e-5f);
    }

    [Fact]
    public void Nested_pauses_of_the_master_freeze_the_engine_until_the_last_resume()
    {
        TimeSource master = Master;
        master.TimeMultiplier = 1.5f;
        Assert.Equal(1.5f, Time.timeScale);
        host.Step();

        master.Pause();
        master.Pause();
        Assert.True(master.IsPaused);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, level.paused);

        // One of two pauses is still open, so this resume must change nothing visible: the
        // multiplier reads 0 and the level hears nothing.
        master.Resume();
        host.Step();
        Assert.True(master.IsPaused);
        Assert.Equal(0f, master.DeltaTime);
        Assert.Equal(0f, master.TimeMultiplier);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0, level.resumed);

        master.Resume();
        Assert.False(master.IsPaused);
        // The multiplier set before the pauses comes back, not the default of 1.
        Assert.Equal(1.5f, Time.timeScale);
        Assert.Equal(1, level.paused);
        Assert.Equal(1, level.resumed);
    }

    [Fact]
    public void A_multiplier_written_while_the_master_is_paused_waits_for_the_resume()
    {
        TimeSource master = Master;
        master.Pause();
        // The value is stored but held back, since writing it through would set the frozen engine
        // moving again.
        master.TimeMultiplier = 0.25f;
        Assert.Equal(0f, Time.timeScale);

        master.Resume();
        Assert.Equal(0.25f, Time.timeScale);
    }

    [Fact]
    public void Other_clocks_run_their_hooks_once_per_nest_and_leave_the_engine_alone()
    {
        var clock = new HookedClock();
        clock.Pause();
        clock.Pause();
        clock.Resume();
        // The inner resume leaves one pause open, so the resume hook has not run yet.
        Assert.Equal((1, 0), (clock.pauses, clock.resumes));
        clock.Resume();
        Assert.Equal((1, 1), (clock.pauses, clock.resumes));

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal((0, 0), (level.paused, level.resumed));
        Assert.False(clock.IsMaster);
        Assert.True(Master.IsMaster);
    }

    [Fact]
    public void Reset_restarts_the_time_but_keeps_the_pause()
    {
        var clock = new TimeSource();
        Elapse(0.05);
        clock.Update();
        clock.TimeMultiplier = 3f;
        clock.Pause();

        clock.Reset();
        Assert.Equal(0f, clock.TotalTime);
        Assert.True(clock.IsPaused);
        clock.Resume();
        // Read only after Resume, because a paused master reports 0 here and would hide the reset
        // from 3 to 1.
        Assert.Equal(1f, clock.TimeMultiplier);
        Elapse(0.01);
        clock.Update();
        // Only the 0.01 s since the reset counts; measuring from the clock's creation would give
        // 0.06 s.
        Assert.Equal(0.01f, clock.TotalTime, 1e-5f);
    }
}
