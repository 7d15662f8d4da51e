namespace Redline.Engine;

public static class Application
{
    static ApplicationState S => Runtime.Current.App;

    public static int targetFrameRate { get => S.targetFrameRate; set => S.targetFrameRate = value; }
    public static bool runInBackground { get => S.runInBackground; set => S.runInBackground = value; }
    public static string identifier => S.identifier;
    public static string version => S.version;
    public static RuntimePlatform platform => S.platform;
    public static bool isPlaying => true;
    public static bool isMobilePlatform => false;
    public static bool isFocused => S.focused;
    /// <summary>Where the game keeps its own files (best runs); null when the run keeps nothing on disk (headless without a store file).</summary>
    public static string? persistentDataPath => S.persistentDataPath;

    /// <summary>Asks the host to end after this frame (quit callbacks run, preferences are saved).</summary>
    public static void Quit() => S.quitRequested = true;

    public static void OpenURL(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        var s = S;
        // Without an opener set by the host the link is only logged, and the caller gets no sign
        // of it.
        if (s.openUrl is null) Debug.Log("Opening link: " + url);
        else s.openUrl(url);
    }
}
