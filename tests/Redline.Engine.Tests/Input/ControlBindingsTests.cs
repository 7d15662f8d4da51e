/*
 * Checks the table that turns keys into presses of named controls. The constructor builds a host,
 * starts a scene and only then fetches the table, which a scene switch would empty; xUnit makes a
 * new instance for each test case, so bindings don't leak between cases. A test creates objects
 * named like controls, binds keys to those names, feeds keys to the host and compares the
 * resulting "down" and "up" events.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Input;

public class ControlBindingsTests
{
    readonly HeadlessHost host = new();
    readonly ControlBindings table;

    public ControlBindingsTests()
    {
        host.Register("Level", _ => { });
        host.Register("Other", _ => { });
        host.StartScene("Level");
        table = ControlBindings.For(host.Runtime);
    }

    /// <summary>Control events the frame after the one whose keys were fed.</summary>
    List<string> EventsAfter(Action feed)
    {
        // Only the events present after the second step are collected; any that showed up after
        // the first alone would be missed.
        feed();
        host.Step();
        host.Step();
        var seen = new List<string>();
        foreach (var e in host.Input.controlEvents) seen.Add((e.pressed ? "down " : "up ") + e.controlName);
        return seen;
    }

    static void Control(string name, bool active)
    {
        var go = new GameObject(name);
        go.SetActive(active);
    }

    [Theory]
    [InlineData(true, true, "down Next")]
    [InlineData(false, true, "down Retry")]
    [InlineData(false, false, "")]
    public void A_key_presses_the_first_of_its_controls_that_is_showing(bool nextShown, bool retryShown, string expected)
    {
        // Both objects exist in each case. Only an active one counts as showing, and the order
        // given to Bind decides when both are.
        Control("Next", nextShown);
        Control("Retry", retryShown);
        table.Bind(KeyCode.Return, "Next", "Retry");
        var events = EventsAfter(() => host.HoldKey(KeyCode.Return));
        Assert.Equal(expected, string.Join(",", events));
    }

    [Fact]
    public void Controls_bound_after_keep_the_key_s_first_ones_first_and_add_no_name_twice()
    {
        table.Bind(KeyCode.Return, "Next", "Retry");
        table.BindAfter(KeyCode.Return, "Retry", "Match");
        table.BindAfter(KeyCode.Alpha1, "Bet0"); // an unbound key gets just these
        Assert.Equal(new[] { "Next", "Retry", "Match" }, table.ControlsFor(KeyCode.Return));
        Assert.Equal(new[] { "Bet0" }, table.ControlsFor(KeyCode.Alpha1));
        // Next and Retry have no objects in this scene, so the key falls through to the third
        // name.
        Control("Match", true);
        Assert.Equal("down Match", string.Join(",", EventsAfter(() => host.HoldKey(KeyCode.Return))));
    }

    [Theory]
    [InlineData(true, "down Gas")]   // a pedal held through the countdown drives off when it shows
    [InlineData(false, "")]          // a one-shot button (Enter on a panel) needs a fresh press
    public void A_held_key_presses_a_control_that_appears_only_when_bound_for_holding(bool hold, string expected)
    {
        var gas = new GameObject("Gas");
        gas.SetActive(false);
        if (hold) table.BindHold(KeyCode.W, "Gas"); else table.Bind(KeyCode.W, "Gas");
        // Gas is hidden while W goes down, so neither kind of binding presses anything yet.
        Assert.Empty(EventsAfter(() => host.HoldKey(KeyCode.W)));
        gas.SetActive(true);
        Assert.Equal(expected, string.Join(",", EventsAfter(() => { })));
        // An up follows only where there was a down, so the plain binding stays silent here too.
        Assert.Equal(hold ? "up Gas" : "", string.Join(",", EventsAfter(() => host.ReleaseKey(KeyCode.W))));
    }

    [Fact]
    public void The_release_goes_to_the_control_the_key_pressed_even_if_another_now_shows()
    {
        Control("Retry", true);
        var next = new GameObject("Next");
        next.SetActive(false);
        table.Bind(KeyCode.Return, "Next", "Retry");
        Assert.Equal(new[] { "down Retry" }, EventsAfter(() => host.HoldKey(KeyCode.Return)));
        // Next now comes first for this key, but the release must match the earlier press, or
        // Retry would stay down.
        next.SetActive(true);
        Assert.Equal(new[] { "up Retry" }, EventsAfter(() => host.ReleaseKey(KeyCode.Return)));
    }

    [Fact]
    public void Two_keys_on_one_control_hold_it_until_both_are_up()
    {
        Control("Gas", true);
        table.Bind(KeyCode.UpArrow, "Gas");
        table.Bind(KeyCode.W, "Gas");
        Assert.Equal(new[] { "down Gas" }, EventsAfter(() => host.HoldKey(KeyCode.UpArrow)));
        // Gas is already down, so the second key adds no event; the first release adds none
        // either, as W still holds it.
        Assert.Empty(EventsAfter(() => host.HoldKey(KeyCode.W)));
        Assert.Empty(EventsAfter(() => host.ReleaseKey(KeyCode.UpArrow)));
        Assert.Equal(new[] { "up Gas" }, EventsAfter(() => host.ReleaseKey(KeyCode.W)));
    }

    [Fact]
    public void A_tap_between_two_frames_still_presses_and_releases()
    {
        Control("Nitro", true);
        table.Bind(KeyCode.Space, "Nitro");
        host.HoldKey(KeyCode.Space);
        host.ReleaseKey(KeyCode.Space);
        var seen = new List<string>();
        // The press and the release may appear in different frames, so events are gathered after
        // each step; EventsAfter would look at only one frame.
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            foreach (var e in host.Input.controlEvents) seen.Add((e.pressed ? "down " : "up ") + e.controlName);
        }
        Assert.Equal(new[] { "down Nitro", "up Nitro" }, seen);
    }

    [Fact]
    public void A_scene_switch_empties_the_table()
    {
        table.Bind(KeyCode.P, "Pause");
        Assert.Equal(1, table.Count);
        host.Runtime.Scenes.LoadScene("Other");
        host.Step();
        Assert.Equal(0, table.Count);
        // A key without bindings gives an empty sequence rather than null.
        Assert.Empty(table.ControlsFor(KeyCode.P));
    }

    [Fact]
    public void Bad_bindings_are_refused()
    {
        // Refused are the None key, a binding without controls and a control with an empty name.
        Assert.Throws<ArgumentException>(() => table.Bind(KeyCode.None, "Gas"));
        Assert.Throws<ArgumentException>(() => table.Bind(KeyCode.W));
        Assert.Throws<ArgumentException>(() => table.Bind(KeyCode.W, ""));
    }
}
