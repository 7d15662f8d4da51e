using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Menu;

public class CarouselTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own host and an empty store.
    /// </summary>
    readonly MenuFixture f = new();

    [Fact]
    public void The_arrows_walk_the_cars_and_never_leave_the_array()
    {
        f.Open();
        var menu = f.Menu;
        Assert.False(MenuFixture.Shown(menu.LeftBtn));
        Assert.True(MenuFixture.Shown(menu.RightBtn));

        int last = menu.Cars.Length - 1;
        for (int i = 1; i <= last; i++)
        {
            f.host.Click("RightBtn");
            Assert.Equal(i, menu.counter);
            Assert.True(MenuFixture.Shown(menu.LeftBtn));
            // Exactly one car may be active after each step: the one at the counter.
            for (int c = 0; c <= last; c++) Assert.Equal(c == i, menu.Cars[c]!.activeSelf);
            // The fixture places the cars at x = 5, so a zero position proves that the menu moved
            // the shown car into place.
            Assert.Equal(Vector3.Zero, menu.Cars[i]!.transform.localPosition);
        }
        Assert.False(MenuFixture.Shown(menu.RightBtn));

        // a call past the end (a hidden arrow bound to a key) leaves everything as it is
        menu.Right();
        Assert.Equal(last, menu.counter);
        Assert.True(menu.Cars[last]!.activeSelf);

        for (int i = last - 1; i >= 0; i--) f.host.Click("LeftBtn");
        Assert.Equal(0, menu.counter);
        Assert.False(MenuFixture.Shown(menu.LeftBtn));
        Assert.True(MenuFixture.Shown(menu.RightBtn));

        menu.Left();
        // At index 0 a further call to Left must not reach -1, the mirror of the check at the
        // other end.
        Assert.Equal(0, menu.counter);
        Assert.True(menu.Cars[0]!.activeSelf);
    }

    [Theory]
    [InlineData(1, 0, true)]  // a starter car stays unlocked even when the store was edited to 0
    [InlineData(2, 0, true)]
    [InlineData(3, 0, false)] // for sale: its buy control shows instead of play
    [InlineData(3, 1, true)]  // bought earlier
    [InlineData(4, 0, false)]
    public void The_lock_check_shows_play_for_unlocked_cars_and_the_buy_control_otherwise(int car, int storedFlag, bool unlocked)
    {
        // The buy control's name is also the key of the car's purchase flag, so the flag is
        // written before the menu reads it.
        f.Set(MenuFixture.BuyNames[car], storedFlag);
        f.Open();
        var menu = f.Menu;
        // With no stored car the menu opens on car 0, so as many clicks as the index bring the
        // wanted car up.
        for (int i = 0; i < car; i++) f.host.Click("RightBtn");

        Assert.Equal(unlocked, MenuFixture.Shown(menu.playButton));
        // Only the shown car may have its buy control up; the other locked cars keep theirs
        // hidden. With car 3 locked, just CarLocks[3] is active.
        for (int i = 0; i < menu.CarLocks.Length; i++)
            Assert.Equal(!unlocked && i == car, menu.CarLocks[i]!.activeSelf);
    }

    [Fact]
    public void Selecting_a_car_stores_its_index_and_runs_the_level_list_to_the_newest_open_level()
    {
        f.Set(StuntPrefs.LevelNumber20, 3);
        f.Open();
        f.host.Click("RightBtn");
        f.host.Click("playButton");

        Assert.Equal(1, f.Get(StuntPrefs.CarNumber));
        var menu = f.Menu;
        Assert.True(MenuFixture.Shown(menu.LevelSelection));
        Assert.InRange(menu.sb!.value, 0.9f, 1f);

        // without a scroll view the bar goes to the level's share of the list: 3 of 0..5
        f.host.StepSeconds(SelecionsManagerr.ScrollSeconds);
        Assert.Equal(0.4f, menu.sb.value, 3);
        Assert.False(menu.IsSweeping);

        f.host.Click("HomeButton");
        Assert.False(MenuFixture.Shown(menu.LevelSelection));
    }

    [Fact]
    public void A_locked_car_cannot_be_selected()
    {
        f.Set(StuntPrefs.CarNumber, 0);
        f.Open();
        var menu = f.Menu;
        for (int i = 0; i < 3; i++) f.host.Click("RightBtn");

        // Called directly because the play button is hidden for a locked car; the method itself
        // has to refuse, leaving the stored index and the level list alone.
        menu.SelectCar();

        Assert.Equal(0, f.Get(StuntPrefs.CarNumber));
        Assert.False(MenuFixture.Shown(menu.LevelSelection));
    }

    [Theory]
    [InlineData(3, 1, 3)]  // a bought car is shown again
    [InlineData(2, 0, 2)]  // a starter needs no purchase
    [InlineData(4, 0, 0)]  // a stored car still locked falls back to the first
    [InlineData(9, 1, 0)]  // a number past the cars too
    public void The_carousel_opens_on_the_stored_car_when_it_is_unlocked(int stored, int bought, int shown)
    {
        f.Set(StuntPrefs.CarNumber, stored);
        // Clamps the index so that a stored 9 still names a key: it marks car 4 as bought, and the
        // menu must open on car 0 all the same.
        f.Set(MenuFixture.BuyNames[Math.Min(stored, MenuFixture.BuyNames.Length - 1)], bought);
        f.Open();

        Assert.Equal(shown, f.Menu.counter);
        for (int i = 0; i < f.Menu.Cars.Length; i++) Assert.Equal(i == shown, f.Menu.Cars[i]!.activeSelf);
        Assert.Equal(shown > 0, MenuFixture.Shown(f.Menu.LeftBtn));
        Assert.True(MenuFixture.Shown(f.Menu.playButton));
    }

    [Fact]
    public void The_bars_show_each_cars_own_figures_every_visit_and_a_locked_car_is_dark()
    {
        f.Open();
        var ratings = f.Menu.CarRatings;
        // Reads the X scale of each bar's second child, the fill; the first child is the
        // background.
        float[] Bars() => Enumerable.Range(0, 3).Select(b => f.Menu.Specs!.transform.GetChild(b).GetChild(1).localScale.X).ToArray();
        // By the fixture's formula car 0 gives 0.2, 0.9 and 0.5, and car 3 about 0.5, 0.6 and
        // 0.65, so a bar left over from another car would show.
        Assert.Equal(new[] { ratings[0].X, ratings[0].Y, ratings[0].Z }, Bars());
        f.Menu.Right();
        f.Menu.Right();
        f.Menu.Right();
        Assert.Equal(new[] { ratings[3].X, ratings[3].Y, ratings[3].Z }, Bars());
        f.Menu.Left();
        f.Menu.Right();
        // Leaving car 3 and coming back must give the same lengths, which fails if the scales
        // build up from visit to visit.
        Assert.Equal(new[] { ratings[3].X, ratings[3].Y, ratings[3].Z }, Bars());

        // car 3 is for sale: dark under the lock badge, and lit again once bought
        Assert.True(MenuFixture.Shown(f.Menu.LockedBadge));
        Assert.True(f.Menu.Cars[3]!.GetComponent<CarShade>()!.isDimmed);
        // 50 stars cover the price of 10; the steps after the click let the menu's frames run
        // before the badge and the shade are read.
        f.Set(StuntPrefs.TotalStar, 50);
        f.host.Click(MenuFixture.BuyNames[3]);
        f.host.Step(2);
        Assert.False(MenuFixture.Shown(f.Menu.LockedBadge));
        Assert.False(f.Menu.Cars[3]!.GetComponent<CarShade>()!.isDimmed);
    }
}
