using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;
using static Redline.Content.UiParts;

namespace Redline.Content;

/// <summary>
/// The best-distance marker of the endless road: a gold gantry over all five lanes with a glowing
/// line across the tarmac under it (drawn only: nothing runs into it), and its line on the race HUD
/// under the distance read-out.
/// </summary>
public static class BestDistanceMarkerTemplate
{
    /// <summary>Half the gantry's span: the posts stand clear of the five lanes and the shoulders.</summary>
    const float HalfSpan = 11.5f;
    const float Height = 7f;
    static readonly Color Gold = new(1f, 0.76f, 0.16f);

    public static BestDistanceMarker Create(Transform levelRoot, Transform hudPage)
    {
        var holder = new GameObject("BestDistanceMarker");
        holder.transform.SetParent(levelRoot, false);
        var marker = holder.AddComponent<BestDistanceMarker>();

        var gantry = new GameObject("Gantry");
        gantry.transform.SetParent(holder.transform, false);
        var steel = new Material(new Color(0.2f, 0.22f, 0.26f), "MarkerSteel");
        var glow = TemplateParts.Glowing(Gold, "MarkerGlow");
        var post = MeshKit.Box(new Vector3(0.5f, Height, 0.5f));
        for (int side = -1; side <= 1; side += 2)
            TemplateParts.Visual(gantry.transform, side < 0 ? "PostL" : "PostR", post, steel, new Vector3(side * HalfSpan, Height / 2f, 0f));
        TemplateParts.Visual(gantry.transform, "Banner", MeshKit.Box(new Vector3(HalfSpan * 2f + 0.5f, 1.3f, 0.35f)), glow, new Vector3(0f, Height - 0.65f, 0f));
        TemplateParts.Visual(gantry.transform, "Line", MeshKit.Box(new Vector3(HalfSpan * 2f, 0.04f, 0.7f)), glow, new Vector3(0f, 0.03f, 0f));
        gantry.SetActive(false);
        marker.gantry = gantry;

        // under the distance panel at the top of the race HUD
        var badge = Panel(hudPage, "BestDistance", Top, new Vector2(0f, -EndlessControls.BannerRoom - 90f), new Vector2(300f, 36f), new Color(0.04f, 0.06f, 0.1f, 0.7f), 14f);
        var label = Label(badge.transform, "Text", "", Centre, Vector2.Zero, new Vector2(290f, 34f), 22, bold: true);
        badge.gameObject.SetActive(false);
        // beneath the pages that open over the race
        if (hudPage.Find("DistancePanel") is { } distance) badge.transform.SetSiblingIndex(distance.GetSiblingIndex() + 1);
        marker.hudLabel = label;
        marker.hudBadge = badge.gameObject;
        return marker;
    }
}
