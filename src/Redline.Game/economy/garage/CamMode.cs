using System.Numerics;

namespace Redline.Game;

/// <summary>One placement of the race camera: its offset from the pivot, the look-at offset and the field of view.</summary>
[Serializable]
public sealed class CamMode
{
    public Vector3 source;
    public Vector3 target;
    public float foV = 60f;
}
