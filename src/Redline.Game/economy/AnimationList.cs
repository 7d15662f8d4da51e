using System.Collections;
using System.Numerics;
using Redline.Engine;
using Random = Redline.Engine.Random;

namespace Redline.Game;

/// <summary>
/// The scrolling reel of the spin page. A spin runs for two seconds along one of its easing curves,
/// wrapping every full row so the two copies of the row read as an endless band, then pays out.
/// </summary>
public class AnimationList : Behaviour
{
    public const float SpinDuration = 2f;

    public EaseType[] animCurves = { EaseType.easeOutCubic, EaseType.easeOutQuart, EaseType.easeOutQuint, EaseType.easeOutCirc };
    public EaseType animCurve = EaseType.easeOutCubic;
    /// <summary>Length of one full row of segments.</summary>
    public float tileSizeX;
    /// <summary>The reel's position when it first became active.</summary>
    public Vector3 startPosition;
    /// <summary>The current scroll offset, 0 … <see cref="tileSizeX"/>.</summary>
    public float newPosition;

    [NonSerialized] bool started;

    public bool Spinning { get; private set; }

    public override void Awake() => CaptureStart();

    void CaptureStart()
    {
        if (started) return;
        startPosition = transform.localPosition;
        started = true;
    }

    public void StartSpin()
    {
        CaptureStart();
        var wheel = SpinManager.Instance;
        int n = wheel is null ? 0 : wheel.rewarItem.Length;
        if (animCurves.Length > 0) animCurve = animCurves[Random.Range(0, animCurves.Length)];
        int r = n > 0 ? Random.Range(0, n) : 0;
        float unit = wheel is null ? 0f : wheel.unitXSize;
        int turns = wheel is null ? 1 : wheel.speed;
        Spinning = true;
        StartCoroutine(SpinNow(tileSizeX * turns + (unit + 5f) * r, SpinDuration, r));
    }

    /// <summary>Scrolls the reel by <paramref name="val"/> along the chosen curve, then pays the segment under the pointer.</summary>
    public IEnumerator SpinNow(float val, float animDur, float delayBeforeAnim)
    {
        for (float timer = 0f; timer < animDur; timer += Time.deltaTime)
        {
            ScrollTo(val * Easing.Curve(animCurve, timer / animDur));
            yield return null;
        }
        // one physics step at the resting place, so the pointer's last contact is counted
        yield return new WaitForFixedUpdate();
        Spinning = false;
        SpinManager.Instance?.RewardPlayer();
    }

    /// <summary>Places the reel at a scroll distance, wrapped to one row.</summary>
    public void ScrollTo(float p)
    {
        newPosition = tileSizeX > 0f ? Math.Clamp(p - tileSizeX * MathF.Floor(p / tileSizeX), 0f, tileSizeX) : 0f;
        transform.localPosition = startPosition + new Vector3(-1f, 0f, 0f) * newPosition;
    }
}
