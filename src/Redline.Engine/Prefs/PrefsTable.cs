/*
 * Maps case-sensitive keys to typed values. Set, Delete and Clear return whether the content
 * changed, and the stores build their dirty flags from that, so a wrong true or false would cause
 * a needless save or lose one.
 */
namespace Redline.Engine;

/// <summary>The in-memory map both stores share; setters report whether anything actually changed.</summary>
internal sealed class PrefsTable
{
    private readonly Dictionary<string, PrefsValue> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    public Dictionary<string, PrefsValue>.Enumerator GetEnumerator() => values.GetEnumerator();

    /// <summary>
    /// A missing key and a key of another type both give the default; nothing is converted, so a
    /// stored float 2 is not read as int 2.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(CheckKey(key), out var v) && v.Kind == PrefsValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(CheckKey(key), out var v) && v.Kind == PrefsValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(CheckKey(key), out var v) && v.Kind == PrefsValueKind.String ? v.String! : defaultValue;

    public bool TryGet(string key, out PrefsValue value) => values.TryGetValue(key, out value);

    public bool HasKey(string key) => values.ContainsKey(CheckKey(key));

    /// <summary>Stores the value; false when the key already held exactly this value and type.</summary>
    public bool Set(string key, PrefsValue value)
    {
        CheckKey(key);
        // Equality includes the kind, so replacing int 1 with float 1 counts as a change.
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return false;
        values[key] = value;
        return true;
    }

    public bool Delete(string key) => values.Remove(CheckKey(key));

    public bool Clear()
    {
        if (values.Count == 0) return false;
        values.Clear();
        return true;
    }

    /// <summary>
    /// Keys found only in this table disappear, and unlike Clear no change is reported.
    /// </summary>
    public void CopyFrom(PrefsTable other)
    {
        values.Clear();
        foreach (var pair in other.values) values[pair.Key] = pair.Value;
    }

    private static string CheckKey(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
