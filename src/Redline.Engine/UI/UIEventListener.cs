namespace Redline.Engine;

/// <summary>
/// One method bound to a UI event as data: the target object, the method's name and its argument.
/// Copying an object copies its bindings, with targets inside the copy pointing at the copies.
/// </summary>
[Serializable]
public sealed class UIEventListener
{
    public Object? target;
    public string methodName = "";
    public UIListenerArgument argument;
    public int intArgument;
    public float floatArgument;
    public string? stringArgument;
    public bool boolArgument;
    public Object? objectArgument;

    [NonSerialized] object? boxedArgument;
    [NonSerialized] MessageInvoker? invoker;
    [NonSerialized] Type? invokerType;
    [NonSerialized] bool reportedMissing;

    public UIEventListener() { }

    public UIEventListener(Object target, string methodName, UIListenerArgument argument = UIListenerArgument.None)
    {
        this.target = target;
        this.methodName = methodName;
        this.argument = argument;
    }

    /// <summary>Calls the bound method; <paramref name="eventValue"/> is the event's own value, already boxed.</summary>
    internal void Invoke(object? eventValue)
    {
        var t = target;
        if (t is null || t.destroyed || methodName.Length == 0) return;
        object? arg = argument switch
        {
            UIListenerArgument.None => null,
            UIListenerArgument.EventValue => eventValue,
            UIListenerArgument.Object => objectArgument is null || objectArgument.destroyed ? null : objectArgument,
            UIListenerArgument.String => stringArgument,
            _ => boxedArgument ??= FixedArgument(),
        };
        switch (t)
        {
            case Behaviour b: CallOn(b, arg); break;
            case GameObject go:
                // the common binding that shows or hides a panel
                if (methodName == "SetActive" && arg is bool on) go.SetActive(on);
                else go.SendMessage(methodName, arg);
                break;
            default:
                ReportMissing(t.GetType());
                break;
        }
    }

    object? FixedArgument() => argument switch
    {
        UIListenerArgument.Int => intArgument,
        UIListenerArgument.Float => floatArgument,
        UIListenerArgument.Bool => boolArgument,
        _ => null,
    };

    void CallOn(Behaviour b, object? arg)
    {
        var type = b.GetType();
        if (invokerType != type)
        {
            invoker = MessageDispatcher.Lookup(type, methodName);
            invokerType = type;
        }
        if (invoker is null) { ReportMissing(type); return; }
        try { invoker.Call(b, arg); }
        catch (Exception e)
        {
            b.runtime.Log.Write(LogLevel.Error, $"{e.GetType().Name} in {type.Name}.{methodName} on '{b.name}': {e.Message}\n{e.StackTrace}");
        }
    }

    void ReportMissing(Type type)
    {
        if (reportedMissing) return;
        reportedMissing = true;
        Runtime.CurrentOrNull?.Log.Write(LogLevel.Error, $"UI event: {type.Name} has no method {methodName} to call");
    }
}
