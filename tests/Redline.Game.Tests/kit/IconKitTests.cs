/*
 * Checks the icon textures from IconKit by reading their raw RGBA bytes. The first theory runs
 * over the values of IconId, so a new icon is covered as soon as it joins the enum, while the
 * centre and arrow theories use hand-written lists. Alpha turns a pixel position into a coverage
 * value from 0 to 1 for the corner, centre and arrow checks.
 */
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Game.Tests.Kit;

public class IconKitTests
{
    public static TheoryData<IconId> Icons => new(Enum.GetValues<IconId>());

    /// <summary>
    /// Pixels lie row by row, four bytes each with alpha last: at width 64, x = 2 and y = 1 read
    /// byte (64 + 2) * 4 + 3 = 267.
    /// </summary>
    static float Alpha(Texture2D t, int x, int y) => t.pixels[(y * t.width + x) * 4 + 3] / 255f;

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icons_are_white_anti_aliased_shapes_clear_of_the_corners(IconId id)
    {
        var t = IconKit.Get(id);
        Assert.Equal(IconKit.Size, t.width);
        Assert.Equal(IconKit.Size, t.height);
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++)
            {
                int far = t.width - 1;
                Assert.Equal(0f, Alpha(t, x, y)); Assert.Equal(0f, Alpha(t, far - x, y));
                Assert.Equal(0f, Alpha(t, x, far - y)); Assert.Equal(0f, Alpha(t, far - x, far - y));
            }
        int opaque = 0, partial = 0;
        for (int i = 0; i < t.pixels.Length; i += 4)
        {
            Assert.Equal(255, t.pixels[i]); Assert.Equal(255, t.pixels[i + 1]); Assert.Equal(255, t.pixels[i + 2]);
            if (t.pixels[i + 3] == 255) opaque++;
            else if (t.pixels[i + 3] > 0) partial++;
        }
        // More than 5% of the pixels must be fully opaque, and more than one row's worth partly
        // transparent, which a shape drawn without smoothing would not have.
        Assert.True(opaque > t.width * t.height / 20, $"{id} is almost empty");
        Assert.True(partial > t.width, $"{id} has hard edges");
    }

    [Theory]
    [InlineData(IconId.Star, true)]
    [InlineData(IconId.Coin, true)]
    [InlineData(IconId.Lock, true)]
    [InlineData(IconId.Play, true)]
    [InlineData(IconId.Next, true)]
    [InlineData(IconId.Close, true)]
    [InlineData(IconId.Home, true)]
    [InlineData(IconId.Trophy, true)]
    [InlineData(IconId.Ticket, true)]
    [InlineData(IconId.Crown, true)]
    [InlineData(IconId.Globe, true)]
    [InlineData(IconId.Pause, false)]
    [InlineData(IconId.Gear, false)]
    [InlineData(IconId.Restart, false)]
    public void Centres_are_filled_or_open_as_the_shape_says(IconId id, bool filled)
    {
        var t = IconKit.Get(id);
        int c = t.width / 2;
        // The loops cover c - 2 to c + 1, so a block of 16 pixels around the middle has to agree.
        for (int y = c - 2; y < c + 2; y++)
            for (int x = c - 2; x < c + 2; x++)
                Assert.Equal(filled ? 1f : 0f, Alpha(t, x, y));
    }

    [Theory]
    [InlineData(IconId.ArrowRight, 1, 0)]
    [InlineData(IconId.ArrowLeft, -1, 0)]
    [InlineData(IconId.ArrowUp, 0, -1)]
    [InlineData(IconId.ArrowDown, 0, 1)]
    public void Arrows_point_their_way(IconId id, int dx, int dy)
    {
        // The head carries most of an arrow's ink: the half it points into holds more.
        var t = IconKit.Get(id);
        float ahead = 0f, behind = 0f;
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
            {
                // Multiplying by the direction makes forwards positive: for ArrowLeft at width 64,
                // x = 0 gives (0 - 32) * -1 = 32, so the left edge counts as ahead.
                int along = dx != 0 ? (x - t.width / 2) * dx : (y - t.height / 2) * dy;   // image rows grow downwards
                if (along >= 0) ahead += Alpha(t, x, y); else behind += Alpha(t, x, y);
            }
        Assert.True(ahead > 1.3f * behind, $"{id}: {ahead} ahead, {behind} behind");
    }

    [Fact]
    public void Other_sizes_draw_the_same_shape()
    {
        float Coverage(Texture2D t)
        {
            float sum = 0f;
            for (int i = 3; i < t.pixels.Length; i += 4) sum += t.pixels[i] / 255f;
            // Dividing by the area makes textures of different sizes comparable.
            return sum / (t.width * t.height);
        }
        foreach (var id in new[] { IconId.Star, IconId.Car, IconId.Globe })
            Assert.Equal(Coverage(IconKit.Get(id)), Coverage(IconKit.Create(id, 64)), 2);
    }
}
