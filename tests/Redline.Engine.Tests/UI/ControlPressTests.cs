/*
 * Drives buttons and custom pointer handlers through a headless host and checks which events reach
 * them, in what order, and what becomes selected. Controls are pressed in two ways: by name with
 * Press, Release and Click, or by window position with PointerDown and PointerUp. Handlers bound
 * to a Recorder append to its call list, so one list shows both the content and the order of
 * events. After Press, Release and the pointer calls the tests run Step before they look at
 * results, while Click is checked directly.
 */
using System.Numerics;
using Redline.Engine;
using Ui = Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

public sealed class ControlPressTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no selection, held press or
    /// control carries over from one case to the next.
    /// </summary>
    readonly UIFixture f = new();

    /// <summary>
    /// Binds down, up and click to the same Recorder, so their relative order can be read from one
    /// list. Down and up share the method Pedal and differ only in the fixed bool stored with the
    /// binding.
    /// </summary>
    Button Pedal(Recorder logic, string name = "Gas")
    {
        var b = UIFixture.MakeButton(name, f.Root);
        b.onPointerDown.AddPersistentListener(logic, nameof(Recorder.Pedal), true);
        b.onPointerUp.AddPersistentListener(logic, nameof(Recorder.Pedal), false);
        b.onClick.AddPersistentListener(logic, nameof(Recorder.Clicked));
        return b;
    }

    [Fact]
    public void PressAndRelease_ByName_DeliverDownUpAndClick_AndSelectTheControl()
    {
        var logic = f.Logic();
        var gas = Pedal(logic);
        f.host.Step();

        f.host.Press("Gas");
        f.host.Step();
        // The click is still missing here: it comes with the release, after "up".
        Assert.Equal(new[] { "down" }, logic.calls);
        Assert.Same(gas.gameObject, f.Events.currentSelectedGameObject);
        Assert.True(gas.isPressed);
        Assert.Equal(SelectionState.Pressed, gas.currentSelectionState);

        // Ten more frames with the button held must not repeat "down"; the handler gets one call
        // per press.
        f.host.Step(10); // held: nothing more
        Assert.Single(logic.calls);

        f.host.Release("Gas");
        f.host.Step();
        Assert.Equal(new[] { "down", "up", "click Gas" }, logic.calls);
        Assert.False(gas.isPressed);
    }

    [Fact]
    public void AClickHandler_ReadsWhichControlWasPressed_FromTheSelection()
    {
        var logic = f.Logic();
        // The buttons are 100 wide and centred at -200 and 200, so they do not overlap and neither
        // can take the other's press.
        foreach (var (name, x) in new[] { ("3", -200f), ("7", 200f) })
            UIFixture.MakeButton(name, f.Root, x).onClick.AddPersistentListener(logic, nameof(Recorder.Clicked));
        f.host.Click("7");
        f.host.Click("3");
        // Clicked writes the name of the selected object, so these entries also prove that the
        // selection has moved to the pressed button before its click handler runs.
        Assert.Equal(new[] { "click 7", "click 3" }, logic.calls);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("image ignores touches")]
    [InlineData("group lets touches through")]
    public void AControlThatCannotBeUsed_IgnoresPressesQuietly(string why)
    {
        var logic = f.Logic();
        // A second control holds the selection beforehand. Without it, a press that wrongly
        // cleared the selection would look the same as one that left it alone.
        var other = UIFixture.MakeButton("Other", f.Root, 300);
        var gas = Pedal(logic);
        switch (why)
        {
            case "not interactable": gas.interactable = false; break;
            // This group sits on the canvas, above the button, so the case shows that a parent's
            // setting reaches the button while its own interactable stays true.
            case "group not interactable": f.canvas.AddComponent<CanvasGroup>().interactable = false; break;
            case "image ignores touches": gas.GetComponent<Image>()!.raycastTarget = false; break;
            case "group lets touches through": gas.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
        }
        f.Events.SetSelectedGameObject(other.gameObject);
        f.host.Click("Gas");
        Assert.Empty(logic.calls);
        Assert.Same(other.gameObject, f.Events.currentSelectedGameObject);
        // An existing control that refuses the press is not a mistake by the caller, so no warning
        // may appear. An unknown or hidden name is logged instead, as
        // UnknownOrInactiveNames_AreLogged checks.
        Assert.DoesNotContain(f.host.Log, e => e.level == LogLevel.Warning);
    }

    [Fact]
    public void ALabelInsideTheButton_KeepsItPressable_WhenItsOwnImageIgnoresTouches()
    {
        var logic = f.Logic();
        var gas = Pedal(logic);
        gas.GetComponent<Image>()!.raycastTarget = false;
        // The label lies on a child object, so the press hits the child and has to find its way up
        // to the Button on the parent. Box also gives the label an Image, because its image
        // argument defaults to true.
        UIFixture.Box("label", gas.transform, 0, 0, 80, 30).AddComponent<Text>();
        f.host.Click("Gas");
        Assert.Equal(new[] { "down", "up", "click Gas" }, logic.calls);
    }

    [Theory]
    [InlineData("Nitro", false)]
    [InlineData("Gas", true)] // exists but hidden
    public void UnknownOrInactiveNames_AreLogged(string name, bool hideGas)
    {
        var logic = f.Logic();
        var gas = Pedal(logic);
        if (hideGas) gas.gameObject.SetActive(false);
        f.host.Click(name);
        Assert.Empty(logic.calls);
        // One Click leaves two messages, in line with it being a press and a release that both
        // look for the name.
        Assert.Equal(2, f.Rt.Log.Count($"No active UI control named '{name}'"));
    }

    [Fact]
    public void OfTwoControlsWithOneName_TheTopmostTakesThePress()
    {
        var under = f.Logic();
        var over = f.Logic();
        Pedal(under, "Play");
        // Both buttons are called "Play" and sit at the screen centre; the popup's sort order of 5
        // puts its button in front.
        var overlay = Ui.CreateCanvas("Popup", 5);
        var top = UIFixture.MakeButton("Play", overlay.transform);
        top.onClick.AddPersistentListener(over, nameof(Recorder.Clicked));
        f.host.Click("Play");
        // The lower button has down and up bound as well, so an empty list shows that no part of
        // the press leaked through to it.
        Assert.Empty(under.calls);
        Assert.Equal(new[] { "click Play" }, over.calls);
    }

    /// <summary>
    /// Implements the pointer interfaces directly, with no Button, and keeps the held state as a
    /// bool.
    /// </summary>
    public sealed class PedalInput : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public bool pressed;
        public void OnPointerDown(PointerEventData e) => pressed = true;
        public void OnPointerUp(PointerEventData e) => pressed = false;
    }

    [Fact]
    public void CustomHandlers_OnAPlainImage_ArePressedByName()
    {
        // Box adds the Image that gives this object an area to hit; PedalInput itself draws
        // nothing.
        var pedal = UIFixture.Box("RaceButton", f.Root, 0, 0, 100, 100).AddComponent<PedalInput>();
        f.host.Press("RaceButton");
        f.host.Step();
        Assert.True(pedal.pressed);
        f.host.Release("RaceButton");
        f.host.Step();
        Assert.False(pedal.pressed);
    }

    [Fact]
    public void ThePointer_ClicksWhenReleasedOverTheSameControl_Only()
    {
        var logic = f.Logic();
        var gas = Pedal(logic);
        // Screen(0, 0) is (640, 360), the centre of the 100 by 40 button.
        var at = UIFixture.Screen(0, 0);
        f.host.PointerDown(at);
        f.host.Step();
        Assert.Same(gas.gameObject, f.Events.currentSelectedGameObject);
        f.host.PointerUp(at);
        f.host.Step();
        Assert.Equal(new[] { "down", "up", "click Gas" }, logic.calls);

        // Clearing the list makes the second assertion cover the second press alone.
        logic.calls.Clear();
        f.host.PointerDown(at);
        f.host.Step();
        f.host.PointerUp(UIFixture.Screen(400, 0)); // slid off before letting go
        f.host.Step();
        // The release happens 400 pixels to the right, yet "up" still goes to the button that took
        // the press. Only the click depends on where the pointer is let go.
        Assert.Equal(new[] { "down", "up" }, logic.calls);
    }

    [Fact]
    public void PressingEmptySpace_ClearsTheSelection()
    {
        var gas = Pedal(f.Logic());
        f.host.Click("Gas");
        // Confirms there is a selection to lose, so the null below is the result of the press on
        // empty space.
        Assert.NotNull(f.Events.currentSelectedGameObject);
        f.host.PointerDown(UIFixture.Screen(500, 300));
        f.host.Step();
        Assert.Null(f.Events.currentSelectedGameObject);
        Assert.False(f.Events.IsPointerOverGameObject());
        Assert.True(gas.isActiveAndEnabled);
    }

    [Fact]
    public void HoverAndPress_TintTheButtonsImage()
    {
        var gas = Pedal(f.Logic());
        var image = gas.GetComponent<Image>()!;
        // With red at 1, the drawn red equals the tint factor itself: 0.96 when hovered and 0.78
        // when pressed.
        image.color = new Color(1, 0, 0, 1);
        f.host.Runtime.Input.SetPointer(UIFixture.Screen(0, 0), false);
        f.host.Step();
        Assert.Equal(SelectionState.Highlighted, gas.currentSelectionState);
        Assert.Equal(0.96f, image.drawColor.r, 3);
        f.host.PointerDown(UIFixture.Screen(0, 0));
        f.host.Step();
        Assert.Equal(0.78f, image.drawColor.r, 3);
        gas.interactable = false;
        // No Step is run here; updating the canvases is enough for the disabled tint, seen in the
        // alpha, to reach drawColor.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(0.5f, image.drawColor.a, 3);
    }
}
