using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A traffic car: placed by the spawner in one of the five lanes, it drives at its speed, brakes
/// behind a slower car in its lane, now and then (only in <see cref="GameMode.Single"/>) signals and
/// changes lane once, is knocked aside when hit, and in <see cref="GameMode.Double"/> drives towards
/// the player in the oncoming lanes. The spawner steps it from its list; it has no step of its own.
/// </summary>
public sealed class OpponentMovement : ListNodeG<OpponentMovement>, IPooledVehicle
{
    /// <summary>A hit this soon after the last one the car reacted to is not felt again.</summary>
    public const float HitRecoverySeconds = 1.3f;
    /// <summary>Seconds of sluggish steering after a hit.</summary>
    public const float KnockedSeconds = 1.5f;
    public const float KnockedSideAcc = 20f;
    public const float KnockImpulse = 2500f;
    public const float LaneChangeSideAcc = 80f;
    /// <summary>Beyond this |x| the car has left the road.</summary>
    public const float RoadEdge = 18f;
    /// <summary>Length of the look along a lane before moving into it.</summary>
    public const float LaneRayLength = 50f;

    public float lastCollisionTime = -1f;
    public float lastLateralCollisionTime = -1f;
    public int prevLane;
    public Vector3 startPosition;
    public bool isChangingLane;
    public float backCollisionTime = -1f;
    public float backupSideAcc = -1f;
    public GameObject? playerRef;
    public bool isBonus;
    public int forwardDirectionOnLane = 1;
    public int ignoreLayers;
    public float minPlayerDistance = float.MaxValue;
    public bool canChangeLane = true;
    public int finalTargetLane = -1;
    public bool laneChoosen;
    public float changeLaneArrowTimer = -1f;
    public bool laneAlreadyChanged = true;
    public float changeLaneDistance = -1f;
    public float arrowChangeLaneTime = 1f;
    public float minChangeLaneDistance = 100f;
    public float maxChangeLaneDistance = 150f;
    public float changeLaneTime = -1f;
    public bool forceChangeLane = true;
    public int _currentLane;
    public float currentMaxSpeed;
    public Rigidbody? rb;
    public float forwardAcc = 5f;
    public float maxSpeed = 150f;
    public float maxSpeedBackwards = 15f;
    public float grip = 16f;
    public float sideAcc = 180f;
    public float laneDelta = 0.5f;
    public float rotCoeff = 0.01f;
    /// <summary>Slowing down behind a slower car, m/s².</summary>
    public float brakeDecel = 12f;
    public VehicleSignals? signals;

    /// <summary>Speed of the car close ahead in the same lane (km/h), set by the spawner each step; no limit when none.</summary>
    [NonSerialized] public float followSpeed = float.MaxValue;
    [NonSerialized] Collider? ownCollider;
    /// <summary>The lane it is moving out of while a lane change runs (for the indicator).</summary>
    [NonSerialized] int laneBeforeChange;
    [NonSerialized] Transform? playerTransform;

    public int PreviousLane => prevLane;
    public bool IsBonus => isBonus;
    public int LaneDirection { set => forwardDirectionOnLane = value; }
    public float MinDistanceFromFromPlayer => minPlayerDistance;
    public Rigidbody? OpponentRigidbody => rb;
    public SpawnManager? spawnManager => GamePlay.Existing?.spawnManager;
    /// <summary>The lane's direction: +1 with the player, −1 oncoming.</summary>
    public int Direction => forwardDirectionOnLane;

    public int CurrentLane
    {
        get => _currentLane;
        set => _currentLane = Math.Clamp(value, 0, GameCore.LANE_COUNT - 1);
    }

    /// <summary>This car's z less the player's (transform positions); 0 without a player.</summary>
    public float CurrentDistanceFromFromPlayer
    {
        get
        {
            Transform? player = PlayerTransform();
            return player is null ? 0f : transform.position.Z - player.position.Z;
        }
    }

    public override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        ownCollider = GetComponent<Collider>();
        signals ??= GetComponent<VehicleSignals>();
        ignoreLayers |= LayerMask.GetMask("Ignore Raycast", "Blocks", "Bonus", "Player");
        currentMaxSpeed = maxSpeed;
        startPosition = rb ? rb!.position : transform.position;
        backupSideAcc = sideAcc;
        gameObject.PrepareMessage("ActivateShadow", true);
    }

    public override void OnEnable() => spawnManager?.__opponents.Add(this);

    public override void OnDisable() => spawnManager?.__opponents.Remove(this);

    // ---- placing ----

    /// <summary>Placed in <see cref="CurrentLane"/> (set just before): in the lane, at speed, maybe with one lane change ahead.</summary>
    public void OnReset()
    {
        transform.localScale = Vector3.One * (GameCore.Existing?.CurrScaleValue ?? 1f);
        bool oncoming = GamePlay.Existing?.IsInWrongDirection(_currentLane) ?? false;
        forwardDirectionOnLane = oncoming ? -1 : 1;
        currentMaxSpeed = oncoming ? maxSpeedBackwards : maxSpeed;
        prevLane = _currentLane;
        followSpeed = float.MaxValue;
        isChangingLane = false;
        if (rb)
        {
            Vector3 p = rb!.position;
            var at = new Vector3(LaneSeeking.LaneX(_currentLane), p.Y, p.Z + currentMaxSpeed * GameUtils.ToMetersPerSecs * Time.fixedDeltaTime);
            rb.position = at;
            transform.position = at;
            rb.velocity = new Vector3(0f, 0f, currentMaxSpeed * forwardDirectionOnLane * GameUtils.ToMetersPerSecs);
            rb.useGravity = false;
            rb.constraints = LaneSeeking.Constraints;
        }
        transform.rotation = LaneSeeking.Heading(0f, rotCoeff, forwardDirectionOnLane);
        lastCollisionTime = -1f;
        backCollisionTime = -1f;
        sideAcc = backupSideAcc;
        if (ownCollider) ownCollider!.enabled = true;
        laneChoosen = false;
        laneAlreadyChanged = true;
        minPlayerDistance = float.MaxValue;
        finalTargetLane = -1;
        canChangeLane = false;
        changeLaneTime = -1f;

        // about one car in five changes lane once, and only where all traffic runs one way
        int r = Redline.Engine.Random.Range(0, 100);
        if (r > 80 && GameCore.Existing?.gameMode == GameMode.Single)
        {
            changeLaneDistance = Redline.Engine.Random.Range(minChangeLaneDistance, maxChangeLaneDistance);
            laneAlreadyChanged = false;
            changeLaneArrowTimer = arrowChangeLaneTime;
            canChangeLane = true;
        }
        if (signals)
        {
            signals!.Clear();
            signals.SetHeadLights(PlayerPrefs.GetInt("DayMode", 1) == 0);
        }
        BroadcastMessage("ActivateShadow", BoxedTrue, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Back at its start, standing (a race start, or the car's return to the pool).</summary>
    public void OnStartGame()
    {
        lastCollisionTime = -1f;
        backCollisionTime = -1f;
        LaneSeeking.StandAt(rb, transform, startPosition);
        signals?.Clear();
    }

    public void OnResetVehicle()
    {
        OnReset();
        OnStartGame();
    }

    void IPooledVehicle.OnReturnedToPool() => OnResetVehicle();

    // ---- driving ----

    /// <summary>One physics step, called by the spawner.</summary>
    public void MyFixedUpdate()
    {
        if (!rb) return;
        float dt = Time.fixedDeltaTime;
        Vector3 p = rb!.position;
        if (MathF.Abs(p.X) > RoadEdge)
        {
            CarDestroy(true);
            return;
        }
        LaneSeeking.HoldHeight(rb, startPosition.Y);
        float targetX = LaneSeeking.LaneX(_currentLane);
        if (MathF.Abs(targetX - p.X) < 0.5f && isChangingLane) isChangingLane = false;
        Transform? player = PlayerTransform();
        float d = player is null ? float.MaxValue : p.Z - player.position.Z;
        if (d < minPlayerDistance) minPlayerDistance = d;

        Vector3 v = rb.velocity;
        float limit = MathF.Min(currentMaxSpeed, followSpeed);
        Vector3 dv = LaneSeeking.VelocityChange(dt, p.X, targetX, v, sideAcc, grip, laneDelta, forwardAcc, limit, forwardDirectionOnLane);
        // slower car close ahead: brake down to its speed instead of running into it
        bool braking = MathF.Abs(v.Z) > limit * GameUtils.ToMetersPerSecs + 0.5f;
        if (braking) dv.Z = -forwardDirectionOnLane * MathF.Min(brakeDecel * dt, MathF.Abs(v.Z) - limit * GameUtils.ToMetersPerSecs);
        rb.AddForce(dv, ForceMode.VelocityChange);

        float vx = v.X + dv.X;
        rb.rotation = CompareTag("Bonus") ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f) : LaneSeeking.Heading(vx, rotCoeff, forwardDirectionOnLane);

        if (backCollisionTime > 0f)
        {
            backCollisionTime -= dt;
            if (backCollisionTime < 0f) sideAcc = backupSideAcc;
        }
        if (changeLaneTime > 0f)
        {
            changeLaneTime -= dt;
            if (changeLaneTime < 0f) sideAcc = backupSideAcc;
        }
        if (canChangeLane && !laneAlreadyChanged) ChangeLaneUpdate(dt, d);

        if (signals)
        {
            signals!.SetBrake(braking || (backCollisionTime > 0f));
            signals.SetIndicator(SignalledSide());
            signals.Tick(TimeManager.Instance.MasterSource.TotalTime);
        }
    }

    /// <summary>The side being signalled: from the moment a lane is chosen until the car is in it.</summary>
    int SignalledSide()
    {
        if (laneChoosen && !laneAlreadyChanged && finalTargetLane >= 0 && changeLaneArrowTimer >= 0f) return Math.Sign(finalTargetLane - _currentLane);
        if (changeLaneTime > 0f) return Math.Sign(_currentLane - laneBeforeChange);
        return 0;
    }

    public void ChangeLaneUpdate(float dt) => ChangeLaneUpdate(dt, CurrentDistanceFromFromPlayer);

    void ChangeLaneUpdate(float dt, float distanceAhead)
    {
        if (!(distanceAhead < changeLaneDistance || forceChangeLane) || changeLaneArrowTimer < 0f) return;
        if (!laneChoosen)
        {
            int r = Redline.Engine.Random.Range(0, 100);
            bool rightFirst = r > 50 || _currentLane == 0;
            if (rightFirst)
            {
                if (!CheckLaneBySide(true, out finalTargetLane) && _currentLane != 0) CheckLaneBySide(false, out finalTargetLane);
            }
            else if (!CheckLaneBySide(false, out finalTargetLane))
            {
                CheckLaneBySide(true, out finalTargetLane);
            }
            laneChoosen = true;
            if (!forceChangeLane)
            {
                spawnManager?.OnPauseChangeLaneUpdate();
            }
            else
            {
                int forced = (int)(Redline.Engine.Random.value * 100000f) % 100 > 50 ? _currentLane + 1 : _currentLane - 1;
                finalTargetLane = forced < 0 ? 1 : forced >= GameCore.LANE_COUNT ? GameCore.LANE_COUNT - 1 : forced;
            }
        }
        changeLaneArrowTimer -= dt;
        if (changeLaneArrowTimer >= 0f || finalTargetLane < 0) return;
        forceChangeLane = false;
        changeLaneDistance = Redline.Engine.Random.Range(minChangeLaneDistance, maxChangeLaneDistance);
        laneAlreadyChanged = true;
        int n = Math.Abs(_currentLane - finalTargetLane);
        changeLaneTime = changeLaneArrowTimer = n;
        laneBeforeChange = _currentLane;
        CurrentLane = finalTargetLane;
        isChangingLane = true;
        sideAcc = LaneChangeSideAcc;
    }

    /// <summary>
    /// Walks 1 to 4 lanes to one side while each lane is clear ahead; the last clear lane is the
    /// target (−1 when the first lane over is taken or there is none on that side).
    /// </summary>
    public bool CheckLaneBySide(bool rightLane, out int target)
    {
        target = -1;
        int k = Redline.Engine.Random.Range(1, 5);
        int step = rightLane ? 1 : -1;
        int end = rightLane ? Math.Min(_currentLane + k, GameCore.LANE_COUNT - 1) : Math.Max(_currentLane - k, 0);
        for (int lane = _currentLane + step; rightLane ? lane <= end : lane >= end; lane += step)
        {
            if (!(spawnManager?.LaneIsFree(lane) ?? true) || !CheckLaneByIndex(lane)) break;
            target = lane;
        }
        return target >= 0;
    }

    /// <summary>True when nothing stands in lane <paramref name="index"/> from beside the car to 50 m ahead of it.</summary>
    public bool CheckLaneByIndex(int index) =>
        !LaneSeeking.LaneTaken(index, rb ? rb!.position : transform.position, LaneRayLength, forwardDirectionOnLane, ignoreLayers);

    /// <summary>Another car has just chosen its lane: this one, not yet decided, keeps its lane for good.</summary>
    public void OnPauseChangeLaneUpdate()
    {
        if (laneChoosen) return;
        canChangeLane = false;
        finalTargetLane = -1;
    }

    /// <summary>Road works ahead in this lane: signal at once (after a short random wait) and move over.</summary>
    public void ChangeLaneForRoadWorks()
    {
        forceChangeLane = true;
        canChangeLane = true;
        laneAlreadyChanged = false;
        laneChoosen = false;
        changeLaneArrowTimer = (Redline.Engine.Random.value * 100000f) % arrowChangeLaneTime;
    }

    public void EndChangeLane() => sideAcc = backupSideAcc;

    public void ResetChangeLane()
    {
        canChangeLane = true;
        finalTargetLane = -1;
        laneChoosen = false;
    }

    public void OnChangeLane(bool collDx) => CurrentLane = collDx ? _currentLane + 1 : _currentLane - 1;

    /// <summary>Off the road for good: back to the pool.</summary>
    public void CarDestroy(bool really)
    {
        if (!really) return;
        var pool = ObjectsPool.Existing;
        if (pool is not null) pool.NotifyDestroyingParent(gameObject, ObjectsPool.ObjectType.TrafficVehicle);
        else gameObject.SetActive(false);
    }

    // ---- hits ----

    public override void OnCollisionEnter(Collision collision)
    {
        GameObject other = collision.transform.gameObject;
        if (other.GetComponent<OpponentMovement>() is not null) return;
        // the road under the car is no hit
        if (other.layer == BlocksLayer) return;
        bool byPlayer = other.CompareTag(GameCore.PLAYER);
        if (!byPlayer && lastCollisionTime != -1f) return;
        OnHit(byPlayer, TimeManager.Instance.MasterSource.TotalTime);
    }

    /// <summary>
    /// A hit at game time <paramref name="now"/>: a second hit within <see cref="HitRecoverySeconds"/>
    /// of the last one is not felt; an oncoming car the player runs into stops dead; any other is
    /// knocked to a random side and steers sluggishly for a while.
    /// </summary>
    public void OnHit(bool byPlayer, float now)
    {
        if (_currentLane == 0 && now - lastLateralCollisionTime < 0.1f && backCollisionTime > 0f) return;
        if (lastCollisionTime >= 0f && now - lastCollisionTime < HitRecoverySeconds) return;
        backCollisionTime = -1f;
        lastCollisionTime = lastLateralCollisionTime = now;
        sideAcc = backupSideAcc;
        if (byPlayer && (GamePlay.Existing?.IsInWrongDirection(_currentLane) ?? false))
        {
            if (rb) rb!.velocity = Vector3.Zero;
            currentMaxSpeed = 0f;
            return;
        }
        backCollisionTime = KnockedSeconds;
        sideAcc = KnockedSideAcc;
        float side = Redline.Engine.Random.Range(0, 100) < 51 ? KnockImpulse : -KnockImpulse;
        rb?.AddForce(new Vector3(side, 0f, 0f), ForceMode.Impulse);
    }

    static readonly int BlocksLayer = LayerMask.NameToLayer("Blocks");
    // boxed once: a placing must not allocate
    static readonly object BoxedTrue = true;

    Transform? PlayerTransform()
    {
        if (playerTransform is not null && playerTransform.gameObject.activeInHierarchy) return playerTransform;
        GamePlay? play = GamePlay.Existing;
        if (play is not null && play.player) playerTransform = play.player!.transform;
        else
        {
            playerRef = GameObject.FindWithTag(GameCore.PLAYER);
            playerTransform = playerRef is null ? null : playerRef.transform;
        }
        return playerTransform;
    }
}
