using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The menu scene "CarSelection": the showroom with the car carousel, the level list and the
/// entrance to the endless mode, with the exit dialog and ads controller (copies of the ones met on
/// the splash remove themselves), the endless mode's root (hidden until the Endless control opens it)
/// and the menu's keys.
/// </summary>
public static class CarSelectionScene
{
    /// <summary>The race's cars (pooled traffic, the player's, the rival) that get room for many contacts.</summary>
    public const int RaceBodies = 96;

    public static void Build(Scene scene)
    {
        // the race's traffic bunches into queues that touch and part: room for it before its cars exist
        Physics.ReserveRoomyBodies(RaceBodies);
        var (turntable, cars) = ShowroomTemplate.Create();
        var menu = MenuTemplate.Create(cars, turntable);
        // the showroom and the car menu give way to the endless mode while it is open
        var carMenu = scene.GetRootGameObjects();
        var endless = EndlessRootTemplate.Create(PlayerPrefs.GetInt(StuntPrefs.CarNumber));
        var swap = endless.root.AddComponent<ScreenSwap>();
        swap.hideWhileShown = carMenu;
        swap.quietMenuMusic = true; // the endless mode's sound manager plays its own
        menu.manager.garage = endless.root;
        UI.CreateEventSystem();
        LoadingScene.ExitDialog();
        new GameObject("AdsController").AddComponent<AdsController>();

        // the race's traffic touches often: its contacts reuse their collision objects
        Physics.reuseCollisionCallbacks = true;
        var unlockKeys = menu.unlockKeys;
        // filled again whenever the player changes their driving keys
        ControlBindings.Current.Build(keys =>
        {
            keys.Clear();
            keys.Bind(KeyCode.LeftArrow, MenuControls.LeftArrow, GarageControls.Previous);
            keys.Bind(KeyCode.A, MenuControls.LeftArrow, GarageControls.Previous);
            keys.Bind(KeyCode.RightArrow, MenuControls.RightArrow, GarageControls.Next);
            keys.Bind(KeyCode.D, MenuControls.RightArrow, GarageControls.Next);
            var enter = new List<string> { ConfirmTemplate.Yes, LoadingScene.ExitConfirm, MenuControls.Play, MenuControls.SelectCar };
            enter.AddRange(unlockKeys);
            keys.Bind(KeyCode.E, MenuControls.Endless);
            EndlessBindings.Register(keys, enter);
            keys.Bind(KeyCode.Escape, EndlessBindings.BackControls);
            RaceBindings.Register(keys);
        });
    }
}
