/*
 * Keeps a chosen index into a list of options and builds a temporary pop-up from UI objects to
 * change it. A click calls Show, which creates a blocker under the outermost enabled canvas,
 * places the list on it and makes one button per option. An item's button leads to Choose, which
 * closes the pop-up and then assigns value; the blocker's button only closes it. All changes of
 * value pass through Set, which clamps, updates the caption and raises the event.
 */
using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// A drop-down: shows the chosen option in <see cref="captionText"/>; a click opens a list of the
/// options on top of its canvas, named "Item i: text", with a blocker behind it that closes the
/// list. Choosing an item (or setting <see cref="value"/>) raises <see cref="onValueChanged"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    int _value;
    public List<DropdownOption> options = new();
    /// <summary>The full-screen catcher behind an open list: pressing it closes the list (a back key can press it by name).</summary>
    public const string BlockerName = "Dropdown Blocker";
    public Text? captionText;
    public UIEvent<int> onValueChanged = new();

    // looks of the generated list, in canvas units
    public float itemHeight = 40f;
    public int itemFontSize = 24;
    public Color listColor = new(1f, 1f, 1f, 1f);
    public Color itemColor = new(1f, 1f, 1f, 1f);
    public Color chosenItemColor = new(0.8f, 0.88f, 1f, 1f);
    public Color itemTextColor = new(0.1f, 0.1f, 0.1f, 1f);

    [NonSerialized] GameObject? list, blocker;

    /// <summary>
    /// The list can be destroyed from outside, for example along with its canvas, so a reference
    /// alone does not mean it is open.
    /// </summary>
    public bool isExpanded => list is not null && !list.destroyed && list.activeSelf;

    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    void Set(int v, bool notify)
    {
        // Out-of-range values are clamped, so 7 with three options becomes 2. Setting the current
        // value again refreshes the caption but raises no event.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }

    public void RefreshShownValue()
    {
        if (captionText is null || captionText.destroyed) return;
        // The options list is public and can shrink without _value following, so the index is
        // checked here and the caption goes blank when it has no option.
        captionText.text = _value >= 0 && _value < options.Count ? options[_value].text : "";
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> items)
    {
        options.AddRange(items);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        // The index returns to 0 without raising onValueChanged.
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        if (isExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (isExpanded || !isActiveAndEnabled || options.Count == 0) return;
        var canvas = TopCanvas();
        if (canvas is null) return;
        var root = canvas.transform;

        blocker = UI.Create(BlockerName, root);
        UI.RectOf(blocker).Stretch();
        // The blocker is invisible, but its image gives the pointer something to hit across the
        // whole canvas.
        blocker.AddComponent<Image>().color = Color.clear;
        var close = blocker.AddComponent<Button>();
        close.transition = SelectableTransition.None;
        close.onClick.AddListener(Hide);

        // the list lies on its blocker, so the blocker stays reachable by name under it (a back key closes the list)
        list = UI.Create("Dropdown List", blocker.transform);
        list.AddComponent<Image>().color = listColor;
        PlaceList(UI.RectOf(list), canvas.GetComponent<RectTransform>()!);
        // Items are built once from the current options; changing the options while the list is
        // open does not alter it.
        for (int i = 0; i < options.Count; i++) MakeItem(list.transform, i);
    }

    void PlaceList(RectTransform r, RectTransform canvasRect)
    {
        var me = GetComponent<RectTransform>();
        float height = itemHeight * options.Count;
        var toCanvas = canvasRect.transform;
        Vector2 bottomLeft = Vector2.Zero, topLeft = Vector2.Zero;
        float width = 160f;
        if (me is not null)
        {
            // The corners go through world space into the canvas's space, because the list is
            // placed there while this control may be nested or scaled differently.
            var mr = me.rect;
            var bl = toCanvas.InverseTransformPoint(me.transform.TransformPoint(new Vector3(mr.x, mr.y, 0)));
            var tl = toCanvas.InverseTransformPoint(me.transform.TransformPoint(new Vector3(mr.x, mr.yMax, 0)));
            var br = toCanvas.InverseTransformPoint(me.transform.TransformPoint(new Vector3(mr.xMax, mr.y, 0)));
            bottomLeft = new Vector2(bl.X, bl.Y);
            topLeft = new Vector2(tl.X, tl.Y);
            width = MathF.Max(1f, br.X - bl.X);
        }
        var cr = canvasRect.rect;
        // The list opens downwards if it fits there, or if it fits in neither direction. With a
        // height of 200 and a canvas from -360 to 360, a control bottom at -100 gives -300 and
        // opens below; a bottom at -200 gives -400, so with its top at -160 it opens above.
        bool below = bottomLeft.Y - height >= cr.y || topLeft.Y + height > cr.yMax;
        r.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        // The pivot is the list corner that touches the control, so the list grows away from it.
        r.pivot = below ? new Vector2(0f, 1f) : new Vector2(0f, 0f);
        r.sizeDelta = new Vector2(width, height);
        r.anchoredPosition = below ? bottomLeft : topLeft;
    }

    void MakeItem(Transform parent, int index)
    {
        var option = options[index];
        var item = UI.Create($"Item {index}: {option.text}", parent);
        var r = UI.RectOf(item);
        r.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        r.pivot = new Vector2(0.5f, 1f);
        r.sizeDelta = new Vector2(0f, itemHeight);
        // Items hang from the top edge of the list: at a height of 40, item 2 sits at -80.
        r.anchoredPosition = new Vector2(0f, -index * itemHeight);
        item.AddComponent<Image>().color = index == _value ? chosenItemColor : itemColor;
        // The lambda captures this method's own index parameter, so each button keeps its own
        // number.
        item.AddComponent<Button>().onClick.AddListener(() => Choose(index));

        var label = UI.Create("Item Label", item.transform);
        UI.RectOf(label).Stretch(10f, 0f, 10f, 0f);
        var text = label.AddComponent<Text>();
        text.text = option.text;
        text.fontSize = itemFontSize;
        text.color = itemTextColor;
        text.alignment = TextAnchor.MiddleLeft;
        text.raycastTarget = false;
    }

    void Choose(int index)
    {
        // Closed before the value changes, so listeners of onValueChanged already find the list
        // gone and may open it again.
        Hide();
        value = index;
    }

    public void Hide()
    {
        Drop(ref list);
        Drop(ref blocker);
    }

    static void Drop(ref GameObject? go)
    {
        if (go is not null && !go.destroyed)
        {
            // Deactivating hides the object at once, whenever Destroy takes effect. Clearing the
            // field through ref makes a repeated Hide harmless.
            go.SetActive(false);
            Destroy(go);
        }
        go = null;
    }

    Canvas? TopCanvas()
    {
        Canvas? top = null;
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            // The walk goes on to the root, so the last enabled canvas found is the outermost one.
            if (c is not null && c.enabled) top = c;
        }
        return top;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        // The pop-up hangs under the canvas and not under this object, so it would stay on screen
        // if it were not closed here.
        Hide();
    }
}
