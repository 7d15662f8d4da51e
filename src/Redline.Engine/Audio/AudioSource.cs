using System.Numerics;

namespace Redline.Engine;

/// <summary>Plays a clip on its object, flat (2D) or from the object's position (3D).</summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private bool _loop;
    private bool _playOnAwake = true;
    private readonly AudioEmitter settings = new();
    [NonSerialized] private AudioVoice? _voice;

    private AudioMixer Mixer => runtime.Audio;

    private AudioVoice Voice => _voice ??= new AudioVoice(settings) { clip = _clip, loop = _loop };

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the current one.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (_voice is null) return;
            _voice.Stop();
            _voice.clip = value;
        }
    }

    public float volume { get => settings.volume; set => settings.volume = Clamp01(value); }
    public float pitch { get => settings.pitch; set => settings.pitch = value; }
    public bool mute { get => settings.mute; set => settings.mute = value; }
    /// <summary>Music follows the music volume, everything else the effects volume.</summary>
    public AudioChannel channel { get => settings.channel; set => settings.channel = value; }

    public bool loop
    {
        get => _loop;
        set { _loop = value; if (_voice is not null) _voice.loop = value; }
    }

    /// <summary>Starts the clip each time the source becomes enabled and active.</summary>
    public bool playOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>0 plays flat in both ears, 1 from the object's position with distance roll-off.</summary>
    public float spatialBlend { get => settings.spatialBlend; set => settings.spatialBlend = Clamp01(value); }

    /// <summary>Left (−1) to right (+1) for the flat part of the sound; 0 keeps it in the middle.</summary>
    public float panStereo
    {
        get => settings.panStereo;
        set => settings.panStereo = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Full volume up to this distance from the listener.</summary>
    public float minDistance
    {
        get => settings.minDistance;
        set => settings.minDistance = float.IsFinite(value) ? Math.Max(0f, value) : AudioEmitter.DefaultMinDistance;
    }

    /// <summary>Silent from this distance on; the volume falls linearly from min distance to here.</summary>
    public float maxDistance
    {
        get => settings.maxDistance;
        set => settings.maxDistance = float.IsNaN(value) ? AudioEmitter.DefaultMaxDistance : Math.Max(0f, value);
    }

    /// <summary>Playback position of the clip in seconds.</summary>
    public float time
    {
        get => _voice?.time ?? 0f;
        set { if (_clip is not null) Voice.time = value; }
    }

    /// <summary>True while the clip plays; false when stopped, paused or finished. One-shots do not count.</summary>
    public bool isPlaying => _voice is not null && _voice.playing && !settings.paused;

    /// <summary>Plays the clip: resumes it when paused, restarts it when already playing.</summary>
    public void Play()
    {
        if (_clip is null) return;
        if (!isActiveAndEnabled)
        {
            WarnInactive();
            return;
        }
        var v = Voice;
        FollowObject();
        bool resume = settings.paused && v.playing;
        settings.paused = false;
        if (resume) return;
        if (v.playing) v.frame = 0;
        Mixer.Play(v);
    }

    /// <summary>Stops the clip and the one-shots of this source and rewinds.</summary>
    public void Stop()
    {
        settings.paused = false;
        _voice?.Stop();
        Mixer.StopOneShotsOf(settings);
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause() => settings.paused = true;

    public void UnPause() => settings.paused = false;

    /// <summary>Plays another clip once over whatever this source plays, with this source's settings.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        if (!isActiveAndEnabled)
        {
            WarnInactive();
            return;
        }
        FollowObject();
        Mixer.PlayOneShot(clip, settings, volumeScale);
    }

    /// <summary>Plays a clip once at a point in the world, fully positioned, with the default distances.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        Runtime.CurrentOrNull?.Audio.PlayAtPoint(clip, position, Clamp01(volume));
    }

    public override void OnEnable()
    {
        if (_playOnAwake && _clip is not null) Play();
    }

    public override void OnDisable() => Stop();

    public override void LateUpdate() => FollowObject();

    internal override void OnRemoved() => Stop();

    private void FollowObject()
    {
        if (settings.spatialBlend > 0f && gameObject_ is not null) settings.position = transform.position;
    }

    private void WarnInactive() => Debug.LogWarning("AudioSource on \"" + name + "\" is disabled or inactive; it cannot play");

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
