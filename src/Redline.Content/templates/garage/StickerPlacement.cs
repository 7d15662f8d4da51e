namespace Redline.Content;

/// <summary>Where a sticker design goes on a car.</summary>
public enum StickerPlacement
{
    /// <summary>Both doors, the picture's right towards the rear.</summary>
    Sides,
    /// <summary>Low along both flanks, over the sills.</summary>
    Sills,
    /// <summary>The bonnet, seen from above, its top towards the front.</summary>
    Bonnet,
    /// <summary>From the nose over the roof to the tail.</summary>
    Length,
}
