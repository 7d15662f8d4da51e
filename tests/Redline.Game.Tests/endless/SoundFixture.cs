using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Endless;

/// <summary>Stands in for the player car's engine: remembers the volumes the fade gave it.</summary>
internal sealed class EngineVolumeProbe : Behaviour, IPlayerEngineSound
{
    public float volume = -1f;
    public void UpdatePlayerEngineVolume(float vol) => volume = vol;
}

/// <summary>
/// A level root with the sound manager below it, every clip a distinct two-second tone, and one
/// looping level sound (a stand-in for a car's engine) next to it. Optional stored switches.
/// </summary>
internal sealed class SoundFixture
{
    public readonly HeadlessHost host = new();
    public readonly LevelManager level;
    public readonly SoundManager sound;
    public readonly AudioSource levelSound;

    public static AudioClip Tone(string name, float seconds = 2f)
    {
        var s = new float[(int)(44100 * seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(MathF.Tau * 440f * i / 44100f);
        return new AudioClip(name, s, 1, 44100);
    }

    public SoundFixture(int? musicStored = null, int? soundsStored = null)
    {
        host.Runtime.MakeCurrent();
        if (musicStored is int m) PlayerPrefs.SetInt("sm_mu", m);
        if (soundsStored is int s) PlayerPrefs.SetInt("sm_sf", s);
        level = new GameObject("level").AddComponent<LevelManager>();
        var go = new GameObject("SoundManager");
        go.SetActive(false);
        go.transform.SetParent(level.transform);
        sound = go.AddComponent<SoundManager>();
        sound.musicMainMenu = Tone("menu", 30f);
        sound.ingameMusic = Tone("race", 30f);
        sound.pickupCoin = Tone("coin");
        sound.click = Tone("click");
        sound.reachedMileStone = Tone("checkpoint");
        sound.metersGood = Tone("meters");
        sound.backToNormal = Tone("boost end");
        sound.missionCompleted = Tone("mission");
        sound.timeOutClip = Tone("time out", 5f);
        go.SetActive(true);

        var car = new GameObject("engine");
        car.transform.SetParent(level.transform);
        levelSound = car.AddComponent<AudioSource>();
        levelSound.clip = Tone("engine loop");
        levelSound.loop = true;
        levelSound.playOnAwake = false;
        host.Step();
    }

    public TimeSource Clock => TimeManager.Instance.MasterSource;

    public int Voices => host.Runtime.Audio.PlayingVoiceCount;

    public AudioSource SourceWith(AudioClip? clip) => sound.GetComponents<AudioSource>().First(a => ReferenceEquals(a.clip, clip));
}
