/*
 * Checks the order of enter, exec and exit callbacks in the generic state machine, and the time
 * they are given. TracedMachine registers states whose callbacks write their key and time to a
 * shared trace, which the tests compare as a whole. The constructor freezes the clock at 0.05, so
 * the expected lines are fixed.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Util;

/// <summary>
/// The machine passes its own type as the owner type, so callbacks receive a TracedMachine and can
/// reach trace without a cast.
/// </summary>
internal sealed class TracedMachine : FSM.Object<TracedMachine, int>
{
    public readonly List<string> trace = new();

    public TracedMachine(TimeSource clock) : base(clock) { }

    public void Add(int key) => AddState(key,
        (owner, t) => owner.trace.Add($"enter {key} at {t}"),
        (owner, t) => owner.trace.Add($"exec {key} at {t}"),
        (owner, t) => owner.trace.Add($"exit {key} at {t}"));
}

public class FsmTests
{
    readonly HeadlessHost host = new();
    readonly TimeSource clock = new();
    readonly TracedMachine machine;

    public FsmTests()
    {
        machine = new TracedMachine(clock);
        machine.Add(1);
        machine.Add(2);
        // The order matters: the clock already exists when real time moves on, and Update then
        // takes over the new time.
        host.Runtime.TimeState.realtimeSinceStartup = 0.05;
        clock.Update(); // total time 0.05: every callback gets it
    }

    [Fact]
    public void Changing_state_exits_the_old_one_and_enters_the_new_one_with_the_total_time()
    {
        // The first assignment has no state to leave, so the trace opens with an enter. Callbacks
        // run inside the setter, and only exec waits for Update.
        machine.State = 1;
        machine.State = 2;
        machine.Update();

        Assert.Equal(new[] { "enter 1 at 0.05", "exit 1 at 0.05", "enter 2 at 0.05", "exec 2 at 0.05" }, machine.trace);
        Assert.Equal(2, machine.State);
        Assert.Equal(1, machine.PrevState);
    }

    [Fact]
    public void Setting_the_current_state_again_runs_exit_then_enter()
    {
        machine.State = 2;
        machine.trace.Clear();

        machine.State = 2;

        // No shortcut for an unchanged key: the state is left and entered again, and PrevState
        // becomes 2 as well.
        Assert.Equal(new[] { "exit 2 at 0.05", "enter 2 at 0.05" }, machine.trace);
        Assert.Equal(machine.State, machine.PrevState);
    }

    [Fact]
    public void An_unknown_key_exits_the_old_state_and_leaves_the_machine_idle()
    {
        machine.State = 1;
        machine.trace.Clear();

        // No state has key 7, so state 1 is left, nothing is entered and Update has nothing to
        // execute. PrevState still tells which state was left.
        machine.State = 7;
        machine.Update();

        Assert.Equal(new[] { "exit 1 at 0.05" }, machine.trace);
        Assert.Equal(1, machine.PrevState);

        machine.State = 2; // no exit: there is no current state
        Assert.Equal(new[] { "exit 1 at 0.05", "enter 2 at 0.05" }, machine.trace);
    }

    [Fact]
    public void Adding_a_key_twice_is_refused_and_keeps_the_first_state()
    {
        machine.AddState(1, (owner, t) => owner.trace.Add("replacement"), null, null);

        // The refusal is logged as an error and not thrown. Entering state 1 afterwards must run
        // the callback added first.
        Assert.Contains(host.Log, e => e.level == LogLevel.Error && e.message.Contains("already"));
        machine.State = 1;
        Assert.Equal(new[] { "enter 1 at 0.05" }, machine.trace);
    }
}
