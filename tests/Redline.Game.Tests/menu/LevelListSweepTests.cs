using System.Numerics;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Menu;

/// <summary>The real level list opens on the player's current level and gives way to their own scrolling.</summary>
public class LevelListSweepTests
{
    readonly MemoryPrefsStore prefs = new();
    readonly HeadlessHost host;

    public LevelListSweepTests() => host = new HeadlessHost(prefs);

    SelecionsManagerr OpenList()
    {
        GameScenes.RegisterAll(host.Runtime);
        host.StartScene(SceneNames.CarSelection);
        host.Step(2);
        host.Click(MenuControls.SelectCar);
        return SelecionsManagerr.Instance!;
    }

    static bool InView(SelecionsManagerr menu, int level)
    {
        var view = menu.LevelSelection!.GetComponentInChildren<ScrollRect>()!.viewport!.screenRect;
        var entry = menu.Locks[level]!.GetComponent<RectTransform>()!.screenRect;
        return entry.yMin >= view.yMin - 0.5f && entry.yMax <= view.yMax + 0.5f;
    }

    [Theory]
    [InlineData(0, 0, 0)]     // a new player: level 1 at the top, nothing to run
    [InlineData(13, 5, 13)]   // the newest open level, the first locked one beside it
    [InlineData(20, 3, 20)]
    [InlineData(29, 0, 29)]   // the last row
    [InlineData(30, 8, 8)]    // every level open: the one played last
    public void The_sweep_ends_with_the_current_level_in_view(int finished, int playedLast, int current)
    {
        prefs.SetInt(StuntPrefs.LevelNumber20, finished);
        prefs.SetInt(StuntPrefs.LevelNumber, playedLast);
        var menu = OpenList();

        host.StepSeconds(SelecionsManagerr.ScrollSeconds + 0.1f);

        Assert.False(menu.IsSweeping);
        Assert.True(InView(menu, current), $"level {current} is out of the list's view");
        if (finished < SceneNames.StuntLevelCount - 1) Assert.True(InView(menu, finished + 1), "the first locked level is out of view");
        // the ring marks the level Play starts
        Assert.True(menu.Locks[Math.Min(finished, 29)]!.GetComponent<Image>()!.outlineWidth > 0f);
        Assert.Equal(0f, menu.Locks[finished == 0 ? 1 : 0]!.GetComponent<Image>()!.outlineWidth);
    }

    [Fact]
    public void A_wheel_notch_stops_the_sweep_where_the_player_put_it()
    {
        prefs.SetInt(StuntPrefs.LevelNumber20, 29);
        var menu = OpenList();
        host.Input.SetPointer(new Vector2(640f, 360f), false);
        host.StepSeconds(1f);
        Assert.True(menu.IsSweeping);

        host.Input.AddScroll(1f);   // one notch back up
        host.Step();
        float left = menu.sb!.value;
        host.StepSeconds(SelecionsManagerr.ScrollSeconds);

        Assert.False(menu.IsSweeping);
        Assert.Equal(left, menu.sb.value, 3);
        Assert.True(left > 0.5f);

        // the wheel works at once from here on, both ways
        host.Input.AddScroll(-2f);
        host.Step();
        Assert.True(menu.sb.value < left);
    }
}
