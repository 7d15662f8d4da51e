using System.Globalization;

namespace Redline.Engine;

/// <summary>
/// Preferences kept in one readable JSON file, owned by one game at a time (a lock file beside it).
/// The file is read entry by entry: a bad entry costs only itself, and the file as it was is kept
/// aside before anything is written over it. A file that cannot be used at all is moved aside and the
/// store starts from the backup, or empty; a file that cannot be read is never written over: without
/// a readable backup the store plays in memory and says so (<see cref="Notice"/>). A save writes a
/// temporary file, flushes it, copies the previous file to "&lt;file&gt;.bak" the same way and renames
/// both into place, so at every moment a whole file and a whole backup exist. A store reached through
/// a symbolic link is written through to its target. Loading never throws.
/// </summary>
public sealed class JsonFilePrefsStore : IPrefsStore, IDisposable
{
    public const float DefaultAutoSaveSeconds = 3f;

    private readonly PrefsTable table = new();
    private readonly Action<string> warn;
    private readonly Func<DateTime> utcNow;
    private readonly IPrefsDisk disk;
    private readonly float autoSaveSeconds;
    private readonly List<AsideCopy> keepAside = new();
    private float dirtySeconds;
    private IDisposable? lockHandle;
    private bool savesToDisk = true;
    private bool backupUntouchable;
    private bool saveFailing;
    private PrefsNotice? saveFailedNotice;
    // The file on disk was loaded with damage: it must not become the backup, which stays the last good copy until a clean save exists.
    private bool fileHoldsDamage;
    // The backup as it stood before this run's first save (an earlier whole save), read when a lost value is looked for there.
    private PrefsTable? earlierSave;
    private bool backupReplaced;
    // The bytes the store was loaded from, until the first save: a value of the wrong type found later still has its original kept.
    private byte[]? loadedBytes;
    private HashSet<string>? mistypedKeys;

    /// <summary>The path as given.</summary>
    public string FilePath { get; }
    /// <summary>The file actually read and written: <see cref="FilePath"/> with symbolic links followed.</summary>
    public string TargetPath { get; }
    public string BackupPath => TargetPath + ".bak";
    public string LockPath => TargetPath + ".lock";
    internal string TempPath => TargetPath + ".tmp";
    internal string BackupTempPath => TargetPath + ".bak.tmp";

    public bool IsDirty { get; private set; }

    /// <summary>False when this store plays in memory: its file could not be read, or another game holds it.</summary>
    public bool SavesToDisk => savesToDisk;

    /// <summary>What the player should know about their progress file (not being saved, or mended at start); null when all is well.</summary>
    public PrefsNotice? Notice { get; private set; }

    /// <summary>Runs between the flushed temporary file and the renames; tests throw here to act out a crash.</summary>
    internal Action? BeforeRename { get; set; }

    /// <param name="path">The preferences file; its folder is created when it is first needed.</param>
    /// <param name="warning">Receives problems with the file (damage, failed saves); never null.</param>
    /// <param name="autoSaveSeconds">How long unsaved changes may wait before <see cref="Tick"/> saves them.</param>
    public JsonFilePrefsStore(string path, Action<string> warning, float autoSaveSeconds = DefaultAutoSaveSeconds)
        : this(path, warning, autoSaveSeconds, static () => DateTime.UtcNow, PrefsDisk.Instance) { }

    internal JsonFilePrefsStore(string path, Action<string> warning, float autoSaveSeconds, Func<DateTime> utcNow, IPrefsDisk? disk = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        warn = warning ?? throw new ArgumentNullException(nameof(warning));
        this.autoSaveSeconds = autoSaveSeconds > 0 ? autoSaveSeconds : DefaultAutoSaveSeconds;
        this.utcNow = utcNow;
        this.disk = disk ?? PrefsDisk.Instance;
        TargetPath = this.disk.ResolveLinks(FilePath);
        Open();
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!table.TryGet(key ?? throw new ArgumentNullException(nameof(key)), out var v)) return defaultValue;
        if (v.Kind == PrefsValueKind.Int) return v.Int;
        return Mistyped(key, v, PrefsValueKind.Int, out var earlier) ? earlier.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!table.TryGet(key ?? throw new ArgumentNullException(nameof(key)), out var v)) return defaultValue;
        if (v.Kind == PrefsValueKind.Float) return v.Float;
        return Mistyped(key, v, PrefsValueKind.Float, out var earlier) ? earlier.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!table.TryGet(key ?? throw new ArgumentNullException(nameof(key)), out var v)) return defaultValue;
        if (v.Kind == PrefsValueKind.String) return v.String!;
        return Mistyped(key, v, PrefsValueKind.String, out var earlier) ? earlier.String! : defaultValue;
    }

    public bool HasKey(string key) => table.HasKey(key);

    public void SetInt(string key, int value) => MarkIf(table.Set(key, PrefsValue.OfInt(value)));
    public void SetFloat(string key, float value) => MarkIf(table.Set(key, PrefsValue.OfFloat(value)));
    public void SetString(string key, string value) => MarkIf(table.Set(key, PrefsValue.OfString(value ?? "")));
    public void DeleteKey(string key) => MarkIf(table.Delete(key));
    public void DeleteAll() => MarkIf(table.Clear());

    /// <summary>Writes the file if anything changed; a failure is reported and the changes stay pending.</summary>
    public void Save()
    {
        if (!IsDirty || !savesToDisk) return;
        if (TryWrite()) { IsDirty = false; dirtySeconds = 0; }
    }

    public void Tick(float realSeconds)
    {
        if (!IsDirty || !savesToDisk) return;
        if (realSeconds > 0f) dirtySeconds += realSeconds;
        if (dirtySeconds < autoSaveSeconds) return;
        // Restart the wait whatever happens, so a failing disk is retried every few seconds, not every frame.
        dirtySeconds = 0;
        Save();
    }

    /// <summary>Lets go of the file for another game; unsaved changes are not written (call <see cref="Save"/> first).</summary>
    public void Dispose()
    {
        lockHandle?.Dispose();
        lockHandle = null;
    }

    private void MarkIf(bool changed)
    {
        if (changed) IsDirty = true;
    }

    // ---- opening ----

    private void Open()
    {
        var held = TakeLock();
        if (held.InUse)
        {
            // Another copy of the game owns the file: show the player their progress, but write nothing.
            LoadForReadingOnly();
            PlayInMemory("The progress file " + FilePath + " is in use by another copy of the game: this one plays without saving",
                         "Another copy of the game has it open; this one plays without saving.");
            return;
        }
        if (held.Problem is not null) warn("Could not lock the preferences file " + FilePath + " (" + held.Problem + "); another copy of the game could write over it");
        lockHandle = held.Handle;
        Load();
    }

    private PrefsLock TakeLock()
    {
        try
        {
            string? folder = Path.GetDirectoryName(TargetPath);
            if (!string.IsNullOrEmpty(folder)) disk.CreateFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PrefsLock.Unavailable(IoReason.Of(e));
        }
        return disk.Lock(LockPath);
    }

    private void Load()
    {
        var main = Read(TargetPath);
        var backup = Read(BackupPath);
        backupUntouchable = backup.Kind == ReadKind.Unreadable;
        if (backupUntouchable && main.Kind is ReadKind.Missing or ReadKind.Unreadable)
        {
            PlayInMemory(Unusable(main) + " and its backup " + BackupPath + " cannot be read (" + backup.Problem
                         + "): playing without saving, and both are left as they are", CannotBeRead);
            return;
        }
        if (backupUntouchable)
            warn("The preferences backup " + BackupPath + " cannot be read (" + backup.Problem + "); it is left as it is and no new backup is made");

        switch (main.Kind)
        {
            case ReadKind.Missing:
                // A missing file beside a backup was deleted or lost: the backup still holds the player's progress.
                if (backup.Kind == ReadKind.Bytes) Restore(backup, "Preferences file " + FilePath + " was missing", "It was missing");
                return;
            case ReadKind.Bytes:
                var dropped = new List<string>();
                if (PrefsJson.TryRead(main.Bytes, table, dropped, out string problem))
                {
                    loadedBytes = main.Bytes;
                    if (dropped.Count == 0) return;
                    fileHoldsDamage = true;
                    var taken = TakeFromEarlierSave(dropped);
                    KeepEntriesDamaged(TargetPath, main.Bytes, dropped, taken);
                    Repaired(DroppedNotice(dropped.Count, taken.Count));
                    IsDirty = true; // the readable entries are written back at the next save, so the damage is reported once
                    return;
                }
                if (!TryMoveAside(TargetPath, ".damaged-", out string aside))
                {
                    PlayInMemory("Preferences file " + FilePath + " is damaged (" + problem + ") and could not be moved aside: playing without saving",
                                 "The progress file is damaged and cannot be moved aside; it is left as it is.");
                    return;
                }
                Restore(backup, "Preferences file " + FilePath + " is damaged (" + problem + "); kept it as " + aside, "It was damaged", main.Bytes);
                return;
            default: // unreadable: never written over; its place is only taken when it can be moved aside
                if (!RestoreInto(backup, out string backupProblem))
                {
                    PlayInMemory(Unusable(main) + ", and " + backupProblem + ": playing without saving, and the file is left as it is", CannotBeRead);
                    return;
                }
                if (!TryMoveAside(TargetPath, ".unreadable-", out string unreadableAside))
                {
                    PlayInMemory(Unusable(main) + " and cannot be moved aside: playing from the backup " + BackupPath + " without saving",
                                 "The progress file cannot be read; the game plays from its backup and leaves both as they are.");
                    return;
                }
                warn(Unusable(main) + "; kept it as " + unreadableAside + " and restored the last good copy " + BackupPath);
                Repaired("It could not be read: the last good copy was restored, and the old file is kept beside it.");
                PutBackInPlace();
                return;
        }
    }

    private string Unusable(FileRead read) => "The progress file " + FilePath + " cannot be read (" + read.Problem + ")";

    private const string CannotBeRead = "The progress file cannot be read; it is left as it is.";

    /// <summary>
    /// Starts from the backup after the file itself was found missing or damaged (and moved aside). The backup is
    /// one whole save, so it is taken as it is; only without one are the entries that stood whole in the damaged
    /// file kept (mixing the two could pair a purchase of one save with the coins of the other).
    /// </summary>
    private void Restore(FileRead backup, string what, string said, byte[]? damaged = null)
    {
        string keptBeside = damaged is null ? "." : ", and the old file is kept beside it.";
        if (RestoreInto(backup, out string backupProblem))
        {
            warn(what + "; restored the last good copy " + BackupPath);
            Repaired(said + ": the last good copy was restored" + keptBeside);
            PutBackInPlace();
            return;
        }
        int kept = damaged is null ? 0 : PrefsJson.Salvage(damaged, table);
        if (kept == 0)
        {
            warn(what + "; " + backupProblem + ", starting with empty preferences");
            Repaired(said + " and there is no good copy: starting afresh" + keptBeside);
            return;
        }
        warn(what + "; " + backupProblem + ", kept the " + Count(kept, "entry", "entries") + " that stood whole before the damage");
        Repaired(said + ": " + Count(kept, "entry was", "entries were") + " saved from it" + keptBeside);
        PutBackInPlace();
    }

    /// <summary>Reads the backup into the table; false (the table empty) with a reason when it is of no use.</summary>
    private bool RestoreInto(FileRead backup, out string problem)
    {
        problem = "";
        switch (backup.Kind)
        {
            case ReadKind.Missing: problem = "there is no backup"; return false;
            case ReadKind.Unreadable: problem = "the backup cannot be read (" + backup.Problem + ")"; return false;
        }
        var dropped = new List<string>();
        if (PrefsJson.TryRead(backup.Bytes, table, dropped, out string damage))
        {
            if (dropped.Count > 0) KeepEntriesDamaged(BackupPath, backup.Bytes, dropped);
            return true;
        }
        problem = TryMoveAside(BackupPath, ".damaged-", out string aside)
            ? "the backup is damaged too (" + damage + "), kept as " + aside
            : "the backup is damaged too (" + damage + ")";
        return false;
    }

    /// <summary>Writes the restored copy as the file now, so a crash before the next save cannot lose it.</summary>
    private void PutBackInPlace()
    {
        IsDirty = true;
        Save();
    }

    /// <summary>A second copy of the game: the best readable copy, with nothing moved, kept aside or written.</summary>
    private void LoadForReadingOnly()
    {
        var dropped = new List<string>();
        var main = Read(TargetPath);
        if (main.Kind == ReadKind.Bytes && PrefsJson.TryRead(main.Bytes, table, dropped, out _)) return;
        var backup = Read(BackupPath);
        if (backup.Kind == ReadKind.Bytes) PrefsJson.TryRead(backup.Bytes, table, dropped, out _);
    }

    private void PlayInMemory(string message, string said)
    {
        savesToDisk = false;
        Notice = new PrefsNotice(PrefsNoticeKind.NotSaving, said);
        warn(message);
    }

    private void Repaired(string said) => Notice ??= new PrefsNotice(PrefsNoticeKind.Repaired, said);

    private static string DroppedNotice(int dropped, int taken) =>
        taken == dropped ? Count(dropped, "damaged entry was", "damaged entries were") + " restored from the last good copy; the old file is kept beside it."
        : taken == 0 ? Count(dropped, "damaged entry was", "damaged entries were") + " reset; the old file is kept beside it."
        : Count(dropped, "damaged entry", "damaged entries") + ": " + taken.ToString(CultureInfo.InvariantCulture) + " restored from the last good copy, the rest reset; the old file is kept beside it.";

    // ---- damage found entry by entry ----

    private void KeepEntriesDamaged(string path, byte[] original, List<string> dropped, List<string>? taken = null)
    {
        string copy = AsideName(path, ".damaged-");
        keepAside.Add(new AsideCopy(copy, original));
        string fromBackup = taken is { Count: > 0 } ? "; took the earlier value of " + KeyList(taken) + " from the backup " + BackupPath : "";
        warn("Preferences file " + path + " has " + Count(dropped.Count, "entry", "entries") + " that could not be read, dropped: "
             + KeyList(dropped) + fromBackup + "; the rest is kept, and the file as it was is kept as " + copy);
        WriteAsideCopies();
    }

    /// <summary>Puts back, from the backup as it stood before this run saved, the values of <paramref name="keys"/> it holds; the keys taken.</summary>
    private List<string> TakeFromEarlierSave(List<string> keys)
    {
        var taken = new List<string>();
        foreach (string key in keys)
            if (TryEarlierValue(key, out var value))
            {
                table.Set(key, value);
                taken.Add(key);
            }
        return taken;
    }

    /// <summary>The value the backup held for <paramref name="key"/>, while the backup is still the save from before this run.</summary>
    private bool TryEarlierValue(string key, out PrefsValue value)
    {
        value = default;
        if (backupReplaced || backupUntouchable) return false;
        if (earlierSave is null)
        {
            earlierSave = new PrefsTable();
            var backup = Read(BackupPath);
            if (backup.Kind == ReadKind.Bytes) PrefsJson.TryRead(backup.Bytes, earlierSave, new List<string>(), out _);
        }
        return earlierSave.TryGet(key, out value);
    }

    /// <summary>
    /// A value of one type read as another: reported once. One that came from the file is damage like an
    /// entry that could not be read: it is kept aside with the file as it was and dropped (or replaced by
    /// the backup's value of the right type: true, with that value), so the next start does not find it
    /// again. One the game stored itself is the game's own slip and stays.
    /// </summary>
    private bool Mistyped(string key, PrefsValue stored, PrefsValueKind wanted, out PrefsValue earlier)
    {
        earlier = default;
        mistypedKeys ??= new HashSet<string>(StringComparer.Ordinal);
        if (!mistypedKeys.Add(key)) return false;
        bool fromFile = stored.Loaded && savesToDisk;
        bool found = fromFile && TryEarlierValue(key, out earlier) && earlier.Kind == wanted;
        string message = "Preferences entry " + Quote(key) + " holds " + KindName(stored.Kind) + " where " + KindName(wanted) + " is expected; "
                         + (found ? "took the earlier value from the backup " + BackupPath : "using the default");
        if (fromFile)
        {
            // Saves since the load wrote the entry back as it was read, so the file on disk still holds it.
            if ((loadedBytes ?? CurrentFile()) is { } original)
            {
                string copy = AsideName(TargetPath, ".damaged-");
                keepAside.Add(new AsideCopy(copy, original));
                message += "; " + (found ? "replaced" : "dropped") + " it, and the file as it was is kept as " + copy;
                WriteAsideCopies();
            }
            loadedBytes = null;
            fileHoldsDamage = true;
            MarkIf(found ? table.Set(key, earlier) : table.Delete(key));
        }
        warn(message);
        return found;
    }

    private byte[]? CurrentFile()
    {
        var read = Read(TargetPath);
        return read.Kind == ReadKind.Bytes ? read.Bytes : null;
    }

    /// <summary>Writes the copies still owed; false while one of them cannot be written (nothing may be saved over the original then).</summary>
    private bool WriteAsideCopies()
    {
        if (!savesToDisk) return true;
        for (int i = 0; i < keepAside.Count; i++)
        {
            try { disk.WriteDurably(keepAside[i].Path, keepAside[i].Bytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!saveFailing)
                {
                    warn("Could not keep a copy of the damaged preferences as " + keepAside[i].Path + " (" + IoReason.Of(e) + "); the file is not saved over until it can be");
                    ShowSaveFailed(IoReason.Of(e));
                }
                saveFailing = true;
                return false;
            }
            keepAside.RemoveAt(i--);
        }
        return true;
    }

    // ---- saving ----

    private bool TryWrite()
    {
        if (!WriteAsideCopies()) return false;
        try
        {
            byte[] bytes = PrefsJson.Write(table);
            string? folder = Path.GetDirectoryName(TargetPath);
            if (!string.IsNullOrEmpty(folder)) disk.CreateFolder(folder);

            disk.WriteDurably(TempPath, bytes);
            BeforeRename?.Invoke();

            // The new backup replaces the old one in one rename, before the file itself is replaced:
            // a crash anywhere leaves a whole file and a whole backup.
            // A file that was loaded with damage is no good copy: the backup keeps the last good one until this save stands.
            if (!backupUntouchable && !fileHoldsDamage && disk.KindOf(TargetPath) == PrefsFileKind.File)
            {
                disk.WriteDurably(BackupTempPath, disk.ReadAll(TargetPath));
                disk.Rename(BackupTempPath, BackupPath);
                backupReplaced = true;
                earlierSave = null;
            }
            disk.Rename(TempPath, TargetPath);
            loadedBytes = null;
            fileHoldsDamage = false;
            if (saveFailing) warn("Preferences saved to " + FilePath + " again");
            saveFailing = false;
            if (ReferenceEquals(Notice, saveFailedNotice)) Notice = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One report per run of failures: a full disk retried every few seconds must not flood the log or the window.
            if (!saveFailing) SaveFailed(IoReason.Of(e));
            saveFailing = true;
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            return false;
        }
    }

    private void SaveFailed(string reason)
    {
        warn("Could not save preferences to " + FilePath + " (" + reason + "); the changes are kept and saving will be retried");
        ShowSaveFailed(reason);
    }

    private void ShowSaveFailed(string reason)
    {
        saveFailedNotice = new PrefsNotice(PrefsNoticeKind.NotSaving, "The game cannot write its progress file (" + reason + "); it keeps trying.");
        Notice = saveFailedNotice;
    }

    // ---- files ----

    private enum ReadKind : byte { Missing, Bytes, Unreadable }

    private readonly record struct FileRead(ReadKind Kind, byte[] Bytes, string Problem);

    private FileRead Read(string path)
    {
        try
        {
            switch (disk.KindOf(path))
            {
                case PrefsFileKind.Missing: return new FileRead(ReadKind.Missing, Array.Empty<byte>(), "");
                case PrefsFileKind.Folder: return new FileRead(ReadKind.Unreadable, Array.Empty<byte>(), "it is a folder");
                case PrefsFileKind.Special: return new FileRead(ReadKind.Unreadable, Array.Empty<byte>(), "it is not a regular file");
            }
            return new FileRead(ReadKind.Bytes, disk.ReadAll(path), "");
        }
        catch (FileNotFoundException) { return new FileRead(ReadKind.Missing, Array.Empty<byte>(), ""); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(ReadKind.Unreadable, Array.Empty<byte>(), IoReason.Of(e));
        }
    }

    /// <summary>Renames a file out of the way without overwriting an earlier copy; false when it cannot be moved.</summary>
    private bool TryMoveAside(string path, string tag, out string target)
    {
        target = AsideName(path, tag);
        try
        {
            disk.Rename(path, target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn("Could not move the preferences file " + path + " aside (" + IoReason.Of(e) + ")");
            return false;
        }
    }

    private string AsideName(string path, string tag)
    {
        string stem = path + tag + utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string name = stem;
        for (int n = 1; disk.KindOf(name) != PrefsFileKind.Missing || IsOwed(name); n++) name = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    private bool IsOwed(string path)
    {
        foreach (var copy in keepAside)
            if (copy.Path == path) return true;
        return false;
    }

    private void TryDelete(string path)
    {
        try { disk.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // ---- wording ----

    private const int ListedKeys = 20;

    private static string KeyList(List<string> keys)
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < keys.Count && i < ListedKeys; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(Quote(keys[i]));
        }
        if (keys.Count > ListedKeys) text.Append(" and ").Append(keys.Count - ListedKeys).Append(" more");
        return text.ToString();
    }

    /// <summary>A key as it would stand in the file, so control characters cannot disturb a terminal.</summary>
    private static string Quote(string key) => System.Text.Json.JsonSerializer.Serialize(key);

    private static string Count(int n, string one, string many) => n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? one : many);

    private static string KindName(PrefsValueKind kind) => kind switch
    {
        PrefsValueKind.Int => "a whole number",
        PrefsValueKind.Float => "a number with a fraction",
        _ => "a text",
    };

    private readonly record struct AsideCopy(string Path, byte[] Bytes);
}
