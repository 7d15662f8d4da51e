using System.Collections;
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A camera that holds the object tagged <see cref="targetTag"/> at the viewport point
/// <see cref="position"/> (x, y across the view, z the distance in front), found 0.1 s after start.
/// </summary>
public sealed class SmoothFollow2D : Behaviour
{
    static readonly Vector3 StartPosition = new(10.39957f, 4.4f, -23f);
    static readonly Quaternion StartRotation = Euler.FromEuler(new Vector3(0f, -63f, 0f));
    static readonly WaitForSeconds FindDelay = new(0.1f);

    public static SmoothFollow2D? Instance
    {
        get => InstanceSlot<SmoothFollow2D>.Get();
        private set => InstanceSlot<SmoothFollow2D>.Set(value);
    }

    /// <summary>Smoothing state.</summary>
    public Vector3 velocity;
    public Transform? target;
    public string targetTag = "Player";
    public Vector3 position = new(0.3f, 0.5f, 0.5f);

    [NonSerialized] Camera? view;

    public override void Awake()
    {
        Instance = this;
        transform.position = StartPosition;
        transform.rotation = StartRotation;
    }

    public override void Start()
    {
        view = GetComponent<Camera>();
        StartCoroutine(FindTarget());
    }

    IEnumerator FindTarget()
    {
        yield return FindDelay;
        target = GameObject.FindWithTag(targetTag)?.transform;
        transform.rotation = StartRotation;
    }

    public override void Update()
    {
        // A frame without time moves nothing, and the smoothing would divide by its zero length.
        if (target == null || view == null || Time.deltaTime <= 0f) return;
        Vector3 held = view.ViewportToWorldPoint(position);
        Vector3 current = transform.position;
        Vector3 goal = current + (target.position - held);
        transform.position = Vec3.SmoothDamp(current, goal, ref velocity, 0f, Time.deltaTime);
    }
}
