using System.Globalization;
using System.Numerics;
using System.Text;

namespace Redline.Engine;

/// <summary>
/// A recorded run of input, one event a line, in the order it happened:
/// <code>
/// # redline input v1
/// 60 key down W
/// 61 control down Gas
/// 90 pointer down 640 360      (pointer up|move likewise)
/// 95 tilt 0 0.5 -1
/// 120 control up Gas
/// </code>
/// The number is the frame before whose input sampling the event applies. Control names run to the end of the line.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Format writes it first; Parse skips it like any line starting with '#', so a text without it
    /// loads too.
    /// </summary>
    public const string Header = "# redline input v1";
    readonly List<InputEvent> events = new();

    public IReadOnlyList<InputEvent> Events => events;
    public int LastFrame => events.Count == 0 ? 0 : events[^1].frame;

    public void Add(InputEvent e)
    {
        // Equal frames are allowed and keep the order they were added in: 60, 60, 61 is accepted,
        // but 59 after 61 throws. LastFrame relies on this.
        if (events.Count > 0 && e.frame < events[^1].frame)
            throw new ArgumentException($"input events must be in frame order (frame {e.frame} after {events[^1].frame})");
        events.Add(e);
    }

    /// <summary>
    /// Reads a script file; a FormatException says what is wrong and where. A file that is empty or holds binary
    /// data is refused as a whole, and its bytes are never repeated back.
    /// </summary>
    /// <param name="isKnownControl">When given, a control event must name a control it knows.</param>
    public static InputScript Load(string path, Func<string, bool>? isKnownControl = null)
    {
        // an hour of recorded play is a few megabytes: anything far larger is some other file
        const long Largest = 64L << 20;
        if (new FileInfo(path).Length > Largest) throw new FormatException($"{path} is not an input script: it is larger than {Largest >> 20} MB");
        var bytes = File.ReadAllBytes(path);
        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { throw new FormatException($"{path} is not an input script: it holds binary data"); }
        if (HasBinary(text)) throw new FormatException($"{path} is not an input script: it holds binary data");
        if (text.AsSpan().Trim().Length == 0) throw new FormatException($"{path} is empty: an input script has one event a line (\"{Header}\")");
        return Parse(text, path, isKnownControl);
    }

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Control characters other than tabs and line ends do not occur in a text file.</summary>
    static bool HasBinary(string text)
    {
        foreach (char c in text)
            if (char.IsControl(c) && c is not ('\n' or '\r' or '\t')) return true;
        return false;
    }

    public static InputScript Parse(string text, string source = "script", Func<string, bool>? isKnownControl = null)
    {
        var script = new InputScript();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            try { script.Add(ParseLine(line, isKnownControl)); }
            catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
            {
                throw new FormatException($"{source}:{lineNo}: {e.Message} in \"{Shown(line)}\"");
            }
        }
        return script;
    }

    /// <summary>A line as it may be shown in a message: printable, and not a screenful.</summary>
    static string Shown(string line)
    {
        const int Longest = 80;
        var shown = new StringBuilder(Math.Min(line.Length, Longest + 1));
        foreach (char c in line)
        {
            if (shown.Length == Longest) { shown.Append('…'); break; }
            shown.Append(char.IsControl(c) || char.IsSurrogate(c) ? '?' : c);
        }
        return shown.ToString();
    }

    static InputEvent ParseLine(string line, Func<string, bool>? isKnownControl)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3) throw new FormatException("expected '<frame> <kind> ...'");
        int frame = int.Parse(parts[0], CultureInfo.InvariantCulture);
        if (frame < 0) throw new FormatException("frame numbers cannot be negative");
        switch (parts[1])
        {
            case "key":
                if (parts.Length != 4) throw new FormatException("expected '<frame> key down|up <Key>'");
                // one key by its name: no numbers, and no "W,A" (which the enum parser would read as two keys combined)
                if (!IsName(parts[3]) || !Enum.TryParse<KeyCode>(parts[3], out var key) || !Enum.IsDefined(key) || key == KeyCode.None)
                    throw new FormatException($"unknown key '{parts[3]}'");
                return new InputEvent(frame, InputEventKind.Key, DownUp(parts[2]), key);
            case "control":
            {
                bool pressed = DownUp(parts[2]);
                int at = line.IndexOf(parts[2], line.IndexOf("control", StringComparison.Ordinal) + 7, StringComparison.Ordinal) + parts[2].Length;
                var name = line[at..].Trim();
                if (name.Length == 0) throw new FormatException("a control event needs a control name");
                if (isKnownControl is not null && !isKnownControl(name)) throw new FormatException($"unknown control '{name}'");
                return new InputEvent(frame, InputEventKind.Control, pressed, control: name);
            }
            case "pointer":
            {
                if (parts.Length != 5) throw new FormatException("expected '<frame> pointer down|up|move <x> <y>'");
                var pos = new Vector3(Num(parts[3]), Num(parts[4]), 0);
                if (parts[2] == "move") return new InputEvent(frame, InputEventKind.Pointer, false, value: pos, move: true);
                return new InputEvent(frame, InputEventKind.Pointer, DownUp(parts[2]), value: pos);
            }
            case "tilt":
                if (parts.Length != 5) throw new FormatException("expected '<frame> tilt <x> <y> <z>'");
                return new InputEvent(frame, InputEventKind.Tilt, false, value: new Vector3(Num(parts[2]), Num(parts[3]), Num(parts[4])));
            default:
                throw new FormatException($"unknown event kind '{parts[1]}'");
        }
    }

    static bool IsName(string s)
    {
        if (s.Length == 0 || !char.IsAsciiLetter(s[0])) return false;
        foreach (char c in s)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    static bool DownUp(string s) => s switch
    {
        "down" => true,
        "up" => false,
        _ => throw new FormatException($"expected down or up, not '{s}'"),
    };

    /// <summary>
    /// The invariant culture makes the point the decimal sign on every machine. NumberStyles.Float
    /// leaves out thousands separators, so "1,5" fails instead of being read as 15.
    /// </summary>
    static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    public string Format()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var e in events)
        {
            AppendEvent(sb, e);
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>One event as its script line, without the line end.</summary>
    public static void AppendEvent(StringBuilder sb, InputEvent e)
    {
        sb.Append(e.frame.ToString(CultureInfo.InvariantCulture)).Append(' ');
        switch (e.kind)
        {
            case InputEventKind.Key: sb.Append("key ").Append(e.pressed ? "down " : "up ").Append(e.key); break;
            case InputEventKind.Control: sb.Append("control ").Append(e.pressed ? "down " : "up ").Append(e.control); break;
            case InputEventKind.Pointer:
                sb.Append("pointer ").Append(e.move ? "move " : e.pressed ? "down " : "up ")
                  .Append(F(e.value.X)).Append(' ').Append(F(e.value.Y));
                break;
            case InputEventKind.Tilt: sb.Append("tilt ").Append(F(e.value.X)).Append(' ').Append(F(e.value.Y)).Append(' ').Append(F(e.value.Z)); break;
        }
    }

    /// <summary>
    /// Keeps at most three decimals and drops trailing zeros: 640 gives "640" and 0.12345 gives
    /// "0.123", so a saved script can differ slightly from the events in memory.
    /// </summary>
    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public void Save(string path) => File.WriteAllText(path, Format());
}
