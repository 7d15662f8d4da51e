/*
 * Puts the progress file through trouble and checks that as much as possible is recovered and
 * nothing unrecovered is written over. The tests lay out a main file and perhaps a backup, make
 * the test disk fail in some way, then open a store and inspect its values, warnings, notice and
 * the bytes left in the folder. Stores under test go through the test disk, while ReadBack uses
 * the ordinary one and so sees the real files even while faults are switched on. Damaged or
 * unreadable originals are expected under a new name, byte for byte.
 */
using System.Diagnostics;
using System.Text;
using Redline.Engine;
using Redline.Tests;

namespace Redline.Engine.Tests.Prefs;

/// <summary>
/// The progress file against what players' disks do to it: bad entries, text that is not text, files
/// that cannot be read, full disks, links, FIFOs, two games at once and a kill in the middle of a save.
/// </summary>
public sealed class PrefsFileTroubleTests : IDisposable
{
    private static readonly DateTime Stamp = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
    private const string DamagedName = "prefs.json.damaged-20240506T070809Z";

    private readonly TempFolder folder = new();
    private readonly List<string> warnings = new();
    private readonly List<JsonFilePrefsStore> opened = new();
    /// <summary>
    /// One disk serves the stores Open makes in a test, so a fault can be switched on before
    /// opening and off again while the store is in use.
    /// </summary>
    private readonly TestDisk disk = new();
    private string PrefsFile => folder.File("prefs.json");
    private string BackupFile => folder.File("prefs.json.bak");

    public void Dispose()
    {
        foreach (var s in opened) s.Dispose();
        folder.Dispose();
    }

    private JsonFilePrefsStore Open(string? path = null)
    {
        var s = new JsonFilePrefsStore(path ?? PrefsFile, warnings.Add, JsonFilePrefsStore.DefaultAutoSaveSeconds, () => Stamp, disk);
        opened.Add(s);
        return s;
    }

    private static JsonFilePrefsStore ReadBack(string path)
    {
        // Without the test disk, this reads what is really there, even for a path marked
        // unreadable. The store is disposed on return and only its loaded values are used.
        using var s = new JsonFilePrefsStore(path, _ => { });
        return s;
    }

    /// <summary>A store of a long session: coins, levels, a name and a hundred more keys.</summary>
    private static string Session(int coins, string extraEntry = "")
    {
        // The session has 113 entries: coins, volume, name and Key0 to Key109. An extra entry is
        // raw JSON text added at the end, so it may be malformed on purpose.
        var text = new StringBuilder("{\"version\":1,\"values\":{\"_COINS_\":{\"int\":" + coins + "},\"Vol\":{\"float\":0.5},\"Name\":{\"string\":\"Zoë\"}");
        for (int i = 0; i < 110; i++) text.Append(",\"Key").Append(i).Append("\":{\"int\":").Append(i).Append('}');
        if (extraEntry.Length > 0) text.Append(',').Append(extraEntry);
        return text.Append("}}").ToString();
    }

    /// <summary>
    /// The default of -1 for the numbered keys makes a lost Key0 show, as 0 is its real value. The
    /// default for the coins is chosen by the caller, for cases where the coins entry itself is
    /// lost.
    /// </summary>
    private static void AssertSessionKept(IPrefsStore s, int coins, int coinsDefault = 0)
    {
        Assert.Equal(coins, s.GetInt("_COINS_", coinsDefault));
        Assert.Equal(0.5f, s.GetFloat("Vol"));
        Assert.Equal("Zoë", s.GetString("Name"));
        for (int i = 0; i < 110; i++) Assert.Equal(i, s.GetInt("Key" + i, -1));
    }

    // ---- damage costs only what is damaged ----

    public static TheoryData<string, byte[]> BadEntries
    {
        get
        {
            // Each case is a key and the raw bytes of its entry; bytes are needed because one case
            // is not valid UTF-8. The entries fail in different ways: 99999999999 is above the int
            // maximum of 2147483647, 1e300 is beyond a float, some have no type, two types or an
            // unknown one, and others hold half of a surrogate pair.
            var cases = new TheoryData<string, byte[]>();
            void Add(string key, string entry) => cases.Add(key, Encoding.UTF8.GetBytes(entry));
            Add("Big", "\"Big\":{\"int\":99999999999}");
            Add("Quoted", "\"Quoted\":{\"int\":\"12\"}");
            Add("Half", "\"Half\":{\"int\":1.5}");
            Add("Huge", "\"Huge\":{\"float\":1e300}");
            Add("Bare", "\"Bare\":12");
            Add("Two", "\"Two\":{\"int\":1,\"float\":2}");
            Add("Long", "\"Long\":{\"long\":1}");
            Add("Empty", "\"Empty\":{}");
            Add("Lone", "\"Lone\":{\"string\":\"a\\ud800b\"}");
            Add("Low", "\"Low\":{\"string\":\"\\udc00\"}");
            // an invalid UTF-8 byte inside a text
            cases.Add("Bytes", [.. Encoding.UTF8.GetBytes("\"Bytes\":{\"string\":\"a"), 0xFF, 0xFE, .. Encoding.UTF8.GetBytes("b\"}")]);
            return cases;
        }
    }

    [Theory, MemberData(nameof(BadEntries))]
    public void ABadEntryCostsOnlyItselfAndTheFileIsKeptAsItWas(string key, byte[] entry)
    {
        string good = Session(20000);
        // Dropping the last two braces reopens the values object, so the bad entry can be added
        // after the good ones before both braces are put back.
        byte[] original = [.. Encoding.UTF8.GetBytes(good[..^2]), (byte)',', .. entry, (byte)'}', (byte)'}'];
        File.WriteAllBytes(PrefsFile, original);

        var s = Open();

        AssertSessionKept(s, 20000);
        Assert.False(s.HasKey(key));
        var warning = Assert.Single(warnings);
        Assert.Contains("\"" + key + "\"", warning);
        Assert.Contains(DamagedName, warning);
        Assert.True(s.SavesToDisk);
        Assert.Equal(original, File.ReadAllBytes(folder.File(DamagedName)));

        // The next save writes the readable entries (even with nothing changed, so the damage is reported
        // once, not at every start); the copy of the original stays byte for byte.
        Assert.True(s.IsDirty);
        s.Save();
        // The file has to be released first: a store opened beside one still in use would report
        // that, and the empty warning list below would fail.
        s.Dispose();
        var next = new List<string>();
        using (var again = new JsonFilePrefsStore(PrefsFile, next.Add)) AssertSessionKept(again, 20000);
        Assert.Empty(next);
        Assert.Equal(original, File.ReadAllBytes(folder.File(DamagedName)));
    }

    [Fact]
    public void ANameThatIsNotTextIsDroppedAndNamedAsNearAsItCanBe()
    {
        // Two names are broken: in the first, the byte 0xC3 announces a two-byte character but
        // 0x28 cannot continue one; in the second, the escape is half of a surrogate pair. One
        // warning counts both and quotes the parts that can still be read.
        byte[] original = [.. Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"ok\":{\"int\":1},\"na"), 0xC3, 0x28,
            .. Encoding.UTF8.GetBytes("me\":{\"int\":2},\"sur\\ud800\":{\"int\":3}}}")];
        File.WriteAllBytes(PrefsFile, original);

        var s = Open();

        Assert.Equal(1, s.GetInt("ok"));
        var warning = Assert.Single(warnings);
        Assert.Contains("2 entries", warning);
        Assert.Contains("me", warning);
        Assert.Contains("sur", warning);
    }

    [Fact]
    public void AValueOfTheWrongTypeReadsTheDefaultOnceWarnedAndTheOriginalIsKept()
    {
        // The entry is well formed, so loading finds nothing wrong. Only reading it as an int
        // reveals the mismatch.
        File.WriteAllText(PrefsFile, Session(0, "\"Coins\":{\"float\":5000}"));
        byte[] original = File.ReadAllBytes(PrefsFile);
        var s = Open();
        Assert.Empty(warnings);

        Assert.Equal(1000, s.GetInt("Coins", 1000));
        // The repeated read returns the default again but must not add a second warning.
        Assert.Equal(1000, s.GetInt("Coins", 1000));
        var warning = Assert.Single(warnings);
        Assert.Contains("\"Coins\"", warning);
        Assert.Contains(DamagedName, warning);

        s.SetInt("Coins", 1000);
        s.Save();
        // The game has now stored its own Coins over the old entry, yet the 5000 survives in the
        // copy.
        Assert.Equal(original, File.ReadAllBytes(folder.File(DamagedName)));
        Assert.Equal(1000, ReadBack(PrefsFile).GetInt("Coins"));
    }

    [Fact]
    public void AValueOfTheWrongTypeFirstReadAfterASaveStillHasItsEntryKept()
    {
        File.WriteAllText(PrefsFile, Session(0, "\"Coins\":{\"float\":5000}"));
        var s = Open();
        s.SetInt("Other", 1);
        // This save still writes Coins as a float, since nobody has read it as an int yet. The
        // copy made at the later read therefore still finds the entry in the file.
        s.Save(); // the menu saved before the endless mode read its coins

        Assert.Equal(1000, s.GetInt("Coins", 1000));
        string copy = folder.File(DamagedName);
        Assert.Equal(5000f, ReadBack(copy).GetFloat("Coins"));
        Assert.False(s.HasKey("Coins")); // dropped: the next start does not meet it again
        s.Save();
        Assert.False(ReadBack(PrefsFile).HasKey("Coins"));
        Assert.Equal(5000f, ReadBack(copy).GetFloat("Coins"));

        // a value the game itself stored under another type is its own: reported, but kept
        s.SetFloat("Volume", 0.5f);
        // Volume was set in this session and not loaded from the file, so the mismatch yields the
        // default without dropping the value.
        Assert.Equal(7, s.GetInt("Volume", 7));
        Assert.Equal(0.5f, s.GetFloat("Volume"));
    }

    public static TheoryData<string, bool, bool> DamagedCoinsBesideABackup => new()
    {
        // what the file holds for the coins, whether the backup holds them, whether the damage shows at load or when read
        { "{\"int\":\"lots\"}", true, true },
        { "{\"int\":99999999999999999999999}", true, true },
        { "{\"int\":99999999999999999999999}", false, true },
        { "{\"float\":750}", true, false },
    };

    /// <summary>
    /// Three numbers tell the sources apart: 750 was in the damaged file, 700 is in the backup and
    /// 1000 is the default. A row with the coins in the backup must give 700, and the row without
    /// them 1000.
    /// </summary>
    [Theory, MemberData(nameof(DamagedCoinsBesideABackup))]
    public void ADamagedEntryTakesTheBackupsValueAndTheBackupStaysTheLastGoodCopy(string damaged, bool backupHasCoins, bool atLoad)
    {
        File.WriteAllText(PrefsFile, Session(750).Replace("{\"int\":750}", damaged, StringComparison.Ordinal));
        string backup = backupHasCoins ? Session(700) : Session(700).Replace("\"_COINS_\":{\"int\":700},", "", StringComparison.Ordinal);
        File.WriteAllText(BackupFile, backup);

        var s = Open();
        int expected = backupHasCoins ? 700 : 1000;
        // Reading the coins here is also what uncovers the float row's damage, which is why the
        // notice is checked only for damage found at load.
        AssertSessionKept(s, expected, coinsDefault: 1000);
        Assert.Equal(backupHasCoins, Assert.Single(warnings).Contains("from the backup", StringComparison.Ordinal));
        if (atLoad) Assert.Equal(PrefsNoticeKind.Repaired, s.Notice?.Kind);

        // the clean file is written, and the backup is still the good copy it was
        s.Save();
        // Rotating as usual would have put the damaged file in the backup's place and lost the
        // last good copy.
        Assert.Equal(backup, File.ReadAllText(BackupFile));
        Assert.Equal(expected, ReadBack(PrefsFile).GetInt("_COINS_", 1000));
        // once a clean save stands, saves rotate as ever: the clean file becomes the backup
        s.SetInt("_COINS_", 800);
        s.Save();
        // By now the main file was a clean one, so this second save rotates it: the backup holds
        // the repaired value and the file holds 800.
        Assert.Equal(expected, ReadBack(BackupFile).GetInt("_COINS_", 1000));
        Assert.Equal(800, ReadBack(PrefsFile).GetInt("_COINS_"));
        Assert.Contains(damaged, File.ReadAllText(folder.File(DamagedName)));
    }

    [Fact]
    public void NothingIsSavedOverADamagedFileUntilItsCopyIsKept()
    {
        File.WriteAllText(PrefsFile, Session(20000, "\"Big\":{\"int\":99999999999}"));
        byte[] original = File.ReadAllBytes(PrefsFile);
        // The disk is full before the store opens, so the copy of the damaged file cannot be made
        // at load and every later save has to wait for it.
        disk.Full = true;
        var s = Open();
        s.SetInt("_COINS_", 1);
        for (int i = 0; i < 5; i++) s.Save();

        Assert.Equal(original, File.ReadAllBytes(PrefsFile));
        Assert.True(s.IsDirty);
        Assert.Equal(2, warnings.Count); // the damage, and one word about the copy that cannot be written yet

        disk.Full = false;
        // With room again, one save does both steps: it keeps the original under its new name and
        // then writes the file with the changed coins.
        s.Save();
        Assert.Equal(original, File.ReadAllBytes(folder.File(DamagedName)));
        Assert.Equal(1, ReadBack(PrefsFile).GetInt("_COINS_"));
    }

    [Fact]
    public void AFileCutOffWithoutABackupKeepsTheEntriesBeforeTheCut()
    {
        string whole = Session(20000);
        // The text ends in the middle of Key60's entry, leaving the entries before it complete but
        // the JSON unclosed.
        string cut = whole[..whole.IndexOf("\"Key60\"", StringComparison.Ordinal)] + "\"Key60\":{\"in";
        File.WriteAllText(PrefsFile, cut);

        var s = Open();

        Assert.Equal(20000, s.GetInt("_COINS_"));
        for (int i = 0; i < 60; i++) Assert.Equal(i, s.GetInt("Key" + i, -1));
        Assert.False(s.HasKey("Key60"));
        // The count is the three named entries plus Key0 to Key59, so 3 + 60 = 63.
        Assert.Contains("63 entries", Assert.Single(warnings));
        Assert.Equal(cut, File.ReadAllText(folder.File(DamagedName)));
        Assert.Equal(20000, ReadBack(PrefsFile).GetInt("_COINS_")); // put in place at once
    }

    // ---- never save over what could not be read ----

    [Fact]
    public void AnUnreadableFileWithAReadableBackupIsMovedAsideAndTheBackupRestored()
    {
        File.WriteAllText(PrefsFile, Session(20000));
        File.WriteAllText(BackupFile, Session(19000));
        byte[] unreadable = File.ReadAllBytes(PrefsFile);
        // Only the test disk refuses to read the file. Its real content stays intact, so the test
        // can compare the moved file with it.
        disk.Unreadable.Add(PrefsFile);

        var s = Open();

        AssertSessionKept(s, 19000);
        Assert.True(s.SavesToDisk);
        Assert.Equal(PrefsNoticeKind.Repaired, s.Notice?.Kind); // said briefly in the window
        // The suffix says unreadable, not damaged, because the content was never seen and may be
        // good.
        Assert.Contains("prefs.json.unreadable-20240506T070809Z", Assert.Single(warnings));
        Assert.Equal(unreadable, File.ReadAllBytes(folder.File("prefs.json.unreadable-20240506T070809Z")));
        AssertSessionKept(ReadBack(PrefsFile), 19000); // put in place at once
    }

    public static TheoryData<string, bool, bool> NothingReadable => new()
    {
        // file, backup, file unreadable, backup unreadable
        { "unreadable file, no backup", true, false },
        { "unreadable file, unreadable backup", true, true },
        { "no file, unreadable backup", false, true },
    };

    /// <summary>
    /// The rows leave the store without a single file it can read. The text argument only labels a
    /// failure.
    /// </summary>
    [Theory, MemberData(nameof(NothingReadable))]
    public void WithNothingReadableTheGamePlaysInMemoryAndWritesOverNothing(string what, bool fileUnreadable, bool backupUnreadable)
    {
        if (fileUnreadable) { File.WriteAllText(PrefsFile, Session(20000)); disk.Unreadable.Add(PrefsFile); }
        if (backupUnreadable) { File.WriteAllText(BackupFile, Session(19000)); disk.Unreadable.Add(BackupFile); }
        var before = Snapshot();

        var s = Open();
        s.SetInt("_COINS_", 5);
        s.Save();
        // Ten seconds is past the auto-save wait, so the timed path is tried as well as the
        // explicit one.
        s.Tick(10f);
        s.Save();

        Assert.False(s.SavesToDisk, what);
        Assert.Equal(PrefsNoticeKind.NotSaving, s.Notice?.Kind);
        Assert.Contains("without saving", Assert.Single(warnings)); // said once
        Assert.Equal(5, s.GetInt("_COINS_"));             // the game goes on in memory
        // Names and contents are both compared, so a new file would fail the test as much as a
        // changed one.
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeMovedPlaysFromTheBackupWithoutSaving()
    {
        File.WriteAllText(PrefsFile, Session(20000));
        File.WriteAllText(BackupFile, Session(19000));
        disk.Unreadable.Add(PrefsFile);
        // The file can neither be read nor moved out of the way, so any save would have to replace
        // it. The store therefore gives up saving, although the backup supplied good values.
        disk.Unmovable.Add(PrefsFile);
        var before = Snapshot();

        var s = Open();
        AssertSessionKept(s, 19000); // read from the backup
        s.SetInt("_COINS_", 5);
        s.Save();

        Assert.False(s.SavesToDisk);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void AGoodFileBesideAnUnreadableBackupSavesButLeavesTheBackupAlone()
    {
        File.WriteAllText(PrefsFile, Session(20000));
        File.WriteAllText(BackupFile, Session(19000));
        byte[] backup = File.ReadAllBytes(BackupFile);
        disk.Unreadable.Add(BackupFile);

        var s = Open();
        s.SetInt("_COINS_", 20100);
        s.Save();
        s.SetInt("_COINS_", 20200);
        // Two saves are made because each would normally rotate the previous file into the backup.
        // The backup cannot be read, so it is left as it is and the missing rotation is reported
        // once.
        s.Save();

        Assert.Equal(20200, ReadBack(PrefsFile).GetInt("_COINS_"));
        Assert.Equal(backup, File.ReadAllBytes(BackupFile));
        Assert.Contains("no new backup", Assert.Single(warnings));
    }

    [Fact]
    public void ARealFileOfMode000IsNeverWrittenOver()
    {
        // Unix file modes do not exist on Windows, and setting one there throws.
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(PrefsFile, Session(20000));
        File.SetUnixFileMode(PrefsFile, UnixFileMode.None);
        bool readable;
        // Whether mode 000 blocks reading depends on the user running the test, so it is found out
        // by trying.
        try { File.ReadAllBytes(PrefsFile); readable = true; } catch (UnauthorizedAccessException) { readable = false; }

        using (var s = new JsonFilePrefsStore(PrefsFile, warnings.Add))
        {
            s.SetInt("_COINS_", 5);
            s.Save();
            // root reads any file: the store then simply loads it; anyone else gets the unreadable path
            Assert.Equal(readable, s.SavesToDisk);
            if (readable) Assert.Equal(5, ReadBack(PrefsFile).GetInt("_COINS_"));
        }
        // The permission is given back so that the content can be checked: without it ReadBack
        // could not read the file either.
        File.SetUnixFileMode(PrefsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        if (!readable) AssertSessionKept(ReadBack(PrefsFile), 20000);
    }

    [Fact]
    public void AMissingFileBesideABackupIsRestoredFromIt()
    {
        File.WriteAllText(BackupFile, Session(20000));
        var s = Open();
        AssertSessionKept(s, 20000);
        Assert.Contains("missing", Assert.Single(warnings));
        // The whole notice is compared, wording included, so a change to that sentence in the
        // store has to be made here too.
        Assert.Equal(new PrefsNotice(PrefsNoticeKind.Repaired, "It was missing: the last good copy was restored."), s.Notice);
        AssertSessionKept(ReadBack(PrefsFile), 20000);
    }

    // ---- a save cut off anywhere ----

    [Fact]
    public void AKillAtAnyStepOfASaveLeavesAWholeFileAndAWholeBackup()
    {
        // Each round gets a fresh folder with 1 in the file and 0 in the backup, then saves 2 on a
        // disk that stops after the given number of operations. Starting from zero steps covers a
        // save that gets nowhere.
        for (int step = 0; step < 8; step++)
        {
            using var case_ = new TempFolder();
            string file = case_.File("prefs.json");
            File.WriteAllText(file, Session(1));
            File.WriteAllText(file + ".bak", Session(0));
            var dying = new TestDisk { OperationsLeft = step };
            using (var s = new JsonFilePrefsStore(file, _ => { }, 3f, () => Stamp, dying))
            {
                s.SetInt("_COINS_", 2);
                s.Save();
            }

            int now = ReadBack(file).GetInt("_COINS_", -1), kept = ReadBack(file + ".bak").GetInt("_COINS_", -1);
            Assert.True(now is 1 or 2, $"killed after {step} steps: the file holds {now}");
            Assert.True(kept is 0 or 1, $"killed after {step} steps: the backup holds {kept}");
            // Three outcomes are allowed as file and backup: 1 and 0, 1 and 1, 2 and 1. A file of
            // 2 beside a backup of 0 would mean the value 1 was lost before it was kept.
            Assert.True(now == 2 ? kept == 1 : true, $"killed after {step} steps: a new file without its backup");
            var start = new List<string>();
            using (new JsonFilePrefsStore(file, start.Add)) { }
            // Whatever the interrupted save left behind, the next start must find nothing to
            // complain about.
            Assert.Empty(start);
        }
    }

    [Fact]
    public void AFullDiskIsReportedOnceAndTheSaveGoesThroughWhenThereIsRoomAgain()
    {
        File.WriteAllText(PrefsFile, Session(20000));
        byte[] original = File.ReadAllBytes(PrefsFile);
        disk.Full = true;
        var s = Open();
        s.SetInt("_COINS_", 20100);
        // With a three-second wait, 50 one-second ticks bring about sixteen attempts. They fail
        // alike, and only the first may warn.
        for (int i = 0; i < 50; i++) s.Tick(1f);

        Assert.Equal(original, File.ReadAllBytes(PrefsFile));
        Assert.Contains("(the disk is full)", Assert.Single(warnings));
        Assert.True(s.IsDirty);
        // The failed saves leave neither a temporary file nor a backup behind.
        Assert.Equal(new[] { "prefs.json" }, folder.Names());
        // the window says it too, once: the same notice through every retry
        var notice = s.Notice;
        Assert.Equal(PrefsNoticeKind.NotSaving, notice?.Kind);
        Assert.Contains("the disk is full", notice!.Text);
        s.Tick(3f);
        Assert.Same(notice, s.Notice);

        disk.Full = false;
        s.Tick(3f);
        Assert.False(s.IsDirty);
        Assert.Equal(20100, ReadBack(PrefsFile).GetInt("_COINS_"));
        // Success after a reported failure is announced too, and the notice is withdrawn, so the
        // player is not left believing that progress is being lost.
        Assert.Contains("again", warnings[^1]);
        Assert.Null(s.Notice);
    }

    // ---- paths ----

    [Fact]
    public void AStoreReachedThroughALinkIsWrittenThroughToItsTarget()
    {
        Directory.CreateDirectory(folder.File("real"));
        string target = folder.File("real/progress.json");
        File.WriteAllText(target, Session(20000));
        File.CreateSymbolicLink(PrefsFile, target);

        var s = Open();
        AssertSessionKept(s, 20000);
        s.SetInt("_COINS_", 20100);
        s.Save();

        // Renaming a new file onto the link's own path would have replaced the link with a plain
        // file. The link has to survive, with the new content and the backup both beside its
        // target.
        Assert.Equal(target, new FileInfo(PrefsFile).LinkTarget);
        Assert.Equal(20100, ReadBack(target).GetInt("_COINS_"));
        Assert.Equal(20000, ReadBack(target + ".bak").GetInt("_COINS_"));
        Assert.Equal(20100, ReadBack(PrefsFile).GetInt("_COINS_"));
    }

    [Fact]
    public async Task AFolderOrAFifoInThePlaceOfTheFileIsNeitherOpenedNorReplaced()
    {
        Directory.CreateDirectory(PrefsFile);
        var s = Open();
        s.SetInt("x", 1);
        s.Save();
        Assert.False(s.SavesToDisk);
        Assert.Equal(PrefsNoticeKind.NotSaving, s.Notice?.Kind);
        Assert.Contains("folder", Assert.Single(warnings));
        Assert.True(Directory.Exists(PrefsFile));
        s.Dispose();

        if (OperatingSystem.IsWindows()) return;
        string fifo = folder.File("fifo.json");
        using (var mk = Process.Start("mkfifo", fifo)) mk.WaitForExit();
        // Opening a FIFO for reading blocks until something writes to it. The store is therefore
        // built on another thread with a time limit, so a store that tried to open it fails the
        // test and does not hang it.
        var opening = Task.Run(() => new JsonFilePrefsStore(fifo, _ => { }));
        using var f = await opening.WaitAsync(TimeSpan.FromSeconds(10)); // a hang throws a timeout
        Assert.False(f.SavesToDisk);
        Assert.Equal(PrefsFileKind.Special, FileKinds.Of(fifo));
    }

    // ---- one game per file ----

    [Fact]
    public void ASecondStoreOnTheSameFileSaysItIsInUseAndWritesNothing()
    {
        File.WriteAllText(PrefsFile, Session(20000));
        var first = Open();
        // The first store is still open, so it owns the file. The second may load the values but
        // must not save.
        var second = Open();

        Assert.True(first.SavesToDisk);
        Assert.False(second.SavesToDisk);
        Assert.Contains("Another copy", second.Notice?.Text);
        AssertSessionKept(second, 20000); // the player still sees the progress

        second.SetInt("_COINS_", 1);
        second.Save();
        first.SetInt("_COINS_", 20100);
        first.Save();
        // The second store's 1 must not have reached the disk, and the first store's save must
        // still work beside it.
        Assert.Equal(20100, ReadBack(PrefsFile).GetInt("_COINS_"));

        first.Dispose();
        // Once the owner is disposed, a new store can take over, even though the second one is
        // still open, as that one never owned the file.
        var third = Open();
        Assert.True(third.SavesToDisk);
    }

    private SortedDictionary<string, string> Snapshot()
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Lock files are left out because opening a store may add one without touching any saved
        // data. Base64 turns the bytes into strings that compare by value, and the sorted names
        // make the order independent of the directory listing.
        foreach (var f in Directory.GetFiles(folder.Path))
            if (!f.EndsWith(".lock", StringComparison.Ordinal)) files[Path.GetFileName(f)] = Convert.ToBase64String(File.ReadAllBytes(f));
        return files;
    }
}
