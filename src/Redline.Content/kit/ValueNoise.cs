using System.Runtime.CompilerServices;

namespace Redline.Content.Kit;

/// <summary>
/// Seeded, deterministic value noise on an integer lattice that wraps with a chosen period, so
/// textures built from it tile. Values are in 0..1.
/// </summary>
public readonly struct ValueNoise
{
    readonly uint _seed;

    public ValueNoise(int seed) { _seed = (uint)seed * 0x9E3779B1u + 0x7F4A7C15u; }

    /// <summary>A lattice value in 0..1 for the integer point (x, y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Lattice(int x, int y)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ _seed;
        h ^= h >> 15; h *= 0x2C1B3C6Du;
        h ^= h >> 12; h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777215f;
    }

    /// <summary>
    /// Smooth noise at (x, y) in lattice units; the lattice wraps every <paramref name="periodX"/> by
    /// <paramref name="periodY"/> cells, so sampling x over 0..periodX tiles seamlessly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Sample(float x, float y, int periodX, int periodY)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int ax = Wrap(x0, periodX), bx = Wrap(x0 + 1, periodX);
        int ay = Wrap(y0, periodY), by = Wrap(y0 + 1, periodY);
        float sx = Fade(fx), sy = Fade(fy);
        float top = Lerp(Lattice(ax, ay), Lattice(bx, ay), sx);
        float bottom = Lerp(Lattice(ax, by), Lattice(bx, by), sx);
        return Lerp(top, bottom, sy);
    }

    /// <summary>
    /// Fractal sum of <paramref name="octaves"/> layers over the unit square (u, v in 0..1), starting at
    /// <paramref name="cellsX"/> by <paramref name="cellsY"/> cells and doubling each octave; tiles over the unit square.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Fbm(float u, float v, int cellsX, int cellsY, int octaves, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            var layer = new ValueNoise((int)(_seed + (uint)o * 1013u));
            sum += layer.Sample(u * cellsX, v * cellsY, cellsX, cellsY) * amp;
            norm += amp;
            amp *= gain;
            cellsX *= 2; cellsY *= 2;
        }
        return sum / norm;
    }

    static int Wrap(int i, int period)
    {
        if (period <= 0) return i;
        int m = i % period;
        return m < 0 ? m + period : m;
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
