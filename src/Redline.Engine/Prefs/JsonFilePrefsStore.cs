namespace Redline.Engine;

/// <summary>
/// Preferences kept in one readable JSON file. Saves replace the file atomically (temporary file in the same
/// folder, flushed, renamed over the old one) and keep the previous file as "&lt;file&gt;.bak". A damaged file is
/// moved aside and the store starts from the backup, or empty; loading never throws.
/// </summary>
public sealed class JsonFilePrefsStore : IPrefsStore
{
    public const float DefaultAutoSaveSeconds = 3f;

    private readonly PrefsTable table = new();
    private readonly Action<string> warn;
    private readonly Func<DateTime> utcNow;
    private readonly float autoSaveSeconds;
    private float dirtySeconds;

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    internal string TempPath => FilePath + ".tmp";

    public bool IsDirty { get; private set; }

    /// <summary>Runs between the flushed temporary file and the rename; tests throw here to act out a crash.</summary>
    internal Action? BeforeRename { get; set; }

    /// <param name="path">The preferences file; its folder is created on the first save.</param>
    /// <param name="warning">Receives problems with the file (damage, failed saves); never null.</param>
    /// <param name="autoSaveSeconds">How long unsaved changes may wait before <see cref="Tick"/> saves them.</param>
    public JsonFilePrefsStore(string path, Action<string> warning, float autoSaveSeconds = DefaultAutoSaveSeconds)
        : this(path, warning, autoSaveSeconds, static () => DateTime.UtcNow) { }

    internal JsonFilePrefsStore(string path, Action<string> warning, float autoSaveSeconds, Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        warn = warning ?? throw new ArgumentNullException(nameof(warning));
        this.autoSaveSeconds = autoSaveSeconds > 0 ? autoSaveSeconds : DefaultAutoSaveSeconds;
        this.utcNow = utcNow;
        Load();
    }

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);
    public bool HasKey(string key) => table.HasKey(key);

    public void SetInt(string key, int value) => MarkIf(table.Set(key, PrefsValue.OfInt(value)));
    public void SetFloat(string key, float value) => MarkIf(table.Set(key, PrefsValue.OfFloat(value)));
    public void SetString(string key, string value) => MarkIf(table.Set(key, PrefsValue.OfString(value ?? "")));
    public void DeleteKey(string key) => MarkIf(table.Delete(key));
    public void DeleteAll() => MarkIf(table.Clear());

    /// <summary>Writes the file if anything changed; a failure is reported and the changes stay pending.</summary>
    public void Save()
    {
        if (!IsDirty) return;
        if (TryWrite()) { IsDirty = false; dirtySeconds = 0; }
    }

    public void Tick(float realSeconds)
    {
        if (!IsDirty) return;
        if (realSeconds > 0f) dirtySeconds += realSeconds;
        if (dirtySeconds < autoSaveSeconds) return;
        // Restart the wait whatever happens, so a failing disk is retried every few seconds, not every frame.
        dirtySeconds = 0;
        Save();
    }

    private void MarkIf(bool changed)
    {
        if (changed) IsDirty = true;
    }

    private bool TryWrite()
    {
        try
        {
            byte[] bytes = PrefsJson.Write(table);
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();

            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn("Could not save preferences to " + FilePath + ": " + e.Message + "; the changes are kept and saving will be retried");
            TryDelete(TempPath);
            return false;
        }
    }

    private void Load()
    {
        // A left-over temporary file is an interrupted save: the file it was meant to replace is still whole.
        if (!TryReadFile(FilePath, out var bytes)) return;
        if (bytes is null) return; // no file yet: start empty
        if (PrefsJson.TryRead(bytes, table, out string problem)) return;

        string aside = MoveAside(FilePath);
        if (TryLoadBackup(out string backupProblem))
        {
            warn("Preferences file " + FilePath + " is damaged (" + problem + "); kept it as " + aside
                 + " and restored the last good copy " + BackupPath);
            // Put the good copy back in place now, so a crash before the next save cannot lose it.
            IsDirty = true;
            Save();
            return;
        }
        warn("Preferences file " + FilePath + " is damaged (" + problem + "); kept it as " + aside
             + "; no usable backup (" + backupProblem + "), starting with empty preferences");
    }

    private bool TryLoadBackup(out string problem)
    {
        if (!TryReadFile(BackupPath, out var bytes)) { problem = "it could not be read"; return false; }
        if (bytes is null) { problem = "there is none"; return false; }
        if (PrefsJson.TryRead(bytes, table, out problem)) return true;
        string aside = MoveAside(BackupPath);
        problem = "it is damaged too (" + problem + "), kept as " + aside;
        return false;
    }

    /// <summary>False when the file exists but cannot be read; bytes are null when there is no file.</summary>
    private bool TryReadFile(string path, out byte[]? bytes)
    {
        bytes = null;
        try
        {
            if (!File.Exists(path)) return true;
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn("Could not read preferences file " + path + ": " + e.Message + "; starting with empty preferences");
            return false;
        }
    }

    /// <summary>Renames a damaged file out of the way without overwriting an earlier damaged copy.</summary>
    private string MoveAside(string path)
    {
        string stem = path + ".damaged-" + utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 1; File.Exists(target); n++) target = stem + "-" + n;
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn("Could not move damaged preferences file " + path + " aside: " + e.Message);
            return path;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
