using Redline.Engine;

namespace Redline;

/// <summary>What both hosts do to a fresh runtime: the log sinks, the preferences store and the scenes.</summary>
public static class GameSetup
{
    public static IPrefsStore OpenPrefs(LaunchOptions options, bool headless, Action<string> warn)
    {
        // the headless host never touches the player's real save unless told to
        if (options.PrefsFile is not null) return new JsonFilePrefsStore(options.PrefsFile, warn);
        return headless ? new MemoryPrefsStore() : new JsonFilePrefsStore(PrefsPaths.DefaultFile(), warn);
    }

    /// <summary>
    /// Where the game keeps its best runs: beside a store given with --prefs (so a test store never
    /// touches the player's runs), else the player's data folder; nowhere for a headless run that
    /// keeps its store in memory.
    /// </summary>
    public static string? DataFolder(LaunchOptions options, bool headless, string playerDataFolder)
    {
        if (options.PrefsFile is not null) return Path.GetDirectoryName(Path.GetFullPath(options.PrefsFile));
        return headless ? null : playerDataFolder;
    }

    public static OutputFile? OpenLog(string? path, out string? problem)
    {
        problem = null;
        return path is null ? null : OutputFile.Open(path, "the log", Console.Error, out problem);
    }

    /// <summary>
    /// Starts the --record file with its header, so an unwritable path is reported before the game
    /// starts, and every event reaches the file as it is recorded; false (with the message printed) when it cannot.
    /// </summary>
    public static bool TryStartRecording(LaunchOptions options, out OutputFile? file, out InputRecorder? recorder)
    {
        file = null;
        recorder = null;
        if (options.RecordFile is null) return true;
        file = OutputFile.Open(options.RecordFile, "the input recording", Console.Error, out var problem);
        if (file is null)
        {
            Console.Error.WriteLine("Redline: " + problem);
            return false;
        }
        file.WriteLine(InputScript.Header);
        recorder = new InputRecorder(file.WriteLine);
        return true;
    }

    /// <summary>The player's stored settings, then the window flags of this launch over them.</summary>
    static void ApplySettings(Runtime runtime, LaunchOptions options)
    {
        runtime.MakeCurrent();
        Redline.Game.GameSettings.Load().Apply(runtime);
        var app = runtime.App;
        if (options.Fullscreen is { } full) app.fullScreen = full;
        if (options.SizeGiven) (app.windowWidth, app.windowHeight) = (options.Width, options.Height);
    }

    /// <summary>
    /// Starts the --audio-out file and hangs it on the runtime; a file that cannot be written is
    /// reported and the game runs on without it.
    /// </summary>
    public static AudioCapture? StartAudioCapture(Runtime runtime, LaunchOptions options)
    {
        if (options.AudioOut is null) return null;
        try
        {
            var capture = new AudioCapture(runtime.Audio, WavWriter.Create(options.AudioOut, AudioMixer.OutputRate),
                problem => Console.Error.WriteLine($"Redline: cannot write the sound to '{options.AudioOut}' any more ({problem}); the game goes on without it"));
            runtime.AudioCapture = capture;
            return capture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Redline: cannot write the sound to '{options.AudioOut}' ({IoReason.Of(e)})");
            return null;
        }
    }

    /// <summary>--race: the first time the menu scene opens, it goes straight into an endless race.</summary>
    static void StartRaceOnFirstMenu(Runtime runtime, Redline.Game.GameMode mode)
    {
        bool done = false;
        runtime.Scenes.sceneLoaded += scene =>
        {
            if (done || scene.name != Redline.Game.SceneNames.CarSelection) return;
            done = true;
            new GameObject("RaceLauncher").AddComponent<Redline.Game.EndlessRaceLauncher>().mode = mode;
        };
    }

    /// <summary>Reads --input when given; false (with the message printed) when it cannot be read.</summary>
    public static bool TryLoadScript(LaunchOptions options, out InputScript? script)
    {
        script = null;
        if (options.InputFile is null) return true;
        // a FIFO or a device would hang the read, or never end it
        if (FileKinds.Of(options.InputFile) is PrefsFileKind.Folder or PrefsFileKind.Special)
        {
            Console.Error.WriteLine($"Redline: cannot read the input script: '{options.InputFile}' is not a regular file");
            return false;
        }
        try { script = InputScript.Load(options.InputFile, Redline.Content.ControlNames.IsKnown); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // a script's own faults name their line; a file that will not open says why in a few words
            Console.Error.WriteLine(e is FormatException
                ? $"Redline: cannot read the input script: {e.Message}"
                : $"Redline: cannot read the input script '{options.InputFile}' ({IoReason.Of(e)})");
            return false;
        }
    }

    /// <summary>
    /// A stunt level started from the command line is stored as the current level first, as the
    /// level list does, so its label, its completion and "Next" count for that level.
    /// </summary>
    public static void StoreStartLevel(Runtime runtime, string scene)
    {
        if (Redline.Game.SceneNames.TryStuntLevel(scene, out int level))
            runtime.Prefs.SetInt(Redline.Game.StuntPrefs.LevelNumber, level);
    }

    /// <summary>
    /// Wires the log (console and --log file), reports the store's start-up warnings, registers the
    /// scenes and checks the start scene; false (with the message printed) for an unknown scene.
    /// </summary>
    public static bool Prepare(Runtime runtime, LaunchOptions options, OutputFile? logFile, WarningRelay warnings, bool echoInfo)
    {
        runtime.Log.Written += e =>
        {
            var line = RuntimeLog.Format(e);
            if (echoInfo) Console.WriteLine(line);
            else if (e.level != LogLevel.Info) Console.Error.WriteLine(line);
            logFile?.WriteLine(line);
        };
        warnings.Attach(runtime.Log);
        ApplySettings(runtime, options);
        Redline.Content.GameScenes.RegisterAll(runtime);
        if (options.RaceMode is { } race) StartRaceOnFirstMenu(runtime, race);
        if (runtime.Scenes.IsRegistered(options.Scene))
        {
            StoreStartLevel(runtime, options.Scene);
            return true;
        }
        Console.Error.WriteLine($"Redline: unknown scene '{options.Scene}'; scenes: {string.Join(", ", runtime.Scenes.RegisteredNames)}");
        return false;
    }
}
