/*
 * Passes the window size and sleep setting straight through to the current runtime's App, keeping
 * no state of its own.
 */
namespace Redline.Engine;

public static class Screen
{
    public static int width => Runtime.Current.App.screenWidth;
    public static int height => Runtime.Current.App.screenHeight;
    /// <summary>Screen-sleep setting: -1 never sleep, -2 system setting.</summary>
    public static int sleepTimeout { get => Runtime.Current.App.sleepTimeout; set => Runtime.Current.App.sleepTimeout = value; }
}
