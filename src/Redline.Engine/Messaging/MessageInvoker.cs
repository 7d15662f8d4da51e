/*
 * Finds the method that answers a message on a behaviour type and wraps it for repeated calls.
 * Build picks the method by reflection and binds void methods to typed delegates through WrapNoArg
 * or WrapArg, while methods with a return value stay on MethodInfo.Invoke. Call then takes
 * whichever route was bound, converting the argument when its type does not fit.
 */
using System.Collections;
using System.Reflection;

namespace Redline.Engine;

/// <summary>
/// A cached call of one named method on one behaviour type, bound to typed open delegates
/// so a message costs no reflection after its first use.
/// </summary>
internal sealed class MessageInvoker
{
    /// <summary>
    /// Exactly one of noArg, withArg and slow is set; Call relies on this when it falls through to
    /// noArg.
    /// </summary>
    readonly Action<object>? noArg;
    readonly Action<object, object?>? withArg;
    readonly MethodInfo? slow; // methods returning a value: rare, called the slow way
    /// <summary>
    /// Null when the bound method takes no parameter, in which case a sent argument is dropped.
    /// </summary>
    readonly Type? argType;

    MessageInvoker(Action<object>? noArg, Action<object, object?>? withArg, MethodInfo? slow, Type? argType)
    {
        this.noArg = noArg; this.withArg = withArg; this.slow = slow; this.argType = argType;
    }

    public void Call(Behaviour target, object? arg)
    {
        if (slow is not null)
        {
            var args = argType is null ? null : new[] { Coerce(arg, argType) };
            var result = slow.Invoke(target, args);
            // An iterator method only runs when started as a coroutine, so on an inactive or
            // disabled target its body does not run. Other return values are ignored.
            if (result is IEnumerator routine && target.isActiveAndEnabled) target.StartCoroutine(routine);
            return;
        }
        // Null passes through as it is, since WrapArg turns it into the parameter type's default.
        if (withArg is not null) withArg(target, arg is null || argType!.IsInstanceOfType(arg) ? arg : Coerce(arg, argType));
        else noArg!(target);
    }

    /// <summary>
    /// Converts culture-independently and falls back to the type's default instead of throwing: for
    /// an int parameter "42" becomes 42 and "abc" becomes 0.
    /// </summary>
    static object? Coerce(object? arg, Type t)
    {
        if (arg is null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(arg)) return arg;
        try { return Convert.ChangeType(arg, t, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return t.IsValueType ? Activator.CreateInstance(t) : null; }
    }

    public static MessageInvoker? Build(Type type, string name)
    {
        MethodInfo? zero = null, one = null;
        // Walks from the most derived type towards Behaviour. DeclaredOnly keeps the levels apart,
        // and asking each level for its own methods also finds private ones in base classes.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) zero ??= m;
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef) one ??= m;
            }
            // The nearest level with a match wins, whatever its signature: a derived Hit() hides a
            // base Hit(int).
            if (zero is not null || one is not null) break;
        }
        // the engine's own virtual callbacks (OnApplicationPause etc.) are receivers too
        if (zero is null && one is null)
        {
            var m = typeof(Behaviour).GetMethod(name, BindingFlags.Instance | BindingFlags.Public);
            if (m is not null && m.GetParameters().Length <= 1) { if (m.GetParameters().Length == 0) zero = m; else one = m; }
        }
        // Where one level has both forms, the one with a parameter is taken, even for messages
        // sent without an argument.
        var chosen = one ?? zero;
        if (chosen is null) return null;
        var argType = chosen.GetParameters().Length == 1 ? chosen.GetParameters()[0].ParameterType : null;
        // The wrappers bind to Action delegates, which cannot hold a method that returns a value.
        if (chosen.ReturnType != typeof(void) || chosen.DeclaringType!.IsValueType)
            return new MessageInvoker(null, null, chosen, argType);
        if (argType is null)
        {
            var wrap = typeof(MessageInvoker).GetMethod(nameof(WrapNoArg), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(chosen.DeclaringType!);
            return new MessageInvoker((Action<object>)wrap.Invoke(null, new object[] { chosen })!, null, null, null);
        }
        // The type arguments are known only at run time, so the generic wrapper is closed and
        // invoked by reflection once, here.
        var wrap1 = typeof(MessageInvoker).GetMethod(nameof(WrapArg), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(chosen.DeclaringType!, argType);
        return new MessageInvoker(null, (Action<object, object?>)wrap1.Invoke(null, new object[] { chosen })!, null, argType);
    }

    static Action<object> WrapNoArg<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T>>();
        return o => d((T)o);
    }

    static Action<object, object?> WrapArg<T, TArg>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, TArg>>();
        // Unboxing null into a value type would throw, so null becomes default.
        return (o, a) => d((T)o, a is null ? default! : (TArg)a);
    }
}
