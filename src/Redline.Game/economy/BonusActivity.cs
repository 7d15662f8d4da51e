using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A road bonus: a coin that drives down its lane ahead of the player at 125 km/h, bobbing when
/// asked, falls back towards the player when the player's car is dead or stopping, and pays its
/// coins through the race controller when the player's car touches it.
/// </summary>
public class BonusActivity : ListNodeG<BonusActivity>
{
    public const float KmhToMs = 0.2777778f;
    /// <summary>While slowing down the bonus aims 80 km/h below the player.</summary>
    public const float SlowDownBelowPlayer = 22.222223f;
    public static readonly Vector3 PickupEffectOffset = new(0f, 1f, 1.7f);

    /// <summary>What a collected bonus tells the race: its pool type and the coins it pays.</summary>
    public sealed class BonusData
    {
        public ObjectsPool.ObjectType type;
        public int coinsToGain;
    }

    public bool nonPoolObject;
    public float bonusSpeed = 125f;
    /// <summary>Bobbing frequency; 0 keeps the bonus level.</summary>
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

    [NonSerialized] SpawnManager? listedIn;

    /// <summary>The race controller's spawn manager.</summary>
    public SpawnManager? spawnManager => GamePlay.Existing?.spawnManager;

    public override void Awake()
    {
        FindPlayer();
        rb = GetComponent<Rigidbody>();
        spawnObjType = GetComponent<SpawnableObjectType>();
    }

    public override void OnEnable()
    {
        var manager = spawnManager;
        if (manager is null) return;
        manager.__bonuses.Add(this);
        listedIn = manager;
    }

    public override void OnDisable()
    {
        if (listedIn) listedIn!.__bonuses.Remove(this);
        listedIn = null;
    }

    public override void Start()
    {
        startPosition = transform.localPosition;
        startTime = TimeManager.Instance.MasterSource.TotalTime;
    }

    void FindPlayer()
    {
        playerRef = GameObject.FindWithTag("Player");
        playerRb = playerRef ? playerRef!.GetComponent<Rigidbody>() : null;
        playerKinematics = playerRef ? playerRef!.GetComponent<PlayerMovement>() : null;
    }

    /// <summary>One physics step of the bonus, driven by the spawn manager.</summary>
    public void MyFixedUpdate()
    {
        if (!playerRef) FindPlayer();
        float dt = Time.fixedDeltaTime;
        float pz = playerRb ? playerRb!.velocity.Z : 0f;
        float cruise = bonusSpeed * KmhToMs;
        float v;
        if (!activateSlowingDown) v = cruise;
        else
        {
            float current = rb ? rb!.velocity.Z : 0f;
            float target = MathF.Max(pz - SlowDownBelowPlayer, 0f);
            v = current + dt * (target - current) * 80f;
        }
        if (rb) rb!.velocity = new Vector3(0f, 0f, v);

        if (!activateSlowingDown)
        {
            if (playerKinematics && (playerKinematics!.isDead || playerKinematics.PlayerIsStopping)) activateSlowingDown = true;
        }
        else if (pz >= v && pz >= cruise) activateSlowingDown = false;

        if (verticalSpeed != 0f)
        {
            float t = TimeManager.Instance.MasterSource.TotalTime - startTime;
            transform.localPosition = new Vector3(startPosition.X, startPosition.Y + verticalDistance * MathF.Sin(t * verticalSpeed), startPosition.Z);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        var body = other.attachedRigidbody;
        var hit = body ? body!.gameObject : other.gameObject;
        if (!hit.CompareTag("Player") && !other.gameObject.CompareTag("Player")) return;
        var type = spawnObjType ? spawnObjType!.type : ObjectsPool.ObjectType.Count;
        var pool = ObjectsPool.Existing;
        if (type == ObjectsPool.ObjectType.BonusCoin && pool is not null)
            pool.RequestEffect(hit.transform, PickupEffectOffset, ObjectsPool.ObjectType.PickupCoins, true);
        var level = LevelManager.Existing;
        if (level is not null)
            level.gameObject.BroadcastMessage("OnBonusCollected", new BonusData { type = type, coinsToGain = coinsGiven }, SendMessageOptions.DontRequireReceiver);
        if (!nonPoolObject && pool is not null) pool.NotifyDestroyingParent(gameObject, type);
    }

    /// <summary>Puts the bonus on a lane (its height and distance stay) and lets it run at full speed again.</summary>
    public void ResetBonus(int lane)
    {
        var p = transform.position;
        float x = lane >= 0 && lane < GameCore.lanes.Length ? GameCore.lanes[lane] * GameCore.LANE_MULT : p.X;
        transform.position = new Vector3(x, p.Y, p.Z);
        activateSlowingDown = false;
    }

    public void OnChangePlayerCar() => FindPlayer();
}
