/*
 * Checks the files named on a command line, both before a launch and while the game runs. Many
 * cases go through the Problem helper, which parses a line and passes the options to
 * LaunchPaths.Problem; that answers null for usable files and a message otherwise. Later tests
 * call Launcher, OutputFile and GameSetup directly, to see that a refused file gives exit status
 * 2, that a failing output does not stop the game and that a recording reaches the disk at once.
 * Each case gets its own temp folder, filled by the constructor and deleted by Dispose.
 */
using System.Diagnostics;
using Redline;
using Redline.Engine;

namespace Redline.Game.Tests.App;

/// <summary>The files a launch names: the progress file must be one, and no output may write over it.</summary>
public sealed class LaunchPathsTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "redline-paths-" + Guid.NewGuid().ToString("N"));
    string In(string name) => Path.Combine(folder, name);

    public LaunchPathsTests()
    {
        Directory.CreateDirectory(folder);
        // A valid store with no values. Its text is compared again after a refused launch, to
        // prove that nothing wrote to it.
        File.WriteAllText(In("prefs.json"), "{\"version\":1,\"values\":{}}");
        Directory.CreateDirectory(In("saves"));
        // Gives the progress file a second path, so the cases can catch a check that compares only
        // the text of paths.
        File.CreateSymbolicLink(In("link.json"), In("prefs.json"));
        // Opening a fifo for reading normally blocks until a writer appears, which makes it the
        // probe for hangs. mkfifo is a Unix command, hence the Windows exits in the tests that use
        // it.
        if (!OperatingSystem.IsWindows())
            using (var mk = Process.Start("mkfifo", In("fifo"))) mk.WaitForExit();
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The line must parse without error, since these cases are about the files and not the syntax.
    /// With no defaultStore given, the player's own store is taken to be home/prefs.json, whose
    /// folder the constructor does not create.
    /// </summary>
    string? Problem(string line, string? defaultStore = null)
    {
        var args = line.Replace("{dir}", folder).Split(' ');
        var (options, error) = LaunchOptions.Parse(args);
        Assert.Null(error);
        return LaunchPaths.Problem(options!, defaultStore ?? In("home/prefs.json"));
    }

    /// <summary>
    /// The clashes go beyond equal paths: prefs.json.bak is protected along with prefs.json, and a
    /// link clashes with its target whichever of the two is the progress file.
    /// </summary>
    [Theory]
    [InlineData("--prefs {dir}/saves", "is a folder")]
    [InlineData("--prefs {dir}/fifo", "is not a regular file")]
    [InlineData("--prefs /dev/null", "is not a regular file")]
    [InlineData("--prefs {dir}/prefs.json/inner.json", "is a file, not a folder")]
    [InlineData("--prefs {dir}/nodir/prefs.json", "the folder {dir}/nodir does not exist")] // a typo must not start a new game
    [InlineData("--log {dir}/saves", "--log '{dir}/saves' is a folder; it needs a file")]
    [InlineData("--log {dir}/nodir/deeper/log.txt", "the folder {dir}/nodir/deeper does not exist")]
    [InlineData("--audio-out {dir}/prefs.json/sound.wav", "is a file, not a folder")]
    [InlineData("--prefs {dir}/prefs.json --log {dir}/prefs.json", "--log '")]
    [InlineData("--prefs {dir}/prefs.json --audio-out {dir}/prefs.json.bak", "would write over the progress file")]
    [InlineData("--prefs {dir}/link.json --record {dir}/prefs.json", "would write over the progress file")]
    [InlineData("--prefs {dir}/prefs.json --screenshot {dir}/link.json", "would write over the progress file")]
    [InlineData("--log {dir}/home/prefs.json", "would write over the progress file")] // the player's own, even headless
    [InlineData("--log {dir}/out.txt --audio-out {dir}/out.txt", "--audio-out and --log name the same file")]
    [InlineData("--input {dir}/prefs.json --log {dir}/prefs.json", "--log and --input name the same file")]
    public void A_file_that_cannot_serve_is_refused(string line, string expected)
    {
        if (OperatingSystem.IsWindows() && line.Contains("fifo")) return;
        // The expected text gets the real folder as well, because some messages quote the full
        // path.
        Assert.Contains(expected.Replace("{dir}", folder), Problem(line));
    }

    [Fact]
    public void A_name_over_the_limit_is_refused()
    {
        // The name comes to 305 characters, above the 255 that common file systems allow.
        Assert.Contains("too long", Problem("--prefs {dir}/" + new string('p', 300) + ".json"));
    }

    /// <summary>
    /// new.json does not exist, but its folder does, so it passes as a fresh start. /dev/null may
    /// take a log although it is refused as a progress file.
    /// </summary>
    [Theory]
    [InlineData("--prefs {dir}/prefs.json --log {dir}/log.txt --audio-out {dir}/run.wav")]
    [InlineData("--prefs {dir}/new.json")]
    [InlineData("--prefs {dir}/link.json --log /dev/null")]
    public void Usable_files_pass(string line) => Assert.Null(Problem(line));

    [Theory]
    [InlineData("--prefs", "--prefs needs a file")]
    [InlineData("--input", "--input needs a file")]
    [InlineData("--log", "--log needs a file")]
    [InlineData("--prefs \u0020\u0020", "--prefs needs a file")]
    [InlineData("--race Single,TimeTrial", "--race needs one game mode")]
    [InlineData("--race 1", "--race needs one game mode")]
    [InlineData("--race Single,", "--race needs one game mode")]
    public void An_empty_file_name_or_more_than_one_mode_is_refused(string line, string expected)
    {
        var args = new List<string>(line.Split(' ', 2));
        if (args.Count == 1) args.Add(""); // the shell's ""
        var (options, error) = LaunchOptions.Parse(args);
        Assert.Null(options);
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public async Task The_whole_launch_exits_2_on_a_bad_file_and_never_hangs_on_a_fifo()
    {
        if (OperatingSystem.IsWindows()) return;
        // Runs on another thread, since a blocked open on this one would stop the test before any
        // timeout could act.
        var run = Task.Run(() => Launcher.Run(new[] { "--headless", "--frames", "2", "--prefs", In("fifo") }));
        Assert.Equal(2, await run.WaitAsync(TimeSpan.FromSeconds(20))); // a hang throws a timeout
        var script = Task.Run(() => Launcher.Run(new[] { "--headless", "--frames", "2", "--input", In("fifo") }));
        Assert.Equal(2, await script.WaitAsync(TimeSpan.FromSeconds(20)));
        // /dev/zero never ends, so a script reader that went on to the end of the file would not
        // return.
        Assert.Equal(2, Launcher.Run(new[] { "--headless", "--frames", "2", "--input", "/dev/zero" }));
        Assert.Equal(2, Launcher.Run(new[] { "--headless", "--frames", "2", "--prefs", In("prefs.json"), "--log", In("prefs.json") }));
        // The refusal has to come before the log is opened, as opening it for writing could
        // already empty the progress file.
        Assert.Equal("{\"version\":1,\"values\":{}}", File.ReadAllText(In("prefs.json")));
        Assert.Equal(2, Launcher.Run(new[] { "--headless", "--frames", "2", "--prefs", In("nodir/prefs.json") }));
        Assert.Equal(2, Launcher.Run(new[] { "--headless", "--frames", "2", "--log", In("saves") }));
        Assert.False(Directory.Exists(In("nodir")));
    }

    [Fact]
    public void Outputs_that_fail_are_dropped_and_the_game_goes_on()
    {
        // /dev/full opens normally and then fails writes as a full disk would, so the error comes
        // only after the output was accepted. Where the device is missing, the test does nothing.
        if (!File.Exists("/dev/full")) return;
        Assert.Equal(0, Launcher.Run(new[] { "--headless", "--frames", "90", "--log", "/dev/full", "--audio-out", "/dev/full" }));

        var errors = new StringWriter();
        using var log = OutputFile.Open("/dev/full", "the log", errors, out var problem);
        Assert.Null(problem);
        for (int i = 0; i < 1000; i++) log!.WriteLine("a line of the log that the device will not take");
        Assert.True(log!.Failed);
        // A thousand lines lead to a single message, so a dead log does not flood the error
        // output.
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_recording_is_on_disk_line_by_line_while_the_game_runs()
    {
        var (o, _) = LaunchOptions.Parse(new[] { "--record", In("run.txt") });
        Assert.True(GameSetup.TryStartRecording(o!, out var file, out var recorder));
        using (file)
        {
            recorder!.Record(new InputEvent(60, InputEventKind.Key, true, KeyCode.W));
            recorder.Record(new InputEvent(61, InputEventKind.Control, true, control: "RaceButton"));
            // read while the file is still open, as after a kill
            string text = File.ReadAllText(In("run.txt"));
            Assert.Equal(InputScript.Header + "\n60 key down W\n61 control down RaceButton\n", text.Replace("\r\n", "\n"));
            // Parsing the text back shows that an unfinished recording is already a valid script.
            Assert.Equal(2, InputScript.Parse(text).Events.Count);
        }

        // A folder passes Parse as a name, but it cannot be opened for writing, so starting the
        // recording returns false.
        var (bad, _) = LaunchOptions.Parse(new[] { "--record", In("saves") });
        Assert.False(GameSetup.TryStartRecording(bad!, out _, out _));
    }
}
