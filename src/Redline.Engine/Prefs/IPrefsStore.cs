namespace Redline.Engine;

/// <summary>Typed key-value store behind <see cref="PlayerPrefs"/>: ints, floats and strings.</summary>
/// <remarks>A key holds one type; reading it as another type returns the default.</remarks>
public interface IPrefsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes unsaved changes to wherever the store keeps them.</summary>
    void Save();

    /// <summary>True while there are changes that <see cref="Save"/> has not written yet.</summary>
    bool IsDirty { get; }

    /// <summary>Called by the runtime every frame with real (unscaled) seconds; lets a store save on its own.</summary>
    void Tick(float realSeconds);

    /// <summary>What the player should be told about where the progress is kept (not being saved, or mended at start); null when all is well.</summary>
    PrefsNotice? Notice => null;
}
