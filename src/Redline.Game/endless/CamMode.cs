using System.Numerics;

namespace Redline.Game;

/// <summary>One view of the race camera: where it sits and where it looks, both from the car's pivot, and its field of view.</summary>
[Serializable]
public sealed class CamMode
{
    public Vector3 source;
    public Vector3 target;
    public float foV = 60f;

    public CamMode() { }

    public CamMode(Vector3 source, Vector3 target, float foV)
    {
        this.source = source;
        this.target = target;
        this.foV = foV;
    }
}
