using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Routes input to the UI at the start of every frame: lays out the canvases for the current
/// screen, hit-tests the pointer against everything that takes touches (topmost first), sends
/// pointer events to the controls and handlers under it, delivers control presses by name, and
/// keeps <see cref="currentSelectedGameObject"/> — set on every press, which is how handlers tell
/// which control was used. Only <see cref="current"/> (the first one enabled) does the work.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Window pixels a press must move before it becomes a drag.</summary>
    public int pixelDragThreshold = 10;

    [NonSerialized] GameObject? selected;
    [NonSerialized] Action? process;
    [NonSerialized] UIRegistry? registry;
    [NonSerialized] UIPointerInput? pointer;
    [NonSerialized] UIControlInput? controls;

    UIRegistry Registry => registry ??= UIRegistry.Of(runtime);

    /// <summary>
    /// Told of every control this system presses or lets go, by the pointer or by name, with the
    /// control's object: what a run recorder writes down so a script presses the same controls.
    /// </summary>
    public Action<GameObject, bool>? pressed;

    internal void NotifyPress(GameObject? control, bool down)
    {
        if (control is not null) pressed?.Invoke(control, down);
    }

    /// <summary>The event system of the current runtime, if any.</summary>
    public static EventSystem? current => UIRegistry.Of(Runtime.Current).current;

    public GameObject? currentSelectedGameObject => selected is not null && !selected.destroyed ? selected : null;

    public void SetSelectedGameObject(GameObject? go) => selected = go;

    /// <summary>Whether the pointer was over something that takes touches when input was last processed.</summary>
    public bool IsPointerOverGameObject() => pointer?.overUI ?? false;

    /// <summary>The topmost graphic taking touches at a point in window pixels, laying out first.</summary>
    public Graphic? RaycastTopmost(Vector2 screenPoint)
    {
        Registry.Layout();
        return Registry.Raycast(screenPoint);
    }

    public override void OnEnable()
    {
        var reg = Registry;
        pointer ??= new UIPointerInput(this, reg);
        controls ??= new UIControlInput(this, reg);
        process ??= Process;
        reg.AddEventSystem(this);
        runtime.EarlyUpdate += process;
    }

    public override void OnDisable()
    {
        if (process is not null) runtime.EarlyUpdate -= process;
        Registry.RemoveEventSystem(this);
    }

    void Process()
    {
        var reg = Registry;
        if (reg.current != this || destroyed) return;
        reg.Layout();
        pointer!.Process(runtime.Input);
        controls!.Process(runtime.Input);
    }
}
