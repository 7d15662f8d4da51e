using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// A time-trial road sheet lying on one lane: green with a plus and chevrons pointing on for a sheet
/// that adds time, red with a minus and chevrons pointing back for one that takes time away. A box
/// trigger over it (layer "Ignore Raycast"); named "RoadSheetPlus" or "RoadSheetMinus".
/// </summary>
public static class RoadSheetTemplate
{
    public const float Width = 3f;
    public const float Length = 7f;

    static readonly Lazy<Texture2D> PlusPicture = new(() => Picture(true));
    static readonly Lazy<Texture2D> MinusPicture = new(() => Picture(false));
    static readonly Lazy<Material> PlusMaterial = new(() => SheetMaterial("RoadSheetPlus", PlusPicture.Value));
    static readonly Lazy<Material> MinusMaterial = new(() => SheetMaterial("RoadSheetMinus", MinusPicture.Value));

    static Material SheetMaterial(string name, Texture2D picture) => new(Color.white, name)
    {
        lit = false, transparent = true, mainTexture = picture, receiveFog = true,
    };

    /// <summary>Makes both sheets' pictures and materials ahead of the first sheet (any thread).</summary>
    public static void Prepare()
    {
        _ = PlusMaterial.Value;
        _ = MinusMaterial.Value;
    }

    public static GameObject Create(bool positive, Transform? parent = null)
    {
        var sheet = new GameObject(positive ? "RoadSheetPlus" : "RoadSheetMinus") { layer = LayerMask.NameToLayer("Ignore Raycast") };
        if (parent is not null) sheet.transform.SetParent(parent, false);
        var trigger = sheet.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // With a height of 2 this centre puts the box from 0 to 2 above the sheet's origin, so the
        // origin belongs at road level.
        trigger.center = new Vector3(0f, 1f, 0f);
        trigger.size = new Vector3(Width, 2f, Length);
        TemplateParts.Visual(sheet.transform, "Sheet", MeshKit.Box(new Vector3(Width, 0.004f, Length)),
            positive ? PlusMaterial.Value : MinusMaterial.Value, new Vector3(0f, 0.03f, 0f));
        return sheet;
    }

    // u across the lane, v along it; chevrons point to larger v for a positive sheet.
    static Texture2D Picture(bool positive)
    {
        // 96:224 equals Width:Length (3:7), so shapes keep their proportions on the sheet; change
        // these together.
        const int W = 96, H = 224;
        var tex = new Texture2D(W, H, positive ? "SheetPlus" : "SheetMinus") { repeat = false };
        Color fill = positive ? new Color(0.1f, 0.85f, 0.3f) : new Color(0.95f, 0.15f, 0.1f);
        var ink = new Color(1f, 1f, 1f);
        float px = 1f / W;
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            // Pixel centres map to x in -1..1 and y in about -2.33..2.33, one scale for both axes.
            var p = new Vector2((x + 0.5f) / W * 2f - 1f, ((y + 0.5f) / H * 2f - 1f) * H / W);
            float frame = Sdf.Box(p, Vector2.Zero, new Vector2(0.94f, H / (float)W - 0.06f), 0.15f);
            float inner = Sdf.Box(p, Vector2.Zero, new Vector2(0.84f, H / (float)W - 0.16f), 0.1f);
            float bar = Sdf.Box(p, Vector2.Zero, new Vector2(0.5f, 0.12f), 0.04f);
            float sign = positive ? Sdf.Union(bar, Sdf.Box(p, Vector2.Zero, new Vector2(0.12f, 0.5f), 0.04f)) : bar;
            float chevrons = float.MaxValue;
            foreach (float c in new[] { -1.55f, 1.55f })
            {
                float dir = positive ? 1f : -1f;
                // For c = 1.55 the tip is at 1.83 and the arms start at 1.35 when positive; dir =
                // -1 mirrors this to 1.27 and 1.75.
                var tip = new Vector2(0f, c + 0.28f * dir);
                chevrons = Sdf.Union(chevrons, Sdf.Segment(p, new Vector2(-0.55f, c - 0.2f * dir), tip, 0.1f));
                chevrons = Sdf.Union(chevrons, Sdf.Segment(p, new Vector2(0.55f, c - 0.2f * dir), tip, 0.1f));
            }
            float inside = Cover(frame, px);
            // Covered by the frame but not by the inner box: a rim 0.1 wide, nearly five pixels.
            float border = inside * (1f - Cover(inner, px));
            float mark = Cover(Sdf.Union(sign, chevrons), px);
            Color c2 = Color.Lerp(fill, ink, Math.Max(border, mark));
            tex.SetPixel(x, y, c2.WithAlpha(inside * 0.92f));
        }
        return tex;
    }

    /// <summary>
    /// Turns a distance (negative inside) into coverage: -px gives 1, 0 gives 0.5, +px gives 0. A
    /// pixel is 2 * px wide in these units, so edges blend over one pixel.
    /// </summary>
    static float Cover(float d, float px) => Math.Clamp(0.5f - d / (2f * px), 0f, 1f);
}
