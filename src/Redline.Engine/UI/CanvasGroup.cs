namespace Redline.Engine;

/// <summary>
/// Fades, disables and lets touches through a whole part of the UI: it acts on its object and
/// everything below, combining with the groups above unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable = true;
    /// <summary>False lets touches pass through to whatever lies behind.</summary>
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}
