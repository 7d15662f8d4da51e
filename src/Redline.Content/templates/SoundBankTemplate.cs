/*
 * Create makes a "Sounds" object with the sounds component and fills its fields through Source,
 * which builds a silent, configured AudioSource on a child of its own. Separate sources let each
 * sound keep its own volume, pitch and loop setting.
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
        bank.CoinSound = Source(go, "CoinSound", SoundKit.CoinChime, 0.8f);
        bank.PointSound = Source(go, "PointSound", SoundKit.UiClick, 0.55f);
        // Pitched up so that the shared UI click sounds different here.
        bank.PointSound.pitch = 1.7f;
        bank.completionSound = Source(go, "completionSound", SoundKit.CompletionJingle, 0.9f);
        bank.startSound = Source(go, "startSound", SoundKit.CheckpointBell, 0.7f);
        bank.RaceSound = Source(go, "RaceSound", SoundKit.RaceMusic, 0.45f, loop: true);
        // Set apart from the effects: it loops and goes out on the music channel.
        bank.RaceSound.channel = AudioChannel.Music;
        // The three countdown steps share one clip but have separate sources.
        bank.S3 = Source(go, "S3", SoundKit.CountdownBeep, 0.8f);
        bank.S2 = Source(go, "S2", SoundKit.CountdownBeep, 0.8f);
        bank.S1 = Source(go, "S1", SoundKit.CountdownBeep, 0.8f);
        bank.go = Source(go, "go", SoundKit.GoHorn, 0.9f);
        return bank;
    }

    static AudioSource Source(GameObject parent, string name, AudioClip clip, float volume, bool loop = false)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        var source = child.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.loop = loop;
        // Without this, sources could start as soon as the bank becomes active.
        source.playOnAwake = false;
        return source;
    }
}
