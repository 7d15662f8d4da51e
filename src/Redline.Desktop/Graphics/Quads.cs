using System.Numerics;
using Raylib_cs;
using EColor = Redline.Engine.Color;

namespace Redline.Desktop;

/// <summary>Camera-facing and free quads through rlgl's batch, in world space.</summary>
internal static class Quads
{
    /// <summary>Texture first, then the mode, as raylib's own drawing does (its batch stays in quad mode).</summary>
    public static void Begin(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad centred at <paramref name="c"/> spanning ±<paramref name="right"/> and ±<paramref name="up"/>.</summary>
    public static void Add(Vector3 c, Vector3 right, Vector3 up, EColor color, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        byte r = B(color.r), g = B(color.g), b = B(color.b), a = B(color.a);
        Rlgl.Color4ub(r, g, b, a);
        // counter-clockwise as seen from the side the up x right normal points away from
        Rlgl.TexCoord2f(u0, v0); V(c - right + up);
        Rlgl.TexCoord2f(u0, v1); V(c - right - up);
        Rlgl.TexCoord2f(u1, v1); V(c + right - up);
        Rlgl.TexCoord2f(u1, v0); V(c + right + up);
    }

    static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
