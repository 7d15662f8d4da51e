namespace Redline.Engine;

/// <summary>An RGBA8 image in rows from the top. The desktop host uploads it on first use.</summary>
public sealed class Texture2D
{
    public string name;
    public readonly int width, height;
    /// <summary>Row-major RGBA bytes, 4 per pixel, first row at the top.</summary>
    public readonly byte[] pixels;
    public bool repeat = true;
    public bool mipmaps = true;
    public int version;

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width; this.height = height; this.name = name;
        pixels = new byte[width * height * 4];
    }

    /// <summary>Uploads the texture to the window's renderer now instead of at its first drawing; false without one.</summary>
    public bool UploadAhead() => Runtime.CurrentOrNull?.Renderer?.Upload(this) ?? false;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r); pixels[i + 1] = ToByte(c.g); pixels[i + 2] = ToByte(c.b); pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void MarkChanged() => version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
