using Redline.Engine;

namespace Redline.Game;

/// <summary>Block content shown only when its block's active layer is one of its mask bits.</summary>
public class EndlessObject : Behaviour
{
    public int layersMask = -1;

    public void OnMove() { }
}
