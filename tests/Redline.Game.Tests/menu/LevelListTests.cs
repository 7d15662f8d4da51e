/*
 * Checks how the level list shows stored progress and what a click on an entry does. Progress goes
 * into the prefs store first, then Open runs the menu's start, which sets each entry's lock and
 * star row. The tests find these by child position: 0 is the label, 1 the star row and 2 the lock.
 * Level clicks need the play button first, since that brings up the list, and the scenes they load
 * are recorded by the fixture.
 */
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
    public void Levels_up_to_LevelNumber20_lose_their_lock_and_show_their_row(int completed)
    {
        f.Set(StuntPrefs.LevelNumber20, completed);
        f.Open();

        var locks = f.Menu.Locks;
        for (int n = 0; n < locks.Length; n++)
        {
            var entry = locks[n]!.transform;
            // The stored number is itself an open index: 0 opens only entry 0, 2 opens entries 0
            // to 2, and 40 opens all six without running past the array.
            bool open = n <= completed;
            Assert.Equal(!open, entry.GetChild(2).gameObject.activeSelf);
            Assert.Equal(open, entry.GetChild(1).gameObject.activeSelf);
        }
    }

    [Fact]
    public void Each_star_row_shows_the_best_run_of_its_level_and_none_before_a_completion()
    {
        // level: done, best stars, stars in the course -> lit slots of four
        (int level, int done, int best, int total, int lit)[] cases =
        {
            (0, 1, 7, 7, 4),  // every star
            (1, 1, 1, 7, 1),  // one of seven still lights one
            (2, 1, 4, 8, 2),  // half
            (3, 1, 0, 6, 0),  // finished without a star
            (4, 0, 5, 5, 0),  // not finished yet: nothing, whatever else is stored
            (5, 1, 9, 0, 4),  // a course total never written counts the best as all
        };
        // Opens every entry, so that the lit stars depend only on the three values stored per
        // level.
        f.Set(StuntPrefs.LevelNumber20, MenuFixture.LevelCount);
        foreach (var c in cases)
        {
            f.Set(StuntPrefs.LevelDone(c.level), c.done);
            f.Set(StuntPrefs.BestStars(c.level), c.best);
            f.Set(StuntPrefs.CourseStars(c.level), c.total);
        }
        f.Open();
        foreach (var c in cases)
        {
            var row = f.Menu.Locks[c.level]!.transform.GetChild(1);
            var lit = new List<bool>();
            // A slot's first child is the star itself; its own active flag tells whether the slot
            // is lit.
            for (int k = 0; k < row.childCount; k++) lit.Add(row.GetChild(k).GetChild(0).gameObject.activeSelf);
            // The lit slots must be the leftmost ones. For 4 of 8 stars the share is half of four
            // slots, so the expected row is on, on, off, off.
            Assert.Equal(Enumerable.Range(0, MenuFixture.SlotsPerRow).Select(k => k < c.lit), lit);
        }
    }

    [Fact]
    public void A_malformed_entry_ends_the_decoration_quietly()
    {
        f.Set(StuntPrefs.LevelNumber20, 3);
        // Builds a menu with one complete entry, one without children and one null, and leaves its
        // other fields unassigned.
        f.host.Register("Broken", scene =>
        {
            var menu = new GameObject("SelectionLogic").AddComponent<SelecionsManagerr>();
            var good = new GameObject("0");
            new GameObject("Label").transform.SetParent(good.transform);
            new GameObject("Stars").transform.SetParent(good.transform);
            new GameObject("Lock").transform.SetParent(good.transform);
            // The stored progress of 3 would open all three entries, so the menu has to get past
            // the childless one and the null while decorating.
            menu.Locks = new GameObject?[] { good, new GameObject("1"), null };
        });

        f.host.StartScene("Broken");
        f.host.Step();

        Assert.DoesNotContain(f.host.Log, e => e.level == LogLevel.Error);
        // An untouched store would read 0 here; the 1 shows that the menu's start still wrote its
        // value.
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
        // CurrentLevel counts from 1 while the pick counts from 0, so entry 3 is stored as 4.
        Assert.Equal(4, f.Get(StuntPrefs.CurrentLevel));
        Assert.Equal(new[] { SceneNames.Stunt(3) }, f.loadedScenes);
    }

    [Fact]
    public void A_locked_level_button_loads_nothing()
    {
        f.Set(StuntPrefs.LevelNumber20, 1);
        f.Open();
        f.host.Click("playButton");
        // Opening the menu writes BgNumber itself, so the record is cleared to leave only what the
        // click writes.
        f.prefs.writes.Clear();

        // With a stored progress of 1 only entries 0 and 1 are open, so entry 4 is locked.
        f.host.Click("4");

        Assert.Empty(f.loadedScenes);
        Assert.DoesNotContain(StuntPrefs.BgNumber, f.prefs.writes);
    }
}
