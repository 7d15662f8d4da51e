using Redline;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// An endless race started the way `--race MODE` starts it, from a fresh store, driven on the
/// button scheme (or the automatic throttle) by a driver that presses the HUD's steering and pedal
/// controls by name (the path the keys take) to keep out of the traffic ahead, and that answers the game-over page as a player would.
/// </summary>
public sealed class RaceRun
{
    public readonly MemoryPrefsStore store = new();
    public readonly HeadlessHost host;
    public readonly GameMode mode;
    /// <summary>Steer round the traffic ahead (off: the car holds its lane).</summary>
    public bool dodge = true;
    /// <summary>Steer into the nearest traffic ahead instead (a crash test).</summary>
    public bool seek;
    /// <summary>Keep the car's health full, so that only the clock can end a run.</summary>
    public bool unbreakable;
    public int races = 1;
    public int continues;
    /// <summary>Metres driven over every race of the run.</summary>
    public float meters;
    float lastDistance;

    string? held;

    /// <param name="progress">what the store holds before the game starts</param>
    public RaceRun(GameMode mode, int scheme = 1, Action<MemoryPrefsStore>? progress = null)
    {
        this.mode = mode;
        progress?.Invoke(store);
        // the button scheme (1): the driver steers, throttles and brakes; 2 is the automatic throttle
        store.SetInt(UIManager.INPUT_MODE, scheme);
        host = new HeadlessHost(store);
        var (options, error) = LaunchOptions.Parse(new[] { "--headless", "--race", mode.ToString() });
        Assert.Null(error);
        Assert.True(GameSetup.Prepare(host.Runtime, options!, null, new WarningRelay(), echoInfo: false));
        host.StartScene(options!.Scene);
        host.StepSeconds(0.5f);
        Assert.Equal(GamePlay.GameplayStates.Racing, Play.GameState);
    }

    public GamePlay Play => GamePlay.Existing!;
    public InGameUIPage Hud => UIManager.Existing!.inGamePage!;
    public static bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    public IEnumerable<LogEntry> Errors
    {
        get
        {
            foreach (var e in host.Log)
                if (e.level == LogLevel.Error) yield return e;
        }
    }

    /// <summary>Drives for this many seconds of frames; a finished race is answered (continue while it can, then again).</summary>
    public void Drive(float seconds, bool answer = true)
    {
        int frames = (int)(seconds * 60f);
        for (int f = 0; f < frames; f++)
        {
            if (f % 3 == 0) Steer();
            if (answer && f % 30 == 0) Answer();
            host.Step();
            Count();
        }
    }

    /// <summary>Drives until the condition holds or the time is up; true when it held.</summary>
    public bool DriveUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)(maxSeconds * 60f);
        for (int f = 0; f < frames; f++)
        {
            if (condition()) return true;
            if (f % 3 == 0) Steer();
            if (unbreakable && Play.CarHealth < GamePlay.MAX_HEALTH) Play.RefillHealth();
            host.Step();
        }
        return condition();
    }

    void Count()
    {
        var car = Play.player;
        float d = car ? car!.distance : 0f;
        if (d > lastDistance) meters += d - lastDistance;
        lastDistance = d;
    }

    void Answer()
    {
        if (Shown("SaveMePanel"))
        {
            Release();
            bool afford = PlayerDataPersistant.Instance.CanAfford(GameOverPage.SAVE_ME_COST);
            host.Click(afford ? RaceHudControls.SaveMe : RaceHudControls.NoThanks);
            if (afford) continues++;
        }
        else if (Shown("GameOverPanel"))
        {
            Release();
            host.Click(EndlessControls.Restart);
            races++;
        }
        else if (Play.GameState == GamePlay.GameplayStates.Offgame)
        {
            // a finished multi race lands in the garage: the next one starts as --race starts it
            Release();
            new GameObject("RaceLauncher").AddComponent<EndlessRaceLauncher>().mode = mode;
            host.StepSeconds(0.5f);
            races++;
        }
    }

    static readonly int[] Positions = { 0, 3, 7, 11, 14 };

    /// <summary>Holds left or right towards the nearest lane with no traffic in the next 70 m (the two-way mode keeps to its own side).</summary>
    void Steer()
    {
        var car = Play.player;
        if (!(dodge || seek) || !car || !Hud.gameObject.activeInHierarchy || Play.GameState != GamePlay.GameplayStates.Racing)
        {
            Release();
            return;
        }
        var p = car!.transform.position;
        int lane = car.currentLane;
        var traffic = GameObject.FindGameObjectsWithTag(PlayerMovement.TrafficTag);
        if (seek)
        {
            int near = lane;
            float nearGap = Gap(lane, lane, p, traffic);
            foreach (int target in Positions)
                if (Gap(target, lane, p, traffic) is var g && g < nearGap - 5f) { near = target; nearGap = g; }
            Hold(near < lane ? RaceHudControls.Left : near > lane ? RaceHudControls.Right : null);
            return;
        }
        // the lane whose next car is farthest ahead; the current one unless another is clearly better
        int count = mode == GameMode.Double ? 3 : Positions.Length;
        int best = lane;
        float bestGap = Gap(lane, lane, p, traffic);
        if (bestGap < LookAhead)
            for (int i = 0; i < count; i++)
            {
                int target = Positions[i];
                float gap = Gap(target, lane, p, traffic);
                // passing through the lanes between counts too
                // a car right beside on the way there blocks the move
                for (int q = Math.Min(target, lane) + 1; q < Math.Max(target, lane); q++)
                    if (Gap(q, lane, p, traffic) < 14f) gap = 0f;
                if (gap > bestGap + 5f || gap == bestGap && Math.Abs(target - lane) < Math.Abs(best - lane)) { best = target; bestGap = gap; }
            }
        Hold(best < lane ? RaceHudControls.Left : best > lane ? RaceHudControls.Right : null);
        // a wall of traffic close ahead: off the gas and on the brake
        Pedal(UIManager.Existing!.InputMode == 2 ? null : bestGap < 60f && car.Speed > 15f ? RaceHudControls.Brake : RaceHudControls.Gas);
    }

    string? pedal;

    void Pedal(string? control)
    {
        if (control == pedal) return;
        if (pedal is not null) host.Release(pedal);
        pedal = control;
        if (control is not null) host.Press(control);
    }

    const float LookAhead = 120f;

    /// <summary>Metres to the next car ahead at a position (LookAhead when none).</summary>
    static float Gap(int target, int lane, System.Numerics.Vector3 p, GameObject[] traffic)
    {
        float x = p.X + (GameCore.playerLanes[target] - GameCore.playerLanes[lane]) * GameCore.LANE_MULT;
        float gap = LookAhead;
        foreach (var t in traffic)
        {
            if (!t.activeInHierarchy) continue;
            var q = t.transform.position;
            float ahead = q.Z - p.Z;
            if (ahead > -12f && ahead < gap && MathF.Abs(q.X - x) < 3f) gap = MathF.Max(ahead, 0f);
        }
        return gap;
    }

    void Hold(string? control)
    {
        if (control == held) return;
        Release();
        if (control is null) return;
        host.Press(control);
        held = control;
    }

    void Release()
    {
        Pedal(null);
        if (held is null) return;
        host.Release(held);
        held = null;
    }
}
