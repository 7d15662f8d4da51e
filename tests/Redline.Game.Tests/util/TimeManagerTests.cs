/*
 * Drives the time manager through a headless engine host and checks what its clocks, the engine's
 * time scale and the level see. A PauseListener on the level manager's own object counts
 * broadcasts, so the tests can tell one pause from two. Events come in either as direct calls to
 * the manager's application callbacks or through the host.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Util;

public class TimeManagerTests
{
    /// <summary>
    /// Field initializers run in textual order, so the host exists before the two singletons below
    /// are read.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly TimeManager manager = TimeManager.Instance;
    readonly PauseListener level = LevelManager.Instance.gameObject.AddComponent<PauseListener>();

    [Fact]
    public void Every_clock_advances_once_per_frame_in_game_time()
    {
        var extra = new TimeSource();
        manager.AddSource(extra);
        host.Step(3);

        // Three steps of 1/60 s give 0.05 s on both the master and the added clock.
        Assert.Equal(3f / 60f, manager.MasterSource.TotalTime, 1e-5f);
        Assert.Equal(3f / 60f, extra.TotalTime, 1e-5f);

        manager.RemoveSource(extra);
        host.Step();
        Assert.Equal(3f / 60f, extra.TotalTime, 1e-5f);
    }

    [Fact]
    public void Suspending_the_application_pauses_the_master_once_and_returning_resumes_it()
    {
        manager.OnApplicationPause(true);
        // Pauses of a clock nest, so if this repeat were passed on, the single return below would
        // leave the master paused.
        manager.OnApplicationPause(true);
        Assert.True(manager.MasterSource.IsPaused);
        Assert.Equal(1, level.paused);

        manager.OnApplicationPause(false);
        Assert.False(manager.MasterSource.IsPaused);
        Assert.Equal(1, level.resumed);

        // the engine's own notification reaches it too
        host.Runtime.SetApplicationPaused(true);
        Assert.True(manager.MasterSource.IsPaused);
    }

    [Theory]
    [InlineData(false, true, true)] // stops in the background and manages focus: losing focus pauses
    [InlineData(true, true, false)] // keeps running in the background
    [InlineData(false, false, false)] // focus handling switched off
    public void Focus_pauses_the_master_only_when_the_game_stops_in_the_background(bool runInBackground, bool manageFocus, bool pauses)
    {
        Application.runInBackground = runInBackground;
        manager.manageFocus = manageFocus;

        manager.OnApplicationFocus(false);
        Assert.Equal(pauses, manager.MasterSource.IsPaused);

        manager.OnApplicationFocus(true);
        Assert.False(manager.MasterSource.IsPaused);
        // Regaining focus must not broadcast a resume when losing it paused nothing.
        Assert.Equal(pauses ? 1 : 0, level.resumed);
    }

    [Fact]
    public void Swapping_in_a_paused_master_tells_the_level_without_touching_the_time_scale()
    {
        var paused = new TimeSource();
        paused.Pause();

        // This clock was paused before it became master, so the assignment itself has to send the
        // broadcast.
        manager.MasterSource = paused;
        Assert.Equal(1, level.paused);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(paused.IsMaster);

        manager.MasterSource = new TimeSource();
        Assert.Equal(1, level.resumed);
    }

    [Fact]
    public void Writing_no_master_keeps_the_current_one()
    {
        TimeSource master = manager.MasterSource;

        // The null! only silences the compiler; a real null reaches the setter, which must ignore
        // it.
        manager.MasterSource = null!;

        Assert.Same(master, manager.MasterSource);
        manager.OnApplicationPause(true); // still has a clock to pause
        Assert.True(master.IsPaused);
    }
}
