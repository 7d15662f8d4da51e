/*
 * Keeps preferences in a PrefsTable and touches no file. Reads go straight to the table; each
 * setter or delete folds the table's "did it change" answer into IsDirty, which stays true until
 * Save clears it.
 */
namespace Redline.Engine;

/// <summary>Preferences that live only as long as the process: headless runs and tests.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly PrefsTable table = new();

    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);
    public bool HasKey(string key) => table.HasKey(key);

    /// <summary>
    /// The |= keeps an earlier pending change: storing the same value again returns false but
    /// leaves IsDirty true.
    /// </summary>
    public void SetInt(string key, int value) => IsDirty |= table.Set(key, PrefsValue.OfInt(value));
    public void SetFloat(string key, float value) => IsDirty |= table.Set(key, PrefsValue.OfFloat(value));
    public void SetString(string key, string value) => IsDirty |= table.Set(key, PrefsValue.OfString(value ?? ""));
    public void DeleteKey(string key) => IsDirty |= table.Delete(key);
    public void DeleteAll() => IsDirty |= table.Clear();

    /// <summary>Nothing to write; only marks the changes as saved.</summary>
    public void Save() => IsDirty = false;

    /// <summary>
    /// Elapsed time never triggers a save here, so IsDirty waits for an explicit Save.
    /// </summary>
    public void Tick(float realSeconds) { }
}
