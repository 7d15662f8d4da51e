namespace Redline.Bench;

/// <summary>Extra per-object work the engine bench adds once more subsystems exist (tweens).</summary>
public static class BenchHooks
{
    public static void OnBusyUpdate(EngineBench.Busy busy, int index) { }
}
