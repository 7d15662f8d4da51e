using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The player's car in the endless race: a rigid body driven by velocity changes, not by a wheel
/// model. It steers between the fifteen lateral positions of <see cref="GameCore.playerLanes"/>,
/// throttles up to a top speed set by its upgrades (or its nitro), loses speed and health when it
/// hits traffic, and stops for good when its time or health runs out.
/// </summary>
public class PlayerMovement : Behaviour
{
    /// <summary>Forward speed in m/s above which the HUD counts high-speed driving.</summary>
    public const float HIGH_SPEED = 63f;
    public const float MAX_XVAL = 8f;
    public const float speedReductionHit = 0.5f;
    /// <summary>Middle of the fifteen positions.</summary>
    public const int MiddleLane = 15 / 2;
    public const int LastLane = 14;
    /// <summary>Contacts closer together than this (master clock) count as one.</summary>
    public const float CollisionInterval = 1f;
    /// <summary>Forward speed in m/s below which a stopping car's run is over.</summary>
    public const float StopSpeed = 100f;
    /// <summary>At or below this forward speed (20 km/h) a stopping car takes no input.</summary>
    public const float StoppedInputSpeed = 5.5555558f;
    const float KmhToMs = 1f / 3.6f;
    const float BounceImpulse = 2500f;
    /// <summary>Speed in m/s at which a hit sets the car apart from what it ran into.</summary>
    public const float PushApartSpeed = 4f;
    /// <summary>Room in metres kept sideways between the car and one it was pushed away from.</summary>
    const float SideRoom = 0.3f;
    const float StartSpeed = 60f;

    /// <summary>Body tilt in degrees per m/s of lateral velocity.</summary>
    public static readonly Vector3 rotCoeff = new(0.5f, 0.8f, -0.8f);

    [NonSerialized] bool _isOnAir;
    public bool IsOnAir { get => _isOnAir; set => _isOnAir = value; }

    public PlayerCustomizeData customizationData = new();
    [NonSerialized] public bool firstFrame = true;
    [NonSerialized] public EndlessPlayer? endlessPlayer;
    [NonSerialized] public bool inputLeft, inputRight, inputUp, inputDown;
    [NonSerialized] public bool isStopping;
    [NonSerialized] public bool isDead;
    [NonSerialized] public bool autoAcc;
    [NonSerialized] public float avoidFrequentCollisionTime = -1f;
    [NonSerialized] public int prevLane;
    public float distance;
    public Vector3 startDistance;
    public float maxSpeed;
    [NonSerialized] public bool nitroActive;
    [NonSerialized] public bool backwashOn;
    [NonSerialized] public float nitroRatio;
    [NonSerialized] public bool goOneLaneDx, goOneLaneSx;
    [NonSerialized] public bool isOnLane = true;
    public float nitroSpeed;
    [NonSerialized] public float playerOldSpeed;
    [NonSerialized] public Vector3 prevVel;
    public int currentLane = MiddleLane;
    [NonSerialized] public float timeLostForHit = -1f;
    [NonSerialized] public bool _stateInNitro;
    [NonSerialized] public float keepSpeedTimer = -1f;
    [NonSerialized] public float collisionProtectionTimer = -1f;
    [NonSerialized] Rigidbody? rb;
    public float minSideAccRatio = 1f, maxSideAccRatio = 1f;
    public float laneDelta = 0.5f;
    public float startSideAccLane = 200f, endSideAccLane = 300f;
    public float sideAcc = 120f;
    public float forwardAcc = 15f;
    public float forwardAccNitro = 75f;
    public float nitroSpeedMin = 120f, nitroSpeedMax = 400f;
    public float forwardAccMin = 15f, forwardAccMax = 25f;
    public float maxSpeedMax = 300f;
    /// <summary>The hit slow-down in seconds at the top resistance level (10) and at level 0.</summary>
    public float resistanceMin = 0.5f, resistanceMax = 0.75f;
    public float grip = 16f;
    public float maxSpeedInc;
    public float limitMaxSpeed = 350f;
    public float initialMaxSpeed = 150f;
    public float backwardAcc = -75f;
    /// <summary>Braking while Down is held, m/s²: from 180 km/h two seconds of it take off some 70 km/h.</summary>
    public float brakeAcc = 10f;
    public float maxSpeedMin = 180f;
    [NonSerialized] bool _wrongDir;
    [NonSerialized] public CarCustomizations? carCust;
    [NonSerialized] public PlayerEffects? pEffect;
    [NonSerialized] PlayerSounds? sounds;
    /// <summary>The record the upgrades were read from (the store's, or the template's own when the store has none).</summary>
    [NonSerialized] PlayerCustomizeData? record;
    [NonSerialized] bool started;

    // ---- read-outs for the race, the HUD, the traffic and the sound ----

    public CarID carId => customizationData.carId;
    public int CurrentLane => currentLane;
    public int CurrLaneTraffic => currentLane / 3;
    public float ForwardAcceleration => forwardAcc;
    public float Distance => distance;
    public float StartDistance => startDistance.Z;
    public bool PlayerIsDead { get => isDead; set => isDead = value; }

    /// <summary>Coasting to its end: time ran out, or no health is left.</summary>
    public bool PlayerIsStopping
    {
        get
        {
            if (isStopping) return true;
            var play = GamePlay.Existing;
            return play is not null && play.CarHealth < 1;
        }
        set => isStopping = value;
    }

    public float PlayerOldSpeed { set => playerOldSpeed = value; }
    public bool StateInNitro { set => _stateInNitro = value; }
    public float KeepSpeedTimer { set => keepSpeedTimer = value; }
    public bool IsOnCollisionEffect => timeLostForHit >= 0f;
    public bool WrongDirection => _wrongDir;

    /// <summary>Forward (z) velocity in m/s; 0 without a rigid body.</summary>
    public float Speed => PlayerRigidbody is { } body ? body.velocity.Z : 0f;

    public bool NitroActive => nitroActive;
    public bool BackwashOn => backwashOn;
    /// <summary>The current top speed in km/h.</summary>
    public float CurrentSpeed => maxSpeed;
    public bool IsOnLane => isOnLane;
    public int PrevLane => prevLane;
    public SpawnManager? spawnManager => GamePlay.Existing?.spawnManager;

    public Rigidbody? PlayerRigidbody
    {
        get
        {
            if (rb is null) rb = GetComponent<Rigidbody>();
            return rb;
        }
    }

    /// <summary>The rigid body's velocity (zero without one); a car switched off keeps the one it had (a swap reads it).</summary>
    public Vector3 velocity
    {
        get
        {
            if (PlayerRigidbody is not { } body) return Vector3.Zero;
            return gameObject.activeInHierarchy ? body.velocity : velocityWhenOff;
        }
        set
        {
            velocityWhenOff = value;
            if (PlayerRigidbody is { } body) body.velocity = value;
        }
    }

    // a switched-off body reports no velocity, so the last one of a physics step is kept here
    [NonSerialized] Vector3 velocityWhenOff;

    /// <summary>World x of lateral position <paramref name="lane"/> (clamped to 0–14).</summary>
    public static float LaneX(int lane) =>
        GameCore.playerLanes[Math.Clamp(lane, 0, LastLane)] * GameCore.LANE_MULT;

    // ---- creation ----

    public override void Awake()
    {
        pEffect = GetComponent<PlayerEffects>();
        sounds = GetComponent<PlayerSounds>();
        float scale = GameCore.Existing is { } core ? core.CurrScaleValue : 1f;
        transform.localScale = Vector3.One * scale;
        rb = GetComponent<Rigidbody>();
        carCust = GetComponentInChildren<CarCustomizations>(true);
        // the car rides on the road's slab without touching it: only traffic and obstacles are contacts
        int player = LayerMask.NameToLayer("Player"), blocks = LayerMask.NameToLayer("Blocks");
        if (player >= 0 && blocks >= 0) Physics.IgnoreLayerCollision(player, blocks);
    }

    public override void Start()
    {
        started = true;
        ReadUpgrades();
        carCust?.ApplyCustomizations(carId);
        endlessPlayer = GetComponent<EndlessPlayer>();
        prevLane = currentLane;
        if (PlayerIsStopping)
        {
            forwardAcc = -MathF.Abs(forwardAcc);
            velocity = new Vector3(0f, 0f, playerOldSpeed);
            playerOldSpeed = 0f;
        }
        else if (!_stateInNitro) HoldToTopSpeed();
        if (_stateInNitro && GamePlay.Existing is { } play)
            play.gameObject.SendMessage("ActivateNitro", null, SendMessageOptions.DontRequireReceiver);
        _stateInNitro = false;
    }

    /// <summary>Acceleration, top speed and nitro speed from the car's stored upgrade levels (its resistance is read at each hit).</summary>
    void ReadUpgrades()
    {
        var data = PlayerDataPersistant.Instance;
        if (data.playerDataList.ContainsKey(carId))
        {
            data.InitPlayerData(carId);
            record = data.GetPlayerData(carId);
        }
        else record = customizationData;
        forwardAcc = forwardAccMin + (forwardAccMax - forwardAccMin) / 10f * record.acceleration;
        initialMaxSpeed = maxSpeedMin + (maxSpeedMax - maxSpeedMin) / 10f * record.speed;
        nitroSpeed = nitroSpeedMin + (nitroSpeedMax - nitroSpeedMin) / 10f * record.nitroSpeed;
        maxSpeed = initialMaxSpeed;
        distance = 0f;
    }

    /// <summary>
    /// A car set on the road at the start speed (60 m/s) goes no faster than its upgrades allow: held
    /// above it, a car kept 216 km/h for the whole run, until a crash's replacement drove at its real top speed.
    /// </summary>
    void HoldToTopSpeed()
    {
        Vector3 v = velocity;
        float top = maxSpeed * KmhToMs;
        if (v.Z > top) velocity = new Vector3(v.X, v.Y, top);
    }

    /// <summary>
    /// Seconds of held-back throttle after a hit at resistance level <paramref name="level"/>: the
    /// upgrade shortens it, from <see cref="resistanceMax"/> at level 0 to <see cref="resistanceMin"/> at 10
    /// (it used to lengthen it, so every resistance bought made hits cost more).
    /// </summary>
    public float HitSlowDown(int level) => resistanceMax - (resistanceMax - resistanceMin) / 10f * Math.Clamp(level, 0, 10);

    /// <summary>Upgrade figure <paramref name="type"/> at level <paramref name="index"/> (0–10).</summary>
    public float GetDataFromIndex(PlayerDataType type, int index) => type switch
    {
        PlayerDataType.MaxAcceleration => forwardAccMin + (forwardAccMax - forwardAccMin) / 10f * index,
        PlayerDataType.MaxSpeed => maxSpeedMin + (maxSpeedMax - maxSpeedMin) / 10f * index,
        PlayerDataType.MaxResistance => HitSlowDown(index),
        PlayerDataType.MaxNitroSpeed => nitroSpeedMin + (nitroSpeedMax - nitroSpeedMin) / 10f * index,
        _ => 0f,
    };

    // ---- race start and car swap ----

    /// <summary>Every race start: nitro off, inputs off, the car frozen at the origin in the middle position.</summary>
    public void OnStartGame()
    {
        nitroActive = false;
        backwashOn = false;
        ClearInputs();
        avoidFrequentCollisionTime = -1f;
        touching.Clear();
        nitroRatio = 0f;
        transform.position = Vector3.Zero;
        transform.rotation = Quaternion.Identity;
        if (PlayerRigidbody is { } body)
        {
            body.position = Vector3.Zero;
            body.rotation = Quaternion.Identity;
            body.velocity = new Vector3(0f, 0f, StartSpeed);
            body.constraints = RigidbodyConstraints.FreezeAll;
        }
        currentLane = prevLane = MiddleLane;
        if (started)
        {
            maxSpeed = initialMaxSpeed;
            HoldToTopSpeed();
        }
        pEffect?.ActivateNitroFx(false);
    }

    public void RaceStarted()
    {
        startDistance = PlayerRigidbody is { } body ? body.position : transform.position;
        keepSpeedTimer = -1f;
    }

    /// <summary>The start of the road: 20 m in, on the centre line.</summary>
    public void ShiftPlayerForward()
    {
        distance = 0f;
        var at = new Vector3(0f, 0f, 20f);
        transform.position = at;
        if (PlayerRigidbody is { } body) body.position = at;
    }

    /// <summary>Lets the car move along and across the road; its height and rotations stay held.</summary>
    public void OnStartPlayerRun()
    {
        if (PlayerRigidbody is { } body) body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Takes over from the car it replaces: its top speed, velocity, start and position.</summary>
    public void Reset(float initSpeed, Vector3 initRBspeed, Vector3 newStartDistance, int currLane)
    {
        endlessPlayer = GetComponent<EndlessPlayer>();
        prevLane = currentLane;
        pEffect?.ActivateNitroFx(false);
        RaceStarted();
        startDistance = newStartDistance;
        maxSpeed = initSpeed;
        velocity = initRBspeed;
        prevVel = initRBspeed;
        currentLane = Math.Clamp(currLane, 0, LastLane);
    }

    public void ResumeInStoppingState() => isStopping = true;

    /// <summary>A checkpoint reached while coasting out gives the car its drive back.</summary>
    public void OnCheckpointEnter()
    {
        if (!PlayerIsStopping) return;
        isStopping = false;
        forwardAcc = MathF.Abs(forwardAcc);
    }

    // ---- inputs ----

    public void OnLeftInput(bool down) => inputLeft = down;
    public void OnRightInput(bool down) => inputRight = down;
    public void OnUpInput(bool down) => inputUp = down;
    public void OnDownInput(bool down) => inputDown = down;

    void ClearInputs() => inputLeft = inputRight = inputUp = inputDown = false;

    /// <summary>The control scheme: 0 tilt, 1 screen buttons, 2 buttons with automatic throttle.</summary>
    void ReadInput()
    {
        var ui = UIManager.Existing;
        int mode = ui is null ? 2 : ui.InputMode;
        autoAcc = mode == 2;
        if (mode != 0) return;
        float tilt = Input.acceleration.X;
        inputLeft = tilt < -0.1f;
        inputRight = tilt > 0.1f;
    }

    // ---- nitro, backwash, protection ----

    public void OnNitroActive(bool active)
    {
        bool wasActive = nitroActive;
        backwashOn = false;
        nitroActive = active;
        nitroRatio = active ? 1f : 0f;
        pEffect?.ActivateNitroFx(active);
        if (active && !wasActive) SendMessage("OnNitroStarted", null, SendMessageOptions.DontRequireReceiver);
        if (!active && wasActive)
        {
            OnCollisionProtectionActivation(true);
            GamePlay.Existing?.EndExtendGameplay();
        }
    }

    public void OnBackwashActive(bool active)
    {
        backwashOn = active;
        nitroRatio = active ? 1f : 0f;
    }

    public void OnNitroUpdate(float ratio) => nitroRatio = ratio;

    public void RemovePreviousEffects()
    {
        if (!backwashOn) return;
        backwashOn = false;
        nitroRatio = 0f;
    }

    public void OnCollisionProtectionActivation(bool active)
    {
        if (active) collisionProtectionTimer = GamePlay.Existing is { } play ? play.CollisionProtectionTime : 1f;
        else if (!nitroActive) collisionProtectionTimer = -1f;
    }

    public void Blink() => pEffect?.BlinkCar();

    // ---- the end of a run ----

    /// <summary>Time ran out: nitro off, coast to a stop.</summary>
    public void OnTimeEnded()
    {
        if (nitroActive) OnNitroActive(false);
        if (backwashOn)
        {
            backwashOn = false;
            nitroRatio = 0f;
        }
        isStopping = true;
        GamePlay.Existing?.NitroEndCloseToGameOver();
    }

    /// <summary>The car has coasted out: it stops dead, the best distance is kept and a fresh car takes its place.</summary>
    void TimeReallyEnded()
    {
        forwardAcc = MathF.Abs(forwardAcc);
        isStopping = false;
        if (PlayerRigidbody is { } body)
        {
            body.velocity = Vector3.Zero;
            body.constraints = RigidbodyConstraints.FreezeAll;
        }
        if (LevelManager.Existing is { } level)
            level.gameObject.BroadcastMessage("PlayerIsDead", null, SendMessageOptions.DontRequireReceiver);
        SendMessage("OnDead", null, SendMessageOptions.DontRequireReceiver);
        PlayerDataPersistant.Instance.BestMeters = (int)distance;
        isDead = true;
        GamePlay.Existing?.BackToDefaultCar();
    }

    public void OnDead() => isDead = true;

    public void PlayerIsResurrected()
    {
        isStopping = false;
        isDead = false;
        if (PlayerRigidbody is { } body) body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
    }

    public void OnStartRunning()
    {
        forwardAcc = MathF.Abs(forwardAcc);
        pEffect?.ActivateNitroFx(false);
    }

    public void OnGameover()
    {
        pEffect?.ActivateNitroFx(false);
        ClearInputs();
    }

    // ---- driving ----

    public override void FixedUpdate()
    {
        var body = PlayerRigidbody;
        if (body is null) return;
        float dt = Time.fixedDeltaTime;
        Vector3 p = body.position;
        velocityWhenOff = body.velocity;
        if (isDead)
        {
            if (MathF.Abs(p.X) > MAX_XVAL) body.position = new Vector3(MathF.CopySign(MAX_XVAL, p.X), p.Y, p.Z);
            return;
        }

        if (touching.Count > 0) ResolveLastingContacts();
        ReadInput();
        Vector3 v = body.velocity;
        var play = GamePlay.Existing;
        bool stopping = PlayerIsStopping;
        if (play is null || play.GameState != GamePlay.GameplayStates.Racing || stopping && v.Z <= StoppedInputSpeed)
            ClearInputs();

        int dir;
        if (goOneLaneDx || goOneLaneSx) dir = (goOneLaneDx ? 1 : 0) + (goOneLaneSx ? -1 : 0);
        else dir = (inputRight ? 1 : 0) + (inputLeft ? -1 : 0);
        goOneLaneDx = goOneLaneSx = false;

        if (endlessPlayer is null || endlessPlayer.LastToken is null) return;

        float targetX = LaneX(currentLane);
        isOnLane = MathF.Abs(targetX - p.X) < 1f;
        if (pEffect is not null)
        {
            // the second call decides: off the lane, the left mark while steering right, else the right one
            pEffect.ShowDrift(inputLeft, !isOnLane);
            pEffect.ShowDrift(inputRight, !isOnLane);
        }

        int newLane = currentLane;
        if (dir > 0 && currentLane < LastLane) newLane = currentLane + 1;
        else if (dir < 0 && currentLane > 0) newLane = currentLane - 1;
        if (isOnLane)
        {
            prevLane = currentLane;
            currentLane = newLane;
        }
        else if (newLane == prevLane) currentLane = newLane;
        // pushed off its position (not on its way to another): the car may still be steered away
        else if (prevLane == currentLane) currentLane = newLane;

        float dx = targetX - p.X;
        float ramp = Math.Clamp((p.Z - startSideAccLane) / (endSideAccLane - startSideAccLane), 0f, 1f);
        float ratio = minSideAccRatio + (maxSideAccRatio - minSideAccRatio) * ramp;
        float a = dx > laneDelta ? sideAcc : dx < -laneDelta ? -sideAcc : 0f;
        float dvx = dt * ratio * a - dt * grip * v.X;

        float dvz = ForwardChange(dt, v.Z);
        v = new Vector3(v.X + dvx, v.Y, v.Z + dvz);
        body.velocity = v;

        maxSpeed = MathF.Min(maxSpeed + dt * maxSpeedInc, limitMaxSpeed);

        float vx = v.X;
        const float Deg = MathF.PI / 180f;
        body.rotation = Quaternion.CreateFromYawPitchRoll(vx * rotCoeff.Y * Deg, MathF.Abs(vx * rotCoeff.X) * Deg, vx * rotCoeff.Z * Deg);

        if (stopping && v.Z < StopSpeed && !isDead)
        {
            TimeReallyEnded();
            return;
        }

        p = body.position;
        if (MathF.Abs(p.X) > MAX_XVAL) body.position = new Vector3(MathF.CopySign(MAX_XVAL, p.X), p.Y, p.Z);
        prevVel = body.velocity;
    }

    /// <summary>The top speed now in km/h: the nitro's (×1.35) while nitro or backwash has a quarter left, else <see cref="maxSpeed"/>.</summary>
    public float TopSpeed => (nitroActive || backwashOn) && nitroRatio >= 0.25f ? nitroSpeed * 1.35f : maxSpeed;

    /// <summary>This step's change of forward velocity: throttle, automatic throttle, keep-speed boost, hit slow-down and brake.</summary>
    float ForwardChange(float dt, float vz)
    {
        float topMS = TopSpeed * KmhToMs;
        float dvz;
        if (autoAcc)
        {
            if (vz <= topMS) dvz = dt * forwardAcc;
            else if (vz < topMS + 10f) dvz = 0f;
            else dvz = dt * backwardAcc;
        }
        else dvz = inputUp && vz <= topMS ? dt * forwardAcc : 0f;
        if (keepSpeedTimer >= 0f)
        {
            keepSpeedTimer -= dt;
            if (vz <= maxSpeed * KmhToMs) dvz = dt * forwardAccNitro;
            if (keepSpeedTimer < 0f) keepSpeedTimer = -1f;
        }
        if (timeLostForHit >= 0f)
        {
            timeLostForHit -= dt;
            dvz *= 0.1f;
            if (timeLostForHit < 0f) timeLostForHit = -1f;
        }
        // Down is the brake, in every scheme: it takes the throttle's place and stops at a standstill
        if (inputDown) dvz = -MathF.Min(dt * brakeAcc, MathF.Max(vz, 0f));
        return dvz;
    }

    public override void Update()
    {
        if (firstFrame)
        {
            firstFrame = false;
            return;
        }
        var play = GamePlay.Existing;
        if (play is null) return;
        if ((play.GamePlayStarted || PlayerIsStopping) && PlayerRigidbody is { } body)
            distance = body.position.Z - startDistance.Z;

        bool wrong = play.IsInWrongDirection(currentLane / 3);
        if (wrong != _wrongDir)
        {
            _wrongDir = wrong;
            UIManager.Existing?.inGamePage?.IsInWrongLane(wrong);
        }

        if (collisionProtectionTimer >= 0f)
        {
            collisionProtectionTimer -= TimeManager.Instance.MasterSource.DeltaTime;
            if (collisionProtectionTimer < 0f && !nitroActive) collisionProtectionTimer = -1f;
        }
    }

    // ---- contacts ----

    /// <summary>What the car touches now (entered and not yet left); a lasting contact is felt again.</summary>
    [NonSerialized] readonly List<Collider> touching = new(8);
    [NonSerialized] Collider? ownCollider;

    public override void OnCollisionEnter(Collision collision)
    {
        HandleContact(collision.collider);
        if (!touching.Contains(collision.collider)) touching.Add(collision.collider);
    }

    public override void OnCollisionExit(Collision collision) => touching.Remove(collision.collider);

    /// <summary>A contact with <paramref name="other"/>: traffic costs health (not in free ride or multi, not while a shield is up), every contact slows and bounces the car and sets it apart.</summary>
    public void HandleContact(Collider other)
    {
        float now = TimeManager.Instance.MasterSource.TotalTime;
        if (now - avoidFrequentCollisionTime < CollisionInterval) return;
        pEffect?.EndDraft();

        if (other.CompareTag(TrafficTag))
        {
            var play = GamePlay.Existing;
            var mode = GameCore.Existing is { } core ? core.gameMode : GameMode.Single;
            // a bought shield takes the first hit instead of the car
            if (play is not null && GamePlay.HitsCostHealth(mode) && !play.boosts.AbsorbHit()) play.CarHealth = play.CarHealth - 1;
            Blink();
        }

        if (ObjectsPool.Existing is { } pool)
            pool.RequestEffect(transform, transform.forward * 1.5f + Vector3.UnitY, ObjectsPool.ObjectType.SideCollision, true);
        sounds?.PlayHitFrom(other.transform.position);

        avoidFrequentCollisionTime = now;
        velocity = prevVel * speedReductionHit;
        var r = record ?? customizationData;
        timeLostForHit = HitSlowDown(r.resistance);

        bool towardsLeft = currentLane == 0 || currentLane != LastLane && Engine.Random.Range(1, 101) > 50;
        if (towardsLeft)
        {
            PlayerRigidbody?.AddForce(new Vector3(-BounceImpulse, 0f, 0f), ForceMode.Impulse);
            goOneLaneDx = true;
        }
        else
        {
            PlayerRigidbody?.AddForce(new Vector3(BounceImpulse, 0f, 0f), ForceMode.Impulse);
            goOneLaneSx = true;
        }
        PushApart(other);
    }

    /// <summary>
    /// Contacts that have lasted a whole <see cref="CollisionInterval"/> since the last hit count as a
    /// new hit: without this a car pressed against a slower lorry or the side of a bus rode along with
    /// it for good, the clock running and no health lost.
    /// </summary>
    void ResolveLastingContacts()
    {
        float now = TimeManager.Instance.MasterSource.TotalTime;
        for (int i = touching.Count - 1; i >= 0; i--)
        {
            Collider other = touching[i];
            if (!other || !other.isActiveAndEnabled || !Touches(other))
            {
                touching.RemoveAt(i);
                continue;
            }
            if (now - avoidFrequentCollisionTime >= CollisionInterval) HandleContact(other);
        }
    }

    /// <summary>
    /// Sets the car apart from what it touches: nose to tail it drops behind a car ahead (or pulls
    /// ahead of one behind) by <see cref="PushApartSpeed"/>; side by side it moves away sideways, its
    /// target a position clear of the other, or, with no room on that side, drops behind.
    /// </summary>
    void PushApart(Collider other)
    {
        if (PlayerRigidbody is not { } body || !Touches(other)) return;
        OwnBounds(out Vector3 min, out Vector3 max);
        other.GetWorldBounds(out Vector3 otherMin, out Vector3 otherMax);
        float overlapX = MathF.Min(max.X, otherMax.X) - MathF.Max(min.X, otherMin.X);
        float overlapZ = MathF.Min(max.Z, otherMax.Z) - MathF.Max(min.Z, otherMin.Z);
        float x = (min.X + max.X) * 0.5f, otherX = (otherMin.X + otherMax.X) * 0.5f;
        bool ahead = otherMin.Z + otherMax.Z > min.Z + max.Z;
        float otherSpeed = other.attachedRigidbody is { } rb ? rb.velocity.Z : 0f;
        Vector3 v = body.velocity;
        bool sideBySide = overlapZ > overlapX;
        float away = x > otherX || x == otherX && x < 0f ? 1f : -1f;
        float clearance = (max.X - min.X + otherMax.X - otherMin.X) * 0.5f + SideRoom;
        if (sideBySide)
        {
            if (!SteerClear(away, otherX, clearance, ref v)) sideBySide = false; // pinned against the edge: fall back behind it instead
        }
        // a tail hit also steers the car out of its line: a one-position bounce left it behind the same
        // car, and the throttle drove it back in for a second lost heart
        else if (ahead && !SteerClear(away, otherX, clearance, ref v)) SteerClear(-away, otherX, clearance, ref v);
        if (!sideBySide)
            v.Z = ahead ? MathF.Max(MathF.Min(v.Z, otherSpeed - PushApartSpeed), 0f) : MathF.Max(v.Z, otherSpeed + PushApartSpeed);
        velocity = v;
    }

    /// <summary>Aims the car at the nearest position clear of <paramref name="otherX"/> on the <paramref name="away"/> side and sets it moving there; false when the road ends first.</summary>
    bool SteerClear(float away, float otherX, float clearance, ref Vector3 v)
    {
        int clear = ClearPosition(away, otherX, clearance);
        if (clear < 0) return false;
        goOneLaneDx = goOneLaneSx = false;
        prevLane = currentLane;
        currentLane = clear;
        v.X = away * MathF.Max(PushApartSpeed, MathF.Abs(v.X));
        return true;
    }

    /// <summary>The nearest position on the <paramref name="away"/> side whose x is <paramref name="clearance"/> from <paramref name="fromX"/>; −1 when the road ends first.</summary>
    int ClearPosition(float away, float fromX, float clearance)
    {
        int step = away > 0f ? 1 : -1;
        for (int lane = currentLane; lane >= 0 && lane <= LastLane; lane += step)
            if (MathF.Abs(LaneX(lane) - fromX) >= clearance && (LaneX(lane) - fromX) * away > 0f) return lane;
        return -1;
    }

    /// <summary>True while the car's box and <paramref name="other"/>'s meet (a few centimetres apart counts).</summary>
    bool Touches(Collider other)
    {
        const float Margin = 0.15f;
        OwnBounds(out Vector3 min, out Vector3 max);
        other.GetWorldBounds(out Vector3 otherMin, out Vector3 otherMax);
        return min.X - Margin < otherMax.X && otherMin.X < max.X + Margin && min.Z - Margin < otherMax.Z && otherMin.Z < max.Z + Margin;
    }

    void OwnBounds(out Vector3 min, out Vector3 max)
    {
        ownCollider ??= GetComponent<Collider>();
        if (ownCollider is not null) ownCollider.GetWorldBounds(out min, out max);
        else min = max = transform.position;
    }

    public const string TrafficTag = "Traffic";
}
