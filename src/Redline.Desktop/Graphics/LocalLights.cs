using System.Numerics;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// The point and spot lights of one camera: the ones nearest the eye go into a handful of slots, and
/// each draw takes only those whose reach touches its bounds. A light adds nothing past its range, so
/// a surface shaded with fewer lights looks exactly the same, and on a software rasteriser every
/// light left out of a pixel's loop is time saved.
/// </summary>
internal sealed unsafe class LocalLights
{
    public const int Max = ShaderSources.MaxLights;

    readonly Light?[] chosen = new Light?[Max];
    readonly float[] scores = new float[Max];
    // the chosen lights by slot, and the ones of the last mask packed to the front for a program
    readonly Vector4[] position = new Vector4[Max], color = new Vector4[Max], direction = new Vector4[Max];
    readonly Vector4[] packedPosition = new Vector4[Max], packedColor = new Vector4[Max], packedDirection = new Vector4[Max];

    /// <summary>Lights in the slots this camera.</summary>
    public int Count { get; private set; }

    /// <summary>Fills the slots with the lights nearest the eye (by the distance to their reach).</summary>
    public void Choose(RenderWorld world, Vector3 eye)
    {
        int count = 0;
        foreach (var l in world.lights.Items)
        {
            if (l.type == LightType.Directional || !l.enabled || l.intensity <= 0f || l.range <= 0f) continue;
            float score = Vector3.Distance(l.transform.position, eye) - l.range;
            // keep the nearest few, sorted by score
            int slot = count < Max ? count++ : Max;
            if (slot == Max)
            {
                if (score >= scores[Max - 1]) continue;
                slot = Max - 1;
            }
            while (slot > 0 && scores[slot - 1] > score)
            {
                scores[slot] = scores[slot - 1];
                chosen[slot] = chosen[slot - 1];
                slot--;
            }
            scores[slot] = score;
            chosen[slot] = l;
        }
        for (int i = 0; i < count; i++)
        {
            var l = chosen[i]!;
            var lt = l.transform;
            position[i] = new Vector4(lt.position, l.range);
            float cosHalf = l.type == LightType.Spot ? MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -2f;
            color[i] = new Vector4(new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity, cosHalf);
            var f = lt.forward;
            direction[i] = new Vector4(f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : -Vector3.UnitY, 0f);
            chosen[i] = null;
        }
        Count = count;
    }

    /// <summary>Slots (as bits) of the lights whose sphere of reach touches the world box.</summary>
    public int Touching(Vector3 lo, Vector3 hi)
    {
        int mask = 0;
        for (int i = 0; i < Count; i++)
        {
            var p = position[i];
            var centre = new Vector3(p.X, p.Y, p.Z);
            var nearest = Vector3.Clamp(centre, lo, hi);
            if (Vector3.DistanceSquared(nearest, centre) < p.W * p.W) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Hands the program the lights of <paramref name="mask"/>, packed into its first slots.</summary>
    public void Upload(LitShader program, int mask)
    {
        int n = 0;
        for (int i = 0; i < Count && n < program.localLights; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            packedPosition[n] = position[i];
            packedColor[n] = color[i];
            packedDirection[n] = direction[i];
            n++;
        }
        // slots left over shine nowhere (zero range and colour)
        for (; n < program.localLights; n++) { packedPosition[n] = default; packedColor[n] = default; packedDirection[n] = default; }
        fixed (Vector4* p = packedPosition) fixed (Vector4* c = packedColor) fixed (Vector4* d = packedDirection)
            program.SetLights(p, c, d);
        program.uploadedLights = mask;
    }
}
