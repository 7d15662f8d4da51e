namespace Redline.Game;

/// <summary>The player car's engine as the sound manager sees it: the race-music fade takes the engine along.</summary>
public interface IPlayerEngineSound
{
    void UpdatePlayerEngineVolume(float vol);
}
