/*
 * Gives the screen builders one set of palette colours, anchor points and building calls. Rect and
 * Fill make the bare rectangles; Panel, Label and Icon add a graphic to a Rect, Backdrop adds one
 * to a Fill, and Button is a Panel with a Button component and optional Icon and Label children.
 * Objects come back unbound, and OnClick, OnDown and OnUp then tie a button to a component's
 * method by name. The only state that changes is the sprite cache.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Object = Redline.Engine.Object;

namespace Redline.Content;

/// <summary>
/// Shortcuts for building the game's screens: rectangles placed by anchor, rounded panels, labels,
/// icons and buttons bound to component methods, in one palette.
/// </summary>
public static class UiParts
{
    public static readonly Color Ink = new(0.06f, 0.07f, 0.1f);
    public static readonly Color Card = new(0.09f, 0.11f, 0.16f, 0.94f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Gold = new(1f, 0.78f, 0.15f);
    public static readonly Color Go = new(0.22f, 0.78f, 0.36f);
    public static readonly Color Stop = new(0.9f, 0.22f, 0.18f);
    public static readonly Color Steel = new(0.26f, 0.3f, 0.38f, 0.88f);
    public static readonly Color Sky = new(0.2f, 0.55f, 0.95f);
    public static readonly Color Text = new(0.97f, 0.97f, 0.98f);
    /// <summary>A button that cannot do its job now (a price the wallet lacks, a bonus already claimed): well below <see cref="Steel"/>.</summary>
    public static readonly Color Greyed = new(0.16f, 0.18f, 0.22f, 0.75f);

    /// <summary>
    /// Fractions of the parent, with y counted upwards. Rect uses the same point as pivot, so
    /// offsets that lead inwards depend on the anchor: from TopLeft x is positive and y negative,
    /// from BottomRight x is negative and y positive.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);

    /// <summary>
    /// One sprite per icon, shared by each image that shows it, so altering a returned sprite
    /// alters them all. Calls racing for a new icon may both draw it, but one result is kept and
    /// returned to both.
    /// </summary>
    static readonly ConcurrentDictionary<IconId, Sprite> Sprites = new();

    public static Sprite SpriteOf(IconId icon) => Sprites.GetOrAdd(icon, static i => new Sprite(IconKit.Get(i), i.ToString()));

    /// <summary>An empty rectangle anchored at one point of its parent, its pivot at the same point.</summary>
    public static GameObject Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = UI.Create(name, parent);
        // Equal minimum and maximum anchors make size the real width and height, not a difference
        // from the parent's.
        UI.Place(go, anchor, anchor, anchor, position, size);
        return go;
    }

    /// <summary>A rectangle filling its parent less a margin.</summary>
    public static GameObject Fill(Transform parent, string name, float margin = 0f)
    {
        var go = UI.Create(name, parent);
        UI.RectOf(go).Stretch(margin, margin, margin, margin);
        return go;
    }

    /// <summary>
    /// Leaves raycastTarget as the Image has it, so a panel meant only for show has to have it
    /// turned off by the caller.
    /// </summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 18f)
    {
        var image = Rect(parent, name, anchor, position, size).AddComponent<Image>();
        Style(image, color, radius);
        return image;
    }

    public static Image Backdrop(Transform parent, string name, Color color)
    {
        // Skips Style, so a backdrop gets no rounding, shadow or outline at its edges.
        var image = Fill(parent, name).AddComponent<Image>();
        image.color = color;
        return image;
    }

    static void Style(Image image, Color color, float radius)
    {
        image.color = color;
        image.cornerRadius = radius;
        // A radius of 0 gives a plain flat rectangle: the shadow and outline come only with
        // rounded corners.
        if (radius > 0f)
        {
            image.shadow = true;
            image.outlineWidth = 2f;
            image.outlineColor = new Color(1f, 1f, 1f, 0.12f);
        }
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = Rect(parent, name, anchor, position, size).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Text;
        label.alignment = alignment;
        label.bold = bold;
        // Keeps the text from taking clicks meant for the button beneath it.
        label.raycastTarget = false;
        // Text too long for its rectangle is not broken into lines, so size has to allow for the
        // longest one.
        label.wrap = false;
        label.outline = true;
        label.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        // Grows with the text but not below 1: size 20 would give 0.83 and gets 1, size 44 gets
        // about 1.83.
        label.outlineWidth = Math.Max(1f, fontSize / 24f);
        return label;
    }

    public static Image Icon(Transform parent, string name, IconId icon, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Rect(parent, name, anchor, position, size).AddComponent<Image>();
        image.sprite = SpriteOf(icon);
        image.preserveAspect = true;
        image.color = color ?? Color.white;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with an optional icon and caption; nothing is bound yet.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string? caption = null, IconId? icon = null, int fontSize = 28)
    {
        // The corner radius follows the shorter side, so a 136x44 button gets 9.68.
        var image = Panel(parent, name, anchor, position, size, color, MathF.Min(size.X, size.Y) * 0.22f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        float iconSize = MathF.Min(size.X, size.Y) * 0.62f;
        if (icon is { } id)
        {
            // Alone, the icon is centred; beside a caption its left edge is 14 in from the
            // button's. For the 260x64 Back button the icon is 39.68 wide and its centre lies at
            // -96.16.
            var iconAt = caption is null ? Vector2.Zero : new Vector2(-size.X * 0.5f + iconSize * 0.5f + 14f, 0f);
            Icon(image.transform, "Icon", id, Centre, iconAt, new Vector2(iconSize));
        }
        if (caption is not null)
        {
            // Moves the caption right to make room for the icon and narrows it by twice as much,
            // so its right edge stays 4 inside the button. At 260x64 the shift is 23.84 and the
            // width 204.32.
            float shift = icon is null ? 0f : iconSize * 0.5f + 4f;
            Label(image.transform, "Caption", caption, Centre, new Vector2(shift, 0f), new Vector2(size.X - shift * 2f - 8f, size.Y), fontSize, bold: true);
        }
        return button;
    }

    /// <summary>
    /// The method is found by its name, so pass nameof: a plain string would still compile after
    /// the method was renamed.
    /// </summary>
    public static void OnClick(Button button, Object target, string method) => button.onClick.AddPersistentListener(target, method);
    public static void OnDown(Button button, Object target, string method) => button.onPointerDown.AddPersistentListener(target, method);
    public static void OnUp(Button button, Object target, string method) => button.onPointerUp.AddPersistentListener(target, method);

    /// <summary>A root canvas laid out against 1280x720.</summary>
    public static GameObject Canvas(string name, int sortingOrder = 0) => UI.CreateCanvas(name, sortingOrder);
}
