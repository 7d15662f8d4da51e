/*
 * Reads loosely typed settings and stops on bad data. In Num, Str and Flag a missing key yields
 * the caller's fallback, but a present key of another JSON kind, null included, throws a
 * FormatException that names the key.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Redline.Content;

/// <summary>Typed reads of the free-form settings of pieces and items; a wrong type is a data error.</summary>
public static class CourseParams
{
    public static float Num(Dictionary<string, JsonElement> p, string key, float fallback)
    {
        if (!p.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number) throw new FormatException($"'{key}' must be a number, not {v.ValueKind}");
        return v.GetSingle();
    }

    public static string Str(Dictionary<string, JsonElement> p, string key, string fallback)
    {
        if (!p.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw new FormatException($"'{key}' must be a string, not {v.ValueKind}");
        return v.GetString() ?? fallback;
    }

    public static bool Flag(Dictionary<string, JsonElement> p, string key, bool fallback)
    {
        if (!p.TryGetValue(key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"'{key}' must be true or false, not {v.ValueKind}"),
        };
    }

    /// <summary>A vector from a JSON array of two or three numbers (a missing third is 0).</summary>
    public static Vector3 Vec(float[]? a, Vector3 fallback)
    {
        // Just null means "not given". An empty array, one number or four numbers throw, while [3,
        // 2.5] becomes (3, 2.5, 0).
        if (a is null) return fallback;
        if (a.Length is < 2 or > 3) throw new FormatException($"a vector needs 2 or 3 numbers, not {a.Length}");
        return new Vector3(a[0], a[1], a.Length > 2 ? a[2] : 0f);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point on every machine, so it can't be
    /// confused with the commas between the numbers; 1.5 prints as "1.5" and 2 as "2".
    /// </summary>
    public static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
