/*
 * Shows a report text in a panel that is built on the first Open and afterwards only switched on
 * and off. The Close button goes through AdOverlayControls to the service, while Open and Close
 * here change just the panel's visibility.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Ads;

/// <summary>A debug panel listing the ads service's configuration and every live ad, with a close control.</summary>
public sealed class AdInspectorOverlay
{
    public const string CloseControl = "AdInspectorClose";

    readonly LocalAds service;
    GameObject? root;
    Text? report;

    internal AdInspectorOverlay(LocalAds service) { this.service = service; }

    /// <summary>
    /// The second test is the engine's own: an object that was destroyed is still a non-null
    /// reference but tests as false.
    /// </summary>
    public bool IsOpen => root is not null && root && root.activeSelf;

    /// <summary>The text on show.</summary>
    public string Report => report?.text ?? "";

    public void Open(string text)
    {
        // Must come first, since the report and root fields are empty until the panel has been
        // built.
        Build();
        report!.text = text;
        root!.SetActive(true);
    }

    public void Close()
    {
        if (root) root!.SetActive(false);
    }

    void Build()
    {
        // Checked on every Open, ahead of the early return, because an existing panel does not
        // guarantee that the current scene has an event system for its button.
        OverlayKit.EnsureEventSystem();
        // A living panel is reused; if it was destroyed, all of it is built again and the fields
        // are replaced.
        if (root) return;
        root = OverlayKit.Canvas("(ads) inspector", 1100, scaled: true);
        var controls = OverlayKit.Controls(root, service);
        var center = new Vector2(0.5f, 0.5f);
        var panel = OverlayKit.Rect(root, "AdInspectorPanel", center, center, center, Vector2.Zero, new Vector2(900, 560));
        OverlayKit.Image(panel, new Color(0.1f, 0.12f, 0.16f, 0.96f), true);
        OverlayKit.Text(OverlayKit.Rect(panel.gameObject, "AdInspectorTitle", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(-40, 50)),
            "Ad inspector", 34, TextAnchor.MiddleCenter, Color.white);
        // Anchored to opposite corners, so the size is relative to the panel: 900 by 560 less 60
        // and 140 leaves 840 by 420 for the text.
        report = OverlayKit.Text(OverlayKit.Rect(panel.gameObject, "AdInspectorReport", Vector2.Zero, Vector2.One, center, new Vector2(0, -30), new Vector2(-60, -140)),
            "", 22, TextAnchor.UpperLeft, new Color(0.85f, 0.88f, 0.92f));
        var close = OverlayKit.Rect(panel.gameObject, CloseControl, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(200, 56));
        OverlayKit.Button(close, new Color(0.9f, 0.9f, 0.92f), controls, nameof(AdOverlayControls.CloseInspector));
        OverlayKit.Text(OverlayKit.Fill(close.gameObject, "AdInspectorCloseLabel"), "Close", 26, TextAnchor.MiddleCenter, Color.black);
    }
}
