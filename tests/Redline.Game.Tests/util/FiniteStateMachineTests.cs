/*
 * Checks the component that runs a camera's follow state and forwards enter and exec to handlers
 * on the same game object. Camera builds the object with a FollowReceiver, which logs each call
 * with its time, and with the wanted start state. The tests then step the host and compare the log
 * with the master time source.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Util;

/// <summary>
/// The machine finds these handlers by name: the missing-handler test sees OnFollowCharaExec quoted
/// in the logged error.
/// </summary>
internal sealed class FollowReceiver : Behaviour
{
    public readonly List<string> calls = new();
    public void OnFollowCharaEnter(float t) => calls.Add($"enter {t}");
    public void OnFollowCharaExec(float t) => calls.Add($"exec {t}");
    public void OnFollowCharaExit(float t) => calls.Add($"exit {t}");
}

public class FiniteStateMachineTests
{
    readonly HeadlessHost host = new(frameTime: 0.05f);

    (FiniteStateMachine machine, FollowReceiver receiver) Camera(int startState)
    {
        var go = new GameObject("camera");
        var receiver = go.AddComponent<FollowReceiver>();
        FiniteStateMachine machine;
        // startState is assigned inside the build scope. The idle test depends on the machine
        // reading it only after that, or state 0 would be entered first.
        using (host.Runtime.BuildScope())
        {
            machine = go.AddComponent<FiniteStateMachine>();
            machine.startState = startState;
        }
        return (machine, receiver);
    }

    [Fact]
    public void The_follow_state_is_entered_on_start_and_executed_after_every_update_with_the_master_time()
    {
        var (machine, receiver) = Camera(0);
        host.Step(2);

        float total = TimeManager.Instance.MasterSource.TotalTime;
        Assert.Equal("enter 0", receiver.calls[0]);
        // One enter and one exec for each of the two steps make three calls.
        Assert.Equal(3, receiver.calls.Count);
        Assert.Equal($"exec {total}", receiver.calls[^1]);
        Assert.Equal(0, machine.State);
    }

    [Fact]
    public void A_start_state_other_than_the_follow_state_leaves_it_idle()
    {
        var (machine, receiver) = Camera(3);
        host.Step(2);

        Assert.Empty(receiver.calls);
        // Assigning the state enters it within the setter: the call is logged without another host
        // step and carries the current master time.
        machine.State = 0;
        Assert.Equal(new[] { $"enter {TimeManager.Instance.MasterSource.TotalTime}" }, receiver.calls);
    }

    [Fact]
    public void A_missing_handler_is_reported_and_the_game_goes_on()
    {
        var go = new GameObject("bare camera");
        go.AddComponent<FiniteStateMachine>();
        host.Step(2);

        // The failure ends up in the host's log instead of being thrown, so both frames still run.
        Assert.Contains(host.Log, e => e.level == LogLevel.Error && e.message.Contains("OnFollowCharaExec"));
        Assert.Equal(2, host.FramesRun);
    }
}
