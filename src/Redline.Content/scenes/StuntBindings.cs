using Redline.Engine;

namespace Redline.Content;

/// <summary>The desktop keys and pad buttons of a stunt level, bound to the HUD's controls.</summary>
public static class StuntBindings
{
    public static void Register(ControlBindings table)
    {
        table.Clear();
        table.BindHold(KeyCode.UpArrow, HudControls.Gas);
        table.BindHold(KeyCode.W, HudControls.Gas);
        table.BindHold(KeyCode.DownArrow, HudControls.Brake);
        table.BindHold(KeyCode.S, HudControls.Brake);
        table.BindHold(KeyCode.LeftArrow, HudControls.Left);
        table.BindHold(KeyCode.A, HudControls.Left);
        table.BindHold(KeyCode.RightArrow, HudControls.Right);
        table.BindHold(KeyCode.D, HudControls.Right);
        table.BindHold(KeyCode.Q, HudControls.TiltBackward);
        table.BindHold(KeyCode.E, HudControls.TiltForward);
        table.Bind(KeyCode.Space, HudControls.Nitro);
        table.Bind(KeyCode.P, HudControls.Resume, HudControls.Pause);
        // Enter takes the panel's main way on: next level, try again, or back to the road
        table.Bind(KeyCode.Return, LoadingScene.ExitConfirm, HudControls.Next, HudControls.FailRestart, HudControls.Resume);
        table.Bind(KeyCode.R, HudControls.FailRestart, HudControls.CompleteRestart, HudControls.PauseRestart, HudControls.RunRestart);
        // Escape is the back key: it opens the exit dialog, and closes it when it is open
        table.Bind(KeyCode.Escape, LoadingScene.ExitCancel);
        table.Bind(KeyCode.JoystickButton2, HudControls.Nitro);
        table.BindHold(KeyCode.JoystickButton4, HudControls.TiltBackward);
        table.BindHold(KeyCode.JoystickButton5, HudControls.TiltForward);
        table.Bind(KeyCode.JoystickButton7, HudControls.Resume, HudControls.Pause);
    }
}
