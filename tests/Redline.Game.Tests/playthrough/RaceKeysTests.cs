using Redline.Content;
using Redline.Engine;
using Redline.Game.Tests.Endless;

namespace Redline.Game.Tests.Playthrough;

/// <summary>The race driven from the keyboard, through the same HUD controls the mouse presses.</summary>
public class RaceKeysTests
{
    [Theory]
    [InlineData(1)] // screen buttons: the arrows press the steering controls
    [InlineData(2)] // automatic throttle: the same
    [InlineData(0)] // tilt: the arrows (or Q/E) lean the tilt instead
    public void The_arrows_steer_in_every_scheme(int scheme)
    {
        var f = new RaceCarFixture(GameMode.FreeRide, inputMode: scheme);
        f.host.HoldKey(KeyCode.RightArrow);
        if (scheme == 0) f.host.SetTilt(new System.Numerics.Vector3(1f, 0f, -1f)); // what the desktop feeds for the key
        f.host.StepSeconds(0.5f);
        Assert.True(f.Car.currentLane > PlayerMovement.MiddleLane);
        f.host.ReleaseKey(KeyCode.RightArrow);
        f.host.SetTilt(new System.Numerics.Vector3(0f, 0f, -1f));
        f.host.Step(2);
        Assert.False(f.Car.inputRight);
    }

    [Theory]
    [InlineData(0, "Tilt and pedals", "Tilt to steer: Q / E", false, true)]
    [InlineData(1, "Buttons and pedals", null, true, true)]
    [InlineData(2, "Automatic throttle", "Automatic throttle", true, false)]
    public void Each_scheme_chosen_in_the_options_does_what_its_name_and_hint_say(int scheme, string name, string? hint, bool steerButtons, bool pedals)
    {
        var f = new RaceCarFixture(GameMode.FreeRide, inputMode: scheme == 1 ? 2 : 1);
        f.host.TapKey(KeyCode.P);
        f.host.Step(2);
        f.host.Click(EndlessControls.ControlScheme);
        f.host.Click($"Item {scheme}: {name}"); // the drop-down lists the schemes by their numbers
        Assert.Equal(scheme, UIManager.Existing!.InputMode);
        Assert.Equal(name, GameObject.Find(EndlessControls.ControlScheme)!.GetComponent<Dropdown>()!.captionText!.text);
        f.host.Click(EndlessControls.Resume);
        f.host.Step(2);

        var panel = GameObject.Find("InputMode" + scheme)!;
        Assert.True(panel.activeInHierarchy);
        Assert.Equal(steerButtons, GameObject.Find(RaceHudControls.Left) is not null);
        Assert.Equal(pedals, GameObject.Find(RaceHudControls.Gas) is not null);
        Assert.Equal(hint, panel.transform.Find("Hint/Text")?.GetComponent<Text>()?.text);

        // off the gas: only the automatic throttle keeps the car going
        float before = f.Car.Speed;
        f.host.StepSeconds(3f);
        if (pedals) Assert.True(f.Car.Speed < before + 1f, $"{name}: {before} → {f.Car.Speed} without gas");
        else Assert.True(f.Car.Speed > before || f.Car.Speed > 40f, $"{name}: {before} → {f.Car.Speed}");
        // and steering: the tilt scheme leans with the tilt (Q/E), the others press their buttons (arrows)
        int lane = f.Car.currentLane;
        if (scheme == 0) f.host.SetTilt(new System.Numerics.Vector3(-1f, 0f, -1f));
        else f.host.HoldKey(KeyCode.LeftArrow);
        f.host.StepSeconds(0.5f);
        Assert.True(f.Car.currentLane < lane, $"{name} did not steer");
    }

    [Fact]
    public void Gas_holds_throttle_and_space_fires_nitro_x_slow_motion_and_c_the_next_view()
    {
        var f = new RaceCarFixture(GameMode.Single, inputMode: 1);
        var play = f.Play;
        f.host.HoldKey(KeyCode.UpArrow);
        f.host.Step(3);
        Assert.True(f.Car.inputUp);
        f.host.ReleaseKey(KeyCode.UpArrow);
        f.host.Step(3);
        Assert.False(f.Car.inputUp);

        play._nitroRatio = 1f;
        f.host.HoldKey(KeyCode.Space);
        f.host.Step(3);
        Assert.True(f.Car.nitroActive);
        f.host.ReleaseKey(KeyCode.Space);
        f.host.Step(3);
        Assert.False(play.NitroButtonPressed);

        play.SlowmoRatio = 1f;
        f.host.TapKey(KeyCode.X);
        f.host.Step();
        Assert.True(play.slowmoed);
        f.host.TapKey(KeyCode.X);
        f.host.Step();
        Assert.False(play.slowmoed);

        int view = play.MainCamera!.cameraIndex;
        f.host.TapKey(KeyCode.C);
        f.host.Step();
        Assert.Equal((view + 1) % 3, play.MainCamera.cameraIndex);
    }

    [Fact]
    public void A_driving_key_the_player_chose_in_the_settings_drives_the_race_at_once()
    {
        var f = new RaceCarFixture(GameMode.FreeRide, inputMode: 1);
        var chosen = new KeyBindingSet();
        chosen.Load();
        Assert.True(chosen.Assign(DriveAction.Gas, 0, KeyCode.G));
        chosen.Save();
        ControlBindings.Current.Rebuild(); // what the settings page does when it closes with changed keys

        f.host.HoldKey(KeyCode.G);
        f.host.Step(3);
        Assert.True(f.Car.inputUp);
        f.host.ReleaseKey(KeyCode.G);
        f.host.HoldKey(KeyCode.UpArrow); // the slot's old key is gone
        f.host.Step(3);
        Assert.False(f.Car.inputUp);
    }
}
