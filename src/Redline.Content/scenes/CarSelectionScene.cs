using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The menu scene "CarSelection": the showroom with the car carousel, the level list and the
/// entrance to the endless mode, with the exit dialog and ads controller (copies of the ones met on
/// the splash remove themselves) and the menu's keys.
/// </summary>
public static class CarSelectionScene
{
    public static void Build(Scene scene)
    {
        var (turntable, cars) = ShowroomTemplate.Create();
        var menu = MenuTemplate.Create(cars, turntable);
        UI.CreateEventSystem();
        LoadingScene.ExitDialog();
        new GameObject("AdsController").AddComponent<AdsController>();

        var keys = ControlBindings.Current;
        keys.Clear();
        keys.Bind(KeyCode.LeftArrow, MenuControls.LeftArrow);
        keys.Bind(KeyCode.A, MenuControls.LeftArrow);
        keys.Bind(KeyCode.RightArrow, MenuControls.RightArrow);
        keys.Bind(KeyCode.D, MenuControls.RightArrow);
        var enter = new List<string> { LoadingScene.ExitConfirm, MenuControls.Play, MenuControls.SelectCar };
        enter.AddRange(menu.unlockKeys);
        keys.Bind(KeyCode.Return, enter.ToArray());
        keys.Bind(KeyCode.Space, enter.ToArray());
        keys.Bind(KeyCode.Backspace, MenuControls.EndlessBack, MenuControls.Home);
        keys.Bind(KeyCode.E, MenuControls.Endless);
        keys.Bind(KeyCode.Escape, SettingsPageTemplate.Back, LoadingScene.ExitCancel);
    }
}
