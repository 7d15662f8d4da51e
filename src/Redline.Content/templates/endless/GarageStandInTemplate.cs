/*
 * Builds the garage page that leads on to the single-player or multi-player maps, or back. The
 * see-through page object carries the UIGaragePage component, and a nested opaque backdrop holds
 * everything visible. Create binds the three buttons to that component, returns it, and passes the
 * coin label out separately.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>The garage page in its first form: the way on to the single-player and multi-player maps, and back.</summary>
public static class GarageStandInTemplate
{
    /// <summary>
    /// The coin label leaves through the out parameter because nothing here registers it; the
    /// caller has to see that it gets updated.
    /// </summary>
    public static UIGaragePage Create(Transform root, out Text coins)
    {
        // the page itself is see-through; its backdrop belongs to the controls, which hide over other pages
        var page = Fill(root, "GaragePage");
        // The component sits on the page and not on the controls, so hiding the controls leaves it
        // active.
        var garage = page.AddComponent<UIGaragePage>();
        var controls = Backdrop(page.transform, "Controls", new Color(0.05f, 0.07f, 0.12f, 1f)).gameObject;
        garage.controls = controls;

        Label(controls.transform, "Title", "CHOOSE A ROAD", Top, new Vector2(0f, -100f), new Vector2(800f, 80f), 56, bold: true);
        // An inset of 24 puts the box right in the corner, since the back button here is on the
        // left.
        coins = LandingTemplate.CoinBox(controls.transform, "CoinBox", 24f);

        // No caption or icon is passed, as the large icon and the caption are added below as
        // children with their own places.
        var single = Button(controls.transform, EndlessControls.SingleMap, Centre, new Vector2(-250f, 0f), new Vector2(420f, 260f), Sky, null, null);
        Icon(single.transform, "Icon", IconId.Car, Centre, new Vector2(0f, 40f), new Vector2(120f));
        Label(single.transform, "Caption", "SINGLE PLAYER", Centre, new Vector2(0f, -70f), new Vector2(400f, 60f), 40, bold: true);
        OnClick(single, garage, nameof(UIGaragePage.OnClickSingleMap));

        var multi = Button(controls.transform, EndlessControls.MultiMap, Centre, new Vector2(250f, 0f), new Vector2(420f, 260f), new Color(0.55f, 0.3f, 0.85f), null, null);
        Icon(multi.transform, "Icon", IconId.Crown, Centre, new Vector2(0f, 40f), new Vector2(120f));
        Label(multi.transform, "Caption", "MULTIPLAYER", Centre, new Vector2(0f, -70f), new Vector2(400f, 60f), 40, bold: true);
        OnClick(multi, garage, nameof(UIGaragePage.OnClickMultiMap));

        var back = Button(controls.transform, EndlessControls.GarageBack, TopLeft, new Vector2(24f, -EndlessControls.BannerRoom), new Vector2(200f, 76f), Steel, "Back", IconId.ArrowLeft, 28);
        OnClick(back, garage, nameof(UIGaragePage.OnClickBack));
        return garage;
    }
}
