/*
 * Starts the game's scenes headless and checks that the objects, names and references their
 * components depend on are in place, then presses keys to see that the wiring responds. Scene
 * tests go through Start, which registers the scenes, opens one on an empty store and steps two
 * frames; only then do they read singletons such as StuntManager.Instance and MyUI.Instance. Many
 * checks find objects by child index or exact name, so reordering or renaming children in a scene
 * builder can fail them. The last tests follow the splash screen, from its background preload to
 * the menu it opens.
 */
using System.Globalization;
using System.Numerics;
using Redline.Content;
using Redline.Engine;
using Object = Redline.Engine.Object;

namespace Redline.Game.Tests.Playthrough;

/// <summary>The built scenes hold what their components read, named as the keys and scripts press them.</summary>
public class SceneWiringTests
{
    /// <summary>
    /// The scenes must be registered before one can be started by name. The empty store means no
    /// saved progress: the tests see a new player's locks and cars.
    /// </summary>
    static HeadlessHost Start(string scene)
    {
        var host = new HeadlessHost(new MemoryPrefsStore());
        GameScenes.RegisterAll(host.Runtime);
        host.StartScene(scene);
        host.Step(2);
        return host;
    }

    [Fact]
    public void Every_scene_of_the_game_is_registered()
    {
        var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Runtime);
        var names = host.Runtime.Scenes.RegisteredNames;
        Assert.Contains(SceneNames.Loading, names);
        Assert.Contains(SceneNames.CarSelection, names);
        for (int i = 0; i < SceneNames.StuntLevelCount; i++) Assert.Contains(SceneNames.Stunt(i), names);
    }

    [Fact]
    public void A_stunt_level_wires_its_controller_to_the_course_the_hud_and_the_cars()
    {
        var host = Start("Stunt 3");
        var m = StuntManager.Instance!;
        Assert.Equal(CarCatalog.Cars.Count, m.Cars.Length);
        Assert.NotNull(m.currentCars);
        // An engine object converts to true when it is present, so one missing reference fails the
        // whole line.
        Assert.True(m.StartingPoint && m.EndPoint && m.Helicopter && m.CompletePanel && m.FireWorkork && m.FireWorkork2 && m.PausePanel);
        Assert.NotNull(m.Helicopter!.transform.parent);
        Assert.Equal(new Vector3(50f, 50f, 2.2f), GameObject.Find("EndCollider")!.transform.localScale);
        var ui = MyUI.Instance!;
        foreach (var control in new[] { m.RaceButton, m.BreakButton, m.Left, m.Right })
            Assert.Contains(control, ui.controller);
        Assert.Equal(4, ui.Numbers.Length);
        Assert.True(ui.nitroObj!.transform.childCount >= 4);
        Assert.Equal("Level 1", ui.LLevelNumber!.text); // "LevelNumber" was never stored
        Assert.Equal("Player", m.currentCars!.tag);
        // The car stands exactly one unit above the starting point: a start at (0, 0, 0) means a
        // car at (0, 1, 0). The comparison has no tolerance, so the car must not have dropped or
        // rolled in the two frames already stepped.
        Assert.Equal(Vector3.Zero, m.currentCars.transform.position - m.StartingPoint!.transform.position - Vector3.UnitY);
    }

    [Fact]
    public void Every_car_has_its_pedal_effect_group_fourth_and_its_own_tuning()
    {
        var host = Start("Stunt 0");
        // Cars with the same mass, torque and top speed collapse into one entry, so the final
        // count matches the catalogue only if each car differs from the others in at least one of
        // the three.
        var tunings = new HashSet<(float, float, float)>();
        foreach (var car in StuntManager.Instance!.Cars)
        {
            // Found by position: a child inserted before the group would shift it from index 3.
            var effects = car!.transform.GetChild(3);
            Assert.Equal("PedalEffects", effects.name);
            Assert.False(effects.gameObject.activeSelf);
            Assert.Equal(Vector3.Zero, effects.GetChild(0).localScale);
            Assert.Equal(Vector3.Zero, effects.GetChild(1).localScale);
            var vc = car.GetComponent<StuntVehicleController>()!;
            Assert.Equal(4, vc.wheels.Length);
            Assert.All(vc.wheels, w => Assert.NotNull(w.visual));
            Assert.NotNull(car.GetComponent<CarCollider>());
            Assert.NotNull(vc.engineSound);
            tunings.Add((vc.mass, vc.maxEngineTorque, vc.maxSpeed));
        }
        Assert.Equal(CarCatalog.Cars.Count, tunings.Count);
    }

    [Fact]
    public void The_catalogue_has_three_free_cars_and_rising_prices()
    {
        var cars = CarCatalog.Cars;
        Assert.True(cars.Count >= 8);
        Assert.Equal(new[] { "BuyButton0", "BuyButton0 (1)", "BuyButton0 (2)" }, cars.Take(3).Select(c => c.unlockKey));
        Assert.All(cars.Take(3), c => Assert.Equal(0, c.price));
        // Starts by comparing car 4 with car 3, since cars 0 to 2 share the price 0. Equal
        // neighbours fail too.
        for (int i = 4; i < cars.Count; i++) Assert.True(cars[i].price > cars[i - 1].price);
        // The menu names its buy controls by these keys, so two cars must not share one.
        Assert.Equal(cars.Count, cars.Select(c => c.unlockKey).Distinct().Count());
    }

    [Fact]
    public void Keys_drive_the_car_through_the_hud_controls()
    {
        var host = Start("Stunt 0");
        // The keys are tried only once the run has started, which may take up to 15 seconds of
        // frames.
        host.StepUntil(() => MyUI.Instance is { isStarted: true }, 15f);
        // The test watches the HUD pedal rather than the car, which shows that the key works
        // through the on-screen control.
        var gas = GameObject.Find(HudControls.Gas)!.GetComponent<VehiclePedal>()!;
        host.HoldKey(KeyCode.W);
        host.Step(3);
        Assert.True(gas.pressing);
        host.ReleaseKey(KeyCode.W);
        host.Step(3);
        Assert.False(gas.pressing);
        host.TapKey(KeyCode.P);
        host.Step(2);
        Assert.True(MyUI.Instance!.PausePanel!.activeSelf);
        // Frames still step at time scale 0, so the second P is read and sets the scale back to 1.
        Assert.Equal(0f, Time.timeScale);
        host.TapKey(KeyCode.P);
        host.Step(2);
        Assert.False(MyUI.Instance!.PausePanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_menu_names_level_buttons_by_number_and_buy_controls_by_unlock_key()
    {
        var host = Start(SceneNames.CarSelection);
        var menu = SelecionsManagerr.Instance!;
        Assert.Equal(SceneNames.StuntLevelCount, menu.Locks.Length);
        for (int i = 0; i < menu.Locks.Length; i++)
        {
            var entry = menu.Locks[i]!;
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), entry.name);
            Assert.True(entry.transform.GetChild(1).childCount >= 2);
            // Child 2 must be hidden on level 0 and active on the others, which leaves only the
            // first level open on an empty store.
            Assert.Equal(i == 0, !entry.transform.GetChild(2).gameObject.activeSelf);
        }
        Assert.Equal(menu.Cars.Length, menu.CarLocks.Length);
        for (int i = 0; i < menu.CarLocks.Length; i++)
        {
            var buy = menu.CarLocks[i]!;
            Assert.Equal(CarCatalog.Cars[i].unlockKey, buy.name);
            // The price is carried in an object's name, two levels below the buy control: a free
            // car has a child named "0" there.
            Assert.Equal(CarCatalog.Cars[i].price.ToString(CultureInfo.InvariantCulture), buy.transform.GetChild(0).GetChild(0).name);
        }
        Assert.True(menu.playButton!.activeSelf);
        // The first car has nothing to its left, so that arrow is hidden; one tap to the right
        // then moves the counter from 0 to 1.
        Assert.False(menu.LeftBtn!.activeSelf);
        host.TapKey(KeyCode.RightArrow);
        host.Step(2);
        Assert.Equal(1, menu.counter);
    }

    [Fact]
    public async Task The_splash_makes_the_menus_content_ahead_on_a_thread_without_a_game_runtime()
    {
        Start(SceneNames.Loading);
        // Fetched on the test's own thread, where the scene can be searched; only the delegate
        // goes to the pool thread. Awaiting it rethrows what it throws, so a failure inside the
        // preload fails the test.
        var preload = Object.FindObjectOfType<SplashLoader>()!.preload;
        Assert.NotNull(preload);
        // a pool thread has no runtime: nothing the preload makes may need one (it would stop early, unseen)
        await Task.Run(preload!);
    }

    [Fact]
    public void The_splash_makes_the_races_room_for_contacts_in_its_first_frames_and_then_allocates_nothing_per_frame()
    {
        var host = Start(SceneNames.Loading);
        var splash = Object.FindObjectOfType<SplashLoader>()!;
        host.Step(20);
        // a block of boxes a frame, so the menu's opening frame finds nothing left to step
        var physics = (PhysicsWorld)host.Runtime.Physics!;
        Assert.True(physics.RoomyBodyCount > CarSelectionScene.RaceBodies / 2, $"{physics.RoomyBodyCount} roomy bodies");
        Assert.False(physics.ReserveRoomyBodies(CarSelectionScene.RaceBodies));
        // Kept to show that the percentage moved during the measured frames, so the zero is not
        // that of an idle screen.
        string before = splash.percText!.text;

        // three stretches of 50 frames at most: all before the bar is full (about 250 frames)
        Assert.Equal(0, Redline.Tests.SteadyAllocation.Bytes(() => host.Step(50)));

        // At most 2 + 20 + 150 = 172 frames have run, so the splash is still open and no frame of
        // the menu was measured.
        Assert.Equal(SceneNames.Loading, SceneManager.GetActiveScene().name);
        Assert.NotEqual(before, splash.percText.text);
    }

    [Fact]
    public void The_splash_fills_its_bar_and_opens_the_menu_with_one_exit_dialog()
    {
        var host = Start(SceneNames.Loading);
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.CarSelection, 6f));
        host.Step(2);
        // The search includes inactive objects, so a hidden second dialog would be counted as
        // well.
        Assert.Single(Object.FindObjectsOfType<ExitPanel>(true));
        host.TapKey(KeyCode.Escape);
        host.Step();
        Assert.True(ExitPanel.Instance!.exitpop!.activeSelf);
        Assert.False(ExitPanel.Instance.runHint!.gameObject.activeSelf); // no run waits behind the menu
        host.TapKey(KeyCode.Escape);
        host.Step(2);
        Assert.False(ExitPanel.Instance!.exitpop!.activeSelf);
    }
}
