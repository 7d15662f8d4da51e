using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Game.Tests.Kit;

public class TextureKitTests
{
    static readonly Dictionary<string, Func<Texture2D>> Textures = new()
    {
        ["asphalt"] = () => TextureKit.Asphalt,
        ["asphalt plain"] = () => TextureKit.AsphaltPlain,
        ["asphalt three lanes"] = () => TextureKit.CreateAsphalt(3),
        ["concrete"] = () => TextureKit.Concrete,
        ["grass"] = () => TextureKit.Grass,
        ["sand"] = () => TextureKit.Sand,
        ["snow"] = () => TextureKit.Snow,
        ["checker"] = () => TextureKit.Checker,
        ["hazard"] = () => TextureKit.HazardStripes,
        ["brick"] = () => TextureKit.Brick,
        ["wood"] = () => TextureKit.Wood,
        ["metal"] = () => TextureKit.MetalPlate,
    };

    public static TheoryData<string> Names => new(Textures.Keys);

    static float Luma(Texture2D t, int x, int y)
    {
        int i = (y * t.width + x) * 4;
        return (0.3f * t.pixels[i] + 0.59f * t.pixels[i + 1] + 0.11f * t.pixels[i + 2]) / 255f;
    }

    // Mean brightness difference between column a and column b (or rows, when vertical).
    static float LineDifference(Texture2D t, int a, int b, bool vertical)
    {
        int n = vertical ? t.width : t.height;
        float sum = 0f;
        for (int k = 0; k < n; k++)
            sum += vertical ? MathF.Abs(Luma(t, k, a) - Luma(t, k, b)) : MathF.Abs(Luma(t, a, k) - Luma(t, b, k));
        return sum / n;
    }

    /// <summary>
    /// The step across the wrap (last line to first) compared with the typical step between neighbouring
    /// lines inside the texture: a tiling texture's seam looks like any other neighbour pair.
    /// </summary>
    static (float seam, float typical) SeamAndTypical(Texture2D t, bool vertical)
    {
        int n = vertical ? t.height : t.width;
        var inner = new List<float>();
        for (int i = 0; i + 1 < n; i++) inner.Add(LineDifference(t, i, i + 1, vertical));
        inner.Sort();
        return (LineDifference(t, n - 1, 0, vertical), inner[inner.Count / 2]);
    }

    static bool Tiles(Texture2D t, bool vertical)
    {
        var (seam, typical) = SeamAndTypical(t, vertical);
        return seam <= 2f * typical + 2f / 255f;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Textures_tile_across_both_edges(string name)
    {
        var t = Textures[name]();
        Assert.True(Tiles(t, vertical: false), $"{name}: left and right edges do not meet ({SeamAndTypical(t, false)})");
        Assert.True(Tiles(t, vertical: true), $"{name}: top and bottom edges do not meet ({SeamAndTypical(t, true)})");
    }

    [Fact]
    public void Seam_check_rejects_a_texture_that_does_not_tile()
    {
        // A left-to-right ramp: smooth inside, a jump from white back to black at the wrap.
        var ramp = new Texture2D(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) ramp.SetPixel(x, y, new Color(x / 63f, x / 63f, x / 63f));
        Assert.False(Tiles(ramp, vertical: false));
        Assert.True(Tiles(ramp, vertical: true));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Textures_are_opaque_power_of_two_and_not_flat(string name)
    {
        var t = Textures[name]();
        Assert.Contains(t.width, new[] { 256, 512 });
        Assert.Equal(t.width, t.height);
        for (int i = 3; i < t.pixels.Length; i += 4) Assert.Equal(255, t.pixels[i]);
        // Noise: even a 16 x 16 patch in the middle of one surface is not a single flat colour.
        var patch = new HashSet<byte>();
        for (int y = t.height / 2 + 3; y < t.height / 2 + 19; y++)
            for (int x = t.width / 3; x < t.width / 3 + 16; x++) patch.Add(t.pixels[(y * t.width + x) * 4 + 1]);
        Assert.True(patch.Count >= 4, $"{name} looks flat");
    }

    [Fact]
    public void Asphalt_has_solid_edge_lines_and_dashed_lane_lines()
    {
        var t = TextureKit.Asphalt;
        int BrightRuns(int row)
        {
            int runs = 0; bool inRun = false;
            for (int x = 0; x < t.width; x++)
            {
                bool bright = Luma(t, x, row) > 0.6f;
                if (bright && !inRun) runs++;
                inRun = bright;
            }
            return runs;
        }
        Assert.Equal(6, BrightRuns(t.height / 2));   // through the dashes: 2 edge lines + 4 lane lines
        Assert.Equal(2, BrightRuns(2));              // between dashes: the edge lines only
        // Lane centres are clear of paint.
        for (int lane = 0; lane < 5; lane++)
            Assert.True(Luma(t, (int)(TextureKit.AsphaltLaneCentreU(5, lane) * t.width), t.height / 2) < 0.5f);
    }

    [Fact]
    public void Road_width_for_the_endless_lanes_puts_lane_centres_on_the_lane_table()
    {
        // Lanes 3.375 m apart centred on the road (the lane table times the lane multiplier).
        float width = TextureKit.AsphaltRoadWidth(5, 3.375f);
        for (int lane = 0; lane < 5; lane++)
        {
            float x = (TextureKit.AsphaltLaneCentreU(5, lane) - 0.5f) * width;
            Assert.Equal((lane - 2) * 3.375f, x, 3);
        }
    }

    [Fact]
    public void Default_textures_are_built_once()
    {
        Assert.Same(TextureKit.Grass, TextureKit.Grass);
        Assert.NotSame(TextureKit.CreateGrass(), TextureKit.Grass);
    }
}
