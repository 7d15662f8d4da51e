using System.Numerics;
using Raylib_cs;
using Redline.Engine;
using RColor = Raylib_cs.Color;

namespace Redline.Desktop;

/// <summary>
/// The game's regular and bold faces rasterised at a few sizes (text picks the nearest size at or
/// above what it needs, so it stays sharp), drawn and measured glyph by glyph without allocating.
/// Without a system font, raylib's built-in font is used after one warning.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    static readonly int[] Sizes = { 14, 18, 24, 32, 44, 60, 80, 110, 150 };
    static readonly int[] Codepoints = BuildCodepoints();

    sealed class Face
    {
        public readonly string path;
        public readonly Font?[] fonts = new Font?[Sizes.Length];
        public Face(string path) { this.path = path; }
    }

    readonly Face? regular, bold;
    readonly Font fallback;

    public bool UsingSystemFont => regular is not null || bold is not null;
    public string? FontPath => (bold ?? regular)?.path;

    public FontLibrary(RuntimeLog log)
    {
        fallback = Raylib.GetFontDefault();
        bold = Open(FontLocator.Find(bold: true));
        regular = Open(FontLocator.Find(bold: false));
        if (!UsingSystemFont) log.Write(LogLevel.Warning, "No scalable font found on this system: using the built-in font");
    }

    /// <summary>A face whose file loads (checked once at a middle size), or null.</summary>
    static Face? Open(string? path)
    {
        if (path is null) return null;
        var face = new Face(path);
        int probe = Array.IndexOf(Sizes, 44);
        var f = Load(path, Sizes[probe]);
        if (f is null) return null;
        face.fonts[probe] = f;
        return face;
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212 });
        return list.ToArray();
    }

    static Font? Load(string file, int size)
    {
        var f = Raylib.LoadFontEx(file, size, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(f) || f.Texture.Id == 0 || f.GlyphCount == 0) return null;
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    /// <summary>The font to draw text <paramref name="pixelSize"/> pixels high.</summary>
    public Font For(float pixelSize, bool wantBold = false)
    {
        var face = wantBold ? bold ?? regular : regular ?? bold;
        if (face is null) return fallback;
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        if (face.fonts[i] is null) face.fonts[i] = Load(face.path, Sizes[i]) ?? fallback;
        return face.fonts[i]!.Value;
    }

    /// <summary>Advance of one character at a size, in pixels (spacing included).</summary>
    public static float Advance(in Font font, int codepoint, float size, float spacing)
    {
        int idx = Raylib.GetGlyphIndex(font, codepoint);
        float adv = font.Glyphs[idx].AdvanceX;
        if (adv == 0) adv = font.Recs[idx].Width;
        return adv * size / font.BaseSize + spacing;
    }

    /// <summary>Width of a run of text on one line.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, bool wantBold = false, float spacing = 0f)
    {
        var font = For(size, wantBold);
        float w = 0;
        foreach (var ch in text) w += Advance(font, ch, size, spacing);
        return text.Length > 0 ? w - spacing : 0;
    }

    /// <summary>Draws one line with its top left at <paramref name="position"/>; returns the pen position after it.</summary>
    public float Draw(ReadOnlySpan<char> text, Vector2 position, float size, RColor color, bool wantBold = false, float spacing = 0f)
    {
        var font = For(size, wantBold);
        float x = position.X;
        foreach (var ch in text)
        {
            if (ch != ' ' && ch != '\t') Raylib.DrawTextCodepoint(font, ch, new Vector2(x, position.Y), size, color);
            x += Advance(font, ch, size, spacing);
        }
        return x;
    }

    public void Dispose()
    {
        foreach (var face in new[] { regular, bold })
        {
            if (face is null) continue;
            foreach (var f in face.fonts)
                if (f is { } font && font.Texture.Id != fallback.Texture.Id) Raylib.UnloadFont(font);
        }
    }
}
