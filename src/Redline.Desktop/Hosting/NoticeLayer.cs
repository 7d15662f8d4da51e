using System.Numerics;
using Raylib_cs;
using Redline.Engine;
using Color = Raylib_cs.Color;
using Time = Redline.Engine.Time;

namespace Redline.Desktop;

/// <summary>
/// Tells the player, once, at the top of the window, that their progress is not being saved (its
/// file cannot be read, or another copy of the game holds it): a dark band for the first seconds
/// of the run, then it fades. The log and the console carry the same words.
/// </summary>
internal sealed class NoticeLayer : IScreenLayer
{
    const double ShownSeconds = 20, FadeSeconds = 1.5;
    const string Title = "Your progress is not being saved";

    readonly FontLibrary fonts;
    readonly List<string> lines = new();
    string? wrappedFor;
    int wrappedWidth;

    public NoticeLayer(FontLibrary fonts) { this.fonts = fonts; }

    public void Draw(Runtime runtime, int width, int height)
    {
        var notice = runtime.Prefs.Notice;
        if (notice is null) return;
        double age = Time.realtimeSinceStartupAsDouble;
        if (age > ShownSeconds + FadeSeconds) return;
        float alpha = age < ShownSeconds ? 1f : (float)(1 - (age - ShownSeconds) / FadeSeconds);

        float size = Math.Clamp(height / 40f, 14f, 24f), titleSize = size * 1.25f;
        int room = (int)(width * 0.86f);
        if (!ReferenceEquals(notice, wrappedFor) || room != wrappedWidth) Wrap(notice, size, room);

        float lineHeight = size * 1.3f;
        float bandHeight = titleSize * 1.5f + lines.Count * lineHeight + size;
        float top = height * 0.2f; // under the title bar, over the showroom wall
        int left = (width - room) / 2 - 18;
        Raylib.DrawRectangleRounded(new Rectangle(left, top, room + 36, bandHeight), 0.18f, 8, new Color(20, 8, 8, (int)(230 * alpha)));
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(left, top, room + 36, bandHeight), 0.18f, 8, 2f, new Color(235, 90, 60, (int)(255 * alpha)));

        float y = top + size * 0.6f;
        float titleWidth = fonts.Measure(Title, titleSize, wantBold: true);
        fonts.Draw(Title, new Vector2((width - titleWidth) / 2, y), titleSize, new Color(255, 200, 120, (int)(255 * alpha)), wantBold: true);
        y += titleSize * 1.5f;
        foreach (var line in lines)
        {
            float w = fonts.Measure(line, size);
            fonts.Draw(line, new Vector2((width - w) / 2, y), size, new Color(245, 240, 235, (int)(255 * alpha)));
            y += lineHeight;
        }
    }

    /// <summary>Breaks the notice into lines that fit the band (done again only when the window or the text changes).</summary>
    void Wrap(string notice, float size, int room)
    {
        wrappedFor = notice;
        wrappedWidth = room;
        lines.Clear();
        var line = new System.Text.StringBuilder();
        foreach (var word in notice.Split(' '))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && fonts.Measure(tried, size) > room)
            {
                lines.Add(line.ToString());
                line.Clear().Append(word);
            }
            else line.Clear().Append(tried);
        }
        if (line.Length > 0) lines.Add(line.ToString());
    }
}
