using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Traffic heard as it goes by: a car that crosses the player's line within a couple of lanes
/// rushes past in the ear on its side, louder the closer it is and the faster the two close. It
/// listens only while the race is on, so the cars lined up at the start stay quiet.
/// </summary>
public sealed class TrafficPassSounds : Behaviour
{
    /// <summary>Cars further to the side than this (metres) pass unheard.</summary>
    public const float Reach = 7.5f;
    /// <summary>Closing speeds (m/s) below this are a car keeping pace, not a pass.</summary>
    public const float MinClosingSpeed = 4f;
    /// <summary>The closing speed (m/s) at which a pass is heard at full volume.</summary>
    public const float FullClosingSpeed = 20f;
    /// <summary>Seconds into the pass clip at which the car is alongside: the clip starts that much before.</summary>
    public const float Lead = 0.3f;
    const int Voices = 3;
    /// <summary>A car heard passing is not heard again for this long (its speed may wobble the crossing).</summary>
    const float Rest = 1f;

    public AudioClip? passClip;
    [NonSerialized] AudioSource[] voices = Array.Empty<AudioSource>();
    [NonSerialized] Rigidbody? body;
    // the cars heard last, with when: a few slots, the oldest taken over
    [NonSerialized] readonly OpponentMovement?[] heard = new OpponentMovement?[8];
    [NonSerialized] readonly float[] heardAt = new float[8];

    public override void Awake()
    {
        voices = new AudioSource[Voices];
        for (int i = 0; i < voices.Length; i++)
        {
            var s = gameObject.AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.loop = false;
            s.channel = AudioChannel.Effects;
            voices[i] = s;
        }
    }

    public override void Start() => body = GetComponent<Rigidbody>();

    public override void FixedUpdate()
    {
        var play = GamePlay.Existing;
        if (passClip is null || body is null || play is null || !play.GamePlayStarted || play.spawnManager is not { } spawn) return;
        if (TimeManager.Instance.MasterSource.IsPaused) return;
        float dt = Time.fixedDeltaTime;
        Vector3 me = transform.position;
        float myForward = body.velocity.Z;
        for (OpponentMovement? car = spawn.__opponents.Head; car is not null; car = car.next)
        {
            Vector3 at = car.transform.position;
            float side = at.X - me.X;
            if (MathF.Abs(side) > Reach) continue;
            float closing = (car.rb is { } rb ? rb.velocity.Z : 0f) - myForward;
            if (MathF.Abs(closing) < MinClosingSpeed) continue;
            // started in the step that puts the car alongside as the clip's rush peaks
            float ahead = at.Z - me.Z + closing * Lead, aheadBefore = ahead - closing * dt;
            if (ahead != 0f && MathF.Sign(ahead) == MathF.Sign(aheadBefore)) continue;
            if (HeardLately(car, Time.time)) continue;
            Play(side, MathF.Abs(closing));
        }
    }

    bool HeardLately(OpponentMovement car, float now)
    {
        int oldest = 0;
        for (int i = 0; i < heard.Length; i++)
        {
            if (ReferenceEquals(heard[i], car) && now - heardAt[i] < Rest) return true;
            if (heardAt[i] < heardAt[oldest]) oldest = i;
        }
        heard[oldest] = car;
        heardAt[oldest] = now;
        return false;
    }

    void Play(float side, float closing)
    {
        AudioSource? voice = SoundManager.FreeAudioSource(voices);
        if (voice is null) return;
        float near = 1f - MathF.Abs(side) / Reach;
        voice.clip = passClip;
        // a car in the next lane is as loud as it gets; one two lanes over a good deal less
        voice.volume = MathF.Min(1f, 1.3f * MathF.Sqrt(near)) * Math.Clamp(closing / FullClosingSpeed, 0.5f, 1f);
        voice.panStereo = StereoSide.Pan(side);
        if (SoundManager.Existing is { } sound) sound.PlaySource(voice, false);
        else voice.Play();
    }
}

/// <summary>Where a sound beside the player's car sits between the ears.</summary>
public static class StereoSide
{
    /// <summary>At this many metres to the side (half a lane) a sound is as far over as it goes.</summary>
    public const float FullSide = 2f;
    /// <summary>How far over that is: the far ear keeps a little, as it would in the car.</summary>
    public const float MaxPan = 0.85f;

    /// <summary>The pan for a sound <paramref name="side"/> metres to the right (negative: left) of the car.</summary>
    public static float Pan(float side) => Math.Clamp(side / FullSide, -1f, 1f) * MaxPan;

    /// <summary>The pan for a sound at <paramref name="point"/> heard from a car at <paramref name="car"/> on the road (x to the right).</summary>
    public static float Pan(Vector3 car, Vector3 point) => Pan(point.X - car.X);
}
