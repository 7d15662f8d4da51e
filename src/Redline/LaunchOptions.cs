/*
 * Turns the command-line arguments into one object that the windowed and headless runs read, or
 * into a message for the first problem found. Parse walks the arguments once, each flag taking its
 * own value, and checks combinations of flags after the loop, so their order does not matter.
 * Optional settings stay null when not given, which lets the code that uses them pick its own
 * default. Only the form of a value is checked here; whether the scene exists or a file opens is
 * found out later in GameSetup.
 */
using System.Globalization;

namespace Redline;

/// <summary>What the command line asked for. <see cref="Parse"/> reports the first problem instead of throwing.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// The default also stands for "not given" when Parse checks --race against --scene.
    /// </summary>
    public string Scene = "Loading";
    public string? PrefsFile;
    public bool Headless;
    public int? Frames;
    public double? Seconds;
    public string? Screenshot;
    public string? InputFile;
    public string? RecordFile;
    /// <summary>
    /// When null, a headless run uses seed 0 and so repeats itself, while a windowed run takes the
    /// tick count.
    /// </summary>
    public int? Seed;
    public string? LogFile;
    public string? AudioOut;
    /// <summary>
    /// Null leaves the stored setting in force; true or false overrides it for this launch.
    /// </summary>
    public bool? Fullscreen;
    /// <summary>
    /// Copied to the window only when SizeGiven is set; otherwise the stored size stands.
    /// </summary>
    public int Width = 1280, Height = 720;
    /// <summary>Whether --size was given (it then wins over the stored window size).</summary>
    public bool SizeGiven;
    public bool ShowHelp;
    /// <summary>--race: open the menu scene straight into an endless race of this mode.</summary>
    public Redline.Game.GameMode? RaceMode;

    /// <summary>
    /// FlagSuggestion collects its known options from this text, so a new flag needs a line here as
    /// well as a case in Parse, and anything written here as two dashes and a lowercase word can be
    /// suggested to the player.
    /// </summary>
    public const string Usage = """
        usage: Redline [options]
          --scene NAME         start in scene NAME instead of "Loading"
          --prefs FILE         use FILE as the preferences store
          --headless           no window and no sound; frames are stepped at a fixed 1/60 s
          --frames N           quit after N frames
          --seconds S          quit after S seconds of unscaled time
          --screenshot FILE    save the last drawn frame as PNG before quitting
          --input FILE         replay an input script
          --record FILE        record an input script
          --seed N             seed every random source
          --log FILE           write the log there as well
          --audio-out FILE     write the mixed sound of the run as a 16-bit stereo WAV
          --windowed           run in a window (the default)
          --fullscreen         run full screen
          --size WxH           window size (default 1280x720)
          --race MODE          start an endless race of MODE (Single, Double, TimeTrial, FreeRide, Multi)
                               on the stored car in the current world
          --help               show this text
        """;

    /// <summary>
    /// Exactly one half of the result is non-null. A repeated flag overwrites its earlier value.
    /// </summary>
    public static (LaunchOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string? Value()
            {
                // A following flag is not swallowed as a value: "--prefs --headless" reports a
                // missing file. A single dash passes, so "--seed -5" works.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Moves the loop's own index, so the value is not read again as a flag.
                return args[++i];
            }
            // a file flag needs a name: an empty one ("") or blanks are as good as none
            string? FileValue()
            {
                var v = Value();
                return string.IsNullOrWhiteSpace(v) ? null : v;
            }
            switch (flag)
            {
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--headless": o.Headless = true; break;
                case "--windowed": o.Fullscreen = false; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--scene":
                    o.Scene = Value() ?? "";
                    if (o.Scene.Length == 0) return Fail("--scene needs a scene name");
                    break;
                case "--race":
                {
                    var v = Value();
                    // exactly one mode by its name: the enum parser would also take numbers and "Single,TimeTrial"
                    var mode = v is null ? null : GameModeNamed(v);
                    if (mode is null) return Fail($"--race needs one game mode (Single, TwoWay, TimeTrial, FreeRide or Multi), not '{v}'");
                    o.RaceMode = mode;
                    break;
                }
                case "--prefs": if ((o.PrefsFile = FileValue()) is null) return Fail("--prefs needs a file"); break;
                case "--screenshot": if ((o.Screenshot = FileValue()) is null) return Fail("--screenshot needs a file"); break;
                case "--input": if ((o.InputFile = FileValue()) is null) return Fail("--input needs a file"); break;
                case "--record": if ((o.RecordFile = FileValue()) is null) return Fail("--record needs a file"); break;
                case "--log": if ((o.LogFile = FileValue()) is null) return Fail("--log needs a file"); break;
                case "--audio-out": if ((o.AudioOut = FileValue()) is null) return Fail("--audio-out needs a file"); break;
                case "--frames":
                {
                    var v = Value();
                    // NumberStyles.None refuses signs, blanks and separators, and a number too
                    // large for an int fails to parse, so it is reported instead of wrapping.
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        return Fail($"--frames needs a whole number above 0, not '{v}'");
                    o.Frames = n;
                    break;
                }
                case "--seconds":
                {
                    var v = Value();
                    // Written as !(s > 0) so that NaN is refused too; an overflowing "1e999"
                    // parses to infinity and is caught by the last test.
                    if (v is null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || double.IsInfinity(s))
                        return Fail($"--seconds needs a number above 0, not '{v}'");
                    o.Seconds = s;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                        return Fail($"--seed needs a whole number, not '{v}'");
                    o.Seed = n;
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    var parts = v?.Split('x', 'X');
                    // "1280x720" splits into two parts; "1280" or "1280x720x2" does not and is
                    // refused, as is an empty side such as "x720".
                    if (parts is not { Length: 2 } || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 320 || h < 240 || w > 16384 || h > 16384)
                        return Fail($"--size needs WIDTHxHEIGHT of at least 320x240, not '{v}'");
                    o.Width = w; o.Height = h; o.SizeGiven = true;
                    break;
                }
                default:
                    // Values are separate arguments, so "--frames=60" also lands here; the
                    // suggestion ignores the "=60" and offers --frames.
                    return Fail(FlagSuggestion.For(flag) is { } meant ? $"unknown option '{flag}'; did you mean {meant}?" : $"unknown option '{flag}'");
            }
        }
        if (o.InputFile is not null && o.RecordFile is not null) return Fail("--input and --record cannot be used together");
        if (o.RaceMode is not null)
        {
            // An explicit "--scene Loading" passes, as it looks the same as the default, and is
            // then replaced by the menu scene.
            if (o.Scene != "Loading" && o.Scene != Redline.Game.SceneNames.CarSelection)
                return Fail("--race starts in the menu scene; it cannot be used with --scene");
            o.Scene = Redline.Game.SceneNames.CarSelection;
        }
        return (o, null);

        static (LaunchOptions?, string?) Fail(string message) => (null, message);
    }

    /// <summary>
    /// Compares names without regard to case; null for anything else, numbers included, which Parse
    /// turns into an error.
    /// </summary>
    static Redline.Game.GameMode? GameModeNamed(string text)
    {
        // the two-way mode also goes by the name the game shows
        if (string.Equals(text, "TwoWay", StringComparison.OrdinalIgnoreCase) || string.Equals(text, "Two-way", StringComparison.OrdinalIgnoreCase))
            return Redline.Game.GameMode.Double;
        foreach (var mode in Enum.GetValues<Redline.Game.GameMode>())
            if (string.Equals(mode.ToString(), text, StringComparison.OrdinalIgnoreCase)) return mode;
        return null;
    }

    /// <summary>The frame budget of a headless run (S seconds are S x 60 frames).</summary>
    public int? HeadlessFrameLimit(float frameTime)
    {
        // Rounds up so a part of a frame still counts: at 1/60 s, 0.01 s is 0.6 frames and gives
        // 1, and 2 s gives 120. The small subtraction keeps a quotient that rounding left just
        // above a whole number from costing an extra frame.
        int? bySeconds = Seconds is null ? null : (int)Math.Ceiling(Seconds.Value / frameTime - 1e-9);
        // With neither limit given this returns null, and the run has no frame budget.
        if (Frames is null) return bySeconds;
        if (bySeconds is null) return Frames;
        // The tighter limit wins: 100 frames and 2 s (120 frames) stop at 100.
        return Math.Min(Frames.Value, bySeconds.Value);
    }
}
