/*
 * Checks the life of a tween from its start to its end, including delays, loops, pauses,
 * replacement and the loss of its object. A test starts tweens through the static Tween calls,
 * steps the host by a known number of frames, then compares the transform or the messages that a
 * TweenReceiver wrote down. Linear easing keeps expected values proportional to time: 15 of 60
 * frames from 0 to 10 give 2.5. xUnit makes a new instance for each case, so each starts with its
 * own host.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Tweens;

public sealed class TweenRunnerTests
{
    // 1/60 s frames: 15 frames are a quarter second
    readonly HeadlessHost host = new();

    static TweenArgs Linear(LoopType loop = LoopType.none) => new() { easeType = "linear", loopType = loop };

    GameObject Thing(string name = "thing") => new(name);

    /// <summary>
    /// Frames divided by 60 give the cycles run. At 75 frames, or 1.25 cycles, loop is a quarter
    /// into a new run at 2.5, while pingPong has come a quarter of the way back to 7.5. At 165
    /// frames, or 2.75 cycles, pingPong is three quarters through its second forward run.
    /// </summary>
    [Theory]
    [InlineData(LoopType.none, 15, 2.5f)]
    [InlineData(LoopType.none, 90, 10f)]     // stays at the end
    [InlineData(LoopType.loop, 15, 2.5f)]
    [InlineData(LoopType.loop, 75, 2.5f)]    // second cycle starts over from 0
    [InlineData(LoopType.loop, 150, 5f)]
    [InlineData(LoopType.pingPong, 15, 2.5f)]
    [InlineData(LoopType.pingPong, 75, 7.5f)] // on the way back
    [InlineData(LoopType.pingPong, 135, 2.5f)] // forwards again
    [InlineData(LoopType.pingPong, 165, 7.5f)]
    public void Position_FollowsTheLoopKind_OverTime(LoopType loop, int frames, float expectedX)
    {
        var go = Thing();
        Tween.MoveTo(go, new Vector3(10, 0, 0), 1f, Linear(loop));
        host.Step(frames);
        Assert.Equal(expectedX, go.transform.position.X, 2);
        // Only a tween that does not loop is dropped once its 60 frames are over; looping ones
        // stay in the count.
        Assert.Equal(loop == LoopType.none && frames >= 60 ? 0 : 1, Tween.Count(go));
    }

    [Fact]
    public void Delay_HoldsTheTween_AndStartValuesAreTakenWhenItStarts()
    {
        var go = Thing();
        var receiver = go.AddComponent<TweenReceiver>();
        Tween.MoveTo(go, new Vector3(10, 0, 0), 1f, new TweenArgs { easeType = "linear", delay = 0.5f, onStart = "Began" });
        host.Step(15);
        Assert.Equal(0f, go.transform.position.X);
        go.transform.position = new Vector3(2, 0, 0); // moved while the tween waits
        host.Step(15);
        // The delay of 0.5 seconds ends at frame 30. No target was named for the message, so it
        // goes to the tweened object itself.
        Assert.Equal(new[] { "Began" }, receiver.calls);
        host.Step(30); // half-way: from 2 towards 10
        // Half of the way from 2 to 10 is 6. Had the start been read when MoveTo was called, this
        // would be 5.
        Assert.Equal(6f, go.transform.position.X, 2);
    }

    [Fact]
    public void RealTimeTween_RunsWhileTheGameIsFrozen_ScaledOneWaits()
    {
        var scaled = Thing("scaled");
        var real = Thing("real");
        Tween.MoveTo(scaled, new Vector3(10, 0, 0), 1f, Linear());
        Tween.MoveTo(real, new Vector3(10, 0, 0), 1f, new TweenArgs { easeType = "linear", ignoreTimeScale = true });
        Time.timeScale = 0f;
        // With a time scale of zero these 30 frames count only for the tween that ignores the
        // scale, which gets half-way.
        host.Step(30);
        Assert.Equal(0f, scaled.transform.position.X);
        Assert.Equal(5f, real.transform.position.X, 2);
        Time.timeScale = 1f;
        host.Step(15);
        // The scaled tween picks up from its beginning: 15 running frames give 2.5, with nothing
        // caught up from the frozen time.
        Assert.Equal(2.5f, scaled.transform.position.X, 2);
    }

    [Fact]
    public void PauseResumeAndStop_ActOnOneObjectOnly()
    {
        var a = Thing("a");
        var b = Thing("b");
        var receiver = a.AddComponent<TweenReceiver>();
        Tween.MoveTo(a, new Vector3(10, 0, 0), 1f, new TweenArgs { easeType = "linear", onComplete = "Finished" });
        Tween.ScaleTo(a, new Vector3(3, 3, 3), 1f, Linear());
        Tween.MoveTo(b, new Vector3(10, 0, 0), 1f, Linear());
        host.Step(15);

        Tween.Pause(a);
        host.Step(15);
        Assert.Equal(2.5f, a.transform.position.X, 2);
        Assert.Equal(5f, b.transform.position.X, 2);
        // Paused tweens still exist, so both the move and the scale are counted.
        Assert.Equal(2, Tween.Count(a));

        Tween.Resume(a);
        host.Step(15);
        // The paused frames are not made up: 30 running frames out of 60 put x at 5 and the scale
        // half-way from 1 to 3.
        Assert.Equal(5f, a.transform.position.X, 2);
        Assert.Equal(2f, a.transform.localScale.X, 2);

        Tween.Stop(a);
        // These 60 frames would have been enough to finish both tweens of a, so the values below
        // show that they are really gone.
        host.Step(60);
        Assert.Equal(0, Tween.Count(a));
        Assert.Equal(5f, a.transform.position.X, 2); // stays where it was stopped
        Assert.Empty(receiver.calls);              // no completion for a stopped tween
        Assert.Equal(10f, b.transform.position.X, 2);
    }

    [Fact]
    public void Completion_IsSentOnce_WithItsParameter_ToTheNamedTarget()
    {
        var go = Thing();
        var listener = Thing("listener");
        var receiver = listener.AddComponent<TweenReceiver>();
        int actionCalls = 0;
        // The message goes to the listener instead of the scaled object, and the 7 arrives as the
        // argument of Done. The action is called as well as the message, not in place of it.
        Tween.ScaleTo(go, new Vector3(2, 2, 2), 0.5f, new TweenArgs
        {
            onComplete = "Done", onCompleteTarget = listener, onCompleteParams = 7,
            onCompleteAction = () => actionCalls++,
        });
        // The tween needs 30 frames; the other 90 would bring out a completion that was sent
        // again.
        host.Step(120);
        Assert.Equal(new[] { "Done7" }, receiver.calls);
        Assert.Equal(1, actionCalls);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
    }

    [Fact]
    public void ValueTween_SendsItsValueEachStep_AndEndsOnTheTarget()
    {
        var go = Thing();
        var receiver = go.AddComponent<TweenReceiver>();
        Tween.ValueTo(go, 1f, 0f, 0.5f, new TweenArgs { easeType = "linear", onUpdate = "Changed" });
        host.Step(40);
        // Half a second is 30 frames, and the 10 extra ones must add no values. The first value is
        // sent after one step, so it is already 1/30 below the start, and index 14 is the
        // fifteenth step, half-way.
        Assert.Equal(30, receiver.values.Count);
        Assert.Equal(1f - 1f / 30f, receiver.values[0], 3);
        Assert.Equal(0.5f, receiver.values[14], 3);
        // The last value is compared without tolerance, so the tween must send the target itself
        // and not a rounded neighbour.
        Assert.Equal(0f, receiver.values[^1]);
        for (int i = 1; i < receiver.values.Count; i++) Assert.True(receiver.values[i] < receiver.values[i - 1]);
    }

    [Fact]
    public void RotateTo_TurnsEachAngleAsWritten_SoAFullTurnLoops()
    {
        var go = Thing();
        Tween.RotateTo(go, new Vector3(0, 360, 0), 1f, Linear(LoopType.loop));
        host.Step(30);
        // Angles are blended as plain numbers. A blend by the short way would see 0 and 360 as the
        // same direction and not turn at all.
        Assert.Equal(180f, go.transform.eulerAngles.Y, 1);
        host.Step(15);
        Assert.Equal(270f, go.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void LocalMove_UsesTheParentsSpace()
    {
        var parent = Thing("parent");
        parent.transform.position = new Vector3(100, 0, 0);
        var child = Thing("child");
        // Passing false keeps the child's local position, so it sits on its parent when the tween
        // starts.
        child.transform.SetParent(parent.transform, false);
        Tween.MoveLocal(child, new Vector3(0, 4, 0), 1f, Linear());
        host.Step(60);
        Assert.Equal(new Vector3(0, 4, 0), child.transform.localPosition);
        // The target is local, so the parent's x of 100 is added in world space.
        Assert.Equal(new Vector3(100, 4, 0), child.transform.position);
    }

    [Fact]
    public void MoveFrom_JumpsToTheGivenPlace_AndComesBack()
    {
        var go = Thing();
        go.transform.position = new Vector3(1, 2, 3);
        Tween.MoveFrom(go, new Vector3(11, 2, 3), 1f, Linear());
        // The jump happens within the call, before any frame, and the place the object had becomes
        // the target. Half-way between 11 and 1 is 6.
        Assert.Equal(new Vector3(11, 2, 3), go.transform.position);
        host.Step(30);
        Assert.Equal(6f, go.transform.position.X, 2);
        host.Step(30);
        Assert.Equal(new Vector3(1, 2, 3), go.transform.position);
    }

    [Fact]
    public void NewerTweenOfTheSameKind_ReplacesTheOlderOne()
    {
        var go = Thing();
        Tween.ScaleTo(go, new Vector3(0.13f, 0.13f, 0.13f), 0.5f, Linear());
        Tween.MoveTo(go, new Vector3(0, 5, 0), 0.5f, Linear());
        host.Step(15);
        Tween.ScaleTo(go, Vector3.Zero, 0.5f, Linear()); // the pedal is released half-way
        // The new scale tween needs 30 frames and the move has 15 left, so after 60 nothing should
        // remain to be counted.
        host.Step(60);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        Assert.Equal(5f, go.transform.position.Y, 3); // other kinds run on
        Assert.Equal(0, Tween.Count(go));
    }

    [Fact]
    public void TweenOfADestroyedObject_EndsSilently()
    {
        var go = Thing();
        var listener = Thing("listener");
        var receiver = listener.AddComponent<TweenReceiver>();
        // The listener is a separate object that outlives the tweened one. An empty call list
        // therefore means that no message was sent, not that its receiver was gone.
        Tween.MoveTo(go, new Vector3(10, 0, 0), 1f, new TweenArgs { onComplete = "Finished", onCompleteTarget = listener });
        host.Step(10);
        Object.Destroy(go);
        host.Step(90);
        Assert.Equal(0, Tween.Count(go));
        // The total over all objects shows that the entry has left the runner, not merely that it
        // can no longer be found through go.
        Assert.Equal(0, host.Runtime.Tweens.Count);
        Assert.Empty(receiver.calls);
        Assert.DoesNotContain(host.Log, e => e.level != LogLevel.Info);
    }

    [Fact]
    public void InactiveObject_KeepsItsTweensRunning()
    {
        var go = Thing();
        Tween.MoveTo(go, new Vector3(10, 0, 0), 1f, Linear());
        // Switching the object off stops neither the clock nor the writes to its transform, so
        // half the time still means half the way.
        go.SetActive(false);
        host.Step(30);
        Assert.Equal(5f, go.transform.position.X, 2);
    }

    [Fact]
    public void UnknownEaseName_WarnsOnce_AndUsesTheDefault()
    {
        var a = Thing("a");
        var b = Thing("b");
        Tween.MoveTo(a, new Vector3(10, 0, 0), 1f, new TweenArgs { easeType = "wobbly" });
        Tween.MoveTo(b, new Vector3(10, 0, 0), 1f, new TweenArgs { easeType = "wobbly" });
        host.Step(30);
        Assert.Equal(1, host.Runtime.Log.Count("Unknown ease type 'wobbly', using easeOutExpo"));
        // Half-way, easeOutExpo has reached about 0.969, so x is near 9.69, well apart from the 5
        // that a linear curve would give.
        Assert.Equal(Easing.Evaluate(EaseType.easeOutExpo, 0, 10, 0.5f), a.transform.position.X, 2);
    }

    [Fact]
    public void TweenMadeDuringAFrame_StartsInTheNextFrame()
    {
        var go = Thing();
        go.AddComponent<StartsATween>();
        host.Step(1);  // Start runs before Update and makes the tween
        // The frame that makes the tween must not advance it as well. If it did, the 31 frames in
        // all would end near 5.17 instead of 5.
        Assert.Equal(0f, go.transform.position.X);
        host.Step(30);
        Assert.Equal(5f, go.transform.position.X, 2);
    }

    /// <summary>
    /// Makes its tween from inside a frame, whereas the test bodies call Tween between frames.
    /// </summary>
    public sealed class StartsATween : Behaviour
    {
        public override void Start() => Tween.MoveTo(gameObject, new Vector3(10, 0, 0), 1f, Linear());
    }

    [Fact]
    public void SteadyFrames_AllocateNothing()
    {
        var go = Thing();
        var receiver = go.AddComponent<TweenReceiver>();
        Tween.MoveTo(go, new Vector3(10, 0, 0), 1f, Linear(LoopType.pingPong));
        // Together the two tweens cover both loop kinds, scaled and real time, and a message sent
        // on each step.
        Tween.ValueTo(go, 0f, 1f, 1f, new TweenArgs { loopType = LoopType.loop, onUpdate = "Changed", ignoreTimeScale = true });
        // 200 frames are more than three cycles, so first-call costs and the turn at each cycle's
        // end are met before measuring.
        host.Step(200);
        // The list holds about 200 values by now and gains one a frame. Without spare room it
        // would grow during the measured frames and be counted as an allocation.
        receiver.values.Capacity = 4000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        // The count includes passing the float to Changed, so boxing it for the message would make
        // this fail.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
