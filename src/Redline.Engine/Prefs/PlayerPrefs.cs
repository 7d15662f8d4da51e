namespace Redline.Engine;

/// <summary>The game's preferences, forwarded to the running store.</summary>
public static class PlayerPrefs
{
    // Read through the runtime each call, so replacing runtime.Prefs takes effect at once.
    private static IPrefsStore Store => Runtime.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    /// <summary>Saves now, or at the end of the change in progress (see <see cref="BeginChange"/>).</summary>
    public static void Save()
    {
        var runtime = Runtime.Current;
        if (runtime.prefsChangeDepth > 0) runtime.prefsSaveOwed = true;
        else runtime.Prefs.Save();
    }

    /// <summary>
    /// Starts one change of several keys (a purchase: the coins paid and the thing bought). Saves asked
    /// for until the change is disposed are held and made once at its end, so the keys of one change
    /// reach the disk in one write and a kill between two of them cannot split it. Changes nest.
    /// </summary>
    public static PrefsChange BeginChange()
    {
        var runtime = Runtime.Current;
        runtime.prefsChangeDepth++;
        return new PrefsChange(runtime);
    }
}
