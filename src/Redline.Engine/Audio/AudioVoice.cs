namespace Redline.Engine;

/// <summary>One clip playing through an emitter: the read position and the last gains used.</summary>
internal sealed class AudioVoice
{
    public AudioEmitter emitter;
    public AudioClip? clip;
    public bool loop;
    public float volumeScale = 1f;
    public bool playing;

    /// <summary>Read position in source frames; fractional because pitch and rate conversion step unevenly.</summary>
    internal double frame;
    internal bool inMixer;
    /// <summary>Returned to the mixer's pool when it ends.</summary>
    internal bool oneShot;
    // Gains of the previous buffer: the next buffer ramps from them so volume and pan changes do not click.
    internal bool hasGains;
    internal float gainLeft, gainRight;
    /// <summary>The emitter a pooled voice uses when it plays at a point on its own.</summary>
    internal readonly AudioEmitter ownEmitter = new();

    public AudioVoice(AudioEmitter? emitter = null) => this.emitter = emitter ?? ownEmitter;

    /// <summary>Playback position in seconds, kept within the clip.</summary>
    public float time
    {
        get => clip is null ? 0f : (float)(frame / clip.frequency);
        set
        {
            if (clip is null) return;
            double f = float.IsFinite(value) ? (double)value * clip.frequency : 0;
            frame = Math.Clamp(f, 0, clip.frames);
        }
    }

    /// <summary>Stops and rewinds, as a finished clip does.</summary>
    public void Stop()
    {
        playing = false;
        frame = 0;
    }
}
