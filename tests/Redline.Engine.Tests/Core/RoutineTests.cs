/*
 * Checks when coroutines and delayed invokes run, stop and finish. Runner's routines write labels
 * and frame numbers into its log; each test starts them on a fresh headless host, steps that host
 * a chosen number of frames and compares the log or the handle's isDone. A frame here lasts 1/60
 * s, so waits turn into frame counts: 0.5 s is 30 frames. The first frame stepped has number 1.
 */
using System.Collections;
using Redline.Engine;

namespace Redline.Engine.Tests.Core;

public class RoutineTests
{
    public class Runner : Behaviour
    {
        public readonly List<string> log = new();

        /// <summary>
        /// Yields whatever it is given, so one body serves for null, a timed wait or another
        /// routine's handle; the second entry carries the frame in which the wait ended.
        /// </summary>
        public IEnumerator Waits(object instruction, string label)
        {
            log.Add(label + " start");
            yield return instruction;
            log.Add(label + " done@" + Time.frameCount);
        }

        public IEnumerator Outer()
        {
            log.Add("outer 1");
            yield return Inner();
            log.Add("outer 2@" + Time.frameCount);
        }

        IEnumerator Inner()
        {
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2@" + Time.frameCount);
        }

        public IEnumerator Forever()
        {
            while (true) { log.Add("tick"); yield return null; }
        }

        public void Fire() => log.Add("fired@" + Time.frameCount);
    }

    static Runner NewRunner(out HeadlessHost host)
    {
        host = new HeadlessHost();
        return new GameObject("r").AddComponent<Runner>();
    }

    [Fact]
    public void Routine_RunsAtOnceToItsFirstYield_AndNullResumesNextFrame()
    {
        var r = NewRunner(out var host);
        r.StartCoroutine(r.Waits(null!, "n"));
        // No frame has been stepped yet: StartCoroutine itself ran the body up to the yield.
        Assert.Equal(new[] { "n start" }, r.log);
        host.Step();
        Assert.Equal("n done@1", r.log[1]);
    }

    [Fact]
    public void NestedRoutine_RunsInsideItsParent()
    {
        var r = NewRunner(out var host);
        r.StartCoroutine(r.Outer());
        // Inner's null yield costs one frame and its return costs none, so both second entries
        // carry frame 1.
        host.Step(2);
        Assert.Equal(new[] { "outer 1", "inner 1", "inner 2@1", "outer 2@1" }, r.log);
    }

    [Fact]
    public void UnderTimeScaleZero_ScaledWaitsAndInvokeFreeze_RealTimeWaitsRun()
    {
        var r = NewRunner(out var host);
        Time.timeScale = 0f;
        var scaled = r.StartCoroutine(r.Waits(new WaitForSeconds(0.5f), "scaled"));
        var real = r.StartCoroutine(r.Waits(new WaitForSecondsRealtime(0.5f), "real"));
        r.Invoke(nameof(Runner.Fire), 0.25f);
        host.Step(60);
        Assert.True(real.isDone);
        Assert.False(scaled.isDone);
        Assert.DoesNotContain(r.log, l => l.StartsWith("fired"));
        // 0.5 s of real time is 30 frames, although scaled time stood still.
        Assert.Contains("real done@30", r.log);

        Time.timeScale = 1f;
        host.Step(30);
        Assert.True(scaled.isDone);
        // The 60 frozen frames count for nothing; 0.25 s then takes 15 more, so Fire runs in frame
        // 75.
        Assert.Contains("fired@75", r.log);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    public void WaitForSeconds_CountsScaledTime(float scale, int frames)
    {
        var r = NewRunner(out var host);
        Time.timeScale = scale;
        var co = r.StartCoroutine(r.Waits(new WaitForSeconds(1f), "w"));
        // One second of scaled time at scale 0.5 takes 120 frames; checking one frame short proves
        // the wait doesn't end early.
        host.Step(frames - 1);
        Assert.False(co.isDone);
        host.Step();
        Assert.True(co.isDone);
    }

    [Fact]
    public void EndOfFrameAndFixedWaits_ResumeInTheirSlots()
    {
        var r = NewRunner(out var host);
        var eof = r.StartCoroutine(r.Waits(new WaitForEndOfFrame(), "eof"));
        var fix = r.StartCoroutine(r.Waits(new WaitForFixedUpdate(), "fixed"));
        host.Step();
        Assert.True(eof.isDone);
        Assert.Contains("eof done@1", r.log);
        Assert.False(fix.isDone); // 1/60 s is less than one 0.02 s physics step
        // Two frames make 0.033 s, enough for the first physics step.
        host.Step();
        Assert.Contains("fixed done@2", r.log);
    }

    [Fact]
    public void StopRules_StopByHandle_ByEnumerator_AllOnDeactivate_NotOnDisable()
    {
        var r = NewRunner(out var host);
        var byHandle = r.StartCoroutine(r.Forever());
        r.StopCoroutine(byHandle);
        var e = r.Forever();
        r.StartCoroutine(e);
        r.StopCoroutine(e);
        // Both routines logged a tick when started. Clearing drops those, so a new entry could
        // come only from a routine that survived its stop.
        r.log.Clear();
        host.Step(3);
        Assert.Empty(r.log);

        r.StartCoroutine(r.Forever());
        r.enabled = false;
        host.Step(2);
        Assert.Equal(3, r.log.Count); // one at start, one a frame: disabling does not stop routines

        // Deactivating the object does end its routines, and activating it again does not bring
        // them back.
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        r.log.Clear();
        host.Step(2);
        Assert.Empty(r.log);
        Assert.Equal(0, host.Runtime.RoutineCount);
    }

    [Fact]
    public void StartingOnAnInactiveObject_WarnsAndDoesNothing()
    {
        var r = NewRunner(out var host);
        r.gameObject.SetActive(false);
        var co = r.StartCoroutine(r.Forever());
        // The caller still gets a handle, already done; the empty log shows the body never reached
        // its first tick.
        Assert.True(co.isDone);
        Assert.Empty(r.log);
        Assert.Contains(host.Log, l => l.level == LogLevel.Warning);
    }

    [Fact]
    public void InvokeRepeating_FiresAtItsRate_UntilCancelled_AndUnknownMethodIsLogged()
    {
        var r = NewRunner(out var host);
        r.InvokeRepeating(nameof(Runner.Fire), 0.5f, 0.25f);
        host.Step(60);
        // The first call comes after 30 frames, then one every 15.
        Assert.Equal(new[] { "fired@30", "fired@45", "fired@60" }, r.log);
        Assert.True(r.IsInvoking(nameof(Runner.Fire)));
        r.CancelInvoke(nameof(Runner.Fire));
        host.Step(60);
        Assert.Equal(3, r.log.Count);

        r.Invoke("NoSuchMethod", 0f);
        host.Step();
        Assert.Contains(host.Log, l => l.message.Contains("NoSuchMethod"));
    }

    [Fact]
    public void WaitingForAnotherRoutine_ResumesWhenItEnds()
    {
        var r = NewRunner(out var host);
        var inner = r.StartCoroutine(r.Waits(new WaitForSeconds(0.1f), "inner"));
        var outer = r.StartCoroutine(r.Waits(inner, "outer"));
        // 0.1 s is six frames, so at frame 5 the inner wait still holds up both routines.
        host.Step(5);
        Assert.False(outer.isDone);
        host.Step(3);
        Assert.True(inner.isDone);
        Assert.True(outer.isDone);
    }
}
