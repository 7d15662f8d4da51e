namespace Redline.Engine;

/// <summary>One stored value and the type it was stored with.</summary>
internal readonly struct PrefsValue : IEquatable<PrefsValue>
{
    public readonly PrefsValueKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;
    /// <summary>Read from the file and not set by the game since (its type is the file's word, not the game's).</summary>
    public readonly bool Loaded;

    private PrefsValue(PrefsValueKind kind, int i, float f, string? s, bool loaded = false) { Kind = kind; Int = i; Float = f; String = s; Loaded = loaded; }

    public PrefsValue AsLoaded() => new(Kind, Int, Float, String, loaded: true);

    public static PrefsValue OfInt(int value) => new(PrefsValueKind.Int, value, 0f, null);
    public static PrefsValue OfFloat(float value) => new(PrefsValueKind.Float, 0, value, null);
    public static PrefsValue OfString(string value) => new(PrefsValueKind.String, 0, 0f, value);

    // float.Equals treats NaN as equal to NaN, so re-storing NaN does not mark the store dirty; where a value came from is no part of it.
    public bool Equals(PrefsValue other) =>
        Kind == other.Kind && Int == other.Int && Float.Equals(other.Float) && string.Equals(String, other.String, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PrefsValue v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(Kind, Int, Float, String);
}
