using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// On a pooled effect: puts the effect on a car or at a point, plays it, and hands it back to its
/// pool when it has played out (its particle system's duration plus half a second, or two seconds
/// for an effect without one). Waits run in game time, so a paused game holds its effects.
/// </summary>
public sealed class EffectActivity : Behaviour
{
    /// <summary>Where a requested effect goes; the pool reuses one of these for every request.</summary>
    public sealed class EffectSpawnParameters
    {
        public Transform? spawnTransform;
        /// <summary>World-space offset from the transform's position.</summary>
        public Vector3 spawnOffset;
        public Vector3 spawnPoint;
        public bool shouldParentToTransform;
    }

    const float NoSystemWait = 2f;
    const float Tail = 0.5f;

    public ObjectsPool.ObjectType effectType = ObjectsPool.ObjectType.Count;
    [NonSerialized] public ParticleSystem? pSys;
    // seconds until the effect is finished; below 0 when it is not playing
    [NonSerialized] float remaining = -1f;

    public bool IsPlaying => remaining >= 0f;

    public override void Awake()
    {
        pSys = GetComponent<ParticleSystem>() ?? GetComponentInChildren<ParticleSystem>(true);
        pSys?.Stop(true);
    }

    public void Spawn(EffectSpawnParameters p)
    {
        if (p.spawnTransform is not null)
        {
            transform.position = p.spawnTransform.position + p.spawnOffset;
            transform.rotation = p.spawnTransform.rotation;
            if (p.shouldParentToTransform) transform.SetParent(p.spawnTransform);
        }
        if (!gameObject.activeInHierarchy) return;
        if (pSys is null)
        {
            remaining = NoSystemWait;
            return;
        }
        pSys.Clear(true);
        pSys.Play(true);
        remaining = pSys.duration + Tail;
    }

    public void SpawnInPoint(Vector3 point)
    {
        transform.position = point;
        if (!gameObject.activeInHierarchy) return;
        pSys?.Play(true);
        remaining = pSys is null ? NoSystemWait : pSys.duration + Tail;
    }

    public void OnGameover() => Finish();

    public override void Update()
    {
        if (remaining < 0f) return;
        remaining -= Time.deltaTime;
        if (remaining >= 0f) return;
        pSys?.Stop(true);
        Finish();
    }

    // a deactivated effect stops waiting, as a stopped routine would
    public override void OnDisable() => remaining = -1f;

    void Finish()
    {
        remaining = -1f;
        ObjectsPool.Instance.EffectFinshed(gameObject);
    }
}
