/*
 * Guards the UI against per-frame garbage. It builds a screen of twenty labelled buttons, a pedal
 * and a scroll list, lets it settle, then requires another 120 steps to allocate nothing. The
 * checks before and after the measurement show that the press and the hover were in effect, so the
 * zero cannot come from an idle screen.
 */
using System.Numerics;
using Redline.Engine;
using Ui = Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

public sealed class UIFrameCostTests
{
    [Fact]
    public void ASteadyFrame_WithHoverAHeldControlAndAScrollView_AllocatesNothing()
    {
        var f = new UIFixture();
        var logic = f.Logic();
        var hud = Ui.Create("HUD", f.Root);
        Ui.RectOf(hud).Stretch();
        hud.AddComponent<CanvasGroup>();
        for (int i = 0; i < 20; i++)
        {
            var b = UIFixture.MakeButton("Button " + i, hud.transform, -500 + 50 * i, 200, 40, 40);
            b.onClick.AddPersistentListener(logic, nameof(Recorder.Clicked));
            UIFixture.Box("Label", b.transform, 0, 0, 40, 20, image: false).AddComponent<Text>().text = i.ToString();
        }
        var gas = UIFixture.MakeButton("Gas", hud.transform, 400, -200);
        gas.onPointerDown.AddPersistentListener(logic, nameof(Recorder.Pedal), true);
        var view = UIFixture.Box("List", f.Root, 0, -100, 300, 200);
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = Ui.Create("Content", view.transform);
        // The content is 1000 high in a view of 200, so there is something to scroll.
        Ui.Place(content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
        scroll.content = Ui.RectOf(content);

        f.host.Runtime.Input.SetPointer(UIFixture.Screen(-500, 200), false); // hovering Button 0
        f.host.Press("Gas");
        // These steps absorb first-time costs, which would otherwise count as allocations.
        f.host.Step(120);
        Assert.True(gas.isPressed);

        Assert.Equal(0, Redline.Tests.SteadyAllocation.Bytes(() => f.host.Step(120)));
        Assert.True(f.Events.IsPointerOverGameObject());
    }
}
