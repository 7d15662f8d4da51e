/*
 * Tests the ready-made widgets: toggles, scrollbars, scroll views, dropdowns and sliders, and the
 * values an image reports for drawing. Small builders assemble the parts of a widget, the tests
 * operate it by name, by pointer or from code, and a Recorder notes the reported changes. Most
 * positions are worked out at the 1280 by 720 size, where one canvas unit is one pixel.
 */
using System.Numerics;
using Redline.Engine;
using Ui = Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

public sealed class WidgetTests
{
    readonly UIFixture f = new();

    Toggle MakeToggle(string name, float x, ToggleGroup? group = null)
    {
        var t = UIFixture.Box(name, f.Root, x, 0, 40, 40).AddComponent<Toggle>();
        // The check mark is a child lying over the middle of the box, so a click there has to pass
        // from the child up to the Toggle. Its name differs from the toggle's, which keeps the
        // lookup by name clear.
        t.graphic = UIFixture.Box(name + " check", t.transform, 0, 0, 30, 30).GetComponent<Image>();
        t.group = group;
        return t;
    }

    [Fact]
    public void Toggle_FlipsOnClick_ShowsItsCheckMark_AndReportsItsState()
    {
        var logic = f.Logic();
        var sound = MakeToggle("Sound", 0);
        sound.onValueChanged.AddPersistentListener(logic, nameof(Recorder.Flag));
        f.host.Click("Sound");
        Assert.True(sound.isOn);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(1f, sound.graphic!.drawColor.a);
        f.host.Click("Sound");
        Assert.False(sound.isOn);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(0f, sound.graphic.drawColor.a);
        sound.SetIsOnWithoutNotify(true);
        // Only the two clicks are listed: SetIsOnWithoutNotify changed the state without a report.
        Assert.Equal(new[] { "flag True", "flag False" }, logic.calls);
    }

    [Fact]
    public void ToggleGroup_KeepsOneOn()
    {
        var group = new GameObject("Group").AddComponent<ToggleGroup>();
        var a = MakeToggle("Day", -100, group);
        var b = MakeToggle("Night", 100, group);
        a.isOn = true;
        f.host.Click("Night");
        // Turning Night on switches Day off, though nothing touched Day directly.
        Assert.False(a.isOn);
        Assert.True(b.isOn);
        f.host.Click("Night"); // the last one on stays on
        Assert.True(b.isOn);
    }

    (Scrollbar bar, RectTransform handle) MakeScrollbar(string name)
    {
        var go = UIFixture.Box(name, f.Root, 500, 0, 20, 400);
        var area = Ui.Create("Sliding Area", go.transform);
        Ui.RectOf(area).Stretch();
        // The handle has no size of its own; the scrollbar places it by setting its anchors within
        // the sliding area.
        var handle = UIFixture.Box("Handle", area.transform, 0, 0, 0, 0);
        var bar = go.AddComponent<Scrollbar>();
        bar.direction = BarDirection.BottomToTop;
        bar.handleRect = Ui.RectOf(handle);
        bar.size = 0.25f;
        return (bar, Ui.RectOf(handle));
    }

    [Fact]
    public void Scrollbar_ReportsValueChanges_AndPlacesItsHandle()
    {
        var logic = f.Logic();
        var (bar, handle) = MakeScrollbar("Levels Bar");
        bar.onValueChanged.AddPersistentListener(logic, nameof(Recorder.Value));
        bar.value = 1f;
        bar.value = 1f; // no change, no report
        // A handle of size 0.25 can travel 1 - 0.25 = 0.75 of the track, so at value 1 it covers
        // 0.75 to 1.
        Assert.Equal(new Vector2(0, 0.75f), handle.anchorMin);
        Assert.Equal(new Vector2(1, 1f), handle.anchorMax);
        // The value is clamped to 1, which it already is, so nothing is reported. The -1 below
        // becomes 0, which is a change and gives "value 0".
        bar.value = 2f;
        Assert.Equal(1f, bar.value);
        bar.value = -1f;
        Assert.Equal(new[] { "value 1", "value 0" }, logic.calls);

        // a press on the track puts the handle's centre under the pointer
        var track = Ui.RectOf(bar.gameObject);
        f.host.PointerDown(UIFixture.Screen(500, 0));
        f.host.Step();
        // The pointer is at the middle of the track, so the handle covers 0.375 to 0.625 and the
        // value is 0.375 / 0.75 = 0.5.
        Assert.Equal(0.5f, bar.value, 3);
        Assert.Equal(400f, track.rect.height);
    }

    /// <summary>
    /// Builds a vertical list of buttons named "0", "1" and so on, in a masked view 200 high. The
    /// content hangs from the top of the view and is 50 units high per row, so a positive anchored
    /// y means it has scrolled that far down the list.
    /// </summary>
    GameObject MakeList(int rows, out ScrollRect scroll, out RectTransform content)
    {
        var view = UIFixture.Box("Levels", f.Root, 0, 0, 300, 200);
        view.AddComponent<RectMask2D>();
        scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var c = Ui.Create("Content", view.transform);
        content = Ui.RectOf(c);
        Ui.Place(c, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, rows * 50));
        for (int i = 0; i < rows; i++)
        {
            var row = UIFixture.MakeButton(i.ToString(), c.transform, 0, 0, 0, 50);
            // The row stretches to the content's width, hence the width of 0, and its top is 50 *
            // i below the content's top.
            Ui.Place(row.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -50 * i), new Vector2(0, 50));
        }
        scroll.content = content;
        return view;
    }

    [Fact]
    public void ScrollRect_FollowsItsScrollbar_AndTheScrollbarFollowsTheWheel()
    {
        MakeList(10, out var scroll, out var content); // 500 units of rows in a 200-unit view
        var (bar, _) = MakeScrollbar("sb");
        scroll.verticalScrollbar = bar;
        // This has to follow the assignment above, since the bar is linked when the component is
        // enabled.
        scroll.enabled = false; scroll.enabled = true; // links the bar
        f.host.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3); // starts at the top
        // The view shows 200 of 500 units, so the bar's size becomes 0.4 in place of the 0.25 set
        // by MakeScrollbar.
        Assert.Equal(0.4f, bar.size, 3);

        bar.value = 0f; // as a tween driving the bar would
        // The content can move 500 - 200 = 300 units. Value 1 is the top, so 0 gives the full 300
        // and 0.5 gives 150.
        Assert.Equal(new Vector2(0, 300), content.anchoredPosition);
        bar.value = 0.5f;
        Assert.Equal(150f, content.anchoredPosition.Y, 2);

        f.host.Runtime.Input.SetPointer(UIFixture.Screen(0, 0), false);
        f.host.Runtime.Input.AddScroll(1f); // a notch up: back towards the top
        f.host.Step();
        // One notch moves the content by 20 units, from 150 to 130, and the bar follows to 1 - 130
        // / 300, about 0.567.
        Assert.Equal(130f, content.anchoredPosition.Y, 2);
        Assert.Equal(1f - 130f / 300f, bar.value, 3);

        f.host.Runtime.Input.AddScroll(100f); // held at the top edge
        f.host.Step();
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        Assert.Equal(1f, bar.value, 3);
    }

    [Fact]
    public void DraggingAList_ScrollsIt_AndCancelsTheClickOfTheRowUnderThePointer()
    {
        var logic = f.Logic();
        MakeList(10, out var scroll, out var content);
        // Without inertia the content stops where the drag leaves it, so its position can be
        // checked exactly.
        scroll.inertia = false;
        for (int i = 0; i < 10; i++)
            content.transform.GetChild(i).GetComponent<Button>()!.onClick.AddPersistentListener(logic, nameof(Recorder.Clicked));
        f.host.Step();
        var start = UIFixture.Screen(0, 50);
        f.host.PointerDown(start);
        f.host.Step();
        // Moves 10 pixels per frame, 60 in all. The first 10 are used up in recognising the drag,
        // leaving 50 to scroll.
        for (int i = 1; i <= 6; i++)
        {
            f.host.Runtime.Input.SetPointer(start - new Vector2(0, 10 * i), true); // upwards on screen
            f.host.Step();
        }
        f.host.PointerUp(start - new Vector2(0, 60));
        f.host.Step();
        // the first 10 pixels only tell a drag from a tap
        Assert.Equal(50f, content.anchoredPosition.Y, 2);
        // The pointer went down on a row and came up within the list, yet no row may report a
        // click once the press has become a drag.
        Assert.Empty(logic.calls);

        // the rows moved up with the content: row 3 now lies under the tap
        f.host.PointerDown(UIFixture.Screen(0, -10));
        f.host.Step();
        f.host.PointerUp(UIFixture.Screen(0, -10));
        f.host.Step();
        Assert.Equal(new[] { "click 3" }, logic.calls);
    }

    [Fact]
    public void Dropdown_OpensOnClick_AndChoosingAnItemSetsItsValue()
    {
        var logic = f.Logic();
        var go = UIFixture.Box("Quality", f.Root, 0, 100, 200, 40);
        var caption = UIFixture.Box("Label", go.transform, 0, 0, 180, 40, image: false).AddComponent<Text>();
        var dd = go.AddComponent<Dropdown>();
        dd.captionText = caption;
        dd.AddOptions(new[] { "Low", "Medium", "High" });
        dd.onValueChanged.AddPersistentListener(logic, nameof(Recorder.Index));
        // The caption shows the first option as soon as options are added, without a click.
        Assert.Equal("Low", caption.text);

        f.host.Click("Quality");
        Assert.True(dd.isExpanded);
        // Items in the open list are named by their zero-based index and text, which lets a test
        // press one by name.
        f.host.Click("Item 2: High");
        Assert.False(dd.isExpanded);
        Assert.Equal(2, dd.value);
        Assert.Equal("High", caption.text);
        Assert.Equal(new[] { "index 2" }, logic.calls);
        f.host.Step();
        // The list object is looked for after a further Step, not straight after the click that
        // closed it.
        Assert.Null(GameObject.Find("Dropdown List"));

        // a click beside the open list closes it without a choice
        f.host.Click("Quality");
        Canvas.ForceUpdateCanvases();
        var listRect = Ui.RectOf(GameObject.Find("Dropdown List")!).screenRect;
        // Three options share 120 units, 40 each, the same as the height of the box.
        Assert.Equal(120f, listRect.height, 2);
        Assert.Equal(Ui.RectOf(go).screenRect.yMax, listRect.y, 2); // hangs below the box
        f.host.PointerDown(UIFixture.Screen(-500, -300));
        f.host.Step();
        f.host.PointerUp(UIFixture.Screen(-500, -300));
        f.host.Step();
        Assert.False(dd.isExpanded);
        // The list still holds just "index 2", so closing without a choice reports nothing.
        Assert.Single(logic.calls);

        dd.value = 1; // setting by code reports it as well
        Assert.Equal(new[] { "index 2", "index 1" }, logic.calls);
    }

    [Fact]
    public void Slider_MapsThePointerToItsRange()
    {
        var go = UIFixture.Box("Volume", f.Root, 0, 0, 200, 20);
        var fill = UIFixture.Box("Fill", go.transform, 0, 0, 0, 0);
        var slider = go.AddComponent<Slider>();
        slider.minValue = 0; slider.maxValue = 10; slider.wholeNumbers = true;
        slider.fillRect = Ui.RectOf(fill);
        // The slider spans -100 to 100, so 50 is (50 + 100) / 200 = 0.75 of the way, or 7.5 on the
        // range 0 to 10.
        f.host.PointerDown(UIFixture.Screen(50, 0)); // three quarters along
        f.host.Step();
        Assert.Equal(8f, slider.value); // 7.5 rounds to even
        // The fill follows the rounded value, 8 / 10, and not the pointer's 0.75.
        Assert.Equal(0.8f, Ui.RectOf(fill).anchorMax.X, 3);
    }

    [Fact]
    public void DrawReadouts_CombineColourGroupAlphaAndRenderAlpha_AndClip()
    {
        var panel = Ui.Create("Panel", f.Root);
        Ui.RectOf(panel).sizeDelta = new Vector2(200, 100);
        var group = panel.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        panel.AddComponent<RectMask2D>();
        var image = UIFixture.Box("Bar", panel.transform, 150, 0, 200, 50).GetComponent<Image>()!;
        image.color = new Color(1, 1, 1, 0.8f);
        image.renderAlpha = 0.5f;
        image.fillAmount = 1.5f;
        Canvas.ForceUpdateCanvases();

        // The alphas multiply: 0.8 from the colour, 0.5 from the group and 0.5 from renderAlpha
        // give 0.2.
        Assert.Equal(0.2f, image.drawColor.a, 4);
        // The 1.5 assigned above is clamped to 1.
        Assert.Equal(1f, image.fillAmount);
        Assert.True(image.isDrawn);
        Assert.True(image.hasClip);
        // The clip is the panel's rectangle, 200 by 100 around (640, 360), not the image's own.
        Assert.Equal(new Rect(540, 310, 200, 100), image.clipRect);
        Assert.Equal(new[] { image }, f.canvas.GetComponent<Canvas>()!.graphics.OfType<Image>().ToArray());
        // the part outside the mask takes no touches
        Assert.Null(f.Events.RaycastTopmost(UIFixture.Screen(220, 0)));
        Assert.Same(image, f.Events.RaycastTopmost(UIFixture.Screen(80, 0)));
    }
}
