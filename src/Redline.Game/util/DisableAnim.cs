using Redline.Engine;

namespace Redline.Game;

/// <summary>Hides its object when an animation reaches its end event.</summary>
public class DisableAnim : Behaviour
{
    public void EndAnim() => gameObject.SetActive(false);

    public void EndAnimMission() => gameObject.SetActive(false);
}
