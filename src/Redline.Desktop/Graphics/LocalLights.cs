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
    // a spot light's cone: cosine and sine of its half angle (a point light: cosine -2)
    readonly float[] coneCos = new float[Max], coneSin = new float[Max];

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
            float half = Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad;
            float cosHalf = l.type == LightType.Spot ? MathF.Cos(half) : -2f;
            coneCos[i] = cosHalf;
            coneSin[i] = MathF.Sin(half);
            color[i] = new Vector4(new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity, cosHalf);
            var f = lt.forward;
            direction[i] = new Vector4(f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : -Vector3.UnitY, 0f);
            chosen[i] = null;
        }
        Count = count;
    }

    /// <summary>Slots (as bits) of the lights whose reach (a sphere, narrowed to its cone for a spot light) touches the world box.</summary>
    public int Touching(Vector3 lo, Vector3 hi)
    {
        int mask = 0;
        var boxCentre = (lo + hi) * 0.5f;
        float boxRadius = (hi - lo).Length() * 0.5f;
        for (int i = 0; i < Count; i++)
        {
            var p = position[i];
            var at = new Vector3(p.X, p.Y, p.Z);
            if (Vector3.DistanceSquared(Vector3.Clamp(at, lo, hi), at) >= p.W * p.W) continue;
            if (coneCos[i] > -1.5f && OutsideCone(i, boxCentre - at, boxRadius)) continue;
            mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Whether a sphere (its centre seen from the light) lies wholly outside the spot light's cone, where it gives nothing.</summary>
    bool OutsideCone(int i, Vector3 v, float radius)
    {
        var d = direction[i];
        float along = v.X * d.X + v.Y * d.Y + v.Z * d.Z;
        if (along < -radius) return true;   // behind the lamp
        float across = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - along * along));
        // distance from the centre to the cone's surface
        return coneCos[i] * across - coneSin[i] * along > radius;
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
