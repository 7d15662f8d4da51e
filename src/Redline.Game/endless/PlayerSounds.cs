/*
 * Builds four audio sources on the car in Awake: a small pool for one-shot sounds and one looping
 * engine source. The engine starts silent; the start-of-game and car-change messages stop the loop
 * and raise its volume, and Update starts it once the car moves, then keeps its pitch in step with
 * the speed. While enabled, the component is registered with SoundManager, whose music fade sets
 * the engine volume through it. One-shots take their clips from SoundManager and obey its pause
 * and mute rules.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The player car's sounds: the engine loop, pitched by the car's speed, and the one-shot hit and
/// nitro sounds on three sources of their own (a fourth at once is dropped).
/// </summary>
public class PlayerSounds : Behaviour, IPlayerEngineSound
{
    public enum PlayerSoundsType { Hit = 0, Nitro = 1 }

    const float MaxPitch = 2.4f;
    /// <summary>
    /// Pitch gained per unit of speed: from an idle of 0.5, a speed of 40 gives 0.5 + 0.6 = 1.1,
    /// and MaxPitch is reached near 127.
    /// </summary>
    const float PitchPerMs = 0.015f;
    const float SwapDelay = 1f;

    [NonSerialized] public AudioSource[] playerSources = Array.Empty<AudioSource>();
    [NonSerialized] public AudioSource? engineSource;
    /// <summary>
    /// Counts down on the game clock after a car change; below 0 means it is not running.
    /// </summary>
    [NonSerialized] public float engineSourceDelayTimer = -1f;
    [NonSerialized] public PlayerMovement? playerKinematics;
    public float minEnginePitch = 0.5f;

    public override void Awake()
    {
        playerSources = new AudioSource[3];
        for (int i = 0; i < playerSources.Length; i++)
        {
            var s = gameObject.AddComponent<AudioSource>();
            s.volume = 1f;
            s.loop = false;
            s.playOnAwake = false;
            s.minDistance = 10f;
            s.maxDistance = 150f;
            playerSources[i] = s;
        }
        var engine = gameObject.AddComponent<AudioSource>();
        engine.volume = 0f;
        engine.loop = true;
        engine.playOnAwake = false;
        engine.clip = SoundManager.Existing?.engineLoop;
        engine.channel = AudioChannel.Engine;
        engine.pitch = minEnginePitch;
        engine.minDistance = 1f;
        engine.maxDistance = 60f;
        engineSource = engine;
    }

    public override void Start()
    {
        playerKinematics = GetComponent<PlayerMovement>();
        // Second try for the clip, which stays null in Awake if the sound manager was not there
        // yet.
        if (engineSource is { } engine && engine.clip is null) engine.clip = SoundManager.Existing?.engineLoop;
    }

    // the sound manager's music fade takes the engine of the car on the road along
    public override void OnEnable()
    {
        if (SoundManager.Existing is { } sound) sound.playerEngineSound = this;
    }

    public override void OnDisable()
    {
        // Clears the registration only if it is still this car's, so a car going off does not
        // unhook another that registered after it.
        if (SoundManager.Existing is { } sound && ReferenceEquals(sound.playerEngineSound, this)) sound.playerEngineSound = null;
    }

    // ---- messages ----

    public void OnStartGame()
    {
        if (engineSource is not { } engine) return;
        // Only stopped here: Update starts the loop again from the top once the speed is above 0.
        engine.Stop();
        engine.volume = 1f;
        engine.pitch = minEnginePitch;
    }

    public void OnChangePlayerCar()
    {
        if (engineSource is not { } engine) return;
        engine.Stop();
        engine.pitch = minEnginePitch;
        // When this runs out, Update sets the volume to 1 again, over whatever a fade or an engine
        // pause set meanwhile.
        engineSourceDelayTimer = SwapDelay;
        engine.volume = 1f;
    }

    public void PlayPlayerSound(PlayerSoundsType type)
    {
        var sound = SoundManager.Existing;
        if (sound is null) return;
        var clip = type == PlayerSoundsType.Hit ? sound.bang : sound.nitroStartClip;
        PlayOneShot(clip);
    }

    /// <summary>A hit, heard on the side of the car where it happened.</summary>
    public void PlayHitFrom(Vector3 point)
    {
        if (SoundManager.Existing is { } sound) PlayOneShot(sound.bang, StereoSide.Pan(transform.position, point));
    }

    public void OnNitroActive(bool active)
    {
        if (active) PlayOneShot(SoundManager.Existing?.nitroStartClip);
    }

    /// <summary>Nitro switched on by the car itself (the booster, a gauge press).</summary>
    public void OnNitroStarted() => OnNitroActive(true);

    public void OnBackwashActive(bool active)
    {
        if (active) PlayOneShot(SoundManager.Existing?.nitroStartClip);
    }

    void PlayOneShot(AudioClip? clip, float pan = 0f)
    {
        if (clip is null) return;
        AudioSource? source = SoundManager.FreeAudioSource(playerSources);
        if (source is null) return;
        source.clip = clip;
        // Set on each play because sources are reused: the default 0 recentres one that last
        // played a hit to the side.
        source.panStereo = pan;
        var sound = SoundManager.Existing;
        // The false means the sound is dropped, not delayed, while the game clock is paused.
        if (sound is not null) sound.PlaySource(source, false);
        else if (!TimeManager.Instance.MasterSource.IsPaused)
        {
            source.time = 0f;
            source.Play();
        }
    }

    public void OnPausePlayerEngine()
    {
        // Silences the loop without stopping it, so pitch and playback carry on unheard.
        if (engineSource is { } engine) engine.volume = 0f;
    }

    public void OnRestartPlayerEngine()
    {
        if (engineSource is { } engine) engine.volume = 1f;
    }

    public void UpdatePlayerEngineVolume(float vol)
    {
        if (engineSource is { } engine) engine.volume = vol;
    }

    public override void Update()
    {
        if (engineSource is not { } engine || playerKinematics is not { } car) return;
        var clock = TimeManager.Instance.MasterSource;
        float dt = clock.DeltaTime;
        float v = car.Speed;
        bool paused = clock.IsPaused;
        if (v > 0f && !engine.isPlaying && !car.isDead && !paused)
        {
            if (SoundManager.Existing is { } sound) sound.PlaySource(engine, false);
            else engine.Play();
        }
        // Death does not stop the loop; it drops to idle pitch, and the start condition above
        // keeps it from being restarted.
        if (car.isDead) engine.pitch = minEnginePitch;
        else if (engine.isPlaying) engine.pitch = Math.Clamp(minEnginePitch + v * PitchPerMs, minEnginePitch, MaxPitch);
        if (engineSourceDelayTimer >= 0f && !paused)
        {
            engineSourceDelayTimer -= dt;
            if (engineSourceDelayTimer < 0f)
            {
                engineSourceDelayTimer = -1f;
                engine.volume = 1f;
            }
        }
    }
}
