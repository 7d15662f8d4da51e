using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Ads;

/// <summary>
/// The full-screen face of an ad: a dark backdrop that takes every touch (a touch on it is a
/// click on the ad), a title, a line about the ad, and a close control at the top right.
/// Built on first use and kept across scenes.
/// </summary>
public sealed class AdOverlay
{
    public const string CloseControl = "AdClose";
    public const string BodyControl = "AdBody";

    readonly LocalAds service;
    GameObject? root;
    Text? title, about;

    internal AdOverlay(LocalAds service) { this.service = service; }

    public bool IsOpen => root is not null && root && root.activeSelf;

    public void Open(string heading, string detail)
    {
        Build();
        title!.text = heading;
        about!.text = detail;
        root!.SetActive(true);
    }

    public void Close()
    {
        if (root) root!.SetActive(false);
    }

    void Build()
    {
        OverlayKit.EnsureEventSystem();
        if (root) return;
        root = OverlayKit.Canvas("(ads) full screen", 1000, scaled: true);
        var controls = OverlayKit.Controls(root, service);

        var body = OverlayKit.Fill(root, BodyControl);
        OverlayKit.Button(body, new Color(0.06f, 0.07f, 0.1f, 0.97f), controls, nameof(AdOverlayControls.Click));

        var center = new Vector2(0.5f, 0.5f);
        title = OverlayKit.Text(OverlayKit.Rect(root, "AdTitle", center, center, center, new Vector2(0, 60), new Vector2(900, 90)),
            "", 56, TextAnchor.MiddleCenter, Color.white);
        about = OverlayKit.Text(OverlayKit.Rect(root, "AdAbout", center, center, center, new Vector2(0, -20), new Vector2(900, 60)),
            "", 28, TextAnchor.MiddleCenter, new Color(0.8f, 0.82f, 0.88f));

        var topRight = new Vector2(1, 1);
        var close = OverlayKit.Rect(root, CloseControl, topRight, topRight, topRight, new Vector2(-24, -24), new Vector2(72, 72));
        OverlayKit.Button(close, new Color(0.9f, 0.9f, 0.92f), controls, nameof(AdOverlayControls.Close));
        OverlayKit.Text(OverlayKit.Fill(close.gameObject, "AdCloseLabel"), "X", 40, TextAnchor.MiddleCenter, Color.black);
    }
}
