using System.Numerics;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Menu;

/// <summary>The mouse wheel over the real level list scrolls it up and down, half a row a notch, and stops at its ends.</summary>
public class LevelListWheelTests
{
    [Fact]
    public void The_wheel_scrolls_the_level_list_and_holds_at_its_ends()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(StuntPrefs.LevelNumber20, SceneNames.StuntLevelCount - 1);
        var host = new HeadlessHost(prefs);
        GameScenes.RegisterAll(host.Runtime);
        host.StartScene(SceneNames.CarSelection);
        host.Step(2);
        host.Click(MenuControls.SelectCar);
        host.StepSeconds(3f);   // the list has run to the last level: it rests at its bottom

        var menu = SelecionsManagerr.Instance!;
        var content = menu.LevelSelection!.GetComponentInChildren<ScrollRect>()!.content!;
        var bar = menu.sb!;
        float start = content.anchoredPosition.Y;
        Assert.Equal(0f, bar.value, 3);

        // the pointer rests over the list; the player rolls the wheel two notches away from them
        host.Input.SetPointer(new Vector2(640f, 360f), false);
        host.Step();
        host.Input.AddScroll(2f);
        host.Step();
        Assert.Equal(start - MenuTemplate.LevelRowHeight, content.anchoredPosition.Y, 1);
        Assert.True(bar.value > 0f);

        host.Input.AddScroll(100f);
        host.StepSeconds(1f);
        Assert.Equal(1f, bar.value, 2);   // held at the top row
        host.Input.AddScroll(-100f);
        host.StepSeconds(1f);
        Assert.Equal(start, content.anchoredPosition.Y, 1);
    }
}
