using Redline.Engine;

namespace Redline.Game;

/// <summary>Block content shown only when its block's active layer is one of its mask bits.</summary>
public class EndlessObject : Behaviour
{
    public int layersMask = -1;
    [NonSerialized] readonly List<Renderer> renderers = new();
    [NonSerialized] readonly List<Collider> colliders = new();
    [NonSerialized] bool collected;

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
        {
            gameObject.GetComponentsInChildren(true, renderers);
            gameObject.GetComponentsInChildren(true, colliders);
            collected = true;
        }
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i])
                renderers[i].enabled = visible;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i])
                colliders[i].enabled = visible;
    }
}
