/*
 * Builds the sound bank as one Sounds object with the sounds component on it, whose fields point
 * at child audio sources. Create picks the clip, volume and channel of each sound and Source does
 * the building, so a setting they all share belongs in Source.
 */
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>The stunt levels' sound bank: one child source per sound, none playing on its own.</summary>
public static class SoundBankTemplate
{
    public static sounds Create()
    {
        var go = new GameObject("Sounds");
        var bank = go.AddComponent<sounds>();
        bank.CoinSound = Source(go, "CoinSound", SoundKit.CoinChime, 0.8f, AudioChannel.Effects);
        bank.PointSound = Source(go, "PointSound", SoundKit.UiClick, 0.55f, AudioChannel.Interface);
        // Source takes no pitch, so it is set on the component that came back.
        bank.PointSound.pitch = 1.7f;
        bank.completionSound = Source(go, "completionSound", SoundKit.CompletionJingle, 0.9f, AudioChannel.Interface);
        bank.startSound = Source(go, "startSound", SoundKit.CheckpointBell, 0.7f, AudioChannel.Interface);
        // The only source that loops, and the only one on the Music channel.
        bank.RaceSound = Source(go, "RaceSound", SoundKit.RaceMusic, 1f, AudioChannel.Music, loop: true);
        bank.S3 = Source(go, "S3", SoundKit.CountdownBeep, 0.8f, AudioChannel.Interface);
        bank.S2 = Source(go, "S2", SoundKit.CountdownBeep, 0.8f, AudioChannel.Interface);
        bank.S1 = Source(go, "S1", SoundKit.CountdownBeep, 0.8f, AudioChannel.Interface);
        bank.go = Source(go, "go", SoundKit.GoHorn, 0.9f, AudioChannel.Interface);
        bank.NitroSound = Source(go, "NitroSound", SoundKit.NitroWhoosh, 1f, AudioChannel.Effects);
        return bank;
    }

    static AudioSource Source(GameObject parent, string name, AudioClip clip, float volume, AudioChannel channel, bool loop = false)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        var source = child.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.channel = channel;
        source.loop = loop;
        // With this on, a source would start as soon as its object came to life, the looping race
        // music included.
        source.playOnAwake = false;
        return source;
    }
}
