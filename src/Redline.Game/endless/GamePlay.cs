/*
 * Runs an endless race from loading to its end. GameInitializer resets the counters and calls
 * LoadNewLevel, which reuses or rebuilds the world and hands back to LevelLoaded; that creates the
 * car, and StartReadyGoSequence leads to RaceStarted. From then on Update counts the clock down
 * and moves both gauges, until FinishGame ends the run when health or time is gone;
 * RessurectingPlayerNow can take it up again. GamePlayStarted tells whether the run is live,
 * wasGamePlayStarted whether its clock may end it. The gauge, health and coin properties act when
 * set, so writing their backing fields skips those effects.
 */
using System.Collections;
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The running endless race: its states, the clock of each game mode, the nitro and slow-motion
/// gauges, health, coins and near misses, the ready-go sequence, creating and swapping the player
/// car, the environment of the chosen world and the hand-over to the game-over screens.
/// Sits below the level root, so it also hears what is broadcast there.
/// </summary>
public sealed class GamePlay : Singleton<GamePlay>
{
    public enum GameplayStates { Start = 0, Paused = 1, Racing = 2, GameOver = 3, ReadyToRace = 4, Offgame = 5 }

    public const int MAX_HEALTH = 2;
    /// <summary>Remaining time of the untimed modes.</summary>
    public const float UntimedSeconds = 10000f;
    public const float TimeTrialSeconds = 70f;
    /// <summary>Seconds after a start or checkpoint before the clock runs.</summary>
    public const float GraceSeconds = 1.5f;

    public GameObject? car1;
    public CarData[] playerCars = Array.Empty<CarData>();
    public GameObject? EnvironmentSceneGo;
    public SpawnManager? spawnManager;
    public GameplayStates gameState = GameplayStates.Start;
    public PlayerMovement? player;
    public float collisionProtectTime = 1f;
    /// <summary>
    /// Starts below the setter's floor of -0.1; the first refill in Update clamps it there. A gauge
    /// below zero counts as empty and has to climb back to zero first.
    /// </summary>
    public float _nitroRatio = -1f;
    public float _slowmoRatio = -1f;
    /// <summary>
    /// Grace time left: the race clock stands still while this is zero or more, and a negative
    /// value means no grace.
    /// </summary>
    public float freezeGameplayTimeTimer = -1f;
    /// <summary>
    /// False marks a run kept alive past its end by nitro or ExtendGameplay; the clock cannot
    /// finish such a run, and EndExtendGameplay closes it.
    /// </summary>
    public bool wasGamePlayStarted = true;
    public int checkpointCounter;
    public bool endingTimePlayed;
    public int coinsForSession;
    /// <summary>Coins paid per road coin this race (a bought booster doubles it).</summary>
    public int coinMultiplier = 1;
    /// <summary>The boosters spent on this race and what is left of them.</summary>
    public readonly RaceBoosts boosts = new();
    /// <summary>
    /// Template of the race's chosen car, kept so that later swaps (OnChangeCarEvent,
    /// BackToDefaultCar) can build it again; the preload path uses car1 instead.
    /// </summary>
    public GameObject? carSelectedRef;
    /// <summary>
    /// World id of the last load; -1 matches no world id in range, so the first load does not pass
    /// for a repeat.
    /// </summary>
    public int envLoadedId = -1;
    public int _nearMissCount;
    /// <summary>
    /// Gauge share per second of the master clock: at 0.2 a full gauge lasts 5 s, and at a refill
    /// of 0.04 it climbs from -0.1 to 0 in 2.5 s and on to full in another 25 s.
    /// </summary>
    public float nitroDur = 0.2f;
    public float nitroRefillDur = 0.04f;
    public float slowmoDur = 0.2f;
    public float slowmoRefillDur = 0.04f;
    public FollowPlayer? MainCamera;
    public int _carHealth = MAX_HEALTH;
    public bool canRessurect;
    public int resurrectCount;
    public bool GamePlayStarted;
    /// <summary>Set once the run is scored; nitro can keep a run alive while it coasts out, never revive a scored one.</summary>
    public bool RunScored { get; private set; }
    public float _gamePlayTime = 100f;
    public bool _nitroPressed;
    public bool _slowmoed;

    public GameplayStates GameState => gameState;
    public float CollisionProtectionTime => collisionProtectTime;
    public int CheckpointCounter => checkpointCounter;
    public int nearMissCount => _nearMissCount;

    public float GamePlayTime
    {
        get => _gamePlayTime;
        set => _gamePlayTime = MathF.Max(value, 0f);
    }

    public int CarHealth
    {
        get => _carHealth;
        set
        {
            // Health is floored at zero, and reaching it ends the run at once through FinishGame.
            // Resets write _carHealth directly and so bypass this.
            _carHealth = Math.Max(value, 0);
            if (value <= 0) FinishGame();
        }
    }

    public int CoinsCollected
    {
        get => coinsForSession;
        set
        {
            coinsForSession = value;
            var hud = Hud;
            if (hud is not null) hud.UpdateIngameCoinsText();
        }
    }

    public float NitroRatio
    {
        get => _nitroRatio;
        set
        {
            // Callers pass -1 to empty the gauge, which is stored as -0.1; the bar shows
            // everything below zero as empty.
            _nitroRatio = Math.Clamp(value, -0.1f, 1f);
            var hud = Hud;
            if (hud is not null && hud.nitroBarIndicator) hud.nitroBarIndicator!.fillAmount = Math.Clamp(_nitroRatio, 0f, 1f);
            // Nitro is switched off on any update where the gauge is below zero or the button is
            // up, so releasing the button takes effect at the next refill step in Update.
            if (!(_nitroRatio >= 0f && _nitroPressed) && player) player!.OnNitroActive(false);
        }
    }

    public float SlowmoRatio
    {
        get => _slowmoRatio;
        set
        {
            _slowmoRatio = Math.Clamp(value, -0.1f, 1f);
            var hud = Hud;
            if (hud is not null && hud.slowmoBar) hud.slowmoBar!.fillAmount = Math.Clamp(_slowmoRatio, 0f, 1f);
            // Slow motion ends below 0.1 rather than at zero: from a full gauge it spends 0.9,
            // which at 0.2 per second is 4.5 s. Emptying the gauge therefore also ends slow
            // motion.
            if (_slowmoRatio < 0.1f) slowmoed = false;
        }
    }

    public bool NitroButtonPressed
    {
        get => _nitroPressed;
        set
        {
            // Only the change from released to pressed starts nitro, and only above 0.1; holding
            // the button does not start it again. The old _nitroPressed must be tested before it
            // is overwritten below.
            if (value && !_nitroPressed && _nitroRatio > 0.1f) ActivateNitroBooster();
            _nitroPressed = value;
        }
    }

    public bool slowmoed
    {
        get => _slowmoed;
        set
        {
            if (value && !_slowmoed)
            {
                // The camera's OnSlowMoActive sets the time scale and physics step as well as the
                // view, so slow motion is entered through it.
                if (_slowmoRatio > 0f && MainCamera) MainCamera!.OnSlowMoActive(true);
            }
            else if (!value && _slowmoed)
            {
                // Time scale and physics step are restored here directly, so normal speed returns
                // even without a camera; ChangeCamera then eases back to the player's chosen view.
                Time.timeScale = 1f;
                Time.fixedDeltaTime = 0.02f;
                if (MainCamera) MainCamera!.ChangeCamera();
            }
            _slowmoed = value;
        }
    }

    static InGameUIPage? Hud
    {
        get
        {
            var ui = UIManager.Existing;
            return ui is null ? null : ui.inGamePage;
        }
    }

    /// <summary>
    /// Serves as the test for a race being on screen: a car swap gives rolling speed and starts the
    /// track runner only then.
    /// </summary>
    static bool HudActive
    {
        get
        {
            var hud = Hud;
            return hud is not null && hud.gameObject.activeInHierarchy;
        }
    }

    static GameObject? LevelRoot => LevelManager.Existing is { } level ? level.gameObject : null;

    public override void Awake()
    {
        if (!player) player = FindObjectOfType<PlayerMovement>();
    }

    // ---- race start ----

    public void ReactivatePlayer()
    {
        if (player) player!.gameObject.SetActive(true);
    }

    public void ResetRunParameter()
    {
        _nearMissCount = 0;
        OnResetGameplayTime();
    }

    /// <summary>
    /// Makes the current world ready and ends in GameInitializer.LevelLoaded, or in
    /// InitializeGameplay when preloading. The reuse path calls LevelLoaded before returning; a
    /// rebuild does so from the coroutine, after a frame's end.
    /// </summary>
    public void LoadNewLevel(bool preload)
    {
        int old = envLoadedId;
        envLoadedId = GameCore.Instance.CurrentWorld;
        if (old == envLoadedId && !preload && EnvironmentSceneGo)
        {
            // same world: the environment is reused as it is
            UIManager.Instance.gameInitializer?.LevelLoaded();
            return;
        }
        if (EnvironmentSceneGo)
        {
            // Pooled objects and the track's blocks are cleared before the environment holding the
            // track is destroyed. previousWorldName still names the outgoing world here, because
            // CreateWorld overwrites it only in the coroutine started below.
            ObjectsPool.Existing?.DestroyPoolElements();
            var previous = GameObject.Find(GameCore.Instance.previousWorldName);
            var track = previous ? previous!.GetComponent<EndlessTrack>() : null;
            if (track) track!.DestroyAllFromScene();
            Destroy(EnvironmentSceneGo!);
            EnvironmentSceneGo = null;
        }
        StartCoroutine(LoadEnvironment(preload));
    }

    public IEnumerator LoadEnvironment(bool preload)
    {
        if (!preload) GameCore.Instance.CreateWorld(envLoadedId);
        yield return new WaitForEndOfFrame();
        // The environment is found by the name CreateWorld gave it, such as THISISWORLD2 for id 2,
        // so both must build the name alike. If nothing is found the field stays null, and the
        // next LoadNewLevel loads again instead of reusing.
        EnvironmentSceneGo = GameObject.Find(GameCore.GAME_WORLD_PREFIX + envLoadedId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ObjectsPool.Existing?.AddNewItems();
        if (preload) InitializeGameplay();
        else UIManager.Instance.gameInitializer?.LevelLoaded();
    }

    public void InitializeGameplay()
    {
        CreatePlayerCar();
        gameState = GameplayStates.Offgame;
        NitroRatio = -1f;
        SlowmoRatio = -1f;
        checkpointCounter = 0;
    }

    /// <summary>Forces a state without its entry actions.</summary>
    public void ForceState(GameplayStates state) => gameState = state;

    public void StartReadyGoSequence()
    {
        StartCoroutine(OnReadyEnded());
        if (spawnManager) spawnManager!.SpawnTrafficRandomly(0f, 4, 72f);
    }

    IEnumerator OnReadyEnded()
    {
        var sound = SoundManager.Existing;
        if (sound is not null && !sound.IsInGameMusicPlaying()) sound.PlayInGameMusic();
        yield return new WaitForSeconds(0.1f);
        RaceStarted();
    }

    /// <summary>
    /// Resets the gauges and counter once the ready-go wait is over. The clock is set again because
    /// the OnGameover broadcast on entering Start cleared GamePlayStarted; StartClockPeriod then
    /// raises checkpointCounter from 0 to 1. Boosters begin after these resets, which would
    /// overwrite anything they changed in the same values.
    /// </summary>
    public void RaceStarted()
    {
        if (player) player!.RaceStarted();
        NitroRatio = -1f;
        SlowmoRatio = -1f;
        checkpointCounter = 0;
        freezeGameplayTimeTimer = GraceSeconds;
        OnResetGameplayTime();
        boosts.Begin(this);
        if (spawnManager) spawnManager!.RaceStarted();
    }

    // ---- cars ----

    public void CreatePlayerCarByRef(GameObject? selectedCar)
    {
        carSelectedRef = selectedCar;
        SpawnCar(selectedCar, Vector3.Zero);
    }

    public void CreatePlayerCar() => SpawnCar(car1, Vector3.Zero);

    public void OnChangeCarEvent(Vector3 fakeCarPosition) => SpawnCar(carSelectedRef, fakeCarPosition);

    void SpawnCar(GameObject? template, Vector3 fakeCarPosition)
    {
        if (!template) return;
        var root = LevelRoot;
        var car = root ? Instantiate(template!, root!.transform) : Instantiate(template!);
        // A template readied by ActivatePlayer carries the player tag. Clearing it on the new car
        // keeps the tag search in ChangePlayerCar from taking the newcomer for the outgoing car.
        car.tag = "Untagged";
        ChangePlayerCar(car, fakeCarPosition);
    }

    /// <summary>
    /// Puts newCar in the player's place and carries over what the outgoing car was doing. A zero
    /// fakeCarPosition means "take the old car's place"; any other is used as the new position, and
    /// the old car's velocity is kept.
    /// </summary>
    public void ChangePlayerCar(GameObject newCar, Vector3 fakeCarPosition)
    {
        var oldCar = GameObject.FindWithTag(GameCore.PLAYER);
        var oldMovement = oldCar ? oldCar!.GetComponent<PlayerMovement>() : null;
        // a race start hands a fresh car over: what became of the last race's car stays with it
        bool raceStart = gameState == GameplayStates.Start;
        // These values must be read before the player field is pointed at the new car below.
        bool wasDead = !raceStart && player && player!.isDead;
        bool wasNitro = player && player!.nitroActive;
        bool wasStopping = !raceStart && player && player!.PlayerIsStopping;
        float oldForward = player ? player!.velocity.Z : 0f;

        if (oldCar && oldCar != newCar)
        {
            oldCar!.SetActive(false);
            oldCar.tag = "Untagged";
        }
        newCar.tag = GameCore.PLAYER;
        newCar.name = GameCore.PLAYER;
        newCar.SetActive(true);
        player = newCar.GetComponent<PlayerMovement>();

        Vector3 v = Vector3.Zero;
        // A squared length under 1e-10, a distance under 0.00001, counts as no position given.
        if (fakeCarPosition.LengthSquared() >= 1e-10f)
        {
            newCar.transform.position = fakeCarPosition;
            if (oldMovement) v = oldMovement!.velocity;
        }
        else
        {
            // Without a given position the new car rolls off at 60 forward, but only with the race
            // on screen and only if the old car was neither dead nor stopping; otherwise it stands
            // still.
            if (!wasDead && !wasStopping && HudActive) v = new Vector3(0f, 0f, 60f);
            if (oldCar && oldCar != newCar) newCar.transform.position = oldCar!.transform.position;
        }
        if (player && oldMovement && oldMovement != player)
            player!.Reset(oldMovement!.maxSpeed, v, oldMovement.startDistance, oldMovement.currentLane);
        else if (player)
            player!.Reset(player.maxSpeed, v, player.startDistance, player.currentLane);

        // The old car goes only now, since its position, speed limit, start distance and lane were
        // still needed above.
        if (oldCar && oldCar != newCar) Destroy(oldCar!);

        var trackObject = GameObject.Find(GameCore.Instance.TrackObjectName);
        var track = trackObject ? trackObject!.GetComponent<EndlessTrack>() : null;
        if (track)
        {
            // The track follows whichever runner is its controller, so the new car has to be
            // registered at each swap; it starts from the first branch if the track has one.
            track!.controller = newCar.GetComponent<EndlessPlayer>();
            if (HudActive && track.controller && track.FirstBranch is { } first) track.controller!.StartRunning(first);
        }

        var root = LevelRoot;
        if (root) root!.BroadcastMessage("OnChangePlayerCar", null, SendMessageOptions.DontRequireReceiver);

        if (!player) return;
        if (GamePlayStarted)
        {
            player!.gameObject.SendMessage("OnChangePlayerEffect", null, SendMessageOptions.DontRequireReceiver);
            if (wasNitro) player.StateInNitro = true;
        }
        else
        {
            // Outside a live run the dead or stopping condition is put back after Reset, so that
            // call cannot wipe it. With no time left, a car that took over the old place goes on
            // in its stopping state.
            if (wasDead) player!.isDead = true;
            if (wasStopping)
            {
                player!.PlayerIsStopping = true;
                player.PlayerOldSpeed = oldForward;
            }
            if (_gamePlayTime <= 0f && fakeCarPosition.LengthSquared() < 1e-10f && HudActive) player!.ResumeInStoppingState();
        }
    }

    public void BackToDefaultCar()
    {
        SoundManager.Existing?.PlayGeneralGameSound(SoundManager.GeneralGameSounds.BackFromBoost);
        OnChangeCarEvent(Vector3.Zero);
        if (!player) return;
        // With time left the returned car gets collision protection; with none it is only set down
        // at road height, y = 0.
        if (_gamePlayTime > 0f)
            player!.gameObject.SendMessage("OnCollisionProtectionActivation", true, SendMessageOptions.DontRequireReceiver);
        else
        {
            var p = player!.transform.position;
            player.transform.position = new Vector3(p.X, 0f, p.Z);
        }
    }

    // ---- states ----

    public void ChangeState(GameplayStates newState)
    {
        // Entering the state already held does nothing, which is why LevelLoaded forces Racing
        // before asking for Start. The field changes only after the entry actions, so receivers of
        // the broadcasts still read the old state. Paused, Racing and ReadyToRace have no entry
        // actions.
        if (newState == gameState) return;
        if (gameState == GameplayStates.Paused) ResumeGameplay();
        switch (newState)
        {
            case GameplayStates.Start:
                // The last run is closed before the new one opens, and the player is switched on
                // in between so that it is active when OnStartGame goes out.
                BroadcastToLevel("OnGameover");
                if (player) player!.gameObject.SetActive(true);
                BroadcastToLevel("OnStartGame");
                if (player)
                {
                    player!.ShiftPlayerForward();
                    player.OnStartPlayerRun();
                }
                break;
            case GameplayStates.GameOver:
                if (gameState == GameplayStates.Racing) BroadcastToLevel("OnGameover");
                break;
            case GameplayStates.Offgame:
                var sound = SoundManager.Existing;
                if (sound is not null)
                {
                    sound.ResetIngameMusic();
                    sound.PlayOffGameMusic();
                }
                BroadcastToLevel("OnGameover");
                if (player) player!.gameObject.SetActive(false);
                break;
        }
        gameState = newState;
    }

    public void ResumeGameplay()
    {
        var clock = TimeManager.Instance.MasterSource;
        if (clock.IsPaused) clock.Resume();
    }

    public void ResetEnvironment()
    {
        BroadcastToLevel("OnGameover");
        if (player) player!.gameObject.SetActive(false);
    }

    void BroadcastToLevel(string message)
    {
        var root = LevelRoot;
        if (root) root!.BroadcastMessage(message, null, SendMessageOptions.DontRequireReceiver);
        if (EnvironmentSceneGo) EnvironmentSceneGo!.BroadcastMessage(message, null, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>The level root's "OnGameover": gauges off, the race no longer live, the ending-time sound stopped.</summary>
    public void OnGameover()
    {
        // The gauges go through their setters, so emptying them also stops nitro and slow motion.
        SlowmoRatio = -1f;
        NitroRatio = -1f;
        GamePlayStarted = false;
        boosts.End();
        SoundManager.Existing?.StopEndingTimeSound();
    }

    /// <summary>
    /// Ends the run for lost health or time. Clearing GamePlayStarted keeps Update from finishing
    /// it again, and RunScored, set even when a continue may follow, blocks a new nitro start.
    /// canRessurect must be settled before the HUD's GameOver, because the game-over page reads it
    /// when enabled to choose between offer and result.
    /// </summary>
    public void FinishGame()
    {
        GamePlayStarted = false;
        RunScored = true;
        if (player) player!.gameObject.SendMessage("OnTimeEnded", null, SendMessageOptions.DontRequireReceiver);
        var mode = GameCore.Instance.gameMode;
        // every end of a single or two-way run may be bought off: the continues are counted, not capped
        canRessurect = mode == GameMode.Single || mode == GameMode.Double;
        if (mode == GameMode.Multi)
        {
            var ui = UIManager.Instance;
            if (spawnManager) spawnManager!.OnMultiRaceFinished();
            ui.ShowGameOverMulti();
            ui.QuitGame();
            return;
        }
        Hud?.GameOver();
    }

    // ---- clock ----

    public override void Update()
    {
        float dt = TimeManager.Instance.MasterSource.DeltaTime;
        // Clock, grace time and boosters all stand still while the player is dead; the gauges
        // below keep moving.
        if (GamePlayStarted && !(player && player!.isDead))
        {
            if (freezeGameplayTimeTimer < 0f) GamePlayTime = _gamePlayTime - dt;
            if (_gamePlayTime < 5f && !endingTimePlayed)
            {
                endingTimePlayed = true;
                SoundManager.Existing?.PlayEndingTimeSound();
            }
            // Active nitro puts the end off: at zero time the run lasts until the first update
            // after nitro stops.
            if (_gamePlayTime <= 0f && wasGamePlayStarted && !(player && player!.nitroActive)) FinishGame();
            if (freezeGameplayTimeTimer >= 0f) freezeGameplayTimeTimer -= dt;
            boosts.Tick(dt, _nitroRatio);
        }

        if (_nitroPressed)
        {
            // An empty gauge does not refill while the button is held; it has to be released
            // first.
            if (_nitroRatio >= 0f)
            {
                NitroRatio = _nitroRatio - dt * nitroDur;
                if (player) player!.nitroRatio = _nitroRatio;
            }
        }
        else NitroRatio = _nitroRatio + dt * nitroRefillDur;

        if (_slowmoed)
        {
            if (_slowmoRatio >= 0f) SlowmoRatio = _slowmoRatio - dt * slowmoDur;
        }
        else SlowmoRatio = _slowmoRatio + dt * slowmoRefillDur;
    }

    public void OnInitGameplayTime()
    {
        RunScored = false;
        resurrectCount = 0;
        canRessurect = true;
        // Written to the field, not through CarHealth, while the coins go through their property
        // so that the HUD shows zero.
        _carHealth = MAX_HEALTH;
        CoinsCollected = 0;
        freezeGameplayTimeTimer = GraceSeconds;
        endingTimePlayed = false;
        if (player && player!.distance == 0f)
        {
            checkpointCounter = 1;
            Hud?.ResetShownDistance();
        }
    }

    /// <summary>Whether the mode races against a clock the player sees (the others run on an untimed one).</summary>
    public static bool IsClocked(GameMode mode) => mode == GameMode.TimeTrial;

    /// <summary>Traffic hits cost health in every mode but the free ride and the multi-mode race.</summary>
    public static bool HitsCostHealth(GameMode mode) => mode != GameMode.FreeRide && mode != GameMode.Multi;

    /// <summary>The remaining time a fresh clock period starts with in the current mode.</summary>
    public static float StartingTime(GameMode mode) => mode switch
    {
        GameMode.TimeTrial => TimeTrialSeconds,
        GameMode.Multi => MathF.Max(MultiModeUI.ChosenBetDistance() * 1000f, 0f),
        _ => UntimedSeconds,
    };

    public void OnResetGameplayTime()
    {
        GamePlayTime = StartingTime(GameCore.Instance.gameMode);
        StartClockPeriod();
    }

    public void OnUpdateGameplayTime(bool justStarted)
    {
        // A checkpoint doubles the time left: 20 s becomes 40 s. The start of a run leaves it as
        // it is.
        if (!justStarted) GamePlayTime = 2f * _gamePlayTime;
        StartClockPeriod();
    }

    /// <summary>
    /// Shared by race starts and checkpoints; the caller sets the time first. Each call raises
    /// checkpointCounter by one and re-arms the ending-time sound.
    /// </summary>
    void StartClockPeriod()
    {
        freezeGameplayTimeTimer = GraceSeconds;
        endingTimePlayed = false;
        GamePlayStarted = true;
        checkpointCounter++;
        wasGamePlayStarted = true;
    }

    /// <summary>
    /// Takes a finished run up again with extraTime added to what was left. No grace is given, so
    /// the clock runs at once; health is not restored here but by RefillHealth.
    /// </summary>
    public void RessurectingPlayerNow(int extraTime)
    {
        GamePlayTime = _gamePlayTime + extraTime;
        RunScored = false;
        endingTimePlayed = false;
        freezeGameplayTimeTimer = -1f;
        GamePlayStarted = true;
        if (!player) return;
        player!.gameObject.SendMessage("OnStartRunning", null, SendMessageOptions.DontRequireReceiver);
        var root = LevelRoot;
        if (root) root!.BroadcastMessage("PlayerIsResurrected", null, SendMessageOptions.DontRequireReceiver);
        player.keepSpeedTimer = 2f;
    }

    /// <summary>
    /// Keeps an ended run moving without letting the clock finish it a second time. A live run is
    /// left alone, so EndExtendGameplay, which acts only on extended runs, does not stop it.
    /// </summary>
    public void ExtendGameplay()
    {
        if (GamePlayStarted) return;
        GamePlayStarted = true;
        wasGamePlayStarted = false;
    }

    public void EndExtendGameplay()
    {
        if (!wasGamePlayStarted) GamePlayStarted = false;
    }

    public void NitroEndCloseToGameOver()
    {
        NitroRatio = -1f;
        SlowmoRatio = -1f;
    }

    // ---- race values ----

    public void RefillHealth() => _carHealth = MAX_HEALTH;

    /// <summary>
    /// Adds value to the count rather than replacing it.
    /// </summary>
    public void UpdateNearMiss(int value) => _nearMissCount += value;

    /// <summary>A road bonus was picked up: a coin pays its coins and sounds; nothing counts once the car is dead.</summary>
    public void OnBonusCollected(BonusActivity.BonusData bonData)
    {
        if (player && player!.isDead) return;
        if (bonData.type != ObjectsPool.ObjectType.BonusCoin) return;
        // A coin worth 5 with a multiplier of 2 adds 10; going through the property refreshes the
        // HUD.
        CoinsCollected = coinsForSession + bonData.coinsToGain * coinMultiplier;
        SoundManager.Existing?.PlayBonusCollected(bonData.type);
    }

    public void ActivateNitroBooster()
    {
        // A finished run stays finished until a continue or a new run clears RunScored. Short of
        // that, nitro may make a stopped race live again, marked as extended so the clock cannot
        // end it.
        if (RunScored) return;
        SoundManager.Existing?.Click();
        if (!GamePlayStarted)
        {
            GamePlayStarted = true;
            wasGamePlayStarted = false;
        }
        if (player) player!.OnNitroActive(true);
    }

    /// <summary>
    /// Applies to two-way races only: lane 2 still counts as the right side, lane 3 and above as
    /// the wrong one.
    /// </summary>
    public bool IsInWrongDirection(int currentLane) => GameCore.Instance.gameMode == GameMode.Double && currentLane > 2;

    public void replayy() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);
}
