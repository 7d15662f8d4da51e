/*
 * Checks the static PlayerPrefs facade in front of a store: calls reach the store the current
 * runtime holds, the runtime's steps drive its timed save, and a change groups several saves into
 * one. Building a HeadlessHost is what connects the facade to a store, so that comes before any
 * PlayerPrefs call.
 */
using Redline.Engine;

namespace Redline.Engine.Tests.Prefs;

public sealed class PlayerPrefsTests
{
    [Fact]
    public void FacadeUsesTheRuntimesStoreEvenAfterItIsReplaced()
    {
        var first = new MemoryPrefsStore();
        var host = new HeadlessHost(first);
        PlayerPrefs.SetInt("TotalStar", 3);
        Assert.Equal(3, first.GetInt("TotalStar"));

        var second = new MemoryPrefsStore();
        second.SetString("Name", "x");
        host.Runtime.Prefs = second;

        Assert.Equal("x", PlayerPrefs.GetString("Name"));
        Assert.False(PlayerPrefs.HasKey("TotalStar"));
        PlayerPrefs.Save();
        // Setting the name made the second store dirty, so its being clean now shows that the
        // facade's Save reached it and not the first.
        Assert.False(second.IsDirty);
    }

    [Fact]
    public void RuntimeTicksTheStoreSoItSavesWhileDirty()
    {
        using var folder = new TempFolder();
        var store = new JsonFilePrefsStore(folder.File("prefs.json"), _ => { });
        var host = new HeadlessHost(store);
        PlayerPrefs.SetInt("TotalStar", 12);

        // Two seconds are short of the three-second wait; 3.1 s in total are past it.
        host.StepSeconds(2f);
        Assert.True(store.IsDirty);
        host.StepSeconds(1.1f);
        Assert.False(store.IsDirty);
        Assert.Equal(12, new JsonFilePrefsStore(store.FilePath, _ => { }).GetInt("TotalStar"));
    }
}

public sealed class PrefsChangeTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly Redline.Tests.TestDisk disk = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Saves_asked_for_inside_a_change_are_made_once_at_its_end()
    {
        using var store = new JsonFilePrefsStore(folder.File("prefs.json"), _ => { }, 3f, () => DateTime.UtcNow, disk);
        // The host is not kept in a variable: constructing it is enough to put the store behind
        // PlayerPrefs.
        new HeadlessHost(store);

        using (PlayerPrefs.BeginChange())
        {
            PlayerPrefs.SetString("Claimed", "2026-03-09");
            PlayerPrefs.Save();
            using (PlayerPrefs.BeginChange()) // a part of the change that saves on its own
            {
                PlayerPrefs.SetInt("Coins", 1100);
                PlayerPrefs.Save();
            }
            // Closing the inner change must not write either, since the outer one is still open.
            Assert.Equal(0, disk.Saves);
            PlayerPrefs.SetInt("Paid", 100);
        }
        // The single save also carries Paid, which was set after the last Save call, so the store
        // ends up clean.
        Assert.Equal(1, disk.Saves);
        Assert.False(store.IsDirty);

        using (PlayerPrefs.BeginChange()) PlayerPrefs.SetInt("Later", 1); // no save asked for: none made
        Assert.Equal(1, disk.Saves);
        // Later is still unsaved from the change above, which gives this call something to write.
        PlayerPrefs.Save(); // outside a change a save is made at once
        Assert.Equal(2, disk.Saves);
    }
}
