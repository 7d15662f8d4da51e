using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Redline.Engine;

/// <summary>
/// The file format: {"version":1,"values":{"Key":{"int":1},"Key2":{"float":0.5},"Key3":{"string":"x"}}},
/// indented and sorted by key so a person can read, diff and back it up.
/// </summary>
internal static class PrefsJson
{
    public const int Version = 1;

    private const string IntTag = "int", FloatTag = "float", StringTag = "string";

    // Non-finite floats are not JSON numbers, so they travel as these strings.
    private const string NaNText = "NaN", PositiveInfinityText = "Infinity", NegativeInfinityText = "-Infinity";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps names and texts with accents readable; the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        // Tolerate a hand edit that left a comment or a trailing comma.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static byte[] Write(PrefsTable table)
    {
        // Dictionary order is not guaranteed, so sorting a copy of the keys by ordinal makes equal
        // tables produce equal bytes on any culture.
        var keys = new List<string>(table.Count);
        foreach (var pair in table) keys.Add(pair.Key);
        keys.Sort(StringComparer.Ordinal);

        // The size is only a starting guess that spares regrowth (3 keys give 256 + 144 = 400
        // bytes); the buffer grows when needed.
        var buffer = new ArrayBufferWriter<byte>(256 + table.Count * 48);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("values");
            foreach (var key in keys)
            {
                // The result can be ignored because the key was just taken from this same table.
                table.TryGet(key, out var value);
                w.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PrefsValueKind.Int: w.WriteNumber(IntTag, value.Int); break;
                    case PrefsValueKind.Float: WriteFloat(w, value.Float); break;
                    default: w.WriteString(StringTag, value.String); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Must follow the using block: disposing the writer flushes its pending JSON into the
        // buffer, and an earlier newline would land before that text.
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a file entry by entry into <paramref name="into"/>. False, with the table empty, when the file as a whole
    /// is unusable (not JSON, no version or no values); otherwise every readable entry is kept and the names of the
    /// others are added to <paramref name="dropped"/>.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, PrefsTable into, List<string> dropped, out string problem)
    {
        into.Clear();
        var span = bytes.Span;
        if (span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (IsBlank(bytes.Span)) { problem = "the file is empty"; return false; }

        try
        {
            using var doc = JsonDocument.Parse(bytes, ReaderOptions);
            if (!TryReadRoot(doc.RootElement, into, dropped, out problem)) { into.Clear(); return false; }
            return true;
        }
        catch (JsonException e)
        {
            into.Clear();
            // the parser's own message is for programmers; the line is what a person editing the file needs
            problem = e.LineNumber is { } line ? "it is not valid JSON from line " + (line + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "it is not valid JSON";
            return false;
        }
    }

    private static bool TryReadRoot(JsonElement root, PrefsTable into, List<string> dropped, out string problem)
    {
        problem = "";
        if (root.ValueKind != JsonValueKind.Object) { problem = "the top level is not an object"; return false; }
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int v) || v != Version)
        {
            problem = "its \"version\" is missing or not " + Version;
            return false;
        }
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            problem = "its \"values\" object is missing";
            return false;
        }
        foreach (var entry in values.EnumerateObject())
        {
            // A name or a text that is not valid UTF-8, or a lone surrogate escape, only shows when it is decoded.
            string name;
            try { name = entry.Name; }
            catch (InvalidOperationException) { dropped.Add(RawName(entry)); continue; }
            PrefsValue value;
            bool ok;
            try { ok = TryReadValue(entry.Value, out value); }
            catch (InvalidOperationException) { ok = false; value = default; }
            if (ok) into.Set(name, value.AsLoaded());
            else dropped.Add(name);
        }
        return true;
    }

    /// <summary>
    /// From a file that is unusable as a whole (cut off, or broken part way), the entries that stand whole
    /// before the break, in order; the number kept. Used when there is no backup to start from instead.
    /// </summary>
    public static int Salvage(ReadOnlySpan<byte> bytes, PrefsTable into)
    {
        into.Clear();
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return 0;
            // find "values" at the top level, stepping over whatever comes before it
            while (true)
            {
                if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName) return 0;
                bool values = reader.ValueTextEquals("values"u8);
                if (!reader.Read()) return 0;
                if (values) break;
                reader.Skip();
            }
            if (reader.TokenType != JsonTokenType.StartObject) return 0;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                using var entry = JsonDocument.ParseValue(ref reader);
                if (TryReadValue(entry.RootElement, out var value)) into.Set(name, value.AsLoaded());
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { } // the break: keep what stood before it
        return into.Count;
    }

    /// <summary>A name that cannot be decoded, shown with its bad bytes replaced.</summary>
    private static string RawName(JsonProperty entry) =>
        System.Text.Encoding.UTF8.GetString(System.Runtime.InteropServices.JsonMarshal.GetRawUtf8PropertyName(entry));

    private static bool TryReadValue(JsonElement e, out PrefsValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        // Exactly one property is allowed: {} gives 0 and {"int":1,"float":2} gives 2, and both
        // are refused since the type would be missing or ambiguous.
        int count = 0;
        JsonProperty only = default;
        foreach (var p in e.EnumerateObject()) { only = p; count++; }
        if (count != 1) return false;

        var data = only.Value;
        switch (only.Name)
        {
            // Fractions and numbers outside the int range fail TryGetInt32 and fall to default, so
            // 3000000000 is refused rather than wrapped.
            case IntTag when data.ValueKind == JsonValueKind.Number && data.TryGetInt32(out int i):
                value = PrefsValue.OfInt(i);
                return true;
            // A number too large for a float, such as 1e39, can parse as infinity; IsFinite
            // refuses it, as infinity is only accepted in its string form.
            case FloatTag when data.ValueKind == JsonValueKind.Number && data.TryGetSingle(out float f) && float.IsFinite(f):
                value = PrefsValue.OfFloat(f);
                return true;
            case FloatTag when data.ValueKind == JsonValueKind.String && TryParseNonFinite(data.GetString(), out float nf):
                value = PrefsValue.OfFloat(nf);
                return true;
            case StringTag when data.ValueKind == JsonValueKind.String:
                value = PrefsValue.OfString(data.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        // WriteNumber throws on NaN and infinities, hence the string branch, which
        // TryParseNonFinite reverses. NaN is tested first because it would also fail f > 0 and
        // come out as negative infinity.
        if (float.IsFinite(f)) w.WriteNumber(FloatTag, f);
        else w.WriteString(FloatTag, float.IsNaN(f) ? NaNText : f > 0 ? PositiveInfinityText : NegativeInfinityText);
    }

    private static bool TryParseNonFinite(string? text, out float f)
    {
        switch (text)
        {
            case NaNText: f = float.NaN; return true;
            case PositiveInfinityText: f = float.PositiveInfinity; return true;
            case NegativeInfinityText: f = float.NegativeInfinity; return true;
            default: f = 0; return false;
        }
    }

    /// <summary>
    /// Also true for zero bytes, so an empty file gets a clear message instead of a parser error.
    /// </summary>
    private static bool IsBlank(ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }
}
