using System.Numerics;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// Gas held from the countdown into the first brick wall of the slalom levels: the car tips up, comes down
/// with a front corner against the wall's end and stays there. It is never put to sleep while the player
/// drives it, and letting go of the gas and holding the brake backs it out.
/// </summary>
public class WallJamTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void A_car_jammed_on_a_wall_stays_awake_and_backs_out_on_the_brake(int level)
    {
        var host = StuntRun.Start(level);
        host.HoldKey(KeyCode.W);
        Assert.True(host.StepUntil(() => MyUI.Instance is { isStarted: true }, 12f));
        for (int frame = 0; frame < 9 * 60; frame++)
        {
            host.Step();
            host.Runtime.MakeCurrent();
            var body = StuntManager.Instance!.currentCars!.GetComponent<Rigidbody>()!;
            Assert.False(body.IsSleeping(), $"the car fell asleep {frame / 60f:0.00} s after the start with the gas held");
        }
        var car = StuntManager.Instance!.currentCars!.GetComponent<Rigidbody>()!;
        Assert.True(car.velocity.Length() < 0.5f, "the car was expected against the wall by now");
        var jammedAt = car.position;

        host.ReleaseKey(KeyCode.W);
        host.HoldKey(KeyCode.S);
        host.StepSeconds(1.5f);
        host.Runtime.MakeCurrent();
        Assert.True(Vector3.Distance(car.position, jammedAt) > 1f, "the brake did not back the car away from the wall");
        Assert.False(StuntManager.Instance!.isEnd);
    }
}
