using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The rival of a multi-mode race, on the road from the start: it paces itself on the player's speed
/// up to its own top speed, holds a distance ahead of or behind the player (faster than the player
/// while short of that place, slower, braking, while past it), moves into the player's lane after a few
/// seconds, steps aside from what blocks its lane and, once the player has stopped, races on to the
/// finish. It keeps its own race time: the moment it crosses the finish
/// line, or, while it is still short of it, the time it would need at its speed.
/// </summary>
public sealed class RivalCar : Behaviour, IPooledVehicle
{
    public const string RivalTag = "RivalCar";
    /// <summary>Speed and push once the player has stopped: the rival races on.</summary>
    public const float RunOnSpeed = 280f;
    public const float RunOnAcc = 90f;
    public const float SetupSpeed = 380f;
    public const float SetupAcc = 15f;
    /// <summary>How far ahead the rival looks at least, in seconds of its speed.</summary>
    public const float LookAheadSeconds = 0.6f;
    /// <summary>The rival moves into the player's lane only this far ahead of or behind the player.</summary>
    public const float ClearOfPlayer = 8f;
    /// <summary>Metres a second the rival runs faster (or slower) than the player per metre it is short of (or past) its place, and at most.</summary>
    public const float PlaceGain = 0.4f;
    public const float MaxPlaceCorrection = 9f;
    /// <summary>Braking down to its pace, m/s²: a player's crash does not leave it running away.</summary>
    public const float BrakeDecel = 20f;
    /// <summary>The rival never dawdles below this (km/h): a player who stops for good is left behind.</summary>
    public const float LeastPace = 40f;

    public float clampSpeedAt = 300f;
    public float keepDistance = 10f;
    public List<float> rivalBackupValues = new();
    public float rivalRayCastTime = 0.3f;
    public float rivalRayCastTimer = -1f;
    public bool isChangingLane;
    public Rigidbody? rb;
    public float minChangeLaneTimer = 3f;
    public float maxChangeLaneTimer = 5f;
    public float changeLaneTimer = -1f;
    public float multiTimer;
    public float timeSpent;
    /// <summary>The rival has crossed the finish (the finish gate sets it too).</summary>
    public bool reached;
    public Image? playerAvatarImg;
    public GameObject? chosenCar;
    public float lastCollisionTime = -1f;
    public float lastLateralCollisionTime = -1f;
    public int prevLane;
    public Vector3 startPosition;
    public float backCollisionTime = -1f;
    public float backupSideAcc = -1f;
    public int forwardDirectionOnLane = 1;
    public int ignoreLayers;
    public float minPlayerDistance = float.MaxValue;
    public int _currentLane;
    public float currentMaxSpeed;
    public float forwardAcc = 5f;
    public float maxSpeed = 150f;
    public float grip = 16f;
    public float sideAcc = 180f;
    public float laneDelta = 0.5f;
    public float rotCoeff = 0.01f;
    public float minChangeLaneDistance = 100f;
    public float maxChangeLaneDistance = 150f;
    public VehicleSignals? signals;

    /// <summary>Race time at the finish line; below 0 until the rival has crossed it.</summary>
    [NonSerialized] public float finishTime = -1f;
    /// <summary>Where the race ends (z); the spawner sets it. No finish while it is not set.</summary>
    [NonSerialized] public float finishLineZ = float.MaxValue;
    [NonSerialized] float lastZ;

    public int CurrentLane
    {
        get => _currentLane;
        set => _currentLane = Math.Clamp(value, 0, GameCore.LANE_COUNT - 1);
    }

    public PlayerMovement? playerMov => GamePlay.Existing?.player;
    public GameObject? playerRef => playerMov is { } p && p ? p.gameObject : null;
    public SpawnManager? spawnManager => GamePlay.Existing?.spawnManager;

    public override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        signals ??= GetComponent<VehicleSignals>();
        ignoreLayers |= LayerMask.GetMask("Ignore Raycast", "Blocks", "Bonus", "Player");
        Initialize(false);
        startPosition = rb ? rb!.position : transform.position;
        backupSideAcc = sideAcc;
    }

    /// <summary>Ready for a race: the avatar, a distance to keep, the lane, and the body to show (null keeps its own).</summary>
    public void SetupCar(GameObject? obj, int lane, Sprite? sp)
    {
        if (playerAvatarImg && sp is not null) playerAvatarImg!.sprite = sp;
        reached = false;
        finishTime = -1f;
        multiTimer = 0f;
        timeSpent = 0f;
        keepDistance = Redline.Engine.Random.Range(0, 100) < 51 ? Redline.Engine.Random.Range(8, 12) : Redline.Engine.Random.Range(-15, -5);
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Keep Distance is >>>>>>>>>>>> {0}", keepDistance));
        if (obj is not null && obj != chosenCar)
        {
            DeleteStuffOnIt();
            chosenCar = obj;
            obj.transform.SetParent(transform, false);
            obj.transform.localPosition = Vector3.Zero;
            obj.transform.localRotation = Quaternion.Identity;
            obj.transform.localScale = Vector3.One;
            obj.SetLayerRecursively(gameObject.layer);
            signals ??= GetComponent<VehicleSignals>();
            signals?.UseLampsOf(obj.transform);
        }
        Initialize(true);
        CurrentLane = lane;
        OnReset();
        lastZ = transform.position.Z;
    }

    /// <summary>Remembers the configured push and speed (once) and starts from the set-up figures.</summary>
    public void Initialize(bool updateGameplay)
    {
        if (rivalBackupValues.Count == 0)
        {
            rivalBackupValues.Add(forwardAcc);
            rivalBackupValues.Add(maxSpeed);
        }
        maxSpeed = currentMaxSpeed = SetupSpeed;
        forwardAcc = SetupAcc;
    }

    public void SetRivalParameters(float forwardAcc, float maxspeed)
    {
        this.forwardAcc = forwardAcc;
        maxSpeed = currentMaxSpeed = maxspeed;
    }

    /// <summary>Back to the pool: the configured figures again, standing at its start.</summary>
    public void OnResetVehicle()
    {
        if (rivalBackupValues.Count >= 2)
        {
            forwardAcc = rivalBackupValues[0];
            maxSpeed = currentMaxSpeed = rivalBackupValues[1];
        }
        rivalBackupValues.Clear();
        rivalRayCastTimer = -1f;
        isChangingLane = false;
        OnReset();
        OnStartGame();
        finishLineZ = float.MaxValue;
    }

    void IPooledVehicle.OnReturnedToPool() => OnResetVehicle();

    /// <summary>In its lane at its speed (the rival never plans a lane change of its own).</summary>
    public void OnReset()
    {
        transform.localScale = Vector3.One * (GameCore.Existing?.CurrScaleValue ?? 1f);
        forwardDirectionOnLane = 1;
        prevLane = _currentLane;
        if (rb)
        {
            Vector3 p = rb!.position;
            var at = new Vector3(LaneSeeking.LaneX(_currentLane), p.Y, p.Z);
            rb.position = at;
            transform.position = at;
            rb.useGravity = false;
            rb.constraints = LaneSeeking.Constraints;
        }
        lastCollisionTime = -1f;
        backCollisionTime = -1f;
        minPlayerDistance = float.MaxValue;
        changeLaneTimer = -1f;
        signals?.Clear();
        signals?.SetHeadLights(PlayerPrefs.GetInt("DayMode", 1) == 0);
    }

    public void OnStartGame()
    {
        lastCollisionTime = -1f;
        backCollisionTime = -1f;
        LaneSeeking.StandAt(rb, transform, startPosition);
    }

    public void DeleteStuffOnIt()
    {
        if (chosenCar) Destroy(chosenCar!);
        chosenCar = null;
    }

    // ---- race time ----

    /// <summary>
    /// The rival's time for the race: its time at the finish line once it has crossed it, otherwise
    /// its time so far plus what the rest of the way takes at its speed (a standing rival at the
    /// pace it had when the player last drove: never less than a tenth of its top speed).
    /// </summary>
    public float RaceTime()
    {
        if (finishTime >= 0f) return finishTime;
        float z = rb ? rb!.position.Z : transform.position.Z;
        if (finishLineZ == float.MaxValue) return multiTimer;
        float speed = MathF.Max(rb ? rb!.velocity.Z : 0f, clampSpeedAt * GameUtils.ToMetersPerSecs * 0.1f);
        return multiTimer + MathF.Max(finishLineZ - z, 0f) / speed;
    }

    /// <summary>Marks the finish as crossed now (the finish gate calls it; the rival also sees the line itself).</summary>
    public void OnReachedFinish()
    {
        if (finishTime < 0f) finishTime = multiTimer;
        reached = true;
    }

    public override void Update()
    {
        if (reached)
        {
            if (finishTime < 0f) finishTime = multiTimer;
            return;
        }
        multiTimer += TimeManager.Instance.MasterSource.DeltaTime;
        timeSpent = multiTimer % 60f;
    }

    // ---- driving ----

    public override void FixedUpdate()
    {
        if (!rb) return;
        float dt = Time.fixedDeltaTime;
        Vector3 p = rb!.position;
        CrossFinish(p.Z, dt);
        LaneSeeking.HoldHeight(rb, startPosition.Y);

        float targetX = LaneSeeking.LaneX(_currentLane);
        if (MathF.Abs(targetX - p.X) < 0.5f && isChangingLane) isChangingLane = false;
        PlayerMovement? player = playerMov;
        float playerZ = player ? player!.transform.position.Z : p.Z;
        float d = p.Z - playerZ;
        if (d < minPlayerDistance) minPlayerDistance = d;

        Vector3 v = rb.velocity;
        Vector3 dv = LaneSeeking.VelocityChange(dt, p.X, targetX, v, sideAcc, grip, laneDelta, forwardAcc, currentMaxSpeed, forwardDirectionOnLane);
        // the push stops at its pace, and above it the rival brakes: it follows the player's speed both ways
        float pace = currentMaxSpeed * GameUtils.ToMetersPerSecs;
        if (dv.Z > 0f && v.Z + dv.Z > pace) dv.Z = MathF.Max(pace - v.Z, 0f);
        if (v.Z > pace + 0.1f) dv.Z = -MathF.Min(BrakeDecel * dt, v.Z - pace);
        rb.AddForce(dv, ForceMode.VelocityChange);
        rb.rotation = LaneSeeking.Heading(v.X + dv.X, rotCoeff, forwardDirectionOnLane);
        if (backCollisionTime > 0f)
        {
            backCollisionTime -= dt;
            if (backCollisionTime < 0f) sideAcc = backupSideAcc;
        }
        if (rivalRayCastTimer >= 0f) rivalRayCastTimer -= dt;
        else rivalRayCastTimer = rivalRayCastTime;

        if (!isChangingLane) AvoidWhatIsAhead(p, v.Z);

        if (player && (player!.PlayerIsStopping || player.isDead))
        {
            maxSpeed = currentMaxSpeed = RunOnSpeed;
            forwardAcc = RunOnAcc;
        }
        else if (player)
        {
            maxSpeed = currentMaxSpeed = PaceFor(player!.Speed, d);
            forwardAcc = player.ForwardAcceleration;
        }
        rb.drag = d > keepDistance ? 0.3f : 0.1f;

        FollowPlayersLane(player, dt);
        if (signals)
        {
            signals!.SetBrake(v.Z > currentMaxSpeed * GameUtils.ToMetersPerSecs + 1f);
            signals.SetIndicator(isChangingLane ? Math.Sign(targetX - p.X) : 0);
            signals.Tick(TimeManager.Instance.MasterSource.TotalTime);
        }
    }

    /// <summary>
    /// The speed (km/h) the rival runs at <paramref name="gap"/> metres from a player going
    /// <paramref name="playerSpeed"/> m/s: the player's, plus or minus what takes it back to the place
    /// it wants to hold (<see cref="keepDistance"/>), so it stays within reach of it and in sight.
    /// </summary>
    public float PaceFor(float playerSpeed, float gap)
    {
        float correction = Math.Clamp((keepDistance - gap) * PlaceGain, -MaxPlaceCorrection, MaxPlaceCorrection);
        float kmh = (MathF.Max(playerSpeed, 0f) + correction) / GameUtils.ToMetersPerSecs;
        return Math.Clamp(kmh, LeastPace, clampSpeedAt);
    }

    // the finish time is taken where the line lies between this step and the last
    void CrossFinish(float z, float dt)
    {
        if (finishTime < 0f && finishLineZ != float.MaxValue && z >= finishLineZ && lastZ < finishLineZ && z > lastZ)
        {
            float k = (finishLineZ - lastZ) / (z - lastZ);
            finishTime = MathF.Max(multiTimer - dt + k * dt, 0f);
            reached = true;
        }
        lastZ = z;
    }

    void AvoidWhatIsAhead(Vector3 p, float vz)
    {
        float kmh = vz / GameUtils.ToMetersPerSecs;
        float look = kmh > 250f ? 15f : 4f;
        look = MathF.Max(look, vz * LookAheadSeconds);
        Vector3 forward = new(0f, 0f, forwardDirectionOnLane);
        Vector3 start = p + forward * 3.4f + Vector3.UnitY;
        if (!Physics.Raycast(start, forward, out RaycastHit hit, look, ~ignoreLayers)) return;
        if (hit.collider is not null && hit.collider.GetComponentInParent<RivalCar>() is not null) return;
        int r = Redline.Engine.Random.Range(0, 100);
        bool rightFirst = r > 50 ? _currentLane != GameCore.LANE_COUNT - 1 : _currentLane == 0;
        Vector3 end = start + forward * look;
        if (!CheckLaneBySide(rightFirst, start, end)) OnChangeLaneRival(rightFirst ? 1 : -1);
        else if (!CheckLaneBySide(!rightFirst, start, end)) OnChangeLaneRival(rightFirst ? -1 : 1);
    }

    /// <summary>True when something is in the lane on that side, from <paramref name="startPos"/> towards <paramref name="endPos"/>.</summary>
    public bool CheckLaneBySide(bool isRightLane, Vector3 startPos, Vector3 endPos)
    {
        var side = new Vector3(isRightLane ? 3.33f : -3.33f, 0f, 0f);
        Vector3 from = startPos + side - new Vector3(0f, 0f, forwardDirectionOnLane * LaneSeeking.LaneRayBehind);
        Vector3 dir = Vector3.Normalize(endPos + side - from);
        return Physics.Raycast(from, dir, 20f + LaneSeeking.LaneRayBehind, ~ignoreLayers);
    }

    /// <summary>Steps one lane over (there is none beyond the road's edges).</summary>
    public void OnChangeLaneRival(int deltaLane)
    {
        int lane = _currentLane + deltaLane;
        if (lane < 0 || lane >= GameCore.LANE_COUNT) return;
        isChangingLane = true;
        prevLane = _currentLane;
        CurrentLane = lane;
        // a step aside counts as being in a lane of its own choosing: follow the player again later
        changeLaneTimer = Redline.Engine.Random.Range(minChangeLaneTimer, maxChangeLaneTimer);
    }

    void FollowPlayersLane(PlayerMovement? player, float dt)
    {
        if (!player) return;
        int playerLane = Math.Clamp(player!.CurrLaneTraffic, 0, GameCore.LANE_COUNT - 1);
        if (_currentLane == playerLane)
        {
            changeLaneTimer = Redline.Engine.Random.Range(minChangeLaneTimer, maxChangeLaneTimer);
            return;
        }
        changeLaneTimer -= dt;
        if (changeLaneTimer >= 0f) return;
        changeLaneTimer = Redline.Engine.Random.Range(minChangeLaneTimer, maxChangeLaneTimer);
        // into the player's lane only when it is clear there, and never into the player's side
        Vector3 p = rb ? rb!.position : transform.position;
        if (MathF.Abs(p.Z - player.transform.position.Z) < ClearOfPlayer) return;
        if (LaneSeeking.LaneTaken(playerLane, p, 30f, 1, ignoreLayers)) return;
        prevLane = _currentLane;
        CurrentLane = playerLane;
    }
}
