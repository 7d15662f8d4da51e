namespace Redline.Engine;

/// <summary>Ends a build scope of <see cref="Runtime.BuildScope"/> when disposed.</summary>
public readonly struct BuildScopeHandle : IDisposable
{
    readonly Runtime runtime;
    internal BuildScopeHandle(Runtime runtime) { this.runtime = runtime; }
    public void Dispose() => runtime?.EndBuildScope();
}
