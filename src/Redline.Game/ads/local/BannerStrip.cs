/*
 * Draws the banner as a clickable strip that is built on first use, then repositioned and
 * relabelled by every Show. Hide only deactivates it, and clicks travel through AdOverlayControls
 * to the service.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Ads;

/// <summary>The banner's face: a strip across the top (or bottom) of the window, in window pixels.</summary>
public sealed class BannerStrip
{
    public const string Control = "AdBanner";

    readonly LocalAds service;
    GameObject? root;
    RectTransform? strip;
    Text? label;

    internal BannerStrip(LocalAds service) { this.service = service; }

    public bool IsVisible => root is not null && root && root.activeSelf;

    public void Show(BannerView banner, string detail)
    {
        // Creates the strip and label that the lines below use without null checks.
        Build();
        bool top = banner.Position == AdPosition.Top;
        // One value serves as pivot and as anchor height: top gives (0.5, 1) with anchors (0, 1)
        // to (1, 1), bottom gives (0.5, 0) with anchors (0, 0) to (1, 0).
        var edge = new Vector2(0.5f, top ? 1f : 0f);
        strip!.anchorMin = new Vector2(0, edge.Y);
        strip.anchorMax = new Vector2(1, edge.Y);
        strip.pivot = edge;
        // Width zero adds nothing to the anchors' span, so the strip fills the window's width;
        // only the height comes from the banner.
        strip.sizeDelta = new Vector2(0, banner.Size.Height);
        strip.anchoredPosition = Vector2.Zero;
        label!.text = detail;
        root!.SetActive(true);
    }

    public void Hide()
    {
        if (root) root!.SetActive(false);
    }

    void Build()
    {
        OverlayKit.EnsureEventSystem();
        if (root) return;
        // Left unscaled so that the banner's pixel height is used as it stands.
        root = OverlayKit.Canvas("(ads) banner", 900, scaled: false);
        var controls = OverlayKit.Controls(root, service);
        // A starting layout only; Show sets anchors, pivot and size again before the strip is
        // activated.
        strip = OverlayKit.Rect(root, Control, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 50));
        OverlayKit.Button(strip, new Color(0.97f, 0.97f, 0.95f), controls, nameof(AdOverlayControls.BannerClick));
        label = OverlayKit.Text(OverlayKit.Fill(strip.gameObject, "AdBannerLabel"), "", 22, TextAnchor.MiddleCenter, new Color(0.15f, 0.15f, 0.2f));
    }
}
