using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>Slides the texture of its renderer's own material copy sideways (a shimmering shield).</summary>
public sealed class ShieldMovem : Behaviour
{
    public MeshRenderer? rend;
    public float offset;

    public override void Start() => rend = GetComponent<MeshRenderer>();

    public override void Update()
    {
        offset = Time.time * 0.8f;
        Material? own = rend?.material;
        if (own is not null) own.SetTextureOffset(new Vector2(offset, 0f));
    }
}
