/*
 * Assembles a small stunt level from plain game objects so that tests can run the level controller
 * headless. RegisterAs files a callback with the host for each scene name; the callback runs
 * Build, which reads the public settings at that time, so a test sets them before it starts the
 * scene. Build makes the pedals, steering buttons and pause panel first and hands the same
 * instances to the HUD and to StuntManager. Tests reach some objects by child index, so the order
 * in which children are added matters.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Stunt;

/// <summary>
/// A small stunt level built in code: the HUD first (it must register before the controller's
/// set-up), the sound bank, then the level controller with one floating car template and the
/// controls, panels and markers its fields want. The countdown has four numbers (8 s).
/// </summary>
internal sealed class StuntLevelFixture
{
    /// <summary>
    /// Fits the default only: 4 numbers at 2 s each make 8 s, and this constant does not follow a
    /// changed countdownNumbers.
    /// </summary>
    public const float CountdownSeconds = 8f;

    /// <summary>Countdown numbers, 2 s each.</summary>
    public int countdownNumbers = 4;

    /// <summary>
    /// Y of the starting point; LevelFailTests uses -100 to put the car below the fail height and
    /// -68.9 to keep it above.
    /// </summary>
    public float startHeight;
    public bool withHud = true;
    /// <summary>
    /// Adds a VehicleControls rig wired to both pedals, which the car picks up a second after it
    /// appears.
    /// </summary>
    public bool withVehicleRig;
    /// <summary>A driving camera made before the controller, so it starts first.</summary>
    public bool withCamera;

    /// <summary>Makes the builder for a scene; the same settings serve every scene it is registered under.</summary>
    public void RegisterAs(HeadlessHost host, params string[] sceneNames)
    {
        // The lambda captures the fixture itself, not a copy of its settings, and makes fresh
        // objects on each run.
        foreach (string name in sceneNames) host.Register(name, _ => Build());
    }

    void Build()
    {
        var gas = new GameObject("RaceButton");
        gas.AddComponent<VehiclePedal>();
        var brake = new GameObject("BreakButton");
        brake.AddComponent<VehiclePedal>();
        var left = new GameObject("Left");
        var right = new GameObject("Right");
        var pause = new GameObject("PausePanel");

        if (withHud) BuildHud(new[] { gas, brake, left, right }, pause);

        var bank = new GameObject("Sounds").AddComponent<sounds>();
        bank.completionSound = SilentSource(bank.gameObject, 20f);
        bank.CoinSound = SilentSource(bank.gameObject, 1f);

        if (withVehicleRig)
        {
            var rig = new GameObject("Controls").AddComponent<VehicleControls>();
            rig.gas = gas.GetComponent<VehiclePedal>();
            rig.brake = brake.GetComponent<VehiclePedal>();
        }

        if (withCamera) new GameObject("Main Camera").AddComponent<StuntVehicleCamera>();

        var start = new GameObject("StartingPoint");
        start.transform.position = new Vector3(0f, startHeight, 0f);
        var end = new GameObject("EndPoint");
        end.transform.position = new Vector3(0f, 0f, 700f);
        var lift = new GameObject("HelicopterLift");
        var helicopter = new GameObject("Helicopter");
        helicopter.transform.SetParent(lift.transform);

        var complete = new GameObject("CompletePanel");
        var frame = Child(complete, "Frame");
        for (int i = 0; i < 4; i++) Child(frame, "Item" + i);
        // Index 3 is the last item the loop above has just added, so the loop must run first.
        frame.transform.GetChild(3).gameObject.AddComponent<Image>().raycastTarget = false;

        var finish = new GameObject("EndCollider") { tag = "EndCollider" };
        // The finish trigger stands 10 m short of the end point, so a car driving along +z meets
        // it first.
        finish.transform.position = new Vector3(0f, 0f, 690f);
        finish.AddComponent<BoxCollider>().isTrigger = true;

        var level = new GameObject("Level").AddComponent<StuntManager>();
        level.Cars = new GameObject?[] { CarTemplate() };
        level.StartingPoint = start;
        level.EndPoint = end;
        level.RaceButton = gas;
        level.BreakButton = brake;
        level.Left = left;
        level.Right = right;
        level.Helicopter = helicopter;
        level.CompletePanel = complete;
        level.FireWorkork = Hidden("FireWorks");
        level.FireWorkork2 = Hidden("FireWorks2");
        level.PausePanel = pause;
        level.TotalStar = new GameObject("TotalStar").AddComponent<Text>();
    }

    void BuildHud(GameObject[] controls, GameObject pause)
    {
        var ui = new GameObject("HUD").AddComponent<MyUI>();
        ui.controller = controls;
        ui.PausePanel = pause;
        ui.FailedPanel = new GameObject("FailedPanel");
        ui.CompletedPanel = new GameObject("CompletedPanel");
        ui.timerObj = new GameObject("Timer");
        ui.TimeText = ui.timerObj.AddComponent<Text>();
        ui.totalTime = new GameObject("TotalTime").AddComponent<Text>();
        ui.totalCoins = new GameObject("TotalCoins").AddComponent<Text>();
        ui.LLevelNumber = new GameObject("LevelLabel").AddComponent<Text>();
        ui.stars = new GameObject?[] { Hidden("Star1"), Hidden("Star2"), Hidden("Star3") };
        var nitro = new GameObject("Nitro");
        nitro.AddComponent<Image>();
        // Added before the badges, which makes Fill child 0 and the badges children 1 to 3.
        Child(nitro, "Fill").AddComponent<Image>().fillAmount = 1f;
        for (int i = 1; i <= 3; i++) Child(nitro, "Badge" + i);
        ui.nitroObj = nitro;
        // The array length sets how many numbers the countdown has, and each of them starts
        // hidden.
        ui.Numbers = new GameObject?[countdownNumbers];
        for (int i = 0; i < countdownNumbers; i++) ui.Numbers[i] = Hidden("Number" + i);
    }

    /// <summary>
    /// With gravity off and rotation frozen, the car stays where it is put until a test gives it a
    /// velocity, so positions in the tests are predictable.
    /// </summary>
    static GameObject CarTemplate()
    {
        var car = new GameObject("Car") { tag = "Player" };
        var body = car.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        car.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
        var vehicle = car.AddComponent<StuntVehicleController>();
        vehicle.engineSound = SilentSource(car, 1f);
        car.AddComponent<CarCollider>();
        Child(car, "Body");
        Child(car, "Wheels");
        Child(car, "Lights");
        // Fourth child, index 3, which PedalEffectTests looks up by that number; the flames start
        // at zero scale so that their growth can be measured.
        var pedalFx = Child(car, "PedalFx");
        Child(pedalFx, "Flame1").transform.localScale = Vector3.Zero;
        Child(pedalFx, "Flame2").transform.localScale = Vector3.Zero;
        pedalFx.SetActive(false);
        car.SetActive(false);
        return car;
    }

    static AudioSource SilentSource(GameObject on, float seconds)
    {
        var source = on.AddComponent<AudioSource>();
        source.playOnAwake = false;
        // Mono at 8000 Hz, so 20 s takes 160,000 samples; a new array is all zeros, which plays as
        // silence.
        source.clip = new AudioClip("silence", new float[(int)(8000 * seconds)], 1, 8000);
        return source;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        // False keeps the child's local values, so it sits at its parent's origin wherever the
        // parent stands.
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }
}
