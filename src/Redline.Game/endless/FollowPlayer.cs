using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The race camera: behind and above the car tagged "Player", looking a little ahead of it, easing
/// after it so that lane changes and curves read smoothly.
/// </summary>
public class FollowPlayer : Behaviour
{
    public float height = 4.2f;
    public float distance = 9.5f;
    public float lookAhead = 12f;
    /// <summary>How fast the camera catches up, per second.</summary>
    public float follow = 6f;

    [NonSerialized] GameObject? target;

    public void OnSlowMoActive(bool active) { }

    public void ChangeCamera() { }

    public override void LateUpdate()
    {
        if (!target || !target!.activeInHierarchy || target.tag != GameCore.PLAYER)
        {
            target = GameObject.FindWithTag(GameCore.PLAYER);
            if (!target) return;
            SnapTo(target!);
        }
        var t = target!.transform;
        var forward = t.forward;
        var wanted = t.position - forward * distance + Vector3.UnitY * height;
        // a car put back at the start of the road is met there, not chased down the road
        if (Vector3.DistanceSquared(transform.position, wanted) > 60f * 60f) transform.position = wanted;
        float k = 1f - MathF.Exp(-follow * Time.unscaledDeltaTime);
        transform.position = Vector3.Lerp(transform.position, wanted, k);
        transform.LookAt(t.position + forward * lookAhead + Vector3.UnitY * 1f);
    }

    void SnapTo(GameObject car)
    {
        var t = car.transform;
        transform.position = t.position - t.forward * distance + Vector3.UnitY * height;
        transform.LookAt(t.position + t.forward * lookAhead);
    }
}
