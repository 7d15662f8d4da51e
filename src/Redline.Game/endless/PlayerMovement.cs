using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The player car's driving component, in its first form: the car holds its lane and drives on at a
/// steady speed once the race has started, following the road's direction under it, and counts the
/// distance it has travelled. Steering, nitro, hits and near misses come with the full car.
/// </summary>
public class PlayerMovement : Behaviour
{
    /// <summary>The car's default record (levels, maxima, customisations).</summary>
    public PlayerCustomizeData customizationData = new();
    /// <summary>Top speed in km/h; the car cruises at it.</summary>
    public float maxSpeed = 160f;
    /// <summary>Index into <see cref="GameCore.playerLanes"/>; 7 is the centre line.</summary>
    public int currentLane = 9;
    public float distance;
    public float startDistance;
    public bool isDead;
    public bool nitroActive;
    public bool PlayerIsStopping;
    public float oldSpeed;
    public float nitroRatio;
    public float keepSpeedTimer;
    public Vector3 velocity;

    [NonSerialized] bool running;
    /// <summary>Put on the road by the race (a swap), so its first frame leaves it where it is.</summary>
    [NonSerialized] bool placed;
    [NonSerialized] EndlessPlayer? runner;

    public float ForwardSpeed => maxSpeed * GameUtils.ToMetersPerSecs;

    public override void Awake() => runner = GetComponent<EndlessPlayer>();

    /// <summary>A car made during a race start waits at the start of the road in its lane.</summary>
    public override void Start()
    {
        if (placed || running || distance != 0f) return;
        ShiftPlayerForward();
    }

    public void RaceStarted() => running = true;

    /// <summary>Back to the start of the road in its lane, ready to run.</summary>
    public void ShiftPlayerForward()
    {
        transform.position = new Vector3(LaneX(currentLane), 0f, startDistance);
        transform.rotation = Quaternion.Identity;
    }

    public void OnStartPlayerRun()
    {
        running = false;
        distance = 0f;
        velocity = Vector3.Zero;
        isDead = false;
        PlayerIsStopping = false;
    }

    public void OnNitroActive(bool active) => nitroActive = active;

    /// <summary>Takes over from the car it replaces: its speed, lane and start, and drives on if the race is live.</summary>
    public void Reset(float initSpeed, Vector3 initRBspeed, float newStartDistance, int currLane)
    {
        var play = GamePlay.Existing;
        running = play is not null && play.GamePlayStarted;
        placed = running;
        maxSpeed = initSpeed;
        velocity = initRBspeed;
        startDistance = newStartDistance;
        currentLane = Math.Clamp(currLane, 0, GameCore.playerLanes.Length - 1);
    }

    public void ResumeInStoppingState() => PlayerIsStopping = true;

    public void OnCheckpointEnter() { }

    /// <summary>The race is over for this car: it rolls on but no longer counts.</summary>
    public void OnTimeEnded() => running = false;

    public static float LaneX(int lane) =>
        GameCore.playerLanes[Math.Clamp(lane, 0, GameCore.playerLanes.Length - 1)] * GameCore.LANE_MULT;

    public override void Update()
    {
        var play = GamePlay.Existing;
        if (!running || isDead || play is null || play.GameState != GamePlay.GameplayStates.Racing) return;
        float dt = TimeManager.Instance.MasterSource.DeltaTime;
        Vector3 forward = Vector3.UnitZ;
        if (runner && runner!.ActiveBranch is not null)
        {
            var t = runner.TokenTangent;
            var flat = new Vector3(t.x, 0f, t.z);
            if (flat.LengthSquared() > 1e-6f) forward = Vector3.Normalize(flat);
        }
        velocity = forward * ForwardSpeed;
        var p = transform.position + velocity * dt;
        // keep the lane across the road's direction
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var token = runner ? runner!.LastToken : null;
        if (token)
        {
            token!.TokenToWorld(runner!.TokenLongitudinal, 0f, out var centre, out _);
            var c = new Vector3(centre.x, 0f, centre.z);
            float offset = Vector3.Dot(p - c, right);
            p += right * ((LaneX(currentLane) - offset) * MathF.Min(1f, dt * 4f));
        }
        transform.position = p;
        if (forward != Vector3.UnitZ) transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        distance += ForwardSpeed * dt;
    }
}
