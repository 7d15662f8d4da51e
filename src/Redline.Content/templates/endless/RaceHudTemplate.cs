using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The in-race page: time, distance, speed and coins along the top, the nitro and slow-motion bars,
/// the ready-go call, the pause control, one hint panel per control scheme and the result panel.
/// </summary>
public static class RaceHudTemplate
{
    public static InGameUIPage Create(Transform root)
    {
        var page = Fill(root, "InGamePage");
        var hud = page.AddComponent<InGameUIPage>();

        var bar = Panel(page.transform, "TopBar", Top, new Vector2(0f, -EndlessControls.BannerRoom), new Vector2(900f, 84f), new Color(0.05f, 0.06f, 0.1f, 0.72f), 24f);
        hud.timeText = Readout(bar.transform, "Time", "TIME", -330f, "00:00:00");
        hud.distanceText = Readout(bar.transform, "Distance", "DISTANCE", -110f, "0 m");
        hud.speedText = Readout(bar.transform, "Speed", "SPEED", 110f, "0");
        Icon(bar.transform, "Coin", IconId.Coin, Centre, new Vector2(280f, 0f), new Vector2(42f), Gold);
        hud.coinsText = Label(bar.transform, "Coins", "0", Centre, new Vector2(360f, 0f), new Vector2(110f, 50f), 34, bold: true);

        hud.nitroBar = Gauge(page.transform, "NitroBar", new Vector2(24f, 120f), new Color(0.2f, 0.7f, 1f), IconId.NitroFlame);
        hud.slowmoBar = Gauge(page.transform, "SlowmoBar", new Vector2(24f, 70f), new Color(0.7f, 0.45f, 1f), IconId.Pause);

        var ready = Label(page.transform, "ReadyGo", "READY", Centre, new Vector2(0f, 90f), new Vector2(800f, 160f), 120, Gold, bold: true);
        ready.gameObject.SetActive(false);
        hud.readyGoText = ready;

        var pause = Button(page.transform, EndlessControls.Pause, TopRight, new Vector2(-24f, -EndlessControls.BannerRoom), new Vector2(84f, 84f), Steel, icon: IconId.Pause);
        OnClick(pause, hud, nameof(InGameUIPage.OnClickPause));

        string[] hints = { "Controls: arrow keys", "Controls: screen buttons", "Controls: tilt" };
        var schemes = new GameObject?[hints.Length];
        for (int i = 0; i < hints.Length; i++)
        {
            var hint = Panel(page.transform, "InputMode" + i, Bottom, new Vector2(0f, 20f), new Vector2(620f, 50f), new Color(0.05f, 0.06f, 0.1f, 0.6f), 18f);
            Label(hint.transform, "Text", hints[i], Centre, Vector2.Zero, new Vector2(600f, 44f), 24);
            hint.raycastTarget = false;
            schemes[i] = hint.gameObject;
        }
        hud.inputModeUI = schemes;

        hud.gameOverPage = GameOverPanel(page.transform, hud);
        page.SetActive(false);
        return hud;
    }

    static Text Readout(Transform bar, string name, string caption, float x, string value)
    {
        Label(bar, name + "Caption", caption, Centre, new Vector2(x, 22f), new Vector2(200f, 26f), 18, new Color(0.75f, 0.8f, 0.9f));
        return Label(bar, name, value, Centre, new Vector2(x, -10f), new Vector2(210f, 46f), 36, bold: true);
    }

    static Image Gauge(Transform parent, string name, Vector2 at, Color color, IconId icon)
    {
        var track = Panel(parent, name + "Track", BottomLeft, at, new Vector2(260f, 30f), new Color(0.05f, 0.06f, 0.1f, 0.7f), 15f);
        Icon(track.transform, "Icon", icon, Left, new Vector2(18f, 0f), new Vector2(24f), color);
        var fill = UI.Create(name, track.transform).AddComponent<Image>();
        UI.Place(fill.gameObject, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(18f, 0f), new Vector2(-48f, -10f));
        fill.color = color;
        fill.cornerRadius = 10f;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return fill;
    }

    static GameObject GameOverPanel(Transform parent, InGameUIPage hud)
    {
        var dim = Backdrop(parent, "GameOverPage", Dim);
        var card = Panel(dim.transform, "Card", Centre, Vector2.Zero, new Vector2(640f, 380f), Card, 28f);
        Label(card.transform, "Title", "RACE OVER", Top, new Vector2(0f, -50f), new Vector2(600f, 80f), 60, Gold, bold: true);
        hud.resultText = Label(card.transform, "Result", "", Centre, new Vector2(0f, 20f), new Vector2(600f, 60f), 38, bold: true);
        var again = Button(card.transform, EndlessControls.Restart, Bottom, new Vector2(-150f, 40f), new Vector2(270f, 90f), Go, "Again", IconId.Restart, 34);
        OnClick(again, hud, nameof(InGameUIPage.OnClickRestart));
        var garage = Button(card.transform, EndlessControls.ToGarage, Bottom, new Vector2(150f, 40f), new Vector2(270f, 90f), Steel, "Garage", IconId.Home, 34);
        OnClick(garage, hud, nameof(InGameUIPage.OnClickQuit));
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }
}
