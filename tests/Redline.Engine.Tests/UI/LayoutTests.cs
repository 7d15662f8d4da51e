/*
 * Checks how anchors, pivots, sizes, scale and rotation turn into window rectangles. Positions are
 * set in canvas units with y pointing up, while screenRect is in window pixels with y pointing
 * down from the top, so the expected values multiply by the canvas scale and flip y. The tests
 * call Canvas.ForceUpdateCanvases after a change and before reading a screenRect. Anchored and
 * local positions are also read without that update.
 */
using System.Numerics;
using Redline.Engine;
using Ui = Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Compares the four parts separately with a tolerance, because scales such as 0.72169 leave
    /// rounding errors that an exact Rect comparison would reject.
    /// </summary>
    static void Near(Rect expected, Rect actual)
    {
        const float tolerance = 0.01f;
        Assert.Equal(expected.x, actual.x, tolerance);
        Assert.Equal(expected.y, actual.y, tolerance);
        Assert.Equal(expected.width, actual.width, tolerance);
        Assert.Equal(expected.height, actual.height, tolerance);
    }

    /// <summary>
    /// The scale is sqrt(w / 1280 * h / 720). For 800 by 600 that is sqrt(0.625 * 0.8333) =
    /// 0.72169, and for 2560 by 720 it is sqrt(2 * 1) = 1.41421.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(800, 600, 0.72169f)] // the geometric mean of the width and height ratios
    [InlineData(2560, 720, 1.41421f)]
    public void Anchors_Pivot_AndStretch_FollowTheWindow(int w, int h, float s)
    {
        var f = new UIFixture(w, h);
        var corner = UIFixture.Box("corner", f.Root, 0, 0, 100, 50);
        // Anchor and pivot are both the top right corner, so the box's right edge lies 10 units
        // from the window's. Its left edge is then at w - (10 + 100) * s, the w - 110 * s expected
        // below.
        Ui.Place(corner, Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
        var stretched = UIFixture.Box("stretched", f.Root, 0, 0, 0, 0);
        // The arguments are left, bottom, right and top, as the expected rectangle shows: it
        // starts at (20, 50) and loses 20 + 40 = 60 in width and 30 + 50 = 80 in height.
        Ui.RectOf(stretched).Stretch(20, 30, 40, 50);
        var fromCentre = UIFixture.Box("fromCentre", f.Root, 0, 0, 200, 100);
        // With the pivot at the bottom left, the box grows right and up from the window centre, so
        // its top is 100 units above the middle.
        Ui.RectOf(fromCentre).pivot = Vector2.Zero;
        // a bar along the bottom of the corner box, 10 units in from each side
        var bar = UIFixture.Box("bar", corner.transform, 0, 0, 0, 0);
        Ui.Place(bar, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 5), new Vector2(-20, 10));

        Canvas.ForceUpdateCanvases();

        Assert.Equal(s, f.canvas.GetComponent<Canvas>()!.scaleFactor, 4);
        Near(new Rect(w - 110 * s, 10 * s, 100 * s, 50 * s), Ui.RectOf(corner).screenRect);
        Near(new Rect(20 * s, 50 * s, w - 60 * s, h - 80 * s), Ui.RectOf(stretched).screenRect);
        Near(new Rect(w / 2f, h / 2f - 100 * s, 200 * s, 100 * s), Ui.RectOf(fromCentre).screenRect);
        // The bar's bottom is 5 units above the bottom of the corner box and the bar is 10 high,
        // so its top is 15 above that edge: 10 + 50 - 15 = 45 units from the window's top.
        Near(new Rect(w - 100 * s, 10 * s + 50 * s - 15 * s, 80 * s, 10 * s), Ui.RectOf(bar).screenRect);
        // rect stays in canvas units: the width is 100 - 20 = 80 whatever the window scale.
        Assert.Equal(new Vector2(80, 10), Ui.RectOf(bar).rect.size);
    }

    [Fact]
    public void ResizingTheWindow_KeepsEachElementOnItsAnchor()
    {
        var f = new UIFixture();
        var badge = UIFixture.Box("badge", f.Root, 0, 0, 40, 40);
        Ui.Place(badge, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(15, -15), new Vector2(40, 40));
        Canvas.ForceUpdateCanvases();
        Near(new Rect(15, 15, 40, 40), Ui.RectOf(badge).screenRect);

        f.Resize(1920, 1080);
        Canvas.ForceUpdateCanvases();
        // The scale is now 1.5, so the margin of 15 becomes 22.5 pixels and the size of 40 becomes
        // 60.
        Near(new Rect(22.5f, 22.5f, 60, 60), Ui.RectOf(badge).screenRect);
        Assert.Equal(new Vector2(15, -15), Ui.RectOf(badge).anchoredPosition);
    }

    [Fact]
    public void MovingTheTransform_IsReadBackIntoTheAnchoredPosition()
    {
        var f = new UIFixture();
        var panel = UIFixture.Box("panel", f.Root, 0, 0, 400, 300);
        var star = UIFixture.Box("star", panel.transform, 0, 0, 20, 20);
        Ui.RectOf(star).SetAnchors(Vector2.Zero, Vector2.Zero); // bottom-left of the panel

        star.transform.localPosition = new Vector3(-150, -100, 0); // as a tween would
        // The panel's bottom left corner is at (-200, -150) from its centre, so a local position
        // of (-150, -100) is (50, 50) from the anchor. It is read before any canvas update, so the
        // conversion cannot wait for one.
        Assert.Equal(new Vector2(50, 50), Ui.RectOf(star).anchoredPosition);

        star.transform.position = new Vector3(20, 0, 0); // world: window pixels from the bottom left
        Canvas.ForceUpdateCanvases();
        // World y counts up from the bottom and screen y down from the top, so 0 becomes 720.
        Assert.Equal(new Vector2(20, 720), Ui.RectOf(star).screenRect.center);

        Ui.RectOf(star).anchoredPosition = new Vector2(200, 150);
        // The conversion works the other way too: (200, 150) from the corner is the centre of the
        // 400 by 300 panel.
        Assert.Equal(new Vector3(0, 0, 0), star.transform.localPosition);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(640, 360), Ui.RectOf(star).screenRect.center);
    }

    [Fact]
    public void TheTransformsScaleAndRotation_Apply()
    {
        var f = new UIFixture();
        var box = UIFixture.Box("box", f.Root, 100, 0, 100, 50);
        box.transform.localScale = new Vector3(2, 2, 1);
        var turned = UIFixture.Box("turned", f.Root, -200, 0, 100, 50);
        turned.transform.localEulerAngles = new Vector3(0, 0, 90);
        Canvas.ForceUpdateCanvases();

        // Scaling happens about the pivot in the middle, so the centre stays at 740 while the size
        // doubles to 200 by 100, giving a left edge of 640.
        Near(new Rect(640, 310, 200, 100), Ui.RectOf(box).screenRect);
        Near(new Rect(440 - 25, 360 - 50, 50, 100), Ui.RectOf(turned).screenRect);
        // The sign is reversed against localEulerAngles because y points down on the screen.
        Assert.Equal(-90f, Ui.RectOf(turned).screenRotation, 3); // counter-clockwise on screen
    }

    [Fact]
    public void ACopyOfAPlacedElement_KeepsItsPlace()
    {
        var f = new UIFixture();
        var row = UIFixture.Box("row", f.Root, 0, 0, 300, 40);
        // The row is stretched across the top, so its place depends on anchors, pivot and size
        // together. A copy that lost one of them would land elsewhere even under the same parent.
        Ui.Place(row, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(-100, 40));
        var copy = Object.Instantiate(row, f.Root);
        Canvas.ForceUpdateCanvases();
        Near(Ui.RectOf(row).screenRect, Ui.RectOf(copy).screenRect);
        Assert.Equal(new Vector2(0, -60), Ui.RectOf(copy).anchoredPosition);
    }
}
