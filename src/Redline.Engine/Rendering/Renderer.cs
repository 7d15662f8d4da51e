namespace Redline.Engine;

/// <summary>Base of components that draw: an enabled flag and an order among blended things.</summary>
public abstract class Renderer : Component
{
    bool _enabled = true;

    /// <summary>Among blended things at the same queue, a higher order draws later (on top).</summary>
    public int sortingOrder;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isVisibleInScene => _enabled && !destroyed && gameObject_ is not null && gameObject_.activeInHierarchy;

    private protected virtual void OnEnabledChanged() { }
}
