namespace Redline.Engine;

/// <summary>Which mixer audio components of this thread play through; the runtime points it at its own.</summary>
internal static class AudioRouting
{
    [ThreadStatic] private static AudioMixer? current;

    internal static AudioMixer? Current
    {
        get => current;
        set => current = value;
    }
}
