using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Owner of the endless mode's music and interface sounds. For now it holds the player's two
/// switches, read from the store when it is created: "sm_mu" (music) and "sm_sf" (sounds), 1 on and
/// 0 off, a missing key reading as on.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const string MusicKey = "sm_mu";
    public const string SoundsKey = "sm_sf";

    /// <summary>Music switch.</summary>
    public bool musicOn = true;
    /// <summary>Sound switch; the stunt mode's one-shot sounds read it too.</summary>
    public bool soundsOn = true;

    public override void Awake()
    {
        musicOn = PlayerPrefs.GetInt(MusicKey, 1) == 1;
        soundsOn = PlayerPrefs.GetInt(SoundsKey, 1) == 1;
    }

    // The race sounds and music arrive with the full sound manager; until then the race's calls are accepted silently.
    public void PlayOffGameMusic() { }
    public void PlayInGameMusic() { }
    public bool IsInGameMusicPlaying() => false;
    public void ResetIngameMusic() { }
    public void PlayCheckpointSound() { }
    public void PlayMetersOk() { }
    public void Click() { }
    public void PlayEndingTimeSound() { }
    public void StopEndingTimeSound() { }
    public void UpdateDeviceMusicPlaying() { }
}
