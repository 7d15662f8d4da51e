using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// The main thread's share of readying the menu behind the splash, a slice a frame so no splash
/// frame runs long: the room the race's cars get for their contacts (a block of boxes stepped a
/// frame; the menu's builder would make it all in its one frame), then the GPU copies of the
/// textures the car menu shows at once, as soon as the splash's worker has made them.
/// </summary>
public sealed class MenuWarmUp
{
    Texture2D[]? firstShown;
    int uploaded;
    bool roomMade;

    /// <summary>One frame's slice; false once everything is done.</summary>
    public bool Step()
    {
        if (!roomMade)
        {
            roomMade = !Physics.ReserveRoomyBodies(CarSelectionScene.RaceBodies, blocks: 1);
            return true;
        }
        // headless, or before the worker has made them: nothing to upload yet
        if (!MenuPreload.TexturesMade) return true;
        firstShown ??= FirstShown();
        // a frame without a renderer (one caught up on) uploads at the next
        if (firstShown[uploaded].UploadAhead()) uploaded++;
        return uploaded < firstShown.Length;
    }

    // only these: every upload costs the splash time on a software GL, and the rest wait for their
    // first drawing as before (the showroom's floor and wall, the menu's icons)
    static Texture2D[] FirstShown() =>
    [
        TextureKit.Concrete, TextureKit.HazardStripes,
        IconKit.Get(IconId.Star), IconKit.Get(IconId.Globe), IconKit.Get(IconId.ArrowLeft), IconKit.Get(IconId.ArrowRight),
        IconKit.Get(IconId.Check), IconKit.Get(IconId.Gear), IconKit.Get(IconId.Lock),
    ];
}
