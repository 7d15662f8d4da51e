/*
 * Checks which object EventSystem.RaycastTopmost returns for a point on the screen. The theory
 * builds two overlapping boxes, changes one thing according to the setup string, and probes a
 * point that lies in both, so the name of the hit object tells which rule won. The other tests
 * cover misses, a disabled canvas and a rotated target. No frame is stepped and no canvas update
 * is forced between building a scene and asking for the hit.
 */
using System.Numerics;
using Redline.Engine;
using Ui = Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

public sealed class HitTestTests
{
    // A and B overlap around the screen centre; B is the later sibling.
    [Theory]
    [InlineData("plain", "B")]
    [InlineData("B ignores touches", "A")]
    [InlineData("B in a group that lets touches through", "A")]
    [InlineData("B inactive", "A")]
    [InlineData("B disabled image", "A")]
    [InlineData("B faded out", "B")]                 // invisible still blocks
    [InlineData("A moved last", "A")]
    [InlineData("child of A over B", "B")]          // a child draws above its parent, not above the parent's later sibling
    [InlineData("higher canvas", "C")]
    [InlineData("lower canvas made later", "B")]
    [InlineData("equal canvas made later", "C")]
    [InlineData("own group overrides the parent's", "B")]
    [InlineData("clipped by a mask", "A")]
    public void TopmostTarget_FollowsDrawOrderAndTouchRules(string setup, string expected)
    {
        var f = new UIFixture();
        var a = UIFixture.Box("A", f.Root, 0, 0, 200, 200);
        // The holder puts a parent between the canvas and B, so a CanvasGroup can be placed above
        // B without touching A. It is stretched over the canvas, which keeps B's offsets measured
        // from the screen centre. As it comes after A among the siblings, B draws on top at first.
        var holder = Ui.Create("holder", f.Root);
        Ui.RectOf(holder).Stretch();
        var b = UIFixture.Box("B", holder.transform, 50, 0, 200, 200);
        switch (setup)
        {
            case "B ignores touches": b.GetComponent<Image>()!.raycastTarget = false; break;
            case "B in a group that lets touches through": holder.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "B inactive": b.SetActive(false); break;
            case "B disabled image": b.GetComponent<Image>()!.enabled = false; break;
            case "B faded out": holder.AddComponent<CanvasGroup>().alpha = 0f; break;
            // B's place in the order comes from its holder, so moving A behind the holder in the
            // sibling list brings A in front.
            case "A moved last": a.transform.SetAsLastSibling(); break;
            case "child of A over B": UIFixture.Box("A child", a.transform, 0, 0, 100, 100); break;
            case "higher canvas": OtherCanvas(1); break;
            case "lower canvas made later": OtherCanvas(-1); break;
            case "equal canvas made later": OtherCanvas(0); break;
            case "own group overrides the parent's":
                holder.AddComponent<CanvasGroup>().blocksRaycasts = false;
                // B's own group ignores the parent's, so the holder's blocksRaycasts = false no
                // longer applies to B and it is hit again.
                var own = b.AddComponent<CanvasGroup>();
                own.ignoreParentGroups = true;
                break;
            case "clipped by a mask":
                holder.AddComponent<RectMask2D>();
                Ui.RectOf(holder).SetAnchors(Vector2.Zero, new Vector2(0.5f, 1f)); // left half of the screen only
                Ui.RectOf(holder).sizeDelta = Vector2.Zero;
                Ui.RectOf(holder).anchoredPosition = Vector2.Zero;
                break;
        }

        // The probe is 20 to the right of the centre. A covers -100 to 100 and B covers -50 to
        // 150, so both contain it unless the setup moved something.
        var hit = f.Events.RaycastTopmost(UIFixture.Screen(20, 0));
        Assert.NotNull(hit);
        Assert.Equal(expected, hit!.gameObject.name);
    }

    /// <summary>
    /// Adds a canvas with the given sort order and a 100 by 100 box C at its centre. C covers -50
    /// to 50, so it contains the probe at 20 and the sort order alone decides whether it wins.
    /// </summary>
    static void OtherCanvas(int order)
    {
        var c = Ui.CreateCanvas("Overlay", order);
        UIFixture.Box("C", c.transform, 0, 0, 100, 100);
    }

    [Fact]
    public void NothingIsHit_OutsideEveryTarget_OrWithTheCanvasOff()
    {
        var f = new UIFixture();
        UIFixture.Box("A", f.Root, 0, 0, 100, 100);
        Assert.Null(f.Events.RaycastTopmost(UIFixture.Screen(300, 0)));
        // The same point is hit while the canvas is on, so the null after disabling it can come
        // only from the canvas.
        Assert.NotNull(f.Events.RaycastTopmost(UIFixture.Screen(0, 0)));
        f.canvas.GetComponent<Canvas>()!.enabled = false;
        Assert.Null(f.Events.RaycastTopmost(UIFixture.Screen(0, 0)));
    }

    [Fact]
    public void ARotatedTarget_IsHitInsideItsTurnedShape_NotItsBox()
    {
        var f = new UIFixture();
        var bar = UIFixture.Box("bar", f.Root, 0, 0, 400, 20);
        bar.transform.localEulerAngles = new Vector3(0, 0, 45);
        // Turned by 45 degrees, the bar runs through (100, 100), about 141 along its half length
        // of 200. The point (100, -100) is about 141 away from the bar's axis, far beyond the half
        // thickness of 10. Both points lie inside the bar's upright bounding box, which reaches
        // about 148 each way, so a test against that box would wrongly hit both.
        Assert.NotNull(f.Events.RaycastTopmost(UIFixture.Screen(100, 100)));
        Assert.Null(f.Events.RaycastTopmost(UIFixture.Screen(100, -100)));
    }
}
