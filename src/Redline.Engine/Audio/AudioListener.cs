namespace Redline.Engine;

/// <summary>The ears of the scene, usually on the camera; also the master volume and pause of all sound.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Volume of all sound, 0..1.</summary>
    public static float volume
    {
        get => AudioRouting.Current?.MasterVolume ?? 1f;
        set { if (AudioRouting.Current is { } mixer) mixer.MasterVolume = value; }
    }

    /// <summary>Holds every sound where it is; sounds started meanwhile wait too.</summary>
    public static bool pause
    {
        get => AudioRouting.Current?.Paused ?? false;
        set { if (AudioRouting.Current is { } mixer) mixer.Paused = value; }
    }

    public override void OnEnable() => Follow();

    public override void LateUpdate() => Follow();

    private void Follow()
    {
        if (AudioRouting.Current is not { } mixer || gameObject_ is null) return;
        var t = transform;
        mixer.ListenerPosition = t.position;
        mixer.ListenerRight = t.right;
    }
}
