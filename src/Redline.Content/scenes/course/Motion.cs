using System.Numerics;
using Redline.Engine;

namespace Redline.Content;

/// <summary>How the course's moving things are set in motion by the scenery components.</summary>
public static class Motion
{
    /// <summary>Back and forth between <paramref name="from"/> (where the object stands) and <paramref name="to"/>, in world space.</summary>
    public static void Slide(GameObject go, Vector3 from, Vector3 to, float seconds)
    {
        go.transform.position = from;
        // TODO(scenery): ping-pong between the two points once the tweening components land
    }
}
