/*
 * Encodes values the preferences store cannot hold directly into ints and strings, and decodes
 * them again. Vectors, quaternions and colours are flattened to floats, written by StoreFloats as
 * one tagged record and saved through Store; reads come back through NumberRecord, which checks
 * size and tag before an element is touched. Boolean and string arrays have layouts of their own,
 * and a long takes two int keys. Array reads log a damaged or wrongly typed record and return an
 * empty array instead of throwing. No setter here calls PlayerPrefs.Save, so that stays with the
 * caller.
 */
using System.Buffers.Binary;
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Booleans, 64-bit numbers, vectors, colours and arrays of them on top of the preferences store,
/// which only holds ints, floats and strings. An array is one string: the Base64 of a byte record
/// (type tag, then the elements little-endian; booleans carry a count and are packed eight a byte).
/// </summary>
public static class PlayerPrefz
{
    /// <summary>
    /// These numbers are written as the first byte of saved records, so renumbering a member makes
    /// records already stored read as another type. New kinds need an unused number that fits a
    /// byte.
    /// </summary>
    public enum ArrayType { Float = 0, Int32 = 1, Bool = 2, String = 3, Vector2 = 4, Vector3 = 5, Quaternion = 6, Color = 7 }

    // ---- single values ----

    public static bool SetBool(string name, bool value)
    {
        PlayerPrefs.SetInt(name, value ? 1 : 0);
        return true;
    }

    /// <summary>
    /// Only a stored 1 reads as true; any other number counts as false.
    /// </summary>
    public static bool GetBool(string name) => PlayerPrefs.GetInt(name) == 1;

    public static bool GetBool(string name, bool defaultValue) => PlayerPrefs.HasKey(name) ? GetBool(name) : defaultValue;

    /// <summary>
    /// Splits the 64 bits over two int keys, so nothing is stored under the plain key itself and a
    /// HasKey test on it does not find the number. For -2 the low half is stored as -2 (bits
    /// FFFFFFFE) and the high half as -1.
    /// </summary>
    public static void SetLong(string key, long value)
    {
        PlayerPrefs.SetInt(key + "_lowBits", (int)(value & 0xFFFFFFFF));
        PlayerPrefs.SetInt(key + "_highBits", (int)(value >> 32));
    }

    public static long GetLong(string key, long defaultValue)
    {
        // Both halves must be present; one alone would combine into an unrelated number, so the
        // default is returned instead.
        if (!PlayerPrefs.HasKey(key + "_lowBits") || !PlayerPrefs.HasKey(key + "_highBits")) return defaultValue;
        return GetLong(key);
    }

    public static long GetLong(string key)
    {
        // The cast to uint matters: a negative int widened to long would fill the upper 32 bits
        // with ones and wipe out the high half. With -2 and -1 stored, low becomes 4294967294,
        // high shifted is -4294967296, and together they give -2 again.
        uint low = (uint)PlayerPrefs.GetInt(key + "_lowBits");
        long high = PlayerPrefs.GetInt(key + "_highBits");
        return (high << 32) | low;
    }

    /// <summary>
    /// Single values are saved as plain float arrays with the Float tag, not the Vector2, Vector3,
    /// Quaternion or Color tag. GetVector2Array therefore rejects a key written by SetVector2,
    /// while GetFloatArray reads it.
    /// </summary>
    public static bool SetVector2(string key, Vector2 v) => SetFloatArray(key, new[] { v.X, v.Y });
    public static bool SetVector3(string key, Vector3 v) => SetFloatArray(key, new[] { v.X, v.Y, v.Z });
    public static bool SetQuaternion(string key, Quaternion q) => SetFloatArray(key, new[] { q.X, q.Y, q.Z, q.W });
    public static bool SetColor(string key, Color c) => SetFloatArray(key, new[] { c.r, c.g, c.b, c.a });

    public static Vector2 GetVector2(string key) => GetVector2(key, Vector2.Zero);
    public static Vector2 GetVector2(string key, Vector2 defaultValue)
    {
        var f = StoredFloats(key, 2);
        return f is null ? defaultValue : new Vector2(f[0], f[1]);
    }

    public static Vector3 GetVector3(string key) => GetVector3(key, Vector3.Zero);
    public static Vector3 GetVector3(string key, Vector3 defaultValue)
    {
        var f = StoredFloats(key, 3);
        return f is null ? defaultValue : new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>
    /// Falls back to the identity, which means no rotation; an all-zero quaternion would not be a
    /// valid rotation.
    /// </summary>
    public static Quaternion GetQuaternion(string key) => GetQuaternion(key, Quaternion.Identity);
    public static Quaternion GetQuaternion(string key, Quaternion defaultValue)
    {
        var f = StoredFloats(key, 4);
        return f is null ? defaultValue : new Quaternion(f[0], f[1], f[2], f[3]);
    }

    /// <summary>
    /// Falls back to black with zero alpha, so a caller that needs a visible colour should pass its
    /// own default.
    /// </summary>
    public static Color GetColor(string key) => GetColor(key, new Color(0f, 0f, 0f, 0f));
    public static Color GetColor(string key, Color defaultValue)
    {
        var f = StoredFloats(key, 4);
        return f is null ? defaultValue : new Color(f[0], f[1], f[2], f[3]);
    }

    /// <summary>
    /// Null tells the caller to use its default. That covers an absent key and also a damaged or
    /// wrongly typed record, because GetFloatArray turns those into an empty array, which is too
    /// short. Floats beyond the requested components are ignored.
    /// </summary>
    static float[]? StoredFloats(string key, int components)
    {
        if (!PlayerPrefs.HasKey(key)) return null;
        var f = GetFloatArray(key);
        return f.Length >= components ? f : null;
    }

    // ---- boolean arrays ----

    public static bool SetBoolArray(string key, bool[] values)
    {
        // One tag byte, four count bytes, then the bits rounded up to whole bytes: 10 values need
        // (10 + 7) / 8 = 2 bytes, 7 in all.
        var bytes = new byte[5 + (values.Length + 7) / 8];
        bytes[0] = (byte)ArrayType.Bool;
        // The count has to be stored because the packed bytes alone cannot tell 10 values from 16.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1), values.Length);
        // Value i goes to bit i % 8 of byte 5 + i / 8, lowest bit first; value 9 is bit 1 of byte
        // 6. GetBoolArray must use the same mapping.
        for (int i = 0; i < values.Length; i++)
            if (values[i]) bytes[5 + i / 8] |= (byte)(1 << (i % 8));
        return Store(key, bytes);
    }

    public static bool[] GetBoolArray(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return Array.Empty<bool>();
        var bytes = Decode(key);
        // The header is five bytes, so anything shorter is reported as corrupt before its tag is
        // looked at.
        if (bytes is null || bytes.Length < 5)
        {
            Debug.LogError("Corrupt preference file for " + key);
            return Array.Empty<bool>();
        }
        if (bytes[0] != (byte)ArrayType.Bool)
        {
            Debug.LogError(key + " is not a boolean array");
            return Array.Empty<bool>();
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1));
        // a count that runs past the stored bits is damage too, not a reason to read out of range
        if (count < 0 || 5 + (count + 7) / 8 > bytes.Length)
        {
            Debug.LogError("Corrupt preference file for " + key);
            return Array.Empty<bool>();
        }
        var values = new bool[count];
        for (int i = 0; i < count; i++) values[i] = (bytes[5 + i / 8] & (1 << (i % 8))) != 0;
        return values;
    }

    /// <summary>
    /// The default fills in only for an absent key. A record that exists but cannot be read gives
    /// an empty array, not defaultSize elements; the other overloads with a default size behave the
    /// same way.
    /// </summary>
    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize)
        => PlayerPrefs.HasKey(key) ? GetBoolArray(key) : Filled(defaultValue, defaultSize);

    // ---- number arrays ----

    public static bool SetIntArray(string key, int[] values)
    {
        // Three values make a 13-byte record with the numbers at offsets 1, 5 and 9.
        var bytes = Record(ArrayType.Int32, values.Length);
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1 + i * 4), values[i]);
        return Store(key, bytes);
    }

    public static int[] GetIntArray(string key)
    {
        var bytes = NumberRecord(key, ArrayType.Int32, 1);
        if (bytes is null) return Array.Empty<int>();
        // No count is stored; it follows from the length, so 13 bytes give (13 - 1) / 4 = 3
        // values.
        var values = new int[(bytes.Length - 1) / 4];
        for (int i = 0; i < values.Length; i++) values[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1 + i * 4));
        return values;
    }

    public static int[] GetIntArray(string key, int defaultValue, int defaultSize)
        => PlayerPrefs.HasKey(key) ? GetIntArray(key) : Filled(defaultValue, defaultSize);

    public static bool SetFloatArray(string key, float[] values) => StoreFloats(key, ArrayType.Float, values);

    public static float[] GetFloatArray(string key) => ReadFloats(key, ArrayType.Float, 1) ?? Array.Empty<float>();

    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize)
        => PlayerPrefs.HasKey(key) ? GetFloatArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>
    /// The lambda gets the element, the shared float buffer and the index where that element
    /// starts. Its component order must match the lambda in the matching getter, or saved data
    /// comes back with its axes swapped.
    /// </summary>
    public static bool SetVector2Array(string key, Vector2[] values) =>
        StoreVectors(key, ArrayType.Vector2, values, 2, static (v, f, i) => { f[i] = v.X; f[i + 1] = v.Y; });

    public static Vector2[] GetVector2Array(string key) =>
        ReadVectors(key, ArrayType.Vector2, 2, static (f, i) => new Vector2(f[i], f[i + 1]));

    public static Vector2[] GetVector2Array(string key, Vector2 defaultValue, int defaultSize)
        => PlayerPrefs.HasKey(key) ? GetVector2Array(key) : Filled(defaultValue, defaultSize);

    public static bool SetVector3Array(string key, Vector3[] values) =>
        StoreVectors(key, ArrayType.Vector3, values, 3, static (v, f, i) => { f[i] = v.X; f[i + 1] = v.Y; f[i + 2] = v.Z; });

    public static Vector3[] GetVector3Array(string key) =>
        ReadVectors(key, ArrayType.Vector3, 3, static (f, i) => new Vector3(f[i], f[i + 1], f[i + 2]));

    public static Vector3[] GetVector3Array(string key, Vector3 defaultValue, int defaultSize)
        => PlayerPrefs.HasKey(key) ? GetVector3Array(key) : Filled(defaultValue, defaultSize);

    public static bool SetQuaternionArray(string key, Quaternion[] values) =>
        StoreVectors(key, ArrayType.Quaternion, values, 4, static (q, f, i) => { f[i] = q.X; f[i + 1] = q.Y; f[i + 2] = q.Z; f[i + 3] = q.W; });

    public static Quaternion[] GetQuaternionArray(string key) =>
        ReadVectors(key, ArrayType.Quaternion, 4, static (f, i) => new Quaternion(f[i], f[i + 1], f[i + 2], f[i + 3]));

    public static Quaternion[] GetQuaternionArray(string key, Quaternion defaultValue, int defaultSize)
        => PlayerPrefs.HasKey(key) ? GetQuaternionArray(key) : Filled(defaultValue, defaultSize);

    public static bool SetColorArray(string key, Color[] values) =>
        StoreVectors(key, ArrayType.Color, values, 4, static (c, f, i) => { f[i] = c.r; f[i + 1] = c.g; f[i + 2] = c.b; f[i + 3] = c.a; });

    public static Color[] GetColorArray(string key) =>
        ReadVectors(key, ArrayType.Color, 4, static (f, i) => new Color(f[i], f[i + 1], f[i + 2], f[i + 3]));

    public static Color[] GetColorArray(string key, Color defaultValue, int defaultSize)
        => PlayerPrefs.HasKey(key) ? GetColorArray(key) : Filled(defaultValue, defaultSize);

    // ---- string arrays ----

    public static bool SetStringArray(string key, string[] values)
    {
        // One tag byte, then one length byte per string. The text itself is kept outside this
        // header.
        var lengths = new byte[values.Length + 1];
        lengths[0] = (byte)ArrayType.String;
        for (int i = 0; i < values.Length; i++)
        {
            if (values[i] is null)
            {
                Debug.LogError("Can't save null entries in the string array when setting " + key);
                return false;
            }
            // Each length must fit in a single byte. Both this check and the null check return
            // before SetString, so a refused array leaves the previously stored value in place.
            if (values[i].Length > 255)
            {
                Debug.LogError("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
            lengths[i + 1] = (byte)values[i].Length;
        }
        // For "ab" and "c" the header bytes 3, 2, 1 become "AwIB", and the stored text is
        // "AwIB|abc".
        PlayerPrefs.SetString(key, Convert.ToBase64String(lengths) + "|" + string.Concat(values));
        return true;
    }

    public static string[] GetStringArray(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return Array.Empty<string>();
        string stored = PlayerPrefs.GetString(key);
        // The first bar is the separator even when the strings contain bars, since Base64 never
        // uses that character.
        int bar = stored.IndexOf('|');
        byte[]? lengths = bar < 0 ? null : FromBase64(stored.Substring(0, bar));
        if (lengths is null || lengths.Length < 1)
        {
            Debug.LogError("Corrupt preference file for " + key);
            return Array.Empty<string>();
        }
        if (lengths[0] != (byte)ArrayType.String)
        {
            Debug.LogError(key + " is not a string array");
            return Array.Empty<string>();
        }
        var values = new string[lengths.Length - 1];
        int at = bar + 1;
        for (int i = 0; i < values.Length; i++)
        {
            int n = lengths[i + 1];
            // A text shorter than its lengths promise discards the whole array, so callers never
            // get a partly filled one.
            if (at + n > stored.Length)
            {
                Debug.LogError("Corrupt preference file for " + key);
                return Array.Empty<string>();
            }
            values[i] = stored.Substring(at, n);
            at += n;
        }
        return values;
    }

    public static string[] GetStringArray(string key, string defaultValue, int defaultSize)
        => PlayerPrefs.HasKey(key) ? GetStringArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>Logs the type tag stored under the key.</summary>
    public static void ShowArrayType(string key)
    {
        var bytes = Decode(key);
        if (bytes is { Length: > 0 }) Debug.Log(key + " is a " + (ArrayType)bytes[0] + " array");
    }

    // ---- record helpers ----

    static byte[] Record(ArrayType type, int numbers)
    {
        // The argument counts 4-byte numbers, not elements: two Vector3 values are 6 numbers and
        // 25 bytes.
        var bytes = new byte[1 + numbers * 4];
        bytes[0] = (byte)type;
        return bytes;
    }

    static bool StoreFloats(string key, ArrayType type, float[] values)
    {
        var bytes = Record(type, values.Length);
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(1 + i * 4), values[i]);
        return Store(key, bytes);
    }

    /// <summary>Each element as <paramref name="components"/> floats in a row.</summary>
    static bool StoreVectors<T>(string key, ArrayType type, T[] values, int components, Action<T, float[], int> write)
    {
        // Lays the elements end to end, so the second Vector3 starts at index 3. The callback has
        // to fill exactly the given number of places from its start index.
        var f = new float[values.Length * components];
        for (int i = 0; i < values.Length; i++) write(values[i], f, i * components);
        return StoreFloats(key, type, f);
    }

    static T[] ReadVectors<T>(string key, ArrayType type, int components, Func<float[], int, T> read)
    {
        var f = ReadFloats(key, type, components);
        if (f is null) return Array.Empty<T>();
        // The division leaves no remainder, because NumberRecord has already refused records with
        // a partial element.
        var v = new T[f.Length / components];
        for (int i = 0; i < v.Length; i++) v[i] = read(f, i * components);
        return v;
    }

    /// <summary>
    /// Null means absent or rejected, whereas an array stored with no elements comes back as an
    /// empty array.
    /// </summary>
    static float[]? ReadFloats(string key, ArrayType type, int components)
    {
        var bytes = NumberRecord(key, type, components);
        if (bytes is null) return null;
        var values = new float[(bytes.Length - 1) / 4];
        for (int i = 0; i < values.Length; i++) values[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(1 + i * 4));
        return values;
    }

    /// <summary>The stored record when it holds whole elements of the expected type; the damage is logged otherwise.</summary>
    static byte[]? NumberRecord(string key, ArrayType type, int components)
    {
        if (!PlayerPrefs.HasKey(key)) return null;
        var bytes = Decode(key);
        // After the tag, the size must be a multiple of one element, 12 bytes for a Vector3. This
        // runs before the tag check, so two plain floats read as Vector3 (8 bytes) are logged as
        // corrupt rather than as the wrong type.
        if (bytes is null || bytes.Length < 1 || (bytes.Length - 1) % (4 * components) != 0)
        {
            Debug.LogError("Corrupt preference file for " + key);
            return null;
        }
        if (bytes[0] != (byte)type)
        {
            Debug.LogError(key + " is not a " + type + " array");
            return null;
        }
        return bytes;
    }

    static bool Store(string key, byte[] bytes)
    {
        PlayerPrefs.SetString(key, Convert.ToBase64String(bytes));
        return true;
    }

    static byte[]? Decode(string key) => PlayerPrefs.HasKey(key) ? FromBase64(PlayerPrefs.GetString(key)) : null;

    /// <summary>
    /// Turns malformed Base64 into null so that readers can log it as damage under their own key
    /// instead of throwing.
    /// </summary>
    static byte[]? FromBase64(string text)
    {
        try { return Convert.FromBase64String(text); }
        catch (FormatException) { return null; }
    }

    static T[] Filled<T>(T value, int size)
    {
        // A negative size is treated as zero, giving an empty array instead of an exception.
        var a = new T[Math.Max(size, 0)];
        Array.Fill(a, value);
        return a;
    }
}
