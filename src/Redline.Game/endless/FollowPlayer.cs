using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The race camera: follows the player's car in one of three views (high behind the car, chasing
/// behind it, close behind the bumper) and the slow-motion view, easing between them. Every view takes
/// the car's sideways position along: a camera held over the road's middle saw a car at the edge from
/// the side, turned as if pinned against the kerb.
/// </summary>
public class FollowPlayer : Behaviour
{
    public const float slowmoEnterTime = 1.2f;
    public const float cameraSwitchTime = 0.7f;
    public const float slowmoSpeed = 0.45f;
    /// <summary>The time scale slow motion really runs at, with the physics step halved alongside.</summary>
    public const float SlowMotionScale = 0.5f;
    public const float NormalFixedStep = 0.02f;
    public const int ModeCount = 3;
    /// <summary>How much of the car's sideways position the camera takes along.</summary>
    const float LateralFollow = 0.8f;

    [NonSerialized] public Camera? thisCam;
    public CamMode[] camModes =
    {
        new(new Vector3(0f, 6f, -11f), new Vector3(0f, 0.8f, 10f), 58f),
        new(new Vector3(0f, 3.4f, -8.2f), new Vector3(0f, 1.3f, 12f), 62f),
        new(new Vector3(0f, 2.3f, -6.6f), new Vector3(0f, 1.2f, 14f), 66f),
    };
    public CamMode camSlowMo = new(new Vector3(3.2f, 1.6f, -4.6f), new Vector3(0f, 0.9f, 5f), 60f);
    [NonSerialized] public bool interpolating;
    [NonSerialized] public float startEaseTime;
    [NonSerialized] public float easeTimeDuration = 1f;
    [NonSerialized] public Vector3 goalSourceOffset, goalTargetOffset, lastSourceOffset, lastTargetOffset;
    public int c_Index;
    public Button? cameraSwitchBtn;
    public Button? sloMoButton;
    [NonSerialized] bool prepared;
    [NonSerialized] Vector3 pivot;

    public int cameraIndex
    {
        get => c_Index;
        set => c_Index = value > ModeCount - 1 ? 0 : Math.Max(value, 0);
    }

    public PlayerMovement? pD => GamePlay.Existing?.player;

    static float Now => TimeManager.Instance.MasterSource.TotalTime;

    public override void Awake() => thisCam = GetComponent<Camera>();

    public override void Start() => Prepare();

    void Prepare()
    {
        if (prepared) return;
        prepared = true;
        var first = camModes[0];
        lastSourceOffset = goalSourceOffset = first.source;
        lastTargetOffset = goalTargetOffset = first.target;
        ChangeCamera();
    }

    public override void OnEnable() => NormalTime();

    public override void OnDisable() => NormalTime();

    static void NormalTime()
    {
        Time.timeScale = 1f;
        Time.fixedDeltaTime = NormalFixedStep;
    }

    /// <summary>Applies the current view: its field of view at once, its offsets eased in.</summary>
    public void ChangeCamera()
    {
        var mode = camModes[cameraIndex];
        if (thisCam is not null) thisCam.fieldOfView = mode.foV;
        StartEasing(mode.source, mode.target, cameraSwitchTime);
    }

    /// <summary>The next view (0, 1, 2, then 0 again): the camera-switch control.</summary>
    public void ChangeCameraMode()
    {
        cameraIndex = c_Index + 1;
        ChangeCamera();
    }

    public void StartEasing(Vector3 goalSource, Vector3 goalTarget, float duration)
    {
        goalSourceOffset = goalSource;
        goalTargetOffset = goalTarget;
        startEaseTime = Now;
        easeTimeDuration = duration;
        interpolating = true;
    }

    public bool Slowmo
    {
        get => Time.timeScale < 1f;
        set
        {
            Time.timeScale = value ? SlowMotionScale : 1f;
            Time.fixedDeltaTime = value ? SlowMotionScale * NormalFixedStep : NormalFixedStep;
        }
    }

    public void OnSlowMoActive(bool active)
    {
        Prepare();
        Slowmo = active;
        if (active) StartEasing(camSlowMo.source, camSlowMo.target, slowmoEnterTime);
        else ChangeCamera();
    }

    public override void LateUpdate() => OnFollowCharaExec(Now);

    /// <summary>Each late frame, after every car has moved: the pivot on the car, the offsets one easing step on.</summary>
    public void OnFollowCharaExec(float time)
    {
        var car = pD;
        if (car is null || !car.gameObject.activeInHierarchy) return;
        Prepare();
        Vector3 p = car.transform.position;
        pivot = new Vector3(p.X, 0f, p.Z);

        if (interpolating)
        {
            float t = time - startEaseTime;
            if (t >= easeTimeDuration)
            {
                interpolating = false;
                lastSourceOffset = goalSourceOffset;
                lastTargetOffset = goalTargetOffset;
            }
            else
            {
                lastSourceOffset = Ease(t, lastSourceOffset, goalSourceOffset, easeTimeDuration);
                lastTargetOffset = Ease(t, lastTargetOffset, goalTargetOffset, easeTimeDuration);
            }
        }

        Vector3 s = lastSourceOffset, g = lastTargetOffset;
        float x = LateralFollow * pivot.X;
        transform.position = new Vector3(x + s.X, s.Y, pivot.Z + s.Z);
        transform.LookAt(new Vector3(x + g.X, g.Y, pivot.Z + g.Z), Vector3.UnitY);
    }

    static Vector3 Ease(float t, Vector3 from, Vector3 to, float d) => new(
        EasingG.EaseInOutQuad(t, from.X, to.X - from.X, d),
        EasingG.EaseInOutQuad(t, from.Y, to.Y - from.Y, d),
        EasingG.EaseInOutQuad(t, from.Z, to.Z - from.Z, d));
}
