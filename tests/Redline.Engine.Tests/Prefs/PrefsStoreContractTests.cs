/*
 * Holds two preference stores to one set of expectations, so code written against the memory store
 * can rely on the same answers from the JSON file store. Each theory takes a kind from Stores, and
 * Make turns it into a new, empty store. The file store writes into a temp folder and reports its
 * warnings to a list. xUnit builds a new instance of the class for each case, so no case sees
 * another's file or warnings, and Dispose removes the folder afterwards.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Prefs;

/// <summary>What every store must do alike, run against the memory store and the file store.</summary>
public sealed class PrefsStoreContractTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> warnings = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    /// <summary>
    /// Any kind but "memory" gives the file store, so a name added to Stores needs its own branch
    /// here or it would just test the file store again.
    /// </summary>
    private IPrefsStore Make(string kind) => kind == "memory"
        ? new MemoryPrefsStore()
        : new JsonFilePrefsStore(folder.File("prefs.json"), warnings.Add);

    [Theory, MemberData(nameof(Stores))]
    public void MissingKeyReadsTheDefault(string kind)
    {
        var s = Make(kind);
        Assert.Equal(0, s.GetInt("TotalStar"));
        Assert.Equal(7, s.GetInt("TotalStar", 7));
        Assert.Equal(0f, s.GetFloat("Vol"));
        Assert.Equal(0.25f, s.GetFloat("Vol", 0.25f));
        Assert.Equal("", s.GetString("Name"));
        Assert.Equal("x", s.GetString("Name", "x"));
        // Reading with a default must not store that default: the key is still missing and nothing
        // waits to be saved.
        Assert.False(s.HasKey("TotalStar"));
        Assert.False(s.IsDirty);
        Assert.Empty(warnings);
    }

    [Theory, MemberData(nameof(Stores))]
    public void ReadingAKeyAsAnotherTypeGivesTheDefault(string kind)
    {
        var s = Make(kind);
        s.SetInt("i", 12);
        s.SetFloat("f", 1.5f);
        s.SetString("s", "12");

        // No value is converted on reading. The int 12 does not become 12f, 1.5f is not cut to 1,
        // and the text "12" is not parsed; each mismatch gives the caller's default.
        Assert.Equal((12, -1f, "d"), (s.GetInt("i"), s.GetFloat("i", -1f), s.GetString("i", "d")));
        Assert.Equal((-1, 1.5f, "d"), (s.GetInt("f", -1), s.GetFloat("f"), s.GetString("f", "d")));
        Assert.Equal((-1, -1f, "12"), (s.GetInt("s", -1), s.GetFloat("s", -1f), s.GetString("s")));
        Assert.True(s.HasKey("i") && s.HasKey("f") && s.HasKey("s"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void SettingAnotherTypeReplacesTheValue(string kind)
    {
        var s = Make(kind);
        s.SetInt("k", 3);
        s.SetString("k", "three");
        // A key holds one value whatever its type, so the int 3 is gone and the read falls back to
        // 0.
        Assert.Equal(0, s.GetInt("k"));
        Assert.Equal("three", s.GetString("k"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void DeleteKeyAndDeleteAllForgetValues(string kind)
    {
        var s = Make(kind);
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        s.DeleteKey("a");
        Assert.False(s.HasKey("a"));
        Assert.Equal(2, s.GetInt("b"));
        s.DeleteAll();
        Assert.False(s.HasKey("b"));
        Assert.Equal(5, s.GetInt("b", 5));
    }

    [Theory, MemberData(nameof(Stores))]
    public void OnlyRealChangesMakeTheStoreDirty(string kind)
    {
        var s = Make(kind);
        s.SetInt("i", 1);
        s.SetFloat("f", float.NaN);
        s.SetString("s", "x");
        Assert.True(s.IsDirty);
        s.Save();
        Assert.False(s.IsDirty);

        // The game writes the same values every frame; that must not cause saves.
        s.SetInt("i", 1);
        // NaN is not equal to itself under ==, so a store comparing that way would take this
        // repeat for a change and turn dirty.
        s.SetFloat("f", float.NaN);
        s.SetString("s", "x");
        s.DeleteKey("missing");
        Assert.False(s.IsDirty);

        s.SetInt("i", 2);
        Assert.True(s.IsDirty);
        s.Save();
        s.DeleteKey("i");
        Assert.True(s.IsDirty);
        s.Save();
        s.DeleteAll();
        Assert.True(s.IsDirty);
        s.Save();
        // The store is already empty here, so this call removes nothing and has to leave it clean.
        s.DeleteAll();
        Assert.False(s.IsDirty);
    }

    [Theory, MemberData(nameof(Stores))]
    public void ReadsWritesAndTicksWithoutAllocatingWhenNothingChanges(string kind)
    {
        var s = Make(kind);
        s.SetInt("TotalStar", 12);
        s.SetFloat("Vol", 0.5f);
        s.SetString("Name", "x");
        // Saving first leaves nothing pending, so Tick has no write to do in the measured frames
        // and the last check speaks of those frames alone.
        s.Save();
        string name = "x";

        // Warm up once so first-call costs (JIT, statics) are not counted.
        Frame(s, name);
        // the least of a few runs: a one-off recompile inside the window on a busy machine is not the store's
        long allocated = Redline.Tests.SteadyAllocation.Bytes(() =>
        {
            for (int frame = 0; frame < 10_000; frame++) Frame(s, name);
        });

        Assert.Equal(0, allocated);
        Assert.False(s.IsDirty);

        static void Frame(IPrefsStore s, string name)
        {
            s.SetInt("TotalStar", s.GetInt("TotalStar"));
            s.SetFloat("Vol", s.GetFloat("Vol"));
            s.SetString("Name", name);
            s.HasKey("Missing");
            s.Tick(1f / 60f);
        }
    }
}
