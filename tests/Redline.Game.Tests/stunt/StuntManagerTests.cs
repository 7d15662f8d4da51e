/*
 * Runs the stunt level's controller, HUD, car and camera in a headless host and checks what they
 * store and show. Each test class owns a host, registers StuntLevelFixture under the scene names
 * it needs, starts a scene and then advances time itself with Step or StepSeconds. Results are
 * read from PlayerPrefs, the log, the scene objects and the static StuntManager.Instance and
 * MyUI.Instance, which are only useful once a scene has started. Most timing checks look just
 * before and just after the expected moment.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;
using Object = Redline.Engine.Object;

namespace Redline.Game.Tests.Stunt;

/// <summary>
/// The stored "Sad" value acts as the gate: 0 or no key lets the next level start ask for an
/// interstitial, and 1 holds it back. A level start other than the first sets it to 1; a completion
/// or a menu visit brings it back to 0.
/// </summary>
public class InterstitialGateTests
{
    readonly HeadlessHost host = new();

    public InterstitialGateTests()
    {
        new StuntLevelFixture().RegisterAs(host, "Stunt 0", "Stunt 4", "Stunt 5", "Stunt 6");
        host.Register("CarSelection", _ => new GameObject("Menu").AddComponent<SelecionsManagerr>());
        // made outside any scene, it survives every switch, as the real one does
        new GameObject("Ads").AddComponent<AdsController>().settings = new AdsSettings();
    }

    /// <summary>
    /// Adds both outcomes, so a request counts whether or not an ad was ready. The total runs over
    /// the whole test, which is why the expected numbers only climb.
    /// </summary>
    int Interstitials => host.Runtime.Log.Count("Interstitial ad is shown") + host.Runtime.Log.Count("Interstitial ad is not ready yet.");

    /// <summary>
    /// Read afresh on each use, because a scene switch brings a new controller and a cached one
    /// would belong to the old scene.
    /// </summary>
    static StuntManager Level => StuntManager.Instance ?? throw new InvalidOperationException("no level controller");

    /// <summary>
    /// A requested scene switch needs steps to take effect; after two, the new scene is active and
    /// its level has started.
    /// </summary>
    void Settle() => host.Step(2);

    [Fact]
    public void One_interstitial_per_completion_or_menu_visit_never_at_the_first_level_nor_on_restart()
    {
        host.StartScene("Stunt 0");
        Settle();
        Assert.Equal(0, Interstitials);
        // The first level must not even write a 0, so the key itself is checked, not just its
        // value.
        Assert.False(PlayerPrefs.HasKey("Sad"));

        Level.Next11("Stunt 4");
        Settle();
        Assert.Equal(1, Interstitials);
        Assert.Equal(1, PlayerPrefs.GetInt("Sad"));

        // The restarted level finds the gate still at 1, so the count stays at 1.
        Level.Restart();
        Settle();
        Assert.Equal(1, Interstitials);

        Level.LevelComplete();
        // Checked without a step in between: LevelComplete opens the gate at once, not when the
        // next scene loads.
        Assert.Equal(0, PlayerPrefs.GetInt("Sad"));
        Level.Next11("Stunt 5");
        Settle();
        Assert.Equal(2, Interstitials);

        Level.ManinMenu();
        Settle();
        Assert.Equal("CarSelection", SceneManager.GetActiveScene().name);
        // No level was completed since the last ad, so the third one comes from the menu visit
        // alone.
        SceneManager.LoadScene("Stunt 6");
        Settle();
        Assert.Equal(3, Interstitials);

        // the first level keeps the gate open for the next one
        Level.ManinMenu();
        Settle();
        SceneManager.LoadScene("Stunt 0");
        Settle();
        Assert.Equal(3, Interstitials);
        Assert.Equal(0, PlayerPrefs.GetInt("Sad"));
        Level.Next11("Stunt 5");
        Settle();
        Assert.Equal(4, Interstitials);
    }

    [Fact]
    public void Without_an_ads_controller_the_gate_still_closes()
    {
        // Needs its own host, since the constructor has already put an Ads object into the shared
        // one.
        var bare = new HeadlessHost();
        new StuntLevelFixture().RegisterAs(bare, "Stunt 4");
        bare.StartScene("Stunt 4");
        bare.Step(2);

        Assert.Equal(1, PlayerPrefs.GetInt("Sad"));
    }
}

public class LevelProgressTests
{
    readonly HeadlessHost host = new();

    public LevelProgressTests()
    {
        var names = new string[30];
        for (int i = 0; i < names.Length; i++) names[i] = "Stunt " + i;
        new StuntLevelFixture().RegisterAs(host, names);
    }

    /// <summary>
    /// The stored number and the scene name must mean the same level. PlayerPrefs keep their values
    /// between calls, so a row of calls builds up progress as a player would.
    /// </summary>
    void Complete(int level)
    {
        PlayerPrefs.SetInt("LevelNumber", level);
        host.StartScene("Stunt " + level);
        host.Step(2);
        StuntManager.Instance!.LevelComplete();
    }

    /// <summary>
    /// The last column is the level most recently completed for the first time, plus one: 0, 1, 2
    /// ends at 3, 4 played three times ends at 5, and 29 followed by 0 drops from 30 to 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 3, 3)]
    [InlineData(new[] { 4, 4, 4 }, 1, 5)]
    [InlineData(new[] { 5, 2 }, 2, 3)]   // a lower first completion lowers the map's lock count
    [InlineData(new[] { 5, 2, 5 }, 2, 3)] // replaying a completed level changes neither count
    [InlineData(new[] { 29, 0 }, 2, 1)]
    public void First_completions_are_counted_once_per_level(int[] played, int distinctCompleted, int lockedd)
    {
        foreach (int level in played) Complete(level);

        Assert.Equal(distinctCompleted, PlayerPrefs.GetInt("LevelNumber20"));
        Assert.Equal(lockedd, PlayerPrefs.GetInt("Lockedd"));
        foreach (int level in played)
        {
            Assert.Equal(1, PlayerPrefs.GetInt("Stunt " + level));
            Assert.Equal(1, PlayerPrefs.GetInt("L" + level));
        }
    }

    [Fact]
    public void Completion_shows_the_fireworks_holds_the_car_and_opens_the_panel_five_and_a_half_seconds_later()
    {
        Complete(3);
        var level = StuntManager.Instance!;
        var ui = MyUI.Instance!;
        var car = level.currentCars!.GetComponent<StuntVehicleController>()!;

        Assert.True(level.isEnd);
        Assert.True(level.FireWorkork!.activeSelf);
        Assert.False(level.RaceButton!.activeSelf);
        Assert.Equal(0f, car.engineSound!.volume);
        // The effects above are immediate, but the handbrake is only applied once the car has had
        // an update.
        host.Step();
        Assert.Equal(1f, car.handbrakeInput);

        // Counting the step above, the checks fall at about 0.47 s and 0.57 s, either side of the
        // HUD's end at 0.5 s, then at about 5.47 s and 5.57 s, either side of the panel at 5.5 s.
        host.StepSeconds(0.45f);
        Assert.False(ui.isEnd);
        host.StepSeconds(0.1f);
        Assert.True(ui.isEnd);
        host.StepSeconds(4.9f);
        Assert.False(ui.CompletedPanel!.activeSelf);
        host.StepSeconds(0.1f);
        Assert.True(ui.CompletedPanel!.activeSelf);
        Assert.False(level.FireWorkork2!.activeSelf);
    }
}

public class StarCountTests
{
    readonly HeadlessHost host = new();

    public StarCountTests()
    {
        new StuntLevelFixture().RegisterAs(host, "Stunt 2");
        // An empty scene is enough here; ManinMenu only needs the name to be loadable.
        host.Register("CarSelection", _ => { });
        // Stored before the level starts, so reaching 8 and 9 shows that stars add to the saved
        // total instead of starting from zero.
        PlayerPrefs.SetInt("TotalStar", 7);
        host.StartScene("Stunt 2");
        host.Step(2);
    }

    [Fact]
    public void Each_star_is_stored_at_once_and_kept_when_the_level_is_left()
    {
        var level = StuntManager.Instance!;
        var star = new GameObject("star");
        star.transform.position = new Vector3(1f, 2f, 30f);

        level.UpdateStars(star);
        Assert.Equal(8, PlayerPrefs.GetInt("TotalStar"));
        Assert.Equal("8", level.TotalStar!.text);
        level.UpdateStars(new GameObject("star"));
        Assert.Equal(9, PlayerPrefs.GetInt("TotalStar"));

        host.StepSeconds(1.1f);
        // it rises and runs ahead of the car (here standing, facing +z), away from the camera behind, and shrinks away
        Assert.InRange(star.transform.position.Y, 6f, 7f);
        // From z 30 that is 3.5 to 4.5 m forward, while y has risen by 4 to 5 m from 2; x stays
        // within 0.2 of its start.
        Assert.InRange(star.transform.position.Z, 33.5f, 34.5f);
        Assert.Equal(1f, star.transform.position.X, 0.2f);
        Assert.Equal(Vector3.Zero, star.transform.localScale);

        level.ManinMenu();
        host.Step(2);
        Assert.Equal("CarSelection", SceneManager.GetActiveScene().name);
        // The level was left without LevelComplete, so the stars cannot depend on finishing.
        Assert.Equal(9, PlayerPrefs.GetInt("TotalStar"));
    }
}

public class LevelFailTests
{
    readonly HeadlessHost host = new();

    [Fact]
    public void A_car_below_the_fail_height_shows_the_panel_and_freezes_the_game_one_second_after_the_first_report()
    {
        new StuntLevelFixture { startHeight = -100f }.RegisterAs(host, "Stunt 1");
        host.StartScene("Stunt 1");

        Assert.True(host.StepUntil(() => MyUI.Instance!.FailedPanel!.activeSelf, 1f));
        float firstReport = Time.time;

        Assert.True(host.StepUntil(() => Time.timeScale == 0f, 2f));
        // The freeze is seen on the first step at or after the full second, so it may be up to one
        // 1/60 s step late; the 1e-4 allows for float rounding.
        Assert.InRange(Time.time - firstReport, 1f - 1e-4f, 1f + 1f / 60f);

        // the car keeps reporting while it stays low, but no second freeze is on its way
        StuntManager.Instance!.Reseme();
        // More than twice the one-second delay, so a freeze queued by a later report would have
        // struck within it.
        host.StepSeconds(2.5f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(MyUI.Instance!.FailedPanel!.activeSelf);
    }

    [Fact]
    public void A_car_above_the_fail_height_never_fails()
    {
        // The fixture's car has no gravity, so it holds this height for the whole 3 s instead of
        // falling past the limit.
        new StuntLevelFixture { startHeight = -68.9f }.RegisterAs(host, "Stunt 1");
        host.StartScene("Stunt 1");
        host.StepSeconds(3f);

        Assert.False(MyUI.Instance!.FailedPanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}

public class VehicleHookTests
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// Both rows build identical objects, rig included, so only the scene name can make the
    /// difference.
    /// </summary>
    [Theory]
    [InlineData("Stunt 3", true)]
    [InlineData("CarSelection", false)]
    public void The_car_takes_the_on_screen_controls_one_second_after_it_appears_outside_the_menu(string scene, bool registers)
    {
        new StuntLevelFixture { withVehicleRig = true }.RegisterAs(host, scene);
        host.StartScene(scene);
        var vehicle = Object.FindObjectOfType<StuntVehicleController>()!;

        // The two checks fall at 0.9 s and 1.1 s, around the one-second mark; before it the
        // controls are null in either scene.
        host.StepSeconds(0.9f);
        Assert.Null(vehicle.controls);
        host.StepSeconds(0.2f);
        Assert.Equal(registers, vehicle.controls is not null);
    }
}

public class StuntCameraTests
{
    readonly HeadlessHost host = new();

    [Fact]
    public void The_camera_follows_the_created_car_and_frames_it_from_ahead_and_beside_after_the_finish()
    {
        new StuntLevelFixture { withCamera = true }.RegisterAs(host, "Stunt 8");
        host.StartScene("Stunt 8");
        host.Step(2);
        var camera = Object.FindObjectOfType<StuntVehicleCamera>()!;
        var car = StuntManager.Instance!.currentCars!;
        Assert.Same(car.transform, camera.target);

        var body = car.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(0f, 0f, 20f);
        Vector3 before = camera.transform.position;
        host.StepSeconds(0.5f);
        // At 20 m/s the car covers about 10 m in half a second; the camera may lag, but must make
        // more than 5 m of it.
        Assert.True(camera.transform.position.Z > before.Z + 5f);
        Assert.True(camera.transform.position.Z < car.transform.position.Z, "the driving view is behind the car");

        // past the line the car stops; the view swings round ahead of it and to one side, out of the gate
        StuntManager.Instance.FinishPassed();
        body.velocity = Vector3.Zero;
        host.StepSeconds(4f);
        Vector3 toCar = car.transform.position - camera.transform.position;
        // The vector runs from camera to car, so a negative Z means the camera is further along +z
        // than the car, that is, ahead of it.
        Assert.True(-toCar.Z > 1.5f && MathF.Abs(toCar.X) > 3f, $"the finish view is not ahead of and beside the car ({toCar})");
        Assert.InRange(toCar.Length(), 5f, 12f);
        // A dot product of 0.95 between unit vectors allows about 18 degrees off the line to the
        // car.
        Assert.True(Vector3.Dot(camera.transform.forward, Vector3.Normalize(toCar)) > 0.95f, "the finish view does not look at the car");
    }
}

public class OccluderFadeTests
{
    readonly HeadlessHost host = new();

    [Fact]
    public void A_crate_between_the_camera_and_the_car_fades_out_and_comes_back_once_it_is_out_of_the_way()
    {
        new StuntLevelFixture { withCamera = true }.RegisterAs(host, "Stunt 3");
        host.StartScene("Stunt 3");
        host.Step(2);
        var camera = Object.FindObjectOfType<StuntVehicleCamera>()!;
        camera.gameObject.AddComponent<OccluderFade>();
        // Lets the camera settle behind the car first, since the crate is placed at the midpoint
        // of where both stand now.
        host.Step(10);
        var car = StuntManager.Instance!.currentCars!;
        Vector3 between = (camera.transform.position + car.transform.position) * 0.5f + new Vector3(0f, 0.6f, 0f);

        var crate = new GameObject("Crate") { tag = "Obstacle" };
        crate.transform.position = between;
        crate.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.5f, 1.5f);
        // Kinematic, so the crate neither falls nor gets pushed out of the line of sight while the
        // fade runs.
        crate.AddComponent<Rigidbody>().isKinematic = true;
        var look = new GameObject("Look");
        // The renderer sits on a child while the collider is on the crate, so the fade has to look
        // below the object it hits.
        look.transform.SetParent(crate.transform, false);
        look.AddComponent<MeshFilter>().mesh = new Mesh();
        var renderer = look.AddComponent<MeshRenderer>();
        var wood = new Material(new Color(0.6f, 0.4f, 0.2f), "Wood");
        renderer.sharedMaterial = wood;

        host.StepSeconds(0.5f);
        var seen = renderer.sharedMaterial!;
        Assert.NotSame(wood, seen);
        Assert.True(seen.transparent);
        Assert.InRange(seen.color.a, 0f, 0.3f);
        Assert.Equal(1f, wood.color.a); // the crate's own material is left as it was

        crate.transform.position = between + new Vector3(20f, 0f, 0f);
        host.StepSeconds(0.5f);
        // Same instance, not just an equal look: the substitute used for fading must be swapped
        // out again.
        Assert.Same(wood, renderer.sharedMaterial);
    }
}

public class PedalEffectTests
{
    readonly HeadlessHost host = new();

    [Fact]
    public void The_gas_pedal_grows_the_cars_pedal_effects_and_letting_go_shrinks_them()
    {
        new StuntLevelFixture().RegisterAs(host, "Stunt 2");
        host.StartScene("Stunt 2");
        host.Step(2);
        var level = StuntManager.Instance!;
        // Index 3 is PedalFx in the fixture's car template; its two children are the flames.
        var effects = level.currentCars!.transform.GetChild(3);

        level.RaceDown();
        Assert.True(effects.gameObject.activeSelf);
        host.StepSeconds(0.6f);
        // Exact equality holds because the growth ends on its target within the 0.6 s; the shrink
        // below must likewise end on exact zero.
        Assert.Equal(new Vector3(0.13f), effects.GetChild(0).localScale);
        Assert.Equal(new Vector3(0.13f), effects.GetChild(1).localScale);

        level.RaceUp();
        host.StepSeconds(0.6f);
        Assert.Equal(Vector3.Zero, effects.GetChild(0).localScale);
        Assert.Equal(Vector3.Zero, effects.GetChild(1).localScale);
    }
}
