using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Menu;

public class CarouselTests
{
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
            for (int c = 0; c <= last; c++) Assert.Equal(c == i, menu.Cars[c]!.activeSelf);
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
        f.Set(MenuFixture.BuyNames[car], storedFlag);
        f.Open();
        var menu = f.Menu;
        for (int i = 0; i < car; i++) f.host.Click("RightBtn");

        Assert.Equal(unlocked, MenuFixture.Shown(menu.playButton));
        for (int i = 0; i < menu.CarLocks.Length; i++)
            Assert.Equal(!unlocked && i == car, menu.CarLocks[i]!.activeSelf);
    }

    [Fact]
    public void Selecting_a_car_stores_its_index_and_scrolls_the_level_list_through_once()
    {
        f.Open();
        f.host.Click("RightBtn");
        f.host.Click("playButton");

        Assert.Equal(1, f.Get(StuntPrefs.CarNumber));
        var menu = f.Menu;
        Assert.True(MenuFixture.Shown(menu.LevelSelection));
        Assert.InRange(menu.sb!.value, 0.9f, 1f);

        f.host.StepSeconds(1.5f);
        Assert.InRange(menu.sb.value, 0.4f, 0.6f);
        f.host.StepSeconds(2f);
        Assert.Equal(0f, menu.sb.value);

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

        menu.SelectCar();

        Assert.Equal(0, f.Get(StuntPrefs.CarNumber));
        Assert.False(MenuFixture.Shown(menu.LevelSelection));
    }
}
