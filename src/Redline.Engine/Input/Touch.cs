using System.Numerics;

namespace Redline.Engine;

/// <summary>One finger (the desktop's mouse is finger 0). Positions are window pixels, origin at the top left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
