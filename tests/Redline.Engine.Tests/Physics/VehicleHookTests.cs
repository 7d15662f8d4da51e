/*
 * Covers the points where a game plugs into VehicleController: the pedals and controls that feed
 * it, its delayed registration with them, the hook after each update, and the engine sound.
 * StuntVehicle overrides the hook and the registration rule and records what it saw. Tests either
 * let the controls drive the car or switch it to Custom and write its inputs directly, then step
 * the host and read the result.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Physics;

public class VehicleHookTests
{
    /// <summary>What the stunt game adds to the vehicle: a finish hold after the controller's own update, and a scene rule for registering.</summary>
    public class StuntVehicle : VehicleController
    {
        public bool finished, allowRegistration = true;
        public int hooks;
        /// <summary>
        /// Starts at -1, a value no pedal gives, so a hook that never ran can be told from one that
        /// saw no gas.
        /// </summary>
        public float gasSeenByHook = -1f;
        protected override void AfterVehicleUpdate()
        {
            hooks++;
            gasSeenByHook = gasInput;
            // Written on every update, so the hold stays on for as long as finished is set,
            // whatever the gas input says.
            if (finished) handbrakeInput = 1f;
        }
        protected override bool ShouldRegister() => base.ShouldRegister() && allowRegistration;
    }

    static (VehicleControls rig, VehiclePedal gas) Controls()
    {
        var hud = new GameObject("controls");
        var rig = hud.AddComponent<VehicleControls>();
        // Each pedal sits on its own child object, so pressing one leaves the others alone.
        VehiclePedal Pedal(string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(hud.transform, false);
            return go.AddComponent<VehiclePedal>();
        }
        rig.gas = Pedal("RaceButton");
        rig.brake = Pedal("BreakButton");
        rig.steerLeft = Pedal("Left");
        rig.steerRight = Pedal("Right");
        return (rig, rig.gas);
    }

    static StuntVehicle Car(HeadlessHost host, bool playerDriven = true)
    {
        TestCourse.Ground();
        var car = new GameObject("car");
        car.transform.position = new Vector3(0, 0.5f, 0);
        var body = car.AddComponent<BoxCollider>();
        body.center = new Vector3(0f, 0.6f, 0f);
        body.size = new Vector3(1.8f, 0.8f, 4.2f);
        var vc = car.AddComponent<StuntVehicle>();
        vc.SetStandardWheels(0.8f, 1.35f, -1.3f, 0.35f);
        vc.playerDriven = playerDriven;
        return vc;
    }

    [Fact]
    public void Pedal_RisesWhilePressed_AndFallsWhenReleased()
    {
        var host = new HeadlessHost();
        var (_, gas) = Controls();
        gas.OnPress();
        host.Step(6);
        Assert.True(gas.pressing);
        Assert.InRange(gas.input, 0.4f, 0.6f); // 5 per second for a tenth of a second
        // Thirty more steps at that rate would add 2.5, so an exact 1 shows that the input is
        // capped; the release below checks the floor at 0 in the same way.
        host.Step(30);
        Assert.Equal(1f, gas.input);
        gas.OnRelease();
        host.Step(6);
        Assert.InRange(gas.input, 0.4f, 0.6f);
        host.Step(30);
        Assert.Equal(0f, gas.input);
    }

    [Fact]
    public void PlayerCar_RegistersWithTheControls_OneSecondAfterEnable_AndDrivesFromThem()
    {
        var host = new HeadlessHost();
        var (rig, gas) = Controls();
        var dash = new GameObject("dash").AddComponent<VehicleDashboard>();
        var car = Car(host);
        // 50 steps are about 0.83 s, short of the one-second delay; the next 15 bring it to about
        // 1.08 s.
        host.Step(50);
        Assert.Null(rig.vehicle);
        host.Step(15);
        Assert.Same(car, rig.vehicle);
        Assert.Same(car, dash.vehicle);
        Assert.False(car.changingGear);

        // Sets the flag without going through OnPress, so the pedal must rise from pressing alone.
        gas.pressing = true; // as nitro does
        host.Step(120);
        Assert.True(car.speed > 20f);
        Assert.Equal(car.speed, dash.speed);
        Assert.Equal(1f, car.gasSeenByHook); // the hook runs after the controller read its inputs
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void CarsThatAreNotDrivenByThePlayer_OrRefusedByTheGame_DoNotRegister(bool playerDriven, bool allowed)
    {
        var host = new HeadlessHost();
        var (rig, _) = Controls();
        var car = Car(host, playerDriven);
        // Setting this after the component was added is early enough, because the rule matters
        // only when the delayed registration comes due.
        car.allowRegistration = allowed;
        // Two seconds is well past the delay, so a null vehicle means refused and not merely
        // pending.
        host.Step(120);
        Assert.Null(rig.vehicle);
    }

    [Fact]
    public void FailHeight_IsSetOnFirstActivation_AndTheHookRunsEveryFrame()
    {
        var host = new HeadlessHost();
        var car = Car(host);
        host.Step();
        Assert.Equal(-70, car.DeadValue);
        // A value unlike the default shows whether the second activation writes the field again.
        car.DeadValue = -10;
        car.gameObject.SetActive(false);
        car.gameObject.SetActive(true);
        host.Step(9);
        Assert.Equal(-10, car.DeadValue); // only the first activation sets it
        // One step before the toggle and nine after it: switching the object off and on neither
        // adds nor loses a hook call.
        Assert.Equal(10, car.hooks);
    }

    [Fact]
    public void FinishHold_SetByTheHook_StopsTheCarAndHoldsIt()
    {
        var host = new HeadlessHost();
        var car = Car(host);
        // With Custom the test's own gasInput stands, and no controls object is needed.
        car.controllerType = VehicleControllerType.Custom;
        car.gasInput = 1f;
        host.Step(180);
        Assert.True(car.speed > 40f);
        car.finished = true;
        car.speed = 0f; // what the finish routine writes
        // Measured on the rigidbody, because car.speed was just overwritten and would not show
        // that the car really stopped.
        Assert.True(host.StepUntil(() => car.Rigidbody!.velocity.Length() < 0.1f, 6f));
        host.Step(120);
        Assert.True(car.Rigidbody!.velocity.Length() < 0.1f, "held still although the gas is still down");
    }

    [Fact]
    public void EngineSound_PitchFollowsTheRevs_AndTheGameOwnsItsVolume()
    {
        var host = new HeadlessHost();
        var car = Car(host);
        car.controllerType = VehicleControllerType.Custom;
        var source = car.gameObject.AddComponent<AudioSource>();
        source.clip = new AudioClip("engine", new float[1000], 1, 1000);
        source.loop = true;
        car.engineSound = source;
        host.Step(30);
        Assert.True(source.isPlaying);
        // Pitch after half a second without gas, the baseline for the rise below.
        float idle = source.pitch;
        source.volume = 0f; // the stunt controller silences it at the finish
        car.gasInput = 1f;
        host.Step(60);
        Assert.True(source.pitch > idle + 0.2f, $"pitch {idle} -> {source.pitch}");
        // Still zero after sixty steps: the controller changes the pitch but leaves the volume as
        // the game set it.
        Assert.Equal(0f, source.volume);
    }
}
