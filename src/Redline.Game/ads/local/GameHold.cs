using Redline.Engine;

namespace Redline.Game.Ads;

/// <summary>
/// Holds the game still behind a full-screen ad, the way a phone pauses an app that an ad covers:
/// time stands and sound waits. A time scale the game sets meanwhile is kept and restored after.
/// </summary>
internal sealed class GameHold
{
    bool holding;
    bool pausedSound;
    float resumeScale = 1f;

    public void Begin()
    {
        if (holding) return;
        holding = true;
        resumeScale = Time.timeScale;
        Time.timeScale = 0f;
        pausedSound = !AudioListener.pause;
        AudioListener.pause = true;
    }

    /// <summary>Called every frame while holding: game code that set the time scale is held again.</summary>
    public void Keep()
    {
        if (!holding || Time.timeScale == 0f) return;
        resumeScale = Time.timeScale;
        Time.timeScale = 0f;
    }

    public void End()
    {
        if (!holding) return;
        holding = false;
        if (Time.timeScale == 0f) Time.timeScale = resumeScale;
        if (pausedSound) AudioListener.pause = false;
        pausedSound = false;
    }
}
