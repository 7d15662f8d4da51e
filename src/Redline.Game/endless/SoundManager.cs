using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Owner of the endless mode's music and interface sounds: its own pools of sources, the menu and
/// race music (exactly one clip is the music at a time), the coin, checkpoint, distance, boost-end,
/// time-out and click sounds, and the player's two switches, "sm_mu" (music) and "sm_sf" (sounds),
/// 1 on and 0 off, a missing key reading as on. A switch that is off mutes what plays rather than
/// stopping it, so switching back on carries on where the sound is. Every game sound starts through
/// <see cref="PlaySource"/>. It pauses and resumes the scene's sources with the game clock ("OnPause",
/// "OnResume", broadcast to the level root, so the manager's object belongs below it).
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const string MusicKey = "sm_mu";
    public const string SoundsKey = "sm_sf";

    public enum GeneralGameSounds
    {
        BackFromBoost = 0,
        MissionCompleted = 1,
    }

    /// <summary>A positional effect source on an object of its own.</summary>
    public sealed class FxSoundSource
    {
        public GameObject go;
        public AudioSource s;

        public FxSoundSource(GameObject go, AudioSource s)
        {
            this.go = go;
            this.s = s;
        }
    }

    public float offGameBaseVolume = 1f;
    public AudioClip? reachedMileStone;
    public AudioClip? missionCompleted;
    public AudioClip? pickupBackwash;
    public AudioClip? pickupCoin;
    public AudioClip? nitroStartClip;
    public AudioClip? metersGood;
    public AudioClip? backToNormal;
    public AudioClip? musicMainMenu;
    public AudioClip? click;
    public AudioClip? timeOutClip;
    public AudioClip? engineLoop;
    public AudioClip? bang;
    /// <summary>The race music; the track sets it to the current world's music.</summary>
    public AudioClip? ingameMusic;
    [NonSerialized] public FxSoundSource[] fxSources = Array.Empty<FxSoundSource>();
    [NonSerialized] public IPlayerEngineSound? playerEngineSound;
    [NonSerialized] public AudioSource[] gameSoundsSources = Array.Empty<AudioSource>();
    [NonSerialized] public AudioSource[] interfaceSources = Array.Empty<AudioSource>();
    public int gameSourcesNumber = 5;
    public int fxSourcesNum = 2;
    [NonSerialized] public bool changeBgVolume;
    [NonSerialized] public bool isMusicDownActive;
    public bool musicOn = true;
    /// <summary>Sound switch; the stunt mode's one-shot sounds read it too.</summary>
    public bool soundsOn = true;
    [NonSerialized] public float fadeStartTime = -1f;
    [NonSerialized] public float startVolume;
    [NonSerialized] public float finalVolume;
    [NonSerialized] public float lastMusicTime;
    [NonSerialized] public float endingTimeTime;
    public float musicVol = 1f;
    [NonSerialized] public AudioSource? musicSource;
    [NonSerialized] public AudioSource? jingleSource;
    [NonSerialized] public AudioSource? endingTimeSource;
    [NonSerialized] public AudioSource? bgSource;
    [NonSerialized] public AudioSource? bonusSource;
    [NonSerialized] public AudioSource? metersSource;
    [NonSerialized] public AudioSource? oldMusic;
    [NonSerialized] public Dictionary<AudioSource, bool> wasPlaying = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] public Dictionary<AudioSource, float> timePlayed = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] public AudioClip? musicClip;
    public bool pauseMusic = true;
    public bool useLevelRootToFindSources = true;
    public CustomToggle? musicTgl;
    public CustomToggle? soundTgl;

    const int InterfaceSourceCount = 20;
    const float FadeRate = 0.6f;
    const float FadeFloor = 0.1f;

    [NonSerialized] readonly List<AudioSource> _found = new();
    [NonSerialized] readonly List<AudioSource> _scratch = new();

    public float MusicVolume
    {
        get => musicVol;
        set
        {
            musicVol = value;
            UpdateMusicOnOff();
        }
    }

    public override void Awake()
    {
        musicOn = PlayerPrefs.GetInt(MusicKey, 1) == 1;
        soundsOn = PlayerPrefs.GetInt(SoundsKey, 1) == 1;
        ShowSwitches();

        fxSources = new FxSoundSource[Math.Max(0, fxSourcesNum)];
        for (int i = 0; i < fxSources.Length; i++)
        {
            var go = new GameObject("FxSoundSource_" + i);
            go.transform.SetParent(transform, false);
            AudioSource s = go.AddComponent<AudioSource>();
            Setup(s, 10f, false);
            s.spatialBlend = 1f;
            s.minDistance = 25f;
            s.maxDistance = 150f;
            fxSources[i] = new FxSoundSource(go, s);
        }
        interfaceSources = new AudioSource[InterfaceSourceCount];
        for (int i = 0; i < interfaceSources.Length; i++) interfaceSources[i] = NewSource(false, AudioChannel.Interface);
        musicSource = NewSource(true, AudioChannel.Music);
        jingleSource = NewSource(false, AudioChannel.Interface);
        endingTimeSource = NewSource(false, AudioChannel.Interface);
        endingTimeSource.clip = timeOutClip;
        bgSource = NewSource(false, AudioChannel.Music);
        bonusSource = NewSource(false);
        metersSource = NewSource(false, AudioChannel.Interface);
        startVolume = bgSource.volume;
        finalVolume = FadeFloor;
        gameSoundsSources = new AudioSource[Math.Max(0, gameSourcesNumber)];
        for (int i = 0; i < gameSoundsSources.Length; i++) gameSoundsSources[i] = NewSource(false);
    }

    /// <summary>The switch pictures show the stored choices (the switches may be wired after this wakes).</summary>
    void ShowSwitches()
    {
        if (musicTgl is not null) musicTgl.Enable = musicOn;
        if (soundTgl is not null) soundTgl.Enable = soundsOn;
    }

    public override void Start()
    {
        ShowSwitches();
        startVolume = bgSource!.volume;
        PlayOffGameMusic();
    }

    AudioSource NewSource(bool loop, AudioChannel channel = AudioChannel.Effects)
    {
        AudioSource s = gameObject.AddComponent<AudioSource>();
        Setup(s, 1f, loop);
        s.channel = channel;
        return s;
    }

    static void Setup(AudioSource s, float volume, bool loop)
    {
        s.playOnAwake = false;
        s.volume = volume;
        s.loop = loop;
    }

    [NonSerialized] TimeManager? _clock;

    /// <summary>
    /// Whether the game clock is paused. Looked up, never created: the stunt levels, which only read
    /// the sound switch, keep running without the endless mode's clock (and its focus pause).
    /// </summary>
    bool ClockPaused
    {
        get
        {
            if (_clock is null) _clock = FindObjectOfType<TimeManager>();
            return _clock is not null && _clock.MasterSource.IsPaused;
        }
    }

    // ---- the play rule ----

    /// <summary>
    /// Starts a game sound. While the game clock is paused only a sound meant for the pause (a click)
    /// is heard, once, at the camera; otherwise the source restarts from the top. With the sound switch
    /// off the source plays muted.
    /// </summary>
    public void PlaySource(AudioSource? source, bool bPlayInPause)
    {
        if (source is null) return;
        if (ClockPaused)
        {
            if (bPlayInPause && soundsOn)
            {
                float scale = Time.timeScale;
                Time.timeScale = 1f;
                Camera? cam = Camera.main;
                AudioSource.PlayClipAtPoint(source.clip, cam is null ? Vector3.Zero : cam.transform.position, 1f);
                Time.timeScale = scale;
            }
        }
        else
        {
            source.time = 0f;
            source.Play();
        }
        if (!soundsOn) source.mute = true;
    }

    // ---- pooled sources ----

    /// <summary>The first source that is not playing, or null when all are busy.</summary>
    public static AudioSource? FreeAudioSource(AudioSource[] sources)
    {
        foreach (AudioSource s in sources)
            if (s is not null && !s.isPlaying) return s;
        return null;
    }

    public static AudioSource? FreeAudioSource(GameObject[] sourcesGO)
    {
        foreach (GameObject go in sourcesGO)
        {
            AudioSource? s = go is null ? null : go.GetComponent<AudioSource>();
            if (s is not null && !s.isPlaying) return s;
        }
        return null;
    }

    public AudioSource? FreeAudioSourceInt(AudioSource[] sources) => FreeAudioSource(sources);

    /// <summary>Game sounds play at half volume while the race music is turned down.</summary>
    public void CheckForMusicDownVolume(AudioSource source) => source.volume = isMusicDownActive ? 0.5f : 1f;

    // ---- game and interface sounds ----

    public void PlayGeneralGameSound(GeneralGameSounds soundType)
    {
        AudioSource? source = FreeAudioSource(gameSoundsSources);
        if (source is null) return;
        if (soundType == GeneralGameSounds.BackFromBoost) source.clip = backToNormal;
        else if (soundType == GeneralGameSounds.MissionCompleted) source.clip = missionCompleted;
        CheckForMusicDownVolume(source);
        PlaySource(source, false);
    }

    public void PlayBonusCollected(ObjectsPool.ObjectType bonusType)
    {
        AudioSource? source = FreeAudioSource(gameSoundsSources);
        if (source is null) return;
        if (bonusType == ObjectsPool.ObjectType.BonusCoin) source.clip = pickupCoin;
        CheckForMusicDownVolume(source);
        PlaySource(source, false);
    }

    public void PlayCheckpointSound()
    {
        AudioSource? source = FreeAudioSourceInt(interfaceSources);
        if (source is null) return;
        source.clip = reachedMileStone;
        PlaySource(source, false);
    }

    public void PlayMetersOk()
    {
        if (metersSource is null) return;
        metersSource.clip = metersGood;
        PlaySource(metersSource, false);
    }

    /// <summary>The interface click; heard while the game is paused too.</summary>
    public void Click()
    {
        AudioSource? source = FreeAudioSourceInt(interfaceSources);
        if (source is null) return;
        source.clip = click;
        PlaySource(source, true);
    }

    // ---- music ----

    void PlayMusicSource(AudioSource source)
    {
        if (oldMusic is not null) oldMusic.Stop();
        source.time = 0f;
        source.Play();
        oldMusic = source;
        lastMusicTime = 0f;
        if (ClockPaused && pauseMusic) source.Pause();
        source.mute = !musicOn;
    }

    /// <summary>Stops every source in the level that plays the current music; then nothing is the music.</summary>
    public void StopMusicSource()
    {
        if (oldMusic is not null) lastMusicTime = oldMusic.time;
        if (musicClip is null) return;
        foreach (AudioSource s in MusicSources())
            if (ReferenceEquals(s.clip, musicClip)) s.Stop();
        musicClip = null;
    }

    public void PlayOffGameMusic()
    {
        StopMusicSource();
        musicSource!.clip = musicMainMenu;
        musicClip = musicMainMenu;
        PlayMusicSource(musicSource);
        musicVol = offGameBaseVolume;
        UpdateMusicOnOff();
    }

    public void StopOffGameMusic() => StopMusicSource();

    public void PlayInGameMusic()
    {
        StopMusicSource();
        foreach (FxSoundSource fx in fxSources) fx.s.Stop();
        jingleSource?.Stop();
        bgSource!.clip = ingameMusic;
        bgSource.loop = true;
        bgSource.mute = false;
        musicClip = ingameMusic;
        PlayMusicSource(bgSource);
    }

    public bool IsInGameMusicPlaying() => bgSource is not null && bgSource.isPlaying;

    public void ResetIngameMusic()
    {
        changeBgVolume = false;
        if (bgSource is not null) bgSource.volume = 1f;
        StopMusicSource();
    }

    /// <summary>Gives the music its volume and its switch.</summary>
    public void UpdateMusicOnOff()
    {
        if (musicClip is null) return;
        foreach (AudioSource s in MusicSources())
        {
            if (!ReferenceEquals(s.clip, musicClip)) continue;
            s.volume = musicVol;
            s.mute = !musicOn;
        }
    }

    public void UpdateDeviceMusicPlaying() => UpdateMusicOnOff();

    // ---- switches ----

    public void ToggleMusicOnOff()
    {
        musicOn = !musicOn;
        PlayerPrefs.SetInt(MusicKey, musicOn ? 1 : 0);
        if (musicTgl is not null) musicTgl.Enable = musicOn;
        UpdateMusicOnOff();
    }

    public void ToggleSoundsOnOff()
    {
        soundsOn = !soundsOn;
        PlayerPrefs.SetInt(SoundsKey, soundsOn ? 1 : 0);
        if (soundTgl is not null) soundTgl.Enable = soundsOn;
        foreach (AudioSource s in MusicSources())
            if (s.clip is null || !ReferenceEquals(s.clip, musicClip)) s.mute = !soundsOn;
    }

    // ---- the time-out warning ----

    public void PlayEndingTimeSound()
    {
        if (endingTimeSource is null) return;
        if (endingTimeSource.clip is null) endingTimeSource.clip = timeOutClip;
        endingTimeSource.time = 0f;
        PlaySource(endingTimeSource, false);
    }

    /// <summary>Remembers where a source is and whether it plays, without silencing it.</summary>
    public void StopSource(AudioSource source)
    {
        timePlayed[source] = source.time;
        wasPlaying[source] = source.isPlaying;
    }

    /// <summary>
    /// At game over: remembers the warning's state, then cuts it, so the ticking does not run on over
    /// the result page or come back with the next resume.
    /// </summary>
    public void StopEndingTimeSound()
    {
        if (endingTimeSource is null) return;
        StopSource(endingTimeSource);
        endingTimeSource.Stop();
        wasPlaying[endingTimeSource] = false;
    }

    /// <summary>Holds the warning where it is, and lets it carry on from there.</summary>
    public void PauseEndingTimeSound(bool inPause)
    {
        if (endingTimeSource is null) return;
        if (inPause)
        {
            endingTimeTime = endingTimeSource.time;
            StopSource(endingTimeSource);
            endingTimeSource.Pause();
        }
        else if (endingTimeTime != 0f)
        {
            PlaySource(endingTimeSource, false);
            endingTimeSource.time = endingTimeTime;
            endingTimeTime = 0f;
        }
    }

    // ---- pause and resume ----

    public void OnPause()
    {
        if (oldMusic is not null) lastMusicTime = oldMusic.time;
        foreach (AudioSource s in FindObjectsOfType<AudioSource>())
        {
            if (IsMusic(s))
            {
                if (pauseMusic) s.Pause();
            }
            else
            {
                StopSource(s);
                s.Pause();
            }
        }
    }

    public void OnResume() => ResumeForced();

    public void ResumeForced()
    {
        foreach (AudioSource s in FindObjectsOfType<AudioSource>())
        {
            if (IsMusic(s))
            {
                if (!s.isPlaying && pauseMusic)
                {
                    s.time = lastMusicTime;
                    s.Play();
                }
            }
            else if (wasPlaying.TryGetValue(s, out bool playing) && playing)
            {
                s.Play();
            }
        }
        ForgetDestroyedSources();
    }

    public void PauseMusicForced()
    {
        if (oldMusic is not null)
        {
            oldMusic.Pause();
            lastMusicTime = oldMusic.time;
        }
        foreach (AudioSource s in FindObjectsOfType<AudioSource>())
        {
            if (IsMusic(s))
            {
                lastMusicTime = s.time;
                if (pauseMusic) s.Pause();
            }
            else
            {
                StopSource(s);
                s.Pause();
            }
        }
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!paused && !ClockPaused) return;
        foreach (AudioSource s in FindObjectsOfType<AudioSource>())
        {
            if (IsMusic(s))
            {
                if (!pauseMusic) continue;
                s.Pause();
                lastMusicTime = s.time;
            }
            else
            {
                s.Pause();
            }
        }
    }

    /// <summary>Answers the car's "PlayerIsDead" broadcast; nothing to do.</summary>
    public void PlayerIsDead() { }

    // ---- the race-music fade ----

    /// <summary>Turns the race music (and the player's engine with it) down to 0.1 or back up to 1.</summary>
    public void bgVolumeControl(bool down)
    {
        isMusicDownActive = down;
        fadeStartTime = Time.time;
        changeBgVolume = true;
        startVolume = bgSource is null ? 1f : bgSource.volume;
        finalVolume = down ? FadeFloor : 1f;
    }

    public override void Update()
    {
        if (!changeBgVolume || bgSource is null || ClockPaused) return;
        if (playerEngineSound is null)
        {
            GameObject? player = GameObject.FindWithTag("Player");
            if (player is not null) playerEngineSound = player.GetComponent<IPlayerEngineSound>();
        }
        float e = Time.time - fadeStartTime;
        bool down = startVolume > finalVolume;
        float current = bgSource.volume;
        if (down ? current <= finalVolume : current >= finalVolume)
        {
            playerEngineSound?.UpdatePlayerEngineVolume(finalVolume);
            bgSource.volume = finalVolume;
            changeBgVolume = false;
            return;
        }
        float volume = down ? startVolume - FadeRate * e : startVolume + FadeRate * e;
        bgSource.volume = volume;
        playerEngineSound?.UpdatePlayerEngineVolume(bgSource.volume);
    }

    // ---- finding sources ----

    bool IsMusic(AudioSource s) => musicClip is not null && ReferenceEquals(s.clip, musicClip);

    /// <summary>
    /// The sources the music and the sound switch act on: every source below the level root, inactive
    /// ones too, or below every root of the scene when there is no level. Valid until the next call.
    /// </summary>
    List<AudioSource> MusicSources()
    {
        _found.Clear();
        LevelManager? level = useLevelRootToFindSources ? FindObjectOfType<LevelManager>(true) : null;
        if (level is not null)
        {
            level.gameObject.GetComponentsInChildren(true, _found);
            // a manager placed outside the level still owns its own music sources
            if (!transform.IsChildOf(level.transform))
            {
                _scratch.Clear();
                gameObject.GetComponentsInChildren(true, _scratch);
                _found.AddRange(_scratch);
            }
            return _found;
        }
        foreach (GameObject root in gameObject.scene.GetRootGameObjects())
        {
            _scratch.Clear();
            root.GetComponentsInChildren(true, _scratch);
            _found.AddRange(_scratch);
        }
        return _found;
    }

    void ForgetDestroyedSources()
    {
        _scratch.Clear();
        foreach (AudioSource s in wasPlaying.Keys)
            if (!s) _scratch.Add(s);
        foreach (AudioSource s in _scratch)
        {
            wasPlaying.Remove(s);
            timePlayed.Remove(s);
        }
        _scratch.Clear();
    }
}
