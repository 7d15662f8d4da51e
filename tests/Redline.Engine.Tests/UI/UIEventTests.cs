/*
 * Checks how UIEvent calls its listeners: methods bound by name on a target object, and plain C#
 * delegates. The cases cover copying a bound control, passing fixed or event values, bindings to a
 * GameObject, missing methods, destroyed targets, and memory use when an event is raised
 * repeatedly. Some raise the event with Invoke, while the copy test goes through a real button
 * click.
 */
using Redline.Engine;
using Ui = Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

public sealed class UIEventTests
{
    readonly UIFixture f = new();

    [Fact]
    public void ACopiedButton_CallsTheCopyOfATargetInsideIt_AndTheSameTargetOutside()
    {
        var outside = f.Logic();
        var panel = Ui.Create("Panel", f.Root);
        var inner = panel.AddComponent<Recorder>();
        var button = UIFixture.MakeButton("Buy", panel.transform);
        // The two bindings are told apart by the order they are added: index 0 is the target
        // inside the panel and index 1 the one outside, which GetPersistentTarget reads back
        // below.
        button.onClick.AddPersistentListener(inner, nameof(Recorder.Clicked));
        button.onClick.AddPersistentListener(outside, nameof(Recorder.Index), 4);
        int runtimeCalls = 0;
        button.onClick.AddListener(() => runtimeCalls++);

        var copy = Object.Instantiate(panel, f.Root); // the later sibling: topmost, so it takes the press
        var copiedButton = copy.GetComponentInChildren<Button>()!;
        Assert.Same(copy.GetComponent<Recorder>(), copiedButton.onClick.GetPersistentTarget(0));
        Assert.Same(outside, copiedButton.onClick.GetPersistentTarget(1));

        f.host.Click("Buy");
        Assert.Equal(new[] { "click Buy" }, copy.GetComponent<Recorder>()!.calls);
        Assert.Empty(inner.calls);
        Assert.Equal(new[] { "index 4" }, outside.calls);
        Assert.Equal(0, runtimeCalls); // C# listeners stay with the original

        // With the copy hidden, the original "Buy" is the one that can be pressed, and its C#
        // listener runs for the first time.
        copy.SetActive(false);
        f.host.Click("Buy");
        Assert.Equal(new[] { "click Buy" }, inner.calls);
        Assert.Equal(1, runtimeCalls);
    }

    [Fact]
    public void BoundArguments_FixedOrTheEventsOwnValue_ReachTheMethod()
    {
        var logic = f.Logic();
        var e = new UIEvent<float>();
        e.AddPersistentListener(logic, nameof(Recorder.Value));            // the event's value
        e.AddPersistentListener(logic, nameof(Recorder.Flag), true);        // fixed
        e.AddPersistentListener(logic, nameof(Recorder.Clicked));           // takes nothing
        float seen = -1;
        e.AddListener(v => seen = v);
        e.Invoke(0.25f);
        e.Invoke(0.5f);
        // Each Invoke runs the bindings in the order they were added. Clicked reports "none"
        // because no control has been pressed.
        Assert.Equal(new[] { "value 0.25", "flag True", "click none", "value 0.5", "flag True", "click none" }, logic.calls);
        Assert.Equal(0.5f, seen);
    }

    [Fact]
    public void ABindingToAnObject_ShowsOrHidesIt_AndOtherNamesAreSentAsMessages()
    {
        var logic = f.Logic();
        var panel = new GameObject("Panel");
        var e = new UIEvent();
        e.AddPersistentListener(panel, "SetActive", false);
        // Index is a method of the Recorder component and not of GameObject, so the binding must
        // pass the name on to the object's components.
        e.AddPersistentListener(logic.gameObject, nameof(Recorder.Index), 9);
        e.Invoke();
        Assert.False(panel.activeSelf);
        Assert.Equal(new[] { "index 9" }, logic.calls);
    }

    [Fact]
    public void AMissingMethod_IsLoggedOnce_AndADestroyedTargetIsSkipped()
    {
        var logic = f.Logic();
        var gone = f.Logic();
        var e = new UIEvent();
        e.AddPersistentListener(logic, "NoSuchMethod");
        e.AddPersistentListener(gone, nameof(Recorder.Clicked));
        Object.DestroyImmediate(gone.gameObject);
        // Invoking twice shows that the missing method is reported the first time and stays quiet
        // after that.
        e.Invoke();
        e.Invoke();
        Assert.Equal(1, f.Rt.Log.Count("UI event: Recorder has no method NoSuchMethod to call"));
        Assert.Empty(gone.calls);
    }

    [Fact]
    public void AnEventRaisedEveryFrame_WithAValue_DoesNotAllocate()
    {
        // Sink stores plain numbers. A Recorder would build strings and grow a list, and that
        // memory would be counted against the event.
        var sink = new GameObject("sink").AddComponent<Sink>();
        var e = new UIEvent<float>();
        e.AddPersistentListener(sink, nameof(Sink.Take));
        e.AddPersistentListener(sink, nameof(Sink.Flag), true);
        // This call comes before the measurement, so one-time work on first use is not counted. It
        // also explains the total of 201 flags: 1 + 200.
        e.Invoke(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) e.Invoke(i * 0.01f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last value passed is 199 * 0.01 = 1.99.
        Assert.Equal(1.99f, sink.last, 3);
        Assert.Equal(201, sink.flags);
    }

    public sealed class Sink : Behaviour
    {
        public float last;
        public int flags;
        public void Take(float v) => last = v;
        public void Flag(bool on) { if (on) flags++; }
    }
}
