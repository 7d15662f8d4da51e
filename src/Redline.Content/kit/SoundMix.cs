using Redline.Engine;

namespace Redline.Content.Kit;

/// <summary>
/// The balance of the game's four mix buses. Each clip peaks at 0.8, so the levels are what sets
/// the mix: the engine is the bed of a race, the music steps a few decibels under it while an engine
/// runs and comes back up in the menus, effects and interface sounds come out over both. A race or a course driven at full volume settles around
/// −17 dBFS RMS, which leaves the limiter at −1 dBFS for the loudest hits only.
/// </summary>
public static class SoundMix
{
    public const float Effects = 0.8f;
    public const float Music = 0.42f;
    /// <summary>While an engine runs the music keeps about half its level: it sits under a race, not under the menus.</summary>
    public const float MusicUnderEngines = 0.57f;
    public const float Engine = 0.4f;
    public const float Interface = 0.35f;

    public static void Apply(AudioMixer mixer)
    {
        mixer.SetBusLevel(AudioChannel.Effects, Effects);
        mixer.SetBusLevel(AudioChannel.Music, Music);
        mixer.SetBusLevel(AudioChannel.Engine, Engine);
        mixer.SetBusLevel(AudioChannel.Interface, Interface);
        mixer.MusicUnderEngines = MusicUnderEngines;
    }
}
