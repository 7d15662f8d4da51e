using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A coin on the road: it runs along its lane at a steady pace for the player to catch, slows down
/// well under the player when the player's car stops, may bob, and when the player drives through it
/// shows the pick-up sparkle, pays its coins through the race controller and goes back to its pool.
/// The spawner steps it from its list.
/// </summary>
public sealed class BonusActivity : ListNodeG<BonusActivity>
{
    /// <summary>What a collected bonus is worth, as the race controller hears it.</summary>
    public sealed class BonusData
    {
        public ObjectsPool.ObjectType type;
        public int coinsToGain;
    }

    /// <summary>The slowed pace is this far below the player's (80 km/h).</summary>
    const float SlowDownBelowPlayer = 22.222223f;
    const float SlowDownGain = 80f;

    public bool nonPoolObject;
    public float bonusSpeed = 125f;
    public float verticalSpeed;
    public int coinsGiven = 1;
    public GameObject? playerRef;
    public Vector3 startPosition;
    public float startTime;
    public float verticalDistance = 0.2f;
    public bool activateSlowingDown;
    public Rigidbody? rb;
    public Rigidbody? playerRb;
    public PlayerMovement? playerKinematics;
    public SpawnableObjectType? spawnObjType;

    // one record per coin, filled on each pick-up: collecting allocates nothing
    [NonSerialized] readonly BonusData collected = new();
    static readonly Vector3 PickupOffset = new(0f, 1f, 1.7f);

    public SpawnManager? spawnManager => GamePlay.Existing?.spawnManager;

    public override void Awake()
    {
        FindPlayer();
        rb = GetComponent<Rigidbody>();
        spawnObjType = GetComponent<SpawnableObjectType>();
    }

    public override void OnEnable() => spawnManager?.__bonuses.Add(this);

    public override void OnDisable() => spawnManager?.__bonuses.Remove(this);

    public override void Start()
    {
        startPosition = transform.localPosition;
        startTime = TimeManager.Instance.MasterSource.TotalTime;
    }

    public void OnChangePlayerCar() => FindPlayer();

    void FindPlayer()
    {
        playerRef = GameObject.FindWithTag(GameCore.PLAYER);
        playerRb = playerRef ? playerRef!.GetComponent<Rigidbody>() : null;
        playerKinematics = playerRef ? playerRef!.GetComponent<PlayerMovement>() : null;
    }

    /// <summary>One physics step, called by the spawner.</summary>
    public void MyFixedUpdate()
    {
        if (!playerRef || !playerRef!.activeInHierarchy) FindPlayer();
        float dt = Time.fixedDeltaTime;
        float pace = bonusSpeed * GameUtils.ToMetersPerSecs;
        float playerVz = playerRb ? playerRb!.velocity.Z : pace;
        float v;
        if (!activateSlowingDown) v = pace;
        else
        {
            float current = rb ? rb!.velocity.Z : pace;
            float target = MathF.Max(playerVz - SlowDownBelowPlayer, 0f);
            v = current + dt * (target - current) * SlowDownGain;
        }
        // a bought magnet draws the coins ahead sideways onto the car's line
        float vx = 0f;
        if (rb && playerRb && GamePlay.Existing is { boosts.MagnetOn: true })
            vx = RaceBoosts.MagnetPull(rb!.position, playerRb!.position, playerVz, v);
        if (rb) rb!.velocity = new Vector3(vx, 0f, v);

        if (!activateSlowingDown)
        {
            if (playerKinematics && (playerKinematics!.isDead || playerKinematics.PlayerIsStopping)) activateSlowingDown = true;
        }
        else if (playerVz >= v && playerVz >= pace)
        {
            activateSlowingDown = false;
        }

        if (verticalSpeed != 0f)
        {
            float t = TimeManager.Instance.MasterSource.TotalTime - startTime;
            Vector3 p = transform.localPosition;
            transform.localPosition = new Vector3(startPosition.X, startPosition.Y + verticalDistance * MathF.Sin(t * verticalSpeed), p.Z);
        }
    }

    /// <summary>Onto traffic lane <paramref name="lane"/>, keeping its height and place along the road.</summary>
    public void ResetBonus(int lane)
    {
        Vector3 p = transform.position;
        var at = new Vector3(LaneSeeking.LaneX(lane), p.Y, p.Z);
        transform.position = at;
        if (rb) rb!.position = at;
        activateSlowingDown = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameCore.PLAYER) && !(other.attachedRigidbody is { } body && body.CompareTag(GameCore.PLAYER))) return;
        spawnObjType ??= GetComponent<SpawnableObjectType>();
        ObjectsPool.ObjectType type = spawnObjType ? spawnObjType!.type : ObjectsPool.ObjectType.BonusCoin;
        var pool = ObjectsPool.Existing;
        if (type == ObjectsPool.ObjectType.BonusCoin && pool is not null && playerRef)
            pool.RequestEffect(playerRef!.transform, PickupOffset, ObjectsPool.ObjectType.PickupCoins, true);
        collected.type = type;
        collected.coinsToGain = coinsGiven;
        var level = LevelManager.Existing;
        if (level is not null) level.gameObject.BroadcastMessage("OnBonusCollected", collected, SendMessageOptions.DontRequireReceiver);
        if (!nonPoolObject)
        {
            if (pool is not null) pool.NotifyDestroyingParent(gameObject, type);
            else gameObject.SetActive(false);
        }
    }
}
