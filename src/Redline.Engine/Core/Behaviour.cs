using System.Collections;

namespace Redline.Engine;

/// <summary>
/// A component with a life: the runtime calls its virtual callbacks in the documented order.
/// Only types that override Update, FixedUpdate or LateUpdate are put on those per-frame lists.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    // lifecycle bookkeeping, owned by Lifecycle
    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool startPending;
    [NonSerialized] internal bool liveCached; // OnEnable delivered and OnDisable not yet
    [NonSerialized] internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    [NonSerialized] internal BehaviourTypeInfo? typeInfo;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject_ is not null && !destroyed) runtime.Lifecycle.RefreshBehaviour(this);
        }
    }

    /// <summary>Sets the flag without callbacks (cloning, before the copy wakes).</summary>
    internal void SetEnabledSilently(bool value) => _enabled = value;

    public bool isActiveAndEnabled => _enabled && gameObject_ is not null && gameObject_.activeInHierarchy && !destroyed;

    // ---- lifecycle ----
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    // ---- physics ----
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }

    // ---- application ----
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }

    // ---- timed routines ----

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => runtime.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => runtime.Routines.Stop(this, routine);
    public void StopCoroutine(IEnumerator? routine) => runtime.Routines.Stop(this, routine);
    public void StopAllCoroutines() => runtime.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => runtime.Invokes.Add(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate) => runtime.Invokes.Add(this, methodName, time, repeatRate);

    public void CancelInvoke() => runtime.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => runtime.Invokes.Cancel(this, methodName);
    public bool IsInvoking() => runtime.Invokes.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => runtime.Invokes.IsInvoking(this, methodName);
}
