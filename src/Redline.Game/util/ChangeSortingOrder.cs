using Redline.Engine;

namespace Redline.Game;

/// <summary>Puts its object's renderer at a fixed draw order among blended things.</summary>
public class ChangeSortingOrder : Behaviour
{
    public int sortingOrder = 8;

    public override void OnEnable() => Apply();

    public override void Start() => Apply();

    void Apply()
    {
        Renderer? target = GetComponent<Renderer>();
        if (target != null)
            target.sortingOrder = sortingOrder;
    }
}
