namespace Redline.Engine;

/// <summary>
/// A control: whether it can be used, and the tint its target graphic (by default the graphic on
/// its own object) takes in each state. It counts as usable only while every canvas group above
/// it is interactable as well.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool _interactable = true;
    public SelectableTransition transition = SelectableTransition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>The graphic tinted by state; when unset, the graphic on this object.</summary>
    public Graphic? targetGraphic;

    [NonSerialized] int pressCount;
    [NonSerialized] bool pointerInside;
    [NonSerialized] UIRegistry? registry;

    internal UIRegistry Registry => registry ??= UIRegistry.Of(runtime);

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; RefreshTint(); }
    }

    /// <summary>Held down by the pointer or by a control press.</summary>
    public bool isPressed => pressCount > 0;
    public bool isPointerInside => pointerInside;

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : pressCount > 0 ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.components;
            bool stop = false;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || g.destroyed || !g.enabled) continue;
                if (!g.interactable) return false;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }

    public override void OnEnable()
    {
        Registry.AddSelectable(this);
        RefreshTint();
    }

    public override void OnDisable()
    {
        Registry.RemoveSelectable(this);
        pressCount = 0;
        pointerInside = false;
        RefreshTint();
    }

    internal void RefreshTint()
    {
        var g = targetGraphic ?? GetComponent<Graphic>();
        if (g is null || g.destroyed) return;
        g.tint = transition == SelectableTransition.ColorTint ? colors.For(currentSelectionState) : Color.white;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) pressCount++;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (pressCount > 0) pressCount--;
        RefreshTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        RefreshTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        RefreshTint();
    }
}
