namespace Redline.Engine;

/// <summary>The outcome of taking the lock of a preferences file: held (dispose to let go), held by another copy, or not possible here.</summary>
internal readonly struct PrefsLock
{
    public readonly IDisposable? Handle;
    public readonly bool InUse;
    public readonly string? Problem;

    PrefsLock(IDisposable? handle, bool inUse, string? problem) { Handle = handle; InUse = inUse; Problem = problem; }

    public static PrefsLock Held(IDisposable handle) => new(handle, false, null);
    public static readonly PrefsLock TakenByAnother = new(null, true, null);
    public static PrefsLock Unavailable(string problem) => new(null, false, problem);
}
