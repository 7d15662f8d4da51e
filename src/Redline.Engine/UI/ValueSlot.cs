using System.Runtime.CompilerServices;

namespace Redline.Engine;

/// <summary>
/// Hands a value-type event argument to named-method calls through one reused box, so an event
/// raised every frame (a scrollbar driven by a tween) does not allocate.
/// </summary>
internal sealed class ValueSlot<T>
{
    static readonly Action<object, T>? writer = MakeWriter();
    object? box;

    public object? Box(T value)
    {
        if (writer is null) return value; // references and nullables pass as they are
        if (box is null) { box = value!; return box; }
        writer(box, value);
        return box;
    }

    static Action<object, T>? MakeWriter()
    {
        var t = typeof(T);
        if (!t.IsValueType || Nullable.GetUnderlyingType(t) is not null) return null;
        var m = typeof(ValueSlotWriter).GetMethod(nameof(ValueSlotWriter.Write))!.MakeGenericMethod(t);
        return (Action<object, T>)m.CreateDelegate(typeof(Action<object, T>));
    }
}

internal static class ValueSlotWriter
{
    public static void Write<T>(object box, T value) where T : struct => Unsafe.Unbox<T>(box) = value;
}
