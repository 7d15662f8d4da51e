using System.Numerics;
using Raylib_cs;
using Redline.Engine;
using Color = Raylib_cs.Color;
using Time = Redline.Engine.Time;

namespace Redline.Desktop;

/// <summary>
/// Tells the player, once, what they should know about their progress file: that it is not being
/// saved (it cannot be read, another copy of the game holds it, or saves fail), or that it was
/// mended at start. A dark band in the top middle of the window, clear of the HUD's corner labels,
/// for some seconds from the moment the notice appears, then it fades. The log carries the details.
/// </summary>
internal sealed class NoticeLayer : IScreenLayer
{
    const double NotSavingSeconds = 15, RepairedSeconds = 8, FadeSeconds = 1.5;
    // the stunt HUD keeps its star counter and level label in the left fifth and its buttons in the right one
    const float BandShare = 0.6f, BandTop = 0.21f;

    readonly FontLibrary fonts;
    readonly List<string> lines = new();
    PrefsNotice? shown;
    double shownSince;
    int wrappedWidth;

    public NoticeLayer(FontLibrary fonts) { this.fonts = fonts; }

    public void Draw(Runtime runtime, int width, int height)
    {
        var notice = runtime.Prefs.Notice;
        double now = Time.realtimeSinceStartupAsDouble;
        if (!ReferenceEquals(notice, shown))
        {
            shown = notice;
            shownSince = now;
            wrappedWidth = 0;
        }
        if (notice is null) return;
        double age = now - shownSince, showFor = notice.Kind == PrefsNoticeKind.NotSaving ? NotSavingSeconds : RepairedSeconds;
        if (age > showFor + FadeSeconds) return;
        float alpha = age < showFor ? 1f : (float)(1 - (age - showFor) / FadeSeconds);

        float size = Math.Clamp(height / 42f, 13f, 22f), titleSize = size * 1.2f;
        int room = (int)(width * BandShare) - 24;
        if (room != wrappedWidth) Wrap(notice.Text, size, room);

        float lineHeight = size * 1.3f;
        float bandHeight = titleSize * 1.45f + lines.Count * lineHeight + size * 0.7f;
        float top = height * BandTop;
        int left = (width - room) / 2 - 12;
        Raylib.DrawRectangleRounded(new Rectangle(left, top, room + 24, bandHeight), 0.18f, 8, new Color(20, 8, 8, (int)(230 * alpha)));
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(left, top, room + 24, bandHeight), 0.18f, 8, 2f, new Color(235, 90, 60, (int)(255 * alpha)));

        float y = top + size * 0.45f;
        float titleWidth = fonts.Measure(notice.Title, titleSize, wantBold: true);
        fonts.Draw(notice.Title, new Vector2((width - titleWidth) / 2, y), titleSize, new Color(255, 200, 120, (int)(255 * alpha)), wantBold: true);
        y += titleSize * 1.45f;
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
