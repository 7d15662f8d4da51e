namespace Redline.Engine;

/// <summary>An on/off control: a click flips it; its check mark graphic shows only while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    ToggleGroup? _group;
    /// <summary>The check mark.</summary>
    public Graphic? graphic;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (value is not null && isActiveAndEnabled) value.Register(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        var g = _group is not null && !_group.destroyed && _group.isActiveAndEnabled ? _group : null;
        // the last one on stays on in a group that must keep one
        if (!value && _isOn && g is not null && !g.allowSwitchOff && !g.AnyOtherOn(this)) return;
        if (_isOn == value) { RefreshGraphic(); return; }
        _isOn = value;
        RefreshGraphic();
        if (value) g?.NotifyOn(this);
        if (notify) onValueChanged.Invoke(value);
    }

    void RefreshGraphic()
    {
        if (graphic is not null && !graphic.destroyed) graphic.stateAlpha = _isOn ? 1f : 0f;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !_isOn;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        RefreshGraphic();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }
}
