using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// The main thread's share of readying the menu behind the splash, a slice a frame so no splash
/// frame runs long: the room the race's cars get for their contacts (a block of boxes stepped a
/// frame; the menu's builder would make it all in its one frame), then the GPU copies of the
/// shared textures and icons, each as soon as the splash's worker has made it.
/// </summary>
public sealed class MenuWarmUp
{
    int texture;
    bool roomMade;

    /// <summary>One frame's slice; false once everything is done.</summary>
    public bool Step()
    {
        if (!roomMade)
        {
            roomMade = !Physics.ReserveRoomyBodies(CarSelectionScene.RaceBodies, blocks: 1);
            if (!roomMade) return true;
        }
        int named = TextureKit.Shared.Count, all = named + IconKit.Shared.Count;
        if (texture >= all) return false;
        var next = texture < named ? TextureKit.Shared[texture] : IconKit.Shared[texture - named];
        // the worker makes them in this order; wait for the one in hand (a window with no renderer uploads nothing)
        if (next.IsValueCreated && next.Value.UploadAhead()) texture++;
        return texture < all;
    }
}
