using System.Globalization;
using System.Numerics;
using Redline.Engine;
using Type = Redline.Game.ObjectsPool.ObjectType;

namespace Redline.Game;

/// <summary>
/// Keeps the road ahead of the player populated: from the distance driven it works out which spawn
/// rule is due, places its object 200 m ahead in a free lane from the pool, steps every traffic car
/// and coin in the physics step, and hands back what fell behind, a few objects per pass. In a
/// multi-mode race it also puts the rival on the road at the off and keeps both race times.
/// </summary>
public class SpawnManager : Behaviour
{
    /// <summary>One obstacle to put straight into a lane.</summary>
    public sealed class SpawnObstacleData
    {
        public Type obstaclesType = Type.Count;
        public int selectedLane;
        public float zOffset;
    }

    /// <summary>Beyond this height an object was thrown off the road.</summary>
    public const float ThrownHeight = 10f;
    /// <summary>A traffic car this far behind the player is gone.</summary>
    public const float TrafficBehind = 8f;
    /// <summary>Player z at which spawning may start, at each race start.</summary>
    public const float FirstSpawnZ = 80f;
    /// <summary>A car closer than this (plus half a second of its speed) behind another one follows it, and hangs back about this far (<see cref="TrafficSpacing"/>).</summary>
    public const float FollowGap = 10f;

    public PlayerMovement? player;
    public int checkpointDistance = 100000;
    public int objectDistanceForRemoving = 30;
    public List<SpawnableObjectClass> objectsToSpawn = new();
    public SpawnableObjectClass? roadSheetSpawn;
    public bool started;
    public float lastPositionSpawn = FirstSpawnZ;
    public OpponentMovement? lastOpponentSpawn;
    public float _nitroTrafficMultiplier = 1f;
    public int vehicleTrafficIndex = -1;
    public float[] backupTrafficValues = new float[4];
    public float initialPlayerDistance;

    [NonSerialized] public List<GameObject> opponents = new();
    [NonSerialized] public ListG<OpponentMovement> __opponents = new();
    [NonSerialized] public ListG<BonusActivity> __bonuses = new();
    [NonSerialized] readonly SpawnScheduler scheduler = new();
    [NonSerialized] readonly SpawnLanes lanes = new();
    [NonSerialized] readonly RecyclingWindow window = new();
    [NonSerialized] readonly SpawnableObjectClass initialTraffic = new(Type.TrafficVehicle, 0, 0f, 0f, 0f, 0f);
    [NonSerialized] Rigidbody? playerBody;

    // ---- the multi-mode race ----
    [NonSerialized] RivalCar? rival;
    [NonSerialized] float raceClock;
    [NonSerialized] bool raceClockRunning;
    [NonSerialized] bool finishPlaced;
    [NonSerialized] MultiRaceTimes lastMultiRace;

    public List<GameObject> ActiveOpponents => opponents;
    public float NextCheckpointPosition => scheduler.nextCheckpointPosition;
    public List<SpawnableObjectClass> wantToSpawn => scheduler.wantToSpawn;
    public float[] freeLanes => lanes.freeLanes;
    public SpawnLanes Lanes => lanes;
    /// <summary>Race distance of the chosen stake, in km.</summary>
    public static float CurrDist_KM => MultiModeUI.ChosenBetDistance();
    /// <summary>The rival on the road, when a multi-mode race runs.</summary>
    public RivalCar? Rival => rival;
    /// <summary>The times of the last multi-mode race that reached its finish.</summary>
    public MultiRaceTimes LastMultiRace => lastMultiRace;
    /// <summary>Seconds since the off of the running race (the game clock's, so pauses do not count).</summary>
    public float RaceClock => raceClock;

    static bool IsMulti => GameCore.Existing?.gameMode == GameMode.Multi;

    public override void Awake() => UpdateTrafficDataByPlayerLevel();

    // ---- rules ----

    /// <summary>
    /// Checkpoints at their distance (in a multi-mode race the first one is the finish, at the stake's
    /// distance); the traffic rule's distances are kept, to restore them at every start.
    /// </summary>
    public void UpdateTrafficDataByPlayerLevel()
    {
        bool multi = IsMulti;
        for (int i = 0; i < objectsToSpawn.Count; i++)
        {
            SpawnableObjectClass rule = objectsToSpawn[i];
            if (rule.type == Type.Checkpoint)
            {
                float distance = checkpointDistance;
                if (multi)
                {
                    Debug.Log(string.Format(CultureInfo.InvariantCulture, "Current Distance in KM {0}", CurrDist_KM));
                    // the stake names kilometres; the rules count metres
                    distance = CurrDist_KM * 1000f;
                }
                rule.startMinSpawnDistance = rule.startMaxSpawnDistance = rule.endMinSpawnDistance = rule.endMaxSpawnDistance = distance;
                rule.Reset();
            }
            else if (rule.type == Type.TrafficVehicle)
            {
                vehicleTrafficIndex = i;
                backupTrafficValues[0] = rule.startMinSpawnDistance;
                backupTrafficValues[1] = rule.startMaxSpawnDistance;
                backupTrafficValues[2] = rule.endMinSpawnDistance;
                backupTrafficValues[3] = rule.endMaxSpawnDistance;
            }
        }
    }

    void RestoreTrafficRule()
    {
        if ((uint)vehicleTrafficIndex >= (uint)objectsToSpawn.Count) return;
        SpawnableObjectClass rule = objectsToSpawn[vehicleTrafficIndex];
        rule.startMinSpawnDistance = backupTrafficValues[0];
        rule.startMaxSpawnDistance = backupTrafficValues[1];
        rule.endMinSpawnDistance = backupTrafficValues[2];
        rule.endMaxSpawnDistance = backupTrafficValues[3];
    }

    /// <summary>A race start: the time trial's road-sheet rule in or out, every rule and lane afresh.</summary>
    public void OnStartGame()
    {
        started = true;
        lastPositionSpawn = FirstSpawnZ;
        lastOpponentSpawn = null;
        bool timeTrial = GameCore.Existing?.gameMode == GameMode.TimeTrial;
        if (timeTrial && objectsToSpawn.Count == 3 && roadSheetSpawn is not null) objectsToSpawn.Add(roadSheetSpawn);
        else if (!timeTrial && objectsToSpawn.Count == 4) objectsToSpawn.RemoveAt(3);
        foreach (SpawnableObjectClass rule in objectsToSpawn) rule.Reset();
        scheduler.Reset();
        lanes.Clear();
        RestoreTrafficRule();
        raceClockRunning = false;
        raceClock = 0f;
        finishPlaced = false;
    }

    /// <summary>The off (after the ready-go): rules prepared again, and in a multi-mode race the rival on the road.</summary>
    public void RaceStarted()
    {
        UpdateTrafficDataByPlayerLevel();
        lastPositionSpawn = FirstSpawnZ;
        lastOpponentSpawn = null;
        RestoreTrafficRule();
        foreach (SpawnableObjectClass rule in objectsToSpawn)
            if (rule.type is Type.TrafficVehicle or Type.BonusCoin) rule.Reset();
        raceClock = 0f;
        raceClockRunning = true;
        finishPlaced = false;
        lastMultiRace = default;
        if (IsMulti && rival is null) ActivateMulCar(UIManager.Existing?.morePanels?.multiModeCanvas?.RoadCarForRival(), null);
    }

    // ---- the physics step: cars, coins, then what is due ----

    public override void FixedUpdate()
    {
        FindPlayer();
        UpdateFollowSpeeds();
        for (OpponentMovement? car = __opponents.Head; car is not null;)
        {
            OpponentMovement? following = car.next;
            car.MyFixedUpdate();
            car = following;
        }
        for (BonusActivity? bonus = __bonuses.Head; bonus is not null;)
        {
            BonusActivity? following = bonus.next;
            bonus.MyFixedUpdate();
            bonus = following;
        }
        if (!player) return;
        float pz = PlayerZ();
        if (!started) return;

        scheduler.nitroTrafficMultiplier = _nitroTrafficMultiplier;
        scheduler.Schedule(objectsToSpawn, pz);
        float? lead = lastOpponentSpawn && lastOpponentSpawn!.gameObject.activeInHierarchy
            ? lastOpponentSpawn.transform.position.Z - pz : null;
        bool canSpawn = SpawnScheduler.CanSpawn(pz, lastPositionSpawn, lead);
        SpawnDecision decision = scheduler.Choose(canSpawn);
        if (decision.choice is { } choice)
        {
            var (quantity, spacing) = SpawnScheduler.RowOf(choice.type);
            lastOpponentSpawn = SpawnObject(choice, quantity, spacing, -1, Vector3.Zero);
            lastPositionSpawn = pz;
        }
        if (decision.checkpoint is { } checkpoint) SpawnObject(checkpoint, 1, 0f, -1, Vector3.Zero);
        if (rival is not null && !finishPlaced && scheduler.nextCheckpointPosition >= 0f)
            rival.finishLineZ = scheduler.nextCheckpointPosition + SpawnScheduler.SpawnAhead;
    }

    /// <summary>
    /// Each car close behind another in its lane (same direction) is held to that car's speed, and a
    /// little under it while nearer than its following distance, so traffic queues behind a lorry
    /// with a gap instead of running into it.
    /// </summary>
    void UpdateFollowSpeeds()
    {
        for (OpponentMovement? car = __opponents.Head; car is not null; car = car.next)
        {
            car.followSpeed = float.MaxValue;
            if (!car.rb) continue;
            Vector3 p = car.rb!.position;
            float speed = MathF.Abs(car.rb.velocity.Z);
            float reach = FollowGap + speed * 0.5f;
            float nearest = float.MaxValue;
            for (OpponentMovement? other = __opponents.Head; other is not null; other = other.next)
            {
                if (ReferenceEquals(other, car) || other.Direction != car.Direction || !other.rb) continue;
                Vector3 q = other.rb!.position;
                if (MathF.Abs(q.X - LaneSeeking.LaneX(car.CurrentLane)) > 1.8f && MathF.Abs(q.X - p.X) > 1.8f) continue;
                float gap = (q.Z - p.Z) * car.Direction;
                if (gap <= 0f || gap > reach || gap >= nearest) continue;
                nearest = gap;
                car.followSpeed = TrafficSpacing.FollowSpeed(MathF.Abs(other.rb.velocity.Z), gap, reach);
            }
        }
    }

    // ---- placing ----

    /// <summary>
    /// Places a row of <paramref name="quantity"/> objects of the rule's type 200 m ahead (a coin 5 m
    /// further), <paramref name="distanceBetween"/> apart, in <paramref name="forceLane"/> or a free
    /// lane (for a car, one with room for it: none at all places nothing); returns the traffic car of
    /// the last one placed, if it is one.
    /// </summary>
    public OpponentMovement? SpawnObject(SpawnableObjectClass currObj, int quantity, float distanceBetween, int forceLane, Vector3 positionOffset)
    {
        // a switched-off spawner keeps the road empty (nothing stepped would stand in the way)
        if (quantity < 1 || !enabled) return null;
        var pool = ObjectsPool.Existing;
        if (pool is null) return null;
        int lane = forceLane >= 0 ? forceLane : lanes.ChooseFreeLane(false, -1);
        float pz = PlayerZ();
        if (currObj.type == Type.TrafficVehicle && forceLane < 0)
        {
            // no car is put down on another: another lane, or none this time
            lane = TrafficSpacing.LaneWithRoom(__opponents, lanes, lane, SpawnScheduler.RowPosition(pz, positionOffset, 0, distanceBetween, currObj.type).Z);
            if (lane < 0) return null;
        }
        OpponentMovement? last = null;
        for (int k = 0; k < quantity; k++)
        {
            GameObject? go = pool.RequestObject(currObj.type);
            if (go is null) continue;
            Place(go, SpawnScheduler.RowPosition(pz, positionOffset, k, distanceBetween, currObj.type), Quaternion.Identity);
            Tag(go, currObj.type);
            if (currObj.type != Type.Checkpoint && go.GetComponent<OpponentMovement>() is { } car)
            {
                car.CurrentLane = lane;
                car.OnReset();
                last = car;
            }
            if (currObj.type == Type.BonusCoin)
            {
                lanes.Block(lane);
                go.GetComponent<BonusActivity>()?.ResetBonus(lane);
            }
            else if (currObj.type == Type.RoadTimerSheet)
            {
                go.GetComponent<RoadSheetBehaviour>()?.ResetSheet(lane);
            }
            else if (currObj.type == Type.Checkpoint && IsMulti && !finishPlaced)
            {
                finishPlaced = true;
                if (rival is not null) rival.finishLineZ = go.transform.position.Z;
            }
            // a coin picked up and handed out again is still listed once
            if (!opponents.Contains(go)) opponents.Add(go);
        }
        return last;
    }

    /// <summary>The cars on the road as the race starts: <paramref name="quantity"/> of them, from 200 m ahead, each in a free lane.</summary>
    public void SpawnTrafficRandomly(float startDistance, int quantity, float distanceBetween)
    {
        FindPlayer();
        for (int i = 0; i < quantity; i++)
            SpawnObject(initialTraffic, 1, 0f, -1, new Vector3(0f, 0f, startDistance + distanceBetween * i));
    }

    /// <summary>An obstacle of the data's type straight into its lane, facing the player.</summary>
    public void SpawnSingleObstacle(SpawnObstacleData data)
    {
        GameObject? go = ObjectsPool.Existing?.RequestObject(data.obstaclesType);
        if (go is null) return;
        var at = new Vector3(LaneSeeking.LaneX(data.selectedLane), 0f, PlayerZ() + SpawnScheduler.SpawnAhead + data.zOffset);
        Place(go, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        lanes.Block(data.selectedLane);
        Tag(go, data.obstaclesType);
        if (!opponents.Contains(go)) opponents.Add(go);
    }

    /// <summary>Every traffic car in the lane moves out of it.</summary>
    public void AvoidLaneForRoadWork(int selectedLane)
    {
        for (OpponentMovement? car = __opponents.Head; car is not null; car = car.next)
            if (car.CurrentLane == selectedLane) car.ChangeLaneForRoadWorks();
    }

    /// <summary>
    /// The rival onto the road beside the player on the start line, in a free lane that is not the
    /// player's; <paramref name="chosenCar"/> is the body to show (null keeps the rival's own).
    /// </summary>
    public void ActivateMulCar(GameObject? chosenCar, Sprite? sp)
    {
        FindPlayer();
        GameObject? go = ObjectsPool.Existing?.RequestObject(Type.MultModeCar);
        if (go is null) return;
        RivalCar? car = go.GetComponent<RivalCar>();
        if (car is null)
        {
            ObjectsPool.Instance.NotifyDestroyingParent(go, Type.MultModeCar);
            return;
        }
        Place(go, new Vector3(0f, 0f, PlayerZ()), Quaternion.Identity);
        go.tag = RivalCar.RivalTag;
        Tag(go, Type.MultModeCar);
        int playerLane = player ? Math.Clamp(player!.CurrLaneTraffic, 0, GameCore.LANE_COUNT - 1) : -1;
        car.SetupCar(chosenCar, lanes.ChooseFreeLane(true, playerLane), sp);
        rival = car;
    }

    /// <summary>
    /// The player has reached the finish of a multi-mode race: both times are kept (the rival's real
    /// one, or projected when it is still short of the line) and the rival goes back to its pool.
    /// </summary>
    public void OnMultiRaceFinished()
    {
        raceClockRunning = false;
        if (rival is null) return;
        lastMultiRace = new MultiRaceTimes(raceClock, rival.RaceTime(), rival.finishTime >= 0f);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Multi race times: player {0:0.00} s, rival {1:0.00} s{2}",
            lastMultiRace.playerTime, lastMultiRace.rivalTime, lastMultiRace.rivalFinished ? "" : " (projected)"));
        ReturnRival();
    }

    void ReturnRival()
    {
        if (rival is null) return;
        RivalCar car = rival;
        rival = null;
        if (car) ObjectsPool.Existing?.NotifyDestroyingParent(car.gameObject, Type.MultModeCar);
    }

    static void Place(GameObject go, Vector3 at, Quaternion rotation)
    {
        go.transform.position = at;
        go.transform.rotation = rotation;
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            body.position = at;
            body.rotation = rotation;
        }
    }

    static void Tag(GameObject go, Type type) =>
        (go.GetComponent<SpawnableObjectType>() ?? go.AddComponent<SpawnableObjectType>()).type = type;

    // ---- every frame: lane timers, the race clock, and handing back what fell behind ----

    public override void Update()
    {
        TimeSource clock = TimeManager.Instance.MasterSource;
        float dt = clock.IsPaused ? 0f : clock.DeltaTime;
        if (raceClockRunning) raceClock += dt;
        if (window.Tick(dt)) RecyclingPass();
        lanes.Tick(dt);
    }

    void RecyclingPass()
    {
        if (!player) return;
        float pz = PlayerZ();
        var (start, end) = window.Next(opponents.Count);
        // from the end of the window back, so a removal does not shift what is still to be looked at
        for (int i = end - 1; i >= start; i--)
        {
            GameObject go = opponents[i];
            if (!go)
            {
                opponents.RemoveAt(i);
                continue;
            }
            Type type = go.GetComponent<SpawnableObjectType>() is { } tag ? tag.type : Type.Count;
            if (ShouldRecycle(go, type, pz)) Recycle(i, go, type);
        }
    }

    bool ShouldRecycle(GameObject go, Type type, float pz)
    {
        // handed back by itself (a collected coin, a passed road sheet)
        if (!go.activeSelf) return true;
        Rigidbody? body = go.GetComponent<Rigidbody>();
        Vector3 p = body ? body!.position : go.transform.position;
        if (p.Y > ThrownHeight) return true;
        if (type == Type.TrafficVehicle)
        {
            if (pz - p.Z > TrafficBehind) return true;
            OpponentMovement? car = go.GetComponent<OpponentMovement>();
            return car is not null && car.minPlayerDistance > 0f && player!.distance > 200f && MathF.Abs(p.Z - pz) >= 250f;
        }
        return pz - p.Z > objectDistanceForRemoving;
    }

    void Recycle(int index, GameObject go, Type type)
    {
        var pool = ObjectsPool.Existing;
        opponents.RemoveAt(index);
        if (pool is null)
        {
            go.SetActive(false);
            return;
        }
        pool.NotifyDestroyingExplosion(go);
        pool.NotifyDestroyingParent(go, type);
    }

    // ---- messages ----

    public void OnGameover()
    {
        started = false;
        raceClockRunning = false;
        ReturnAll(keepCoinsAndCheckpoints: false);
        ReturnRival();
    }

    // the scene going mid-race: what is on the road goes back, so no pooled car outlives it on show
    public override void OnDestroy()
    {
        ReturnAll(keepCoinsAndCheckpoints: false);
        ReturnRival();
    }

    /// <summary>Everything back to the pools, without stopping the spawning.</summary>
    public void DestroyAllObjects() => ReturnAll(keepCoinsAndCheckpoints: false);

    /// <summary>The continued car finds the road clear ahead (coins and checkpoints stay).</summary>
    public void PlayerIsResurrected()
    {
        lastPositionSpawn += FirstSpawnZ;
        ReturnAll(keepCoinsAndCheckpoints: true);
    }

    void ReturnAll(bool keepCoinsAndCheckpoints)
    {
        var pool = ObjectsPool.Existing;
        pool?.NotifyDestroyingExplosion(null);
        for (int i = opponents.Count - 1; i >= 0; i--)
        {
            GameObject go = opponents[i];
            if (!go)
            {
                opponents.RemoveAt(i);
                continue;
            }
            Type type = go.GetComponent<SpawnableObjectType>() is { } tag ? tag.type : Type.Count;
            if (keepCoinsAndCheckpoints && type is Type.BonusCoin or Type.Checkpoint) continue;
            opponents.RemoveAt(i);
            if (pool is not null) pool.NotifyDestroyingParent(go, type);
            else go.SetActive(false);
        }
    }

    public void OnChangePlayerCar()
    {
        player = null;
        FindPlayer();
    }

    /// <summary>A car has just chosen a lane to move to: every other car still undecided keeps its lane.</summary>
    public void OnPauseChangeLaneUpdate()
    {
        for (int i = opponents.Count - 1; i >= 0; i--)
        {
            GameObject go = opponents[i];
            if (!go || !go.activeInHierarchy) continue;
            if (go.GetComponent<SpawnableObjectType>() is not { type: Type.TrafficVehicle }) continue;
            go.GetComponent<OpponentMovement>()?.OnPauseChangeLaneUpdate();
        }
    }

    public bool LaneIsFree(int index) => true;

    /// <summary>The next object due at once: spawning goes on from where the player is.</summary>
    public void ForceSpawn() => lastPositionSpawn = PlayerZ();

    void FindPlayer()
    {
        if (player && player!.gameObject.activeInHierarchy) return;
        GameObject? found = GameObject.FindWithTag(GameCore.PLAYER);
        player = found ? found!.GetComponent<PlayerMovement>() : null;
        playerBody = player ? player!.GetComponent<Rigidbody>() : null;
    }

    float PlayerZ()
    {
        if (!player) return 0f;
        return playerBody ? playerBody!.position.Z : player!.transform.position.Z;
    }
}
