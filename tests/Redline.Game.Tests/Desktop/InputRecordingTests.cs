/*
 * Checks that input recorded from live devices can be replayed in a headless host with the same
 * result in each frame. The feeder compares what the devices show with what it last saw, passes
 * changes to the input state and records them. The recorded script goes through its text form
 * before it is replayed, so formatting and parsing are covered too. The snapshots compare held,
 * pressed and released states as well as positions and control events. The last theory covers how
 * steering keys and the stick become a tilt.
 */
using System.Numerics;
using Redline.Desktop;
using Redline.Engine;

namespace Redline.Game.Tests.Desktop;

public class InputRecordingTests
{
    /// <summary>What the devices showed before one frame: held keys, the pointer, the tilt.</summary>
    sealed record DeviceFrame(KeyCode[] keys, Vector2 pointer, bool pointerDown, Vector3 tilt);

    /// <summary>
    /// The scripted frames use W, Space and UpArrow; Escape stays up throughout, so a key that is
    /// never touched is compared as well.
    /// </summary>
    static readonly KeyCode[] Watched = { KeyCode.W, KeyCode.Space, KeyCode.UpArrow, KeyCode.Escape };

    /// <summary>
    /// The frames overlap on purpose: W is down in frames 2 to 4 and Space in 3 to 5, so one is
    /// released while the other is held. Frame 4 moves the pointer while it is down, and frame 8
    /// repeats frame 7, giving a frame without changes.
    /// </summary>
    static DeviceFrame[] Play() => new[]
    {
        new DeviceFrame(Array.Empty<KeyCode>(), new Vector2(10, 10), false, new Vector3(0, 0, -1)),
        new DeviceFrame(new[] { KeyCode.W }, new Vector2(10, 10), false, new Vector3(0, 0, -1)),
        new DeviceFrame(new[] { KeyCode.W, KeyCode.Space }, new Vector2(200, 300), true, new Vector3(-1, 0, -1)),
        new DeviceFrame(new[] { KeyCode.W, KeyCode.Space }, new Vector2(210, 300), true, new Vector3(-1, 0, -1)),
        new DeviceFrame(new[] { KeyCode.Space }, new Vector2(210, 300), false, new Vector3(0, 0, -1)),
        new DeviceFrame(new[] { KeyCode.UpArrow }, new Vector2(210, 300), false, new Vector3(1, 0, -1)),
        new DeviceFrame(Array.Empty<KeyCode>(), new Vector2(640, 360), false, new Vector3(0, 0, -1)),
        new DeviceFrame(Array.Empty<KeyCode>(), new Vector2(640, 360), false, new Vector3(0, 0, -1)),
    };

    /// <summary>
    /// Writes one frame's input as text, so that two runs can be compared line by line. A key shows
    /// H for held, D for just pressed and U for just released, with a dash for each that does not
    /// apply: a key in its first frame down reads "W:HD-".
    /// </summary>
    static string Snapshot(InputState s)
    {
        var parts = new List<string>();
        foreach (var k in Watched) parts.Add($"{k}:{(s.GetKey(k) ? "H" : "-")}{(s.GetKeyDown(k) ? "D" : "-")}{(s.GetKeyUp(k) ? "U" : "-")}");
        parts.Add($"p{s.pointerPosition}{(s.pointerHeld ? "H" : "-")}{(s.pointerDown ? "D" : "-")}{(s.pointerUp ? "U" : "-")}");
        parts.Add($"t{s.tilt}");
        foreach (var c in s.controlEvents) parts.Add($"c{c.controlName}{(c.pressed ? "+" : "-")}");
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Both hosts need the same scene and bindings, or the control events in their snapshots would
    /// differ. Two keys drive the one control, W from frame 2 and UpArrow in frame 6.
    /// </summary>
    static void BindGas(Runtime rt)
    {
        rt.Scenes.Register("Drive", _ =>
        {
            new GameObject("Gas");
            ControlBindings.For(rt).Bind(KeyCode.W, "Gas");
            ControlBindings.For(rt).Bind(KeyCode.UpArrow, "Gas");
        });
        rt.Scenes.SwitchNow("Drive");
    }

    [Fact]
    public void ARecordedSession_ReplaysTheSameInEveryFrameOfTheHeadlessHost()
    {
        // the window side: devices fed through the feeder, frames of exactly 1/60 s
        var recorder = new InputRecorder();
        var live = new HeadlessHost();
        BindGas(live.Runtime);
        var feeder = new InputFeeder(live.Input, recorder);
        var seenLive = new List<string>();
        int frame = 0;
        foreach (var d in Play())
        {
            // Counted up before feeding, so the first frame is number 1.
            frame++;
            // The full state of each watched key is reported every frame, pressed or not; finding
            // the changes is left to the feeder.
            foreach (var k in Watched) feeder.Key(frame, k, Array.IndexOf(d.keys, k) >= 0);
            feeder.Pointer(frame, d.pointer, d.pointerDown);
            feeder.Tilt(frame, d.tilt);
            // The step comes after the devices are fed and before the snapshot, so the snapshot
            // shows this frame's input. The replay loop keeps the same order.
            live.Step();
            seenLive.Add(Snapshot(live.Input));
        }

        // the saved text, replayed by the headless host
        var script = InputScript.Parse(recorder.Script.Format());
        // A fresh host, so nothing but the script can carry input over from the live session.
        var replay = new HeadlessHost();
        BindGas(replay.Runtime);
        replay.Play(script);
        var seenReplay = new List<string>();
        for (int i = 0; i < frame; i++)
        {
            replay.Step();
            seenReplay.Add(Snapshot(replay.Input));
        }

        // The lists are compared in order, so an event that arrives one frame early or late fails
        // the test.
        Assert.Equal(seenLive, seenReplay);
        Assert.Contains(seenLive, s => s.Contains("cGas+"));   // keys pressed the bound control in both
    }

    [Fact]
    public void UnchangedDevices_RecordNothing_AndLettingGoReleasesEverything()
    {
        var host = new HeadlessHost();
        var recorder = new InputRecorder();
        var feeder = new InputFeeder(host.Input, recorder);
        feeder.Key(1, KeyCode.W, true);
        feeder.Key(2, KeyCode.W, true);
        feeder.Pointer(1, new Vector2(5, 5), true);
        feeder.Pointer(2, new Vector2(5, 5), true);
        feeder.Tilt(3, new Vector3(0, 0, -1));   // the resting tilt is not news
        // The two events are the key press and the pointer press of frame 1. Their repeats in
        // frame 2 and the resting tilt add nothing.
        Assert.Equal(2, recorder.Script.Events.Count);
        host.Step();
        Assert.True(host.Input.GetKey(KeyCode.W) && host.Input.pointerHeld);

        feeder.ReleaseAll(4);
        host.Step();
        Assert.False(host.Input.GetKey(KeyCode.W));
        Assert.False(host.Input.pointerHeld);
        // The first two events are the presses; whatever was recorded after them must be a
        // release.
        Assert.All(recorder.Script.Events.Skip(2), e => Assert.False(e.pressed));
    }

    [Theory]
    [InlineData(new[] { KeyCode.LeftArrow }, 0f, -1f)]
    [InlineData(new[] { KeyCode.D }, 0f, 1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.RightArrow }, 0f, 0f)]   // both ways cancel
    [InlineData(new KeyCode[0], 0.5f, 0.5f)]                      // the stick leans it by as much
    [InlineData(new KeyCode[0], 0.1f, 0f)]                        // inside the stick's dead zone
    [InlineData(new[] { KeyCode.LeftArrow }, 0.8f, -1f)]           // keys win over the stick
    public void Tilt_ComesFromSteeringKeysOrTheStick(KeyCode[] held, float stickX, float expectedX)
    {
        // The table is indexed by key code, so it has to span the whole enum.
        var keys = new bool[(int)KeyCode.Max];
        foreach (var k in held) keys[(int)k] = true;
        var tilt = DesktopInput.TiltFrom(keys, stickX);
        // Outside the dead zone the stick value is passed on unscaled: 0.5 gives 0.5. Opposite
        // keys sum to zero, and a single key gives a full -1 or 1.
        Assert.Equal(expectedX, tilt.X, 3);
        // Steering changes only the sideways part; the downward part stays at -1 in each case.
        Assert.Equal(-1f, tilt.Z);
    }
}
