namespace Redline.Engine;

/// <summary>
/// An event with a value (a toggle's state, a scrollbar's position, a drop-down's index). A method
/// bound with <see cref="AddPersistentListener(Object, string)"/> receives the value; the other
/// overloads bind a fixed argument instead.
/// </summary>
[Serializable]
public sealed class UIEvent<T> : UIEventBase
{
    [NonSerialized] List<Action<T>>? listeners;
    [NonSerialized] ValueSlot<T>? slot;

    /// <summary>Binds a method that receives the event's value (or takes no argument).</summary>
    public UIEventListener AddPersistentListener(Object target, string methodName)
        => Add(new UIEventListener(target, methodName, UIListenerArgument.EventValue));

    public void AddListener(Action<T> listener) => (listeners ??= new()).Add(listener);
    public void RemoveListener(Action<T> listener) => listeners?.Remove(listener);
    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke(T value)
    {
        if (GetPersistentEventCount() > 0) InvokePersistent((slot ??= new ValueSlot<T>()).Box(value));
        var list = listeners;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](value); }
            catch (Exception e) { Report(e); }
        }
    }
}
