namespace Redline.Game;

/// <summary>The driving actions whose keys the player can change.</summary>
public enum DriveAction
{
    Gas,
    Brake,
    Left,
    Right,
    TiltBackward,
    TiltForward,
    Nitro,
    Pause,
}
