/*
 * Turns a text component into positioned glyph runs on screen. Draw finds the pixel size, directly
 * or by BestFit's search, then Layout splits the string through Paragraph and Emit into the shared
 * line list, and DrawLines walks that list once per pass: shadow, outline copies, then the face on
 * top. The list holds only offsets into the string and widths at one size, so Layout must run with
 * the final size and the same string before DrawLines.
 */
using System.Numerics;
using Raylib_cs;
using Redline.Engine;
using EColor = Redline.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Redline.Desktop;

/// <summary>
/// Lays out and draws UI text: lines broken at newlines and (with wrapping) at spaces to the
/// rectangle's width, aligned in the rectangle, with best fit, outline and shadow. Rotated labels
/// (a wheel's) are drawn through rlgl's transform. Nothing is allocated per frame.
/// </summary>
internal sealed class UiTextPainter
{
    /// <summary>
    /// Line pitch as a multiple of the font size: 20 px text steps 23.2 px per line at spacing 1.
    /// </summary>
    const float LineHeight = 1.16f;

    readonly FontLibrary fonts;
    /// <summary>
    /// Result of the latest Layout call, overwritten by the next one; widths are in pixels.
    /// </summary>
    readonly List<(int start, int length, float width)> lines = new(16);

    public UiTextPainter(FontLibrary fonts) { this.fonts = fonts; }

    public void Draw(Text t)
    {
        var s = t.text;
        if (s.Length == 0) return;
        var color = t.drawColor;
        if (color.a <= 0.002f) return;
        Span<Vector2> c = stackalloc Vector2[4];
        t.GetScreenCorners(c);
        var f = new UiFrame(c[0], c[1], c[3]);
        float scale = Math.Max(1e-3f, t.screenScale);
        float width = f.width, height = f.height;

        float size = t.bestFit ? BestFit(t, s, scale, width, height) : t.fontSize * scale;
        if (size < 1f) return;
        float maxWidth = t.wrap ? width : float.PositiveInfinity;
        // Needed even after BestFit, whose last trial may have left the lines of a size that was
        // rejected.
        Layout(s, size, t.bold, maxWidth);

        float lineH = size * LineHeight * (t.lineSpacing > 0 ? t.lineSpacing : 1f);
        // Extra spacing counts between lines but not after the last: at size 20 and spacing 1.5,
        // two lines take 69.6 - 11.6 = 58 px.
        float total = lines.Count * lineH - (lineH - size * LineHeight);
        int a = (int)t.alignment;
        // The alignment value is read as a 3 by 3 grid, row by row: 5 gives column 2 and row 1, so
        // right-aligned and vertically centred.
        int col = a % 3, row = a / 3;
        float top = row switch { 0 => 0f, 1 => (height - total) * 0.5f, _ => height - total };

        bool upright = f.IsUpright;
        var topLeft = f.ToScreen(0, height);
        if (!upright)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            // Moving first and turning second makes the label pivot on its top left corner, which
            // is why the origin is zero from here on.
            Rlgl.Translatef(topLeft.X, topLeft.Y, 0);
            Rlgl.Rotatef(MathF.Atan2(f.ex.Y, f.ex.X) * Mathf.Rad2Deg, 0, 0, 1);
        }
        var origin = upright ? topLeft : Vector2.Zero;

        if (t.shadow && t.shadowColor.a > 0f)
        {
            var sc = t.shadowColor; sc.a *= color.a;
            // The offset's y points up while lines advance downwards, hence the sign change.
            var off = new Vector2(t.shadowOffset.X, -t.shadowOffset.Y) * scale;
            DrawLines(s, origin + off, top, width, col, size, lineH, t.bold, Rc(sc), upright);
        }
        if (t.outline && t.outlineColor.a > 0f && !RenderSkips.TextOutlines)
        {
            var oc = t.outlineColor; oc.a *= color.a;
            float w = Math.Max(0.5f, t.outlineWidth * scale);
            var rc = Rc(oc);
            for (int i = 0; i < 8; i++)
            {
                // Eight copies at 45 degree steps on a circle of radius w.
                float ang = i * MathF.PI / 4f;
                DrawLines(s, origin + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * w, top, width, col, size, lineH, t.bold, rc, upright);
            }
        }
        DrawLines(s, origin, top, width, col, size, lineH, t.bold, Rc(color), upright);

        if (!upright)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    void DrawLines(string s, Vector2 origin, float top, float width, int col, float size, float lineH, bool bold, RColor color, bool snap)
    {
        float y = top;
        foreach (var (start, length, w) in lines)
        {
            float x = col switch { 0 => 0f, 1 => (width - w) * 0.5f, _ => width - w };
            var p = origin + new Vector2(x, y);
            // Whole pixels only for upright text; in a turned label these are local coordinates,
            // so rounding them would not line up with the screen.
            if (snap) p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
            fonts.Draw(s.AsSpan(start, length), p, size, color, bold);
            y += lineH;
        }
    }

    /// <summary>The largest size between the text's limits whose lines fit the rectangle.</summary>
    float BestFit(Text t, string s, float scale, float width, float height)
    {
        // Swapped limits collapse to the smaller one: minimum 40 with maximum 20 searches only 20.
        int lo = Math.Max(1, Math.Min(t.bestFitMinSize, t.bestFitMaxSize)), hi = Math.Max(lo, t.bestFitMaxSize);
        float spacing = (t.lineSpacing > 0 ? t.lineSpacing : 1f) * LineHeight;
        while (lo < hi)
        {
            // Rounds up so the search ends: with 10 and 11 left it tries 11, whereas rounding down
            // would retry 10 forever. If nothing fits, the lower limit is returned untested.
            int mid = (lo + hi + 1) / 2;
            if (Fits(s, mid * scale, t.bold, t.wrap, width, height, spacing)) lo = mid; else hi = mid - 1;
        }
        return lo * scale;
    }

    bool Fits(string s, float size, bool bold, bool wrap, float width, float height, float spacing)
    {
        Layout(s, size, bold, wrap ? width : float.PositiveInfinity);
        if (lines.Count * size * spacing > height + 0.5f) return false;
        // Catches unwrapped lines and single glyphs wider than the rectangle.
        foreach (var l in lines) if (l.width > width + 0.5f) return false;
        return true;
    }

    /// <summary>Breaks the text into <see cref="lines"/>: at newlines, and at spaces when a line would pass <paramref name="maxWidth"/>.</summary>
    internal void Layout(string s, float size, bool bold, float maxWidth)
    {
        lines.Clear();
        var font = fonts.For(size, bold);
        int i = 0;
        while (true)
        {
            int end = s.IndexOf('\n', i);
            if (end < 0) end = s.Length;
            Paragraph(s, i, end, font, size, maxWidth);
            if (end >= s.Length) break;
            // A trailing newline leaves i at the string's length, which IndexOf accepts, so "a\n"
            // yields a second, empty line.
            i = end + 1;
        }
    }

    void Paragraph(string s, int start, int end, in Font font, float size, float maxWidth)
    {
        int lineStart = start, lastSpace = -1;
        float x = 0f;
        for (int j = start; j < end; j++)
        {
            char ch = s[j];
            if (ch == '\r') continue;
            float adv = FontLibrary.Advance(font, ch, size, 0f);
            // A space never forces a break itself; it may hang past the edge, and Emit trims it.
            if (ch == ' ') lastSpace = j;
            else if (x + adv > maxWidth && j > lineStart)
            {
                // With 10 px glyphs and a 50 px limit, "abc defg" overflows at "e", breaks at the
                // space and restarts with "d" already measured. A word without a usable space is
                // cut at the current glyph, and a glyph too wide by itself still gets a line.
                int breakAt = lastSpace > lineStart ? lastSpace : j;
                Emit(s, lineStart, breakAt, font, size);
                lineStart = breakAt == lastSpace ? breakAt + 1 : breakAt;
                lastSpace = -1;
                x = Width(s, lineStart, j, font, size);
            }
            x += adv;
        }
        Emit(s, lineStart, end, font, size);
    }

    /// <summary>
    /// Trims before measuring, so centring and right alignment go by the visible glyphs; a blank
    /// line is still added and keeps its height.
    /// </summary>
    void Emit(string s, int start, int end, in Font font, float size)
    {
        while (end > start && (s[end - 1] == ' ' || s[end - 1] == '\r')) end--;
        lines.Add((start, end - start, Width(s, start, end, font, size)));
    }

    static float Width(string s, int start, int end, in Font font, float size)
    {
        float w = 0f;
        for (int j = start; j < end; j++) w += FontLibrary.Advance(font, s[j], size, 0f);
        return w;
    }

    static RColor Rc(EColor c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
    /// <summary>
    /// Rounds to nearest, so 0.5 becomes 128, and clamps out-of-range channels.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
