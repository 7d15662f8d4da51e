using Redline.Engine;

namespace Redline.Game;

/// <summary>Block content shown only when its block's active layer is one of its mask bits.</summary>
public class EndlessObject : Behaviour
{
    public int layersMask = -1;
    [NonSerialized] readonly List<Renderer> renderers = new();
    [NonSerialized] readonly List<Collider> colliders = new();
    [NonSerialized] bool collected;

    // blocks are made while loading: the lists get their room and the messages their receivers now, so
    // that the first placement in a race allocates nothing (the lists are still filled at that placement,
    // after whatever the template added since)
    public override void Awake()
    {
        Collect();
        collected = false;
        gameObject.PrepareMessage("ObjectOnMoveBefore");
        gameObject.PrepareMessage("ObjectOnMoveAfter");
    }

    void Collect()
    {
        gameObject.GetComponentsInChildren(true, renderers);
        gameObject.GetComponentsInChildren(true, colliders);
        collected = true;
    }

    /// <summary>Sent by the block once it is placed: applies the block's layer.</summary>
    public void OnMove()
    {
        SendMessage("ObjectOnMoveBefore", null, SendMessageOptions.DontRequireReceiver);
        EndlessBlock? block = GetComponentInParent<EndlessBlock>(true);
        int layer = block is null ? -1 : block.activeLayer;
        SetVisible(layer >= 0 && (layersMask & (1 << (layer % 32))) != 0);
        SendMessage("ObjectOnMoveAfter", null, SendMessageOptions.DontRequireReceiver);
    }

    void SetVisible(bool visible)
    {
        if (!collected)
            Collect();
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i])
                renderers[i].enabled = visible;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i])
                colliders[i].enabled = visible;
    }
}
