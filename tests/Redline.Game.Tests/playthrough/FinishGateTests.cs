using System.Numerics;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// The finish gate's trigger reaches far under the road: only a car on the course finishes there, not one
/// that fell off and drives on over the ground underneath the line.
/// </summary>
public class FinishGateTests
{
    [Theory]
    [InlineData(0f, true)]      // on the road: the finish
    [InlineData(-6f, false)]    // dropped under the road's edge, still inside the trigger
    [InlineData(-16f, false)]   // far below, "Off course!" already up
    public void A_car_crossing_the_line_finishes_only_on_the_road(float below, bool finishes)
    {
        var host = StuntRun.Start(0);
        host.HoldKey(KeyCode.W);
        Assert.True(host.StepUntil(() => MyUI.Instance is { isStarted: true }, 12f));
        host.Runtime.MakeCurrent();
        var level = StuntManager.Instance!;
        var gate = GameObject.Find("EndCollider")!.transform;
        var car = level.currentCars!.GetComponent<Rigidbody>()!;

        // a few metres before the line, heading through it at speed
        car.position = gate.position - gate.forward * 6f + new Vector3(0f, below + 0.5f, 0f);
        car.rotation = gate.rotation;
        car.velocity = gate.forward * 20f;
        car.angularVelocity = Vector3.Zero;
        host.StepSeconds(1.5f);
        host.Runtime.MakeCurrent();
        Assert.Equal(finishes, level.finishPassed);
        if (finishes) return;
        host.StepSeconds(3f);
        host.Runtime.MakeCurrent();
        Assert.False(level.finishPassed || level.isEnd, "a car under the road was given the finish");
        Assert.False(MyUI.Instance!.CompletedPanel!.activeSelf, "\"Level Complete!\" for a car off the course");
    }
}
