namespace Redline.Engine;

/// <summary>An open change of the preferences; disposing it ends the change and makes the save it held.</summary>
public readonly struct PrefsChange : IDisposable
{
    readonly Runtime? runtime;

    internal PrefsChange(Runtime runtime) { this.runtime = runtime; }

    public void Dispose()
    {
        if (runtime is null || runtime.prefsChangeDepth == 0) return;
        if (--runtime.prefsChangeDepth > 0 || !runtime.prefsSaveOwed) return;
        runtime.prefsSaveOwed = false;
        runtime.Prefs.Save();
    }
}
