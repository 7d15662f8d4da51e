/*
 * Checks that the static PlayerPrefs calls go to whichever store the current runtime holds, and
 * that stepping the host drives a file store's delayed save. Each test builds its HeadlessHost
 * before it uses PlayerPrefs.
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
        Assert.False(second.IsDirty);
    }

    [Fact]
    public void RuntimeTicksTheStoreSoItSavesWhileDirty()
    {
        using var folder = new TempFolder();
        var store = new JsonFilePrefsStore(folder.File("prefs.json"), _ => { });
        var host = new HeadlessHost(store);
        PlayerPrefs.SetInt("TotalStar", 12);

        // Two seconds after the change the store is still waiting; 3.1 seconds in all must be past
        // its save delay.
        host.StepSeconds(2f);
        Assert.True(store.IsDirty);
        host.StepSeconds(1.1f);
        Assert.False(store.IsDirty);
        // A second store on the same path can only know the 12 from the file.
        Assert.Equal(12, new JsonFilePrefsStore(store.FilePath, _ => { }).GetInt("TotalStar"));
    }
}
