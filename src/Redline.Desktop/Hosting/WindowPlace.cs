using Raylib_cs;

namespace Redline.Desktop;

/// <summary>The window's size and place on its screen: never bigger than the screen, and centred on it after a resize.</summary>
internal static class WindowPlace
{
    /// <summary>Share of the screen a window too big for it is shrunk to (room for the title bar and a panel).</summary>
    const float TooBigShare = 0.9f;

    public static (int width, int height) ScreenSize()
    {
        int monitor = Raylib.GetCurrentMonitor();
        return (Math.Max(0, Raylib.GetMonitorWidth(monitor)), Math.Max(0, Raylib.GetMonitorHeight(monitor)));
    }

    /// <summary>The size itself when it fits the screen (or the screen is unknown), else the same shape shrunk to fit.</summary>
    public static (int width, int height) Fitted(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || width <= screenWidth && height <= screenHeight) return (width, height);
        float scale = TooBigShare * MathF.Min((float)screenWidth / width, (float)screenHeight / height);
        return (Math.Max(320, (int)(width * scale)), Math.Max(240, (int)(height * scale)));
    }

    /// <summary>Gives the window its new size and puts it in the middle of its screen.</summary>
    public static void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int x = (int)origin.X + Math.Max(0, (Raylib.GetMonitorWidth(monitor) - width) / 2);
        int y = (int)origin.Y + Math.Max(0, (Raylib.GetMonitorHeight(monitor) - height) / 2);
        Raylib.SetWindowPosition(x, y);
    }
}
