using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Shrinks its object away as the driving camera comes close, so a pickup the view passes through
/// (a star over a jump the car went under) flicks by small instead of filling the screen.
/// </summary>
public sealed class ShrinkNearCamera : Behaviour
{
    /// <summary>Metres from the camera at which the object shows at its own size.</summary>
    public float fullSizeAt = 10f;
    /// <summary>Metres from the camera at which it has shrunk away.</summary>
    public float goneAt = 3.5f;

    [NonSerialized] Vector3 ownScale;

    public override void Awake() => ownScale = transform.localScale;

    public override void LateUpdate()
    {
        Camera? view = Camera.main;
        if (view == null) return;
        float distance = Vector3.Distance(view.transform.position, transform.position);
        float share = Mathf.Clamp01((distance - goneAt) / MathF.Max(fullSizeAt - goneAt, 1e-3f));
        transform.localScale = ownScale * (share * share * (3f - 2f * share));
    }
}
