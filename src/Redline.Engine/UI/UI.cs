using System.Numerics;

namespace Redline.Engine;

/// <summary>Builders' shortcuts for UI objects.</summary>
public static class UI
{
    /// <summary>A new object with a RectTransform under <paramref name="parent"/> (centred, 100x100).</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
            go.layer = parent.gameObject.layer;
        }
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>A root canvas scaled from 1280x720 with a half-and-half width/height match.</summary>
    public static GameObject CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    public static EventSystem CreateEventSystem(string name = "EventSystem") => new GameObject(name).AddComponent<EventSystem>();

    public static RectTransform RectOf(GameObject go)
        => go.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{go.name}' has no RectTransform");

    public static RectTransform RectOf(Component c) => RectOf(c.gameObject);

    /// <summary>Places a rectangle by anchor, pivot, anchored position and size in one call.</summary>
    public static RectTransform Place(GameObject go, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var r = RectOf(go);
        r.SetAnchors(anchorMin, anchorMax);
        r.pivot = pivot;
        r.sizeDelta = sizeDelta;
        r.anchoredPosition = anchoredPosition;
        return r;
    }
}
