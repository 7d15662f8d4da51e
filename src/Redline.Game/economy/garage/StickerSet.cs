using Redline.Engine;

namespace Redline.Game;

/// <summary>One sticker design of a car: the decals laid on its body, shown or hidden together.</summary>
public sealed class StickerSet : Behaviour
{
    public void SetActive(bool active) => gameObject.SetActive(active);
}
