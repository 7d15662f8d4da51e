using Redline.Engine;

namespace Redline.Game.Tests.Menu;

public class LevelListTests
{
    readonly MenuFixture f = new();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(MenuFixture.LevelCount - 1)]
    [InlineData(40)] // more levels done than the list holds
    public void Levels_up_to_LevelNumber20_lose_their_lock_and_show_a_random_rating(int completed)
    {
        f.Set(StuntPrefs.LevelNumber20, completed);
        f.Open();

        var locks = f.Menu.Locks;
        for (int n = 0; n < locks.Length; n++)
        {
            var entry = locks[n]!.transform;
            var row = entry.GetChild(1);
            bool open = n <= completed;
            Assert.Equal(!open, entry.GetChild(2).gameObject.activeSelf);
            Assert.Equal(open, row.gameObject.activeSelf);

            // between one star and one fewer than the slots, always the first ones
            int stars = 0;
            bool gap = false;
            for (int k = 0; k < row.childCount; k++)
            {
                bool on = row.GetChild(k).GetChild(0).gameObject.activeSelf;
                if (on) { Assert.False(gap); stars++; } else gap = true;
            }
            Assert.InRange(stars, 1, MenuFixture.SlotsPerRow - 1);
        }
    }

    [Fact]
    public void A_malformed_entry_ends_the_decoration_quietly()
    {
        f.Set(StuntPrefs.LevelNumber20, 3);
        f.host.Register("Broken", scene =>
        {
            var menu = new GameObject("SelectionLogic").AddComponent<SelecionsManagerr>();
            var good = new GameObject("0");
            new GameObject("Label").transform.SetParent(good.transform);
            new GameObject("Stars").transform.SetParent(good.transform);
            new GameObject("Lock").transform.SetParent(good.transform);
            menu.Locks = new GameObject?[] { good, new GameObject("1"), null };
        });

        f.host.StartScene("Broken");
        f.host.Step();

        Assert.DoesNotContain(f.host.Log, e => e.level == LogLevel.Error);
        Assert.Equal(1, f.Get(StuntPrefs.CurrentLevel));
    }

    [Fact]
    public void A_level_button_stores_the_pick_and_loads_its_scene()
    {
        f.Set(StuntPrefs.LevelNumber20, 3);
        f.Open();
        f.host.Click("playButton");

        f.host.Click("3");

        Assert.Equal(3, f.Get(StuntPrefs.BgNumber));
        Assert.Equal(3, f.Get(StuntPrefs.LevelNumber));
        Assert.Equal(4, f.Get(StuntPrefs.CurrentLevel));
        Assert.Equal(new[] { SceneNames.Stunt(3) }, f.loadedScenes);
    }

    [Fact]
    public void A_locked_level_button_loads_nothing()
    {
        f.Set(StuntPrefs.LevelNumber20, 1);
        f.Open();
        f.host.Click("playButton");
        f.prefs.writes.Clear();

        f.host.Click("4");

        Assert.Empty(f.loadedScenes);
        Assert.DoesNotContain(StuntPrefs.BgNumber, f.prefs.writes);
    }
}
