using Redline.Engine;

namespace Redline.Game;

/// <summary>One pointer segment of the reward wheel: tells the wheel when a 2D contact begins and ends.</summary>
public class PointCollider : Behaviour
{
    /// <summary>Picture widget of this segment; its own image when the scene sets none.</summary>
    public Image? pointSprite;

    public override void Start()
    {
        if (pointSprite == null) pointSprite = GetComponent<Image>();
    }

    public override void OnTriggerEnter2D(Collider2D other) => SpinManager.Instance?.HitStart(pointSprite);

    public override void OnTriggerExit2D(Collider2D other) => SpinManager.Instance?.HitEnd(pointSprite);
}
