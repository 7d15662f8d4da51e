namespace Redline.Engine;

/// <summary>Application-wide settings and requests of one runtime (read by the hosts).</summary>
public sealed class ApplicationState
{
    public int targetFrameRate = 60;
    public bool runInBackground = true;
    public string identifier = "com.redline.game";
    public string version = "1.0";
    public RuntimePlatform platform = RuntimePlatform.Headless;
    public int qualityLevel = 5;
    public int sleepTimeout = -2;
    public int screenWidth = 1280, screenHeight = 720;
    /// <summary>The window as the player set it; the desktop host follows changes (headless ignores them).</summary>
    public bool fullScreen;
    public int windowWidth = 1280, windowHeight = 720;
    /// <summary>The screen the window is on, in pixels (set by the desktop host); 0 while unknown.</summary>
    public int displayWidth, displayHeight;
    public bool vSync = true;
    /// <summary>Highest frames per second the player allows; 0 leaves <see cref="targetFrameRate"/> alone.</summary>
    public int frameRateCap;
    public bool showFrameStats;
    /// <summary>The folder the game keeps its files in beside the preferences (best runs); null keeps nothing on disk.</summary>
    public string? persistentDataPath;
    public bool quitRequested;
    public bool paused;
    public bool focused = true;
    /// <summary>How a link is opened: the desktop starts the system opener with the link as one argument; headless logs it.</summary>
    public Action<string>? openUrl;
}
