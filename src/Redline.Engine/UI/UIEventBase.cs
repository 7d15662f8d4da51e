/*
 * Keeps a list of method bindings and calls them in the order they were added. Each typed overload
 * builds a listener whose argument kind matches the one field it fills, and passes it through Add.
 * The derived events call InvokePersistent before their own C# listeners and hand exceptions from
 * those listeners to Report.
 */
namespace Redline.Engine;

/// <summary>
/// The bindings shared by <see cref="UIEvent"/> and <see cref="UIEvent{T}"/>: methods bound by name,
/// stored as data so scene builders can set them and copies of an object keep them.
/// </summary>
[Serializable]
public abstract class UIEventBase
{
    public List<UIEventListener> persistentListeners = new();

    public int GetPersistentEventCount() => persistentListeners?.Count ?? 0;
    public Object? GetPersistentTarget(int index) => persistentListeners[index].target;
    public string GetPersistentMethodName(int index) => persistentListeners[index].methodName;

    public UIEventListener AddPersistentListener(Object target, string methodName, int argument)
        => Add(new UIEventListener(target, methodName, UIListenerArgument.Int) { intArgument = argument });

    public UIEventListener AddPersistentListener(Object target, string methodName, float argument)
        => Add(new UIEventListener(target, methodName, UIListenerArgument.Float) { floatArgument = argument });

    public UIEventListener AddPersistentListener(Object target, string methodName, bool argument)
        => Add(new UIEventListener(target, methodName, UIListenerArgument.Bool) { boolArgument = argument });

    public UIEventListener AddPersistentListener(Object target, string methodName, string argument)
        => Add(new UIEventListener(target, methodName, UIListenerArgument.String) { stringArgument = argument });

    public UIEventListener AddPersistentListener(Object target, string methodName, Object argument)
        => Add(new UIEventListener(target, methodName, UIListenerArgument.Object) { objectArgument = argument });

    public void RemovePersistentListeners(Object target)
    {
        // Compares by reference and ignores the method name, so one call drops all the bindings to
        // that target.
        persistentListeners?.RemoveAll(l => ReferenceEquals(l.target, target));
    }

    protected UIEventListener Add(UIEventListener listener)
    {
        // Throws before the list is touched, so a null target leaves no half-made binding behind.
        ArgumentNullException.ThrowIfNull(listener.target);
        (persistentListeners ??= new()).Add(listener);
        return listener;
    }

    protected void InvokePersistent(object? eventValue)
    {
        var list = persistentListeners;
        if (list is null) return;
        // The count is read on each pass, so a binding added by a called method also runs in this
        // round.
        for (int i = 0; i < list.Count; i++) list[i].Invoke(eventValue);
    }

    /// <summary>
    /// Returns normally after logging, which lets the caller's loop go on to the next listener.
    /// </summary>
    protected static void Report(Exception e)
        => Runtime.CurrentOrNull?.Log.Write(LogLevel.Error, $"{e.GetType().Name} in a UI event listener: {e.Message}\n{e.StackTrace}");
}
