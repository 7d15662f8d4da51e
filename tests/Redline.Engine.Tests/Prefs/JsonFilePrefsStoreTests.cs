/*
 * Exercises the JSON file store on a real temporary folder: the file format, the backup, damaged
 * files and the timed save. A typical test writes files by hand or through a store, opens a store
 * with a fixed clock and a collecting warning list, and then reads the disk again with a second,
 * short-lived store. That second store is what separates values on disk from values merely held in
 * memory. Stores opened for a test are released before the folder is deleted.
 */
using System.Text;
using System.Text.Json;
using Redline.Engine;

namespace Redline.Engine.Tests.Prefs;

public sealed class JsonFilePrefsStoreTests : IDisposable
{
    /// <summary>
    /// The store's clock returns this instant, which makes the name of a set-aside file
    /// predictable: it is the constant below, with the same date and time in its suffix.
    /// </summary>
    private static readonly DateTime Stamp = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
    private const string DamagedName = "prefs.json.damaged-20240506T070809Z";

    private readonly TempFolder folder = new();
    private readonly List<string> warnings = new();
    private readonly List<JsonFilePrefsStore> opened = new();
    private string PrefsFile => folder.File("prefs.json");

    public void Dispose()
    {
        // Stores go first, so that none still has a file in use when the folder is removed.
        foreach (var s in opened) s.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Warnings collect in the shared list, and the store is remembered for Dispose, so a test need
    /// not close it unless it wants the file free again earlier.
    /// </summary>
    private JsonFilePrefsStore Open(string? path = null, IPrefsDisk? disk = null)
    {
        var s = new JsonFilePrefsStore(path ?? PrefsFile, warnings.Add, JsonFilePrefsStore.DefaultAutoSaveSeconds, () => Stamp, disk);
        opened.Add(s);
        return s;
    }

    /// <summary>What a later start would read from the disk now (its own warnings aside).</summary>
    private JsonFilePrefsStore ReadBack(string? path = null)
    {
        // The store is already disposed when the caller gets it. It serves only for reading the
        // values it loaded, and the file is free for the next store.
        using var s = new JsonFilePrefsStore(path ?? PrefsFile, _ => { }, JsonFilePrefsStore.DefaultAutoSaveSeconds, () => Stamp);
        return s;
    }

    /// <summary>
    /// Each value sits in a small object whose single property names its type, which is how an int
    /// and a float stay distinct in JSON.
    /// </summary>
    private static string GoodFile(int totalStar) =>
        "{\"version\":1,\"values\":{\"TotalStar\":{\"int\":" + totalStar + "},\"Name\":{\"string\":\"x\"},\"Vol\":{\"float\":0.5}}}";

    [Fact]
    public void MissingFileStartsEmptyQuietlyAndCreatesNothing()
    {
        var s = Open();
        Assert.False(s.HasKey("TotalStar"));
        Assert.Empty(warnings);
        s.Save(); // nothing changed: nothing to write
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void SavedValuesReadBackInAFreshStore()
    {
        // Neither folder exists yet, so this save also has to create the whole path. The values
        // below are edge cases: the int minimum, a tiny float, NaN and infinity, which JSON
        // numbers cannot express, text that needs escaping, and an empty key.
        var w = Open(Path.Combine(folder.Path, "new", "deeper", "prefs.json")); // folder made on save
        w.SetInt("TotalStar", 12);
        w.SetInt("Min", int.MinValue);
        w.SetFloat("Vol", 0.1f);
        w.SetFloat("Tiny", 1e-38f);
        w.SetFloat("NaN", float.NaN);
        w.SetFloat("Inf", float.NegativeInfinity);
        w.SetString("Name", "Zoë \"Z\" \\ 車\n");
        w.SetString("Empty", "");
        w.SetInt("", 5);
        w.Save();

        var r = ReadBack(w.FilePath);
        Assert.Equal(12, r.GetInt("TotalStar"));
        Assert.Equal(int.MinValue, r.GetInt("Min"));
        Assert.Equal(0.1f, r.GetFloat("Vol"));
        Assert.Equal(1e-38f, r.GetFloat("Tiny"));
        // The default of 1 matters: a lost entry would return 1 and fail, where a default of NaN
        // would hide the loss.
        Assert.True(float.IsNaN(r.GetFloat("NaN", 1f)));
        Assert.Equal(float.NegativeInfinity, r.GetFloat("Inf"));
        Assert.Equal("Zoë \"Z\" \\ 車\n", r.GetString("Name"));
        // HasKey and the non-empty default below tell a stored empty string from a missing one.
        Assert.True(r.HasKey("Empty"));
        Assert.Equal("", r.GetString("Empty", "default"));
        Assert.Equal(5, r.GetInt(""));
        Assert.False(r.IsDirty);
        Assert.Empty(warnings);
    }

    [Fact]
    public void UnsavedChangesAreNotOnDisk()
    {
        var w = Open();
        w.SetInt("TotalStar", 1);
        w.Save();
        w.SetInt("TotalStar", 2);
        // The store in memory holds 2 by now, but only the saved 1 may be seen from the disk.
        Assert.Equal(1, ReadBack().GetInt("TotalStar"));
    }

    [Fact]
    public void FileIsReadableTypedJsonSortedByKey()
    {
        var s = Open();
        s.SetString("Name", "x");
        s.SetInt("TotalStar", 12);
        s.SetFloat("Vol", 0.5f);
        s.Save();

        string text = File.ReadAllText(PrefsFile);
        Assert.Contains('\n', text); // indented for people
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        var values = doc.RootElement.GetProperty("values");
        Assert.Equal(new[] { "Name", "TotalStar", "Vol" }, values.EnumerateObject().Select(p => p.Name));
        Assert.Equal(12, values.GetProperty("TotalStar").GetProperty("int").GetInt32());
        Assert.Equal(0.5f, values.GetProperty("Vol").GetProperty("float").GetSingle());
        Assert.Equal("x", values.GetProperty("Name").GetProperty("string").GetString());
    }

    [Fact]
    public void HandWrittenFileInTheDocumentedFormatLoads()
    {
        // The slice [1..^1] strips the outer braces of the good file so that a comment can go in
        // front and a trailing comma behind. The encoding adds no byte order mark of its own, so
        // the one at the start of the text is the only one.
        File.WriteAllText(PrefsFile, "\uFEFF{ // edited by hand\n" + GoodFile(12)[1..^1] + ",\n}", new UTF8Encoding(false));
        var s = Open();
        Assert.Equal((12, "x", 0.5f), (s.GetInt("TotalStar"), s.GetString("Name"), s.GetFloat("Vol")));
        Assert.Empty(warnings);
    }

    [Fact]
    public void EachSaveKeepsThePreviousFileAsBackup()
    {
        var s = Open();
        s.SetInt("TotalStar", 1);
        s.Save();
        Assert.False(File.Exists(PrefsFile + ".bak")); // nothing earlier to keep
        s.SetInt("TotalStar", 2);
        s.Save();
        s.SetInt("TotalStar", 3);
        s.Save();

        // After three saves the file holds 3 and the backup 2. The value 1 is gone, because a
        // single backup is kept and replaced at the next save.
        Assert.Equal(3, ReadBack().GetInt("TotalStar"));
        Assert.Equal(2, ReadBack(PrefsFile + ".bak").GetInt("TotalStar"));
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, folder.Names());
    }

    [Fact]
    public void LeftOverTemporaryFileDoesNotDisturbTheSavedData()
    {
        File.WriteAllText(PrefsFile, GoodFile(12));
        File.WriteAllText(PrefsFile + ".tmp", "{\"version\":1,\"val"); // a save cut off mid-write

        var s = Open();
        Assert.Equal(12, s.GetInt("TotalStar"));
        Assert.Empty(warnings);

        s.SetInt("TotalStar", 13);
        s.Save();
        Assert.Equal(13, ReadBack().GetInt("TotalStar"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void CrashBeforeRenameKeepsTheOldFileAndTheChangesPending()
    {
        File.WriteAllText(PrefsFile, GoodFile(12));
        byte[] original = File.ReadAllBytes(PrefsFile);
        var s = Open();
        s.SetInt("TotalStar", 99);
        // The hook throws after the save has begun but before the new file takes the old one's
        // place, which stands in for a crash at that moment.
        s.BeforeRename = () => throw new IOException("power cut");

        s.Save();

        Assert.Equal(original, File.ReadAllBytes(PrefsFile));
        Assert.Equal(12, ReadBack().GetInt("TotalStar"));
        // The change must stay pending, or the later save would have nothing to write and 99 would
        // be lost.
        Assert.True(s.IsDirty);
        Assert.Contains(warnings, w => w.Contains("power cut"));

        s.BeforeRename = null;
        s.Save();
        Assert.False(s.IsDirty);
        Assert.Equal(99, ReadBack().GetInt("TotalStar"));
        // The failed attempt did not disturb the rotation: the backup is the file as it was before
        // the save that succeeded.
        Assert.Equal(12, ReadBack(PrefsFile + ".bak").GetInt("TotalStar"));
    }

    /// <summary>Files that are no store at all: nothing in them can be trusted.</summary>
    public static TheoryData<string> DamagedContents => new()
    {
        "",
        "  \n\t",
        "{",
        "not json at all",
        "[1,2,3]",
        "\"just a string\"",
        "{\"values\":{}}",
        "{\"version\":2,\"values\":{}}",
        "{\"version\":1}",
        "{\"version\":1,\"values\":[]}",
        "{\"version\":1,\"values\":{\"TotalStar\":{\"int\":1}}", // cut off
    };

    /// <summary>
    /// Loading alone has to do the whole repair here: move the damaged file aside, read 7 from the
    /// backup and write it back as the main file. No Save is called.
    /// </summary>
    [Theory, MemberData(nameof(DamagedContents))]
    public void DamagedFileIsKeptAsideAndTheBackupRestored(string damaged)
    {
        File.WriteAllText(PrefsFile, damaged);
        File.WriteAllText(PrefsFile + ".bak", GoodFile(7));

        var s = Open();

        Assert.Equal(7, s.GetInt("TotalStar"));
        Assert.Equal("x", s.GetString("Name"));
        var warning = Assert.Single(warnings);
        Assert.Contains("damaged", warning);
        Assert.Contains(DamagedName, warning);
        Assert.Equal(damaged, File.ReadAllText(folder.File(DamagedName)));

        // The good copy is back in place at once, so the next start reads it without any warning.
        warnings.Clear();
        // The restored values already match the disk, so nothing is pending.
        Assert.False(s.IsDirty);
        Assert.Equal(7, ReadBack().GetInt("TotalStar"));
        Assert.Empty(warnings);
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak", DamagedName }, folder.Names());
    }

    [Fact]
    public void DamagedFileWithoutBackupStartsEmpty()
    {
        // The cut falls before the first value is complete, so there is no entry to salvage.
        File.WriteAllText(PrefsFile, "{\"version\":1,\"values\":{\"TotalStar\":");

        var s = Open();

        Assert.False(s.HasKey("TotalStar"));
        Assert.Contains("empty", Assert.Single(warnings));
        Assert.Equal(new[] { DamagedName }, folder.Names());

        // Saving afresh must not touch the damaged copy.
        s.SetInt("TotalStar", 1);
        s.Save();
        // There is no backup after this save, because the damaged file was moved away and left no
        // earlier file to keep.
        Assert.Equal(new[] { "prefs.json", DamagedName }, folder.Names());
    }

    [Fact]
    public void DamagedFileAndDamagedBackupAreBothKeptAndTheStoreStartsEmpty()
    {
        File.WriteAllText(PrefsFile, "garbage");
        File.WriteAllText(PrefsFile + ".bak", "older garbage");

        var s = Open();

        Assert.Equal(0, s.GetInt("TotalStar"));
        // One warning covers both files, while each gets a set-aside copy under its own name.
        Assert.Single(warnings);
        Assert.Equal("garbage", File.ReadAllText(folder.File(DamagedName)));
        Assert.Equal("older garbage", File.ReadAllText(folder.File("prefs.json.bak.damaged-20240506T070809Z")));
    }

    [Fact]
    public void RepeatedDamageNeverOverwritesAnEarlierDamagedCopy()
    {
        File.WriteAllText(PrefsFile, "first");
        // Disposing frees the file for the next store. Both stores use the same clock, so the
        // second copy would get the first one's name and has to take the suffix -1.
        Open().Dispose();
        File.WriteAllText(PrefsFile, "second");
        Open().Dispose(); // same clock second

        Assert.Equal("first", File.ReadAllText(folder.File(DamagedName)));
        Assert.Equal("second", File.ReadAllText(folder.File(DamagedName + "-1")));
    }

    [Fact]
    public void TickSavesAfterThreeSecondsOfUnsavedChanges()
    {
        var s = Open();
        s.Tick(10f); // clean: nothing to save, and the wait must not build up
        s.SetInt("TotalStar", 1);

        // 179 ticks make about 2.983 s, just under the three-second wait. The next tick goes past
        // it, with a small extra that absorbs rounding in the float sum.
        for (int i = 0; i < 179; i++) s.Tick(1f / 60f);
        Assert.True(s.IsDirty);
        Assert.False(File.Exists(PrefsFile));

        s.Tick(1f / 60f + 1e-4f);
        Assert.False(s.IsDirty);
        Assert.Equal(1, ReadBack().GetInt("TotalStar"));

        // A later change waits its own full period.
        s.SetInt("TotalStar", 2);
        // 2.9 s is still short of a new period and 3.1 s is past it. Time left over from the
        // previous period would make the save come too early.
        s.Tick(2.9f);
        Assert.Equal(1, ReadBack().GetInt("TotalStar"));
        s.Tick(0.2f);
        Assert.Equal(2, ReadBack().GetInt("TotalStar"));
    }

    [Fact]
    public void ExplicitSaveRestartsTheAutoSaveWait()
    {
        var s = Open();
        s.SetInt("TotalStar", 1);
        s.Tick(2.5f);
        s.Save();
        s.SetInt("TotalStar", 2);
        s.Tick(1f); // 3.5 s since the first change, but only 1 s since the save
        Assert.True(s.IsDirty);
    }

    [Fact]
    public void FailingAutoSaveRetriesOnlyAfterAnotherPeriod()
    {
        var s = Open();
        int attempts = 0;
        s.BeforeRename = () => { attempts++; throw new IOException("disk full"); };
        s.SetInt("TotalStar", 1);

        s.Tick(3f);
        // The 100 ticks add one second after the failed attempt, so no retry is due. The 2.5 s
        // that follow bring the wait to 3.5 s and cause exactly one more.
        for (int i = 0; i < 100; i++) s.Tick(0.01f);
        Assert.Equal(1, attempts);
        s.Tick(2.5f);
        Assert.Equal(2, attempts);
        Assert.True(s.IsDirty);
        // A failed attempt also cleans up the temporary file it had written.
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }
}
