using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Ads;

/// <summary>Builds the few UI pieces the ad overlays are made of.</summary>
internal static class OverlayKit
{
    /// <summary>A persistent screen canvas above the game's own, hidden until opened.</summary>
    public static GameObject Canvas(string name, int sortingOrder, bool scaled)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (scaled) go.AddComponent<CanvasScaler>();
        Redline.Engine.Object.DontDestroyOnLoad(go);
        go.SetActive(false);
        return go;
    }

    /// <summary>Overlay controls need an event system; a scene without one gets a lasting one.</summary>
    public static void EnsureEventSystem()
    {
        if (EventSystem.current is not null) return;
        var events = UI.CreateEventSystem("(ads) EventSystem");
        Redline.Engine.Object.DontDestroyOnLoad(events.gameObject);
    }

    public static RectTransform Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.transform.SetParent(parent.transform, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle stretched over the whole parent.</summary>
    public static RectTransform Fill(GameObject parent, string name)
        => Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    public static Image Image(RectTransform rect, Color color, bool takesTouches)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = takesTouches;
        return image;
    }

    public static Text Text(RectTransform rect, string text, int fontSize, TextAnchor alignment, Color color)
    {
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>Makes the rectangle a button that calls <paramref name="method"/> on the overlay's controls.</summary>
    public static Button Button(RectTransform rect, Color color, AdOverlayControls controls, string method)
    {
        Image(rect, color, true);
        var button = rect.gameObject.AddComponent<Button>();
        button.onClick.AddPersistentListener(controls, method);
        return button;
    }

    public static AdOverlayControls Controls(GameObject root, LocalAds service)
    {
        var controls = root.AddComponent<AdOverlayControls>();
        controls.service = service;
        return controls;
    }
}
