using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using static Redline.Content.Kit.Sdf;

namespace Redline.Content;

/// <summary>
/// The made-up rivals' avatars: a racing helmet seen from the side on a round badge, each in its own
/// colours and with its own stripe, so two rivals in a row seldom look alike. Drawn once per process.
/// </summary>
public static class AvatarArt
{
    const int Size = 128;

    // badge, helmet, stripe
    static readonly (Color badge, Color helmet, Color stripe)[] Schemes =
    {
        (new(0.16f, 0.42f, 0.85f), new(0.97f, 0.97f, 0.97f), new(0.9f, 0.15f, 0.12f)),
        (new(0.85f, 0.2f, 0.18f), new(1f, 0.82f, 0.12f), new(0.08f, 0.08f, 0.1f)),
        (new(0.14f, 0.6f, 0.32f), new(0.95f, 0.95f, 0.92f), new(0.1f, 0.45f, 0.2f)),
        (new(0.45f, 0.22f, 0.7f), new(0.2f, 0.85f, 0.9f), new(0.97f, 0.97f, 0.97f)),
        (new(0.95f, 0.55f, 0.1f), new(0.1f, 0.1f, 0.12f), new(1f, 0.55f, 0.1f)),
        (new(0.1f, 0.12f, 0.18f), new(0.9f, 0.15f, 0.55f), new(0.97f, 0.97f, 0.97f)),
        (new(0.2f, 0.7f, 0.8f), new(0.15f, 0.25f, 0.55f), new(1f, 0.85f, 0.15f)),
        (new(0.6f, 0.62f, 0.66f), new(0.85f, 0.1f, 0.1f), new(0.97f, 0.97f, 0.97f)),
        (new(0.95f, 0.8f, 0.2f), new(0.1f, 0.35f, 0.8f), new(0.95f, 0.95f, 0.95f)),
        (new(0.3f, 0.16f, 0.1f), new(0.55f, 0.95f, 0.2f), new(0.1f, 0.1f, 0.1f)),
    };

    public static int Count => Schemes.Length;

    static readonly Lazy<Sprite[]> All = new(() => Enumerable.Range(0, Count).Select(i => new Sprite(Picture(i), "Avatar" + i)).ToArray());

    /// <summary>Every avatar, one sprite each.</summary>
    public static Sprite[] Sprites() => (Sprite[])All.Value.Clone();

    static Texture2D Picture(int index)
    {
        var (badge, helmet, stripe) = Schemes[index];
        var visor = new Color(0.08f, 0.1f, 0.14f);
        bool vertical = index % 2 == 0; // half the helmets carry a stripe over the crown, half along the side
        var tex = new Texture2D(Size, Size, "Avatar" + index) { repeat = false };
        float px = 2f / Size;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            var p = new Vector2((x + 0.5f) * px - 1f, 1f - (y + 0.5f) * px);
            Color c = new(0f, 0f, 0f, 0f);
            c = Over(c, badge, Circle(p, Vector2.Zero, 0.94f), px);
            float shell = Helmet(p);
            c = Over(c, helmet, shell, px);
            float band = vertical ? Box(p, new Vector2(-0.05f, 0.3f), new Vector2(0.09f, 0.6f)) : Box(p, new Vector2(0f, -0.18f), new Vector2(0.7f, 0.07f));
            c = Over(c, stripe, Intersect(shell, band), px);
            c = Over(c, visor, Intersect(shell + 0.06f, Box(p, new Vector2(0.34f, 0.08f), new Vector2(0.32f, 0.16f), 0.08f)), px);
            tex.SetPixel(x, y, c);
        }
        return tex;
    }

    // a rounded shell facing right, its chin bar cut level
    static float Helmet(Vector2 p) =>
        Subtract(Union(Circle(p, new Vector2(-0.02f, 0.06f), 0.62f), Box(p, new Vector2(0.1f, -0.36f), new Vector2(0.5f, 0.16f), 0.12f)),
            Box(p, new Vector2(0f, -0.78f), new Vector2(0.9f, 0.22f)));

    static Color Over(Color under, Color top, float distance, float px)
    {
        float a = Math.Clamp(0.5f - distance / px, 0f, 1f) * top.a;
        if (a <= 0f) return under;
        float outA = a + under.a * (1f - a);
        return new Color(
            (top.r * a + under.r * under.a * (1f - a)) / outA,
            (top.g * a + under.g * under.a * (1f - a)) / outA,
            (top.b * a + under.b * under.a * (1f - a)) / outA,
            outA);
    }
}
