using Redline.Engine;

namespace Redline.Content;

/// <summary>The garage tabs' marks: a solid bar under the open tab, nothing under the others.</summary>
public static class TabMarks
{
    static readonly Lazy<Sprite> _on = new(() => Solid("TabOn", 1f));
    static readonly Lazy<Sprite> _off = new(() => Solid("TabOff", 0f));

    public static Sprite On => _on.Value;
    public static Sprite Off => _off.Value;

    static Sprite Solid(string name, float alpha)
    {
        var tex = new Texture2D(4, 4, name) { repeat = false };
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 4; x++) tex.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
        return new Sprite(tex, name);
    }
}
