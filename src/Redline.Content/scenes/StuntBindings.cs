using Redline.Game.Ads;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>The desktop keys and pad buttons of a stunt level, bound to the HUD's controls.</summary>
public static class StuntBindings
{
    /// <summary>Fills the table, and again whenever the player changes their keys.</summary>
    public static void Register(ControlBindings table) => table.Build(Fill);

    static void Fill(ControlBindings table)
    {
        table.Clear();
        // Enter takes the panel's main way on: next level, try again, or back to the road
        table.Bind(KeyCode.Return, ConfirmTemplate.Yes, LoadingScene.ExitConfirm, HudControls.Next, HudControls.FailRestart, HudControls.Resume);
        table.Bind(KeyCode.R, HudControls.FailRestart, HudControls.CompleteRestart, HudControls.PauseRestart, HudControls.RunRestart);
        // Escape is the back key: it closes an ad on show, answers no to a question, closes the settings
        // page, closes the exit dialog when it is open, resumes from the pause card, and otherwise opens the exit dialog
        table.Bind(KeyCode.Escape, AdOverlay.CloseControl, ConfirmTemplate.No, SettingsPageTemplate.Back, LoadingScene.ExitCancel, HudControls.Resume);
        table.Bind(KeyCode.JoystickButton2, HudControls.Nitro);
        table.BindHold(KeyCode.JoystickButton4, HudControls.TiltBackward);
        table.BindHold(KeyCode.JoystickButton5, HudControls.TiltForward);
        table.Bind(KeyCode.JoystickButton7, HudControls.Resume, HudControls.Pause);

        // the player's driving keys last: a key they chose wins over a fixed one
        var keys = new KeyBindingSet();
        keys.Load();
        for (int a = 0; a < KeyBindingSet.ActionCount; a++)
        {
            var action = (DriveAction)a;
            for (int slot = 0; slot < KeyBindingSet.Slots; slot++)
            {
                var key = keys[action, slot];
                if (key == KeyCode.None) continue;
                if (action == DriveAction.Nitro) table.Bind(key, HudControls.Nitro);
                else if (action == DriveAction.Pause) table.Bind(key, HudControls.Resume, HudControls.Pause);
                else table.BindHold(key, HoldControl(action));
            }
        }
    }

    static string HoldControl(DriveAction action) => action switch
    {
        DriveAction.Gas => HudControls.Gas,
        DriveAction.Brake => HudControls.Brake,
        DriveAction.Left => HudControls.Left,
        DriveAction.Right => HudControls.Right,
        DriveAction.TiltBackward => HudControls.TiltBackward,
        _ => HudControls.TiltForward,
    };
}
