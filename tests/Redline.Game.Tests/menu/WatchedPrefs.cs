/*
 * Wraps a memory store and notes the key of each set or delete before passing the call on. Reads
 * go straight through and leave no trace. Tests clear the list once their setup is done, then
 * check what was written afterwards.
 */
using Redline.Engine;

namespace Redline.Game.Tests.Menu;

/// <summary>An in-memory store that records every write, so a test can prove that nothing changed.</summary>
internal sealed class WatchedPrefs : IPrefsStore
{
    readonly MemoryPrefsStore inner = new();

    /// <summary>
    /// Keys in the order of the calls, with repeats kept; values are not recorded.
    /// </summary>
    public readonly List<string> writes = new();

    public bool IsDirty => inner.IsDirty;
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public bool HasKey(string key) => inner.HasKey(key);
    /// <summary>
    /// Noted even if the value stays the same, so an empty list means that no write was attempted
    /// at all.
    /// </summary>
    public void SetInt(string key, int value) { writes.Add(key); inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { writes.Add(key); inner.SetFloat(key, value); }
    public void SetString(string key, string value) { writes.Add(key); inner.SetString(key, value); }
    public void DeleteKey(string key) { writes.Add(key); inner.DeleteKey(key); }
    /// <summary>
    /// The star stands for the whole store, since no single key is named.
    /// </summary>
    public void DeleteAll() { writes.Add("*"); inner.DeleteAll(); }
    public void Save() => inner.Save();
    public void Tick(float realSeconds) { }
}
