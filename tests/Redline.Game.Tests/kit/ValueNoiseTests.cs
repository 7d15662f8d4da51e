/*
 * Checks a seeded, tileable value noise through its two entry points, Sample and Fbm. The tests
 * compare values at many points instead of against stored numbers, so they pin down determinism,
 * wrapping, range and smoothness but no particular pattern. Each test builds its own generators
 * and shares nothing with the others.
 */
using Redline.Content.Kit;

namespace Redline.Game.Tests.Kit;

public class ValueNoiseTests
{
    [Fact]
    public void Same_seed_same_values_other_seed_other_values()
    {
        var a = new ValueNoise(7); var b = new ValueNoise(7); var c = new ValueNoise(8);
        int differ = 0;
        for (int i = 0; i < 100; i++)
        {
            float x = i * 0.37f, y = i * 0.11f;
            Assert.Equal(a.Sample(x, y, 16, 16), b.Sample(x, y, 16, 16));
            // Counts only differences above 0.001; more than 80 of 100 must differ, which leaves
            // room for seeds 7 and 8 to come close by chance.
            if (MathF.Abs(a.Sample(x, y, 16, 16) - c.Sample(x, y, 16, 16)) > 1e-3f) differ++;
        }
        Assert.True(differ > 80);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(7, 3)]
    [InlineData(32, 16)]
    public void Noise_wraps_with_its_period_and_stays_in_range(int px, int py)
    {
        var n = new ValueNoise(3);
        for (int i = 0; i < 200; i++)
        {
            float x = i * 0.173f, y = i * 0.291f;
            float v = n.Sample(x, y, px, py);
            Assert.InRange(v, 0f, 1f);
            Assert.InRange(n.Sample(x + px, y, px, py) - v, -1e-4f, 1e-4f);
            // Subtracting the period makes y negative for small i (i = 0, py = 3 samples y = -3),
            // so wrapping below zero is covered too.
            Assert.InRange(n.Sample(x, y - py, px, py) - v, -1e-4f, 1e-4f);
        }
        for (int i = 0; i < 50; i++)
        {
            float u = i / 50f;
            // Fbm repeats after 1 in its own coordinates, whatever px and py are, while Sample
            // repeats after px and py.
            Assert.InRange(n.Fbm(u, 0f, px, py, 4) - n.Fbm(u, 1f, px, py, 4), -1e-4f, 1e-4f);
            Assert.InRange(n.Fbm(u, u, px, py, 4), 0f, 1f);
        }
    }

    [Fact]
    public void Noise_is_smooth_between_lattice_points()
    {
        var n = new ValueNoise(5);
        for (int i = 0; i < 1000; i++)
        {
            float x = i * 0.01f;
            // Steps a hundredth of a cell along x from 0 to 10, well inside the period of 64, so a
            // jump at a lattice point would exceed 0.05.
            Assert.True(MathF.Abs(n.Sample(x + 0.01f, 0.5f, 64, 64) - n.Sample(x, 0.5f, 64, 64)) < 0.05f);
        }
    }
}
