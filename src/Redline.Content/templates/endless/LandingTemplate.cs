/*
 * Builds the endless mode's landing page over whatever is drawn behind its translucent backdrop.
 * Create adds a LandingPage component, lays out the title, the player card and the buttons, and
 * binds the buttons' clicks to that component by method name. The player's name, level and
 * progress bar go into fields of the UIManager instead, so that manager must exist before this
 * runs. CoinBox is public because the garage and map templates build the same box.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The endless mode's landing page: title, the player card (name, level, progress bar), the coin
/// box, the big play control and the options, rate, achievements, leaderboard and back controls.
/// </summary>
public static class LandingTemplate
{
    public static LandingPage Create(Transform root, UIManager ui, GameObject endlessRoot)
    {
        var page = Backdrop(root, "LandingPage", new Color(0.04f, 0.06f, 0.13f, 0.7f)); // the garage's showroom shows through
        var landing = page.gameObject.AddComponent<LandingPage>();
        landing.endlessRoot = endlessRoot;
        Stripe(page.transform, "Stripe", new Vector2(0f, -40f), new Color(0.9f, 0.2f, 0.12f, 0.85f));
        Stripe(page.transform, "Stripe2", new Vector2(0f, -62f), new Color(1f, 0.78f, 0.15f, 0.7f));

        Label(page.transform, "Title", "ENDLESS ROAD", Top, new Vector2(0f, -176f), new Vector2(900f, 110f), 84, bold: true);
        Label(page.transform, "Subtitle", "Traffic, speed and a road that never ends", Top, new Vector2(0f, -280f), new Vector2(900f, 40f), 28, new Color(0.8f, 0.85f, 0.95f));

        var card = Panel(page.transform, "PlayerCard", TopLeft, new Vector2(24f, -EndlessControls.BannerRoom), new Vector2(330f, 96f), Card, 20f);
        Icon(card.transform, "Avatar", IconId.Car, Left, new Vector2(14f, 0f), new Vector2(64f), Gold);
        // The player card's name, level and bar are handed to the manager, not to the landing
        // component. Calling Create again with the same manager would point these fields at the
        // newer page.
        ui.playerNameText = Label(card.transform, "PlayerName", "Driver", TopLeft, new Vector2(96f, -10f), new Vector2(220f, 34f), 26, alignment: TextAnchor.MiddleLeft, bold: true);
        ui.playerLevelText = Label(card.transform, "PlayerLevel", "Level 1", TopLeft, new Vector2(96f, -42f), new Vector2(220f, 26f), 22, Gold, TextAnchor.MiddleLeft);
        ui.levelProgressBar = ProgressBar(card.transform);

        var coins = CoinBox(page.transform, "CoinBox");

        var play = Button(page.transform, EndlessControls.LandingPlay, Centre, new Vector2(0f, -50f), new Vector2(420f, 130f), Go, "PLAY", IconId.Play, 56);
        OnClick(play, landing, nameof(LandingPage.OnClickPlay));

        // Each entry keeps name, caption, icon and handler together, so reordering the table moves
        // a button without breaking its click.
        var row = new (string name, string caption, IconId icon, string method)[]
        {
            (EndlessControls.LandingOptions, "Options", IconId.Gear, nameof(LandingPage.OnClickOptions)),
            (EndlessControls.LandingRate, "Rate", IconId.Star, nameof(LandingPage.OnClickRate)),
            (EndlessControls.LandingAchievements, "Trophies", IconId.Trophy, nameof(LandingPage.OnClickAchievements)),
            (EndlessControls.LandingLeaderboard, "Ranking", IconId.Crown, nameof(LandingPage.OnClickLeaderboard)),
        };
        for (int i = 0; i < row.Length; i++)
        {
            // Centres four buttons: x is -375, -125, 125 and 375, and a width of 230 leaves gaps
            // of 20. The 1.5 is half of (4 - 1), so a fifth entry would need 2 and would widen the
            // row to 1230.
            var b = Button(page.transform, row[i].name, Bottom, new Vector2((i - 1.5f) * 250f, 70f), new Vector2(230f, 84f), Steel, row[i].caption, row[i].icon, 28);
            OnClick(b, landing, row[i].method);
        }
        var spin = Button(page.transform, RewardControls.LandingSpin, Centre, new Vector2(-380f, -50f), new Vector2(260f, 110f), Sky, "Spin", IconId.Ticket, 36);
        OnClick(spin, landing, nameof(LandingPage.OnClickSpin));
        var daily = Button(page.transform, RewardControls.LandingDaily, Centre, new Vector2(380f, -50f), new Vector2(260f, 110f), Gold, "Daily", IconId.Coin, 36);
        OnClick(daily, landing, nameof(LandingPage.OnClickDailyBonus));
        // A child of the daily button, so it moves and hides with it. It sticks out 10 to the
        // right and 14 above the corner, and takes no touches, so it does not get in the way of
        // the button beneath.
        var ready = Panel(daily.transform, "Ready", TopRight, new Vector2(10f, 14f), new Vector2(40f, 40f), Stop, 20f);
        ready.raycastTarget = false;
        Label(ready.transform, "Mark", "!", Centre, Vector2.Zero, new Vector2(40f, 40f), 28, bold: true);
        var back = Button(page.transform, EndlessControls.LandingBack, TopRight, new Vector2(-24f, -EndlessControls.BannerRoom), new Vector2(200f, 76f), Steel, "Cars", IconId.ArrowLeft, 28);
        OnClick(back, landing, nameof(LandingPage.OnClickBack));
        return landing;
    }

    static void Stripe(Transform parent, string name, Vector2 at, Color color)
    {
        var s = UI.Create(name, parent).AddComponent<Image>();
        // The anchors span the parent from left to right, so the width of 0 means no more and no
        // less than the parent's width; only the height of 10 is a real size.
        UI.Place(s.gameObject, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(0f, 10f));
        s.color = color;
        s.raycastTarget = false;
    }

    static Image ProgressBar(Transform card)
    {
        // The track is the parent of the fill and sets its size, as the fill stretches over it; a
        // change to 214 × 12 carries over to both.
        var track = Panel(card, "ProgressTrack", TopLeft, new Vector2(96f, -74f), new Vector2(214f, 12f), new Color(1f, 1f, 1f, 0.15f), 6f);
        track.shadow = false;
        var fill = UI.Create("LevelProgress", track.transform).AddComponent<Image>();
        UI.RectOf(fill).Stretch();
        fill.color = Go;
        fill.cornerRadius = 6f;
        // A horizontal fill shows the share given by fillAmount without resizing the image: 0.5
        // would show 107 of the track's 214 units. At 0 the bar is empty until the level progress
        // is written to it.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>A coin box in the top-right corner; its label joins the manager's coin labels.</summary>
    public static Text CoinBox(Transform parent, string name, float rightInset = 244f)
    {
        // The default inset of 244 leaves room for a button in the same corner: 24 margin, 200
        // button width and a gap of 20. Pages with a free corner pass 24. Height and top offset
        // match those of the back buttons, so they line up.
        var box = Panel(parent, name, TopRight, new Vector2(-rightInset, -EndlessControls.BannerRoom), new Vector2(220f, 76f), Steel, 22f);
        Icon(box.transform, "Coin", IconId.Coin, Left, new Vector2(18f, 0f), new Vector2(50f), Gold);
        // The label is only handed back here; MapPanelsTemplate.Create, for one, adds the labels
        // it gets to the manager's coinCountText itself.
        return Label(box.transform, "Coins", "0", Left, new Vector2(84f, 0f), new Vector2(126f, 60f), 34, bold: true);
    }
}
