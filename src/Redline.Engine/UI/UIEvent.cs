namespace Redline.Engine;

/// <summary>
/// An event without a value (a click, a press). Bound methods run first, in the order they were
/// bound, then the C# listeners; C# listeners belong to this instance and are not copied.
/// </summary>
[Serializable]
public sealed class UIEvent : UIEventBase
{
    [NonSerialized] List<Action>? listeners;

    /// <summary>Binds a method without arguments (or one whose argument takes its default).</summary>
    public UIEventListener AddPersistentListener(Object target, string methodName)
        => Add(new UIEventListener(target, methodName));

    public void AddListener(Action listener) => (listeners ??= new()).Add(listener);
    public void RemoveListener(Action listener) => listeners?.Remove(listener);
    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke()
    {
        InvokePersistent(null);
        var list = listeners;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Report(e); }
        }
    }
}
