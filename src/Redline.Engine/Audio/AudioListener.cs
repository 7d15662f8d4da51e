namespace Redline.Engine;

/// <summary>The ears of the scene, usually on the camera; also the master volume and pause of all sound.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Volume of all sound, 0..1.</summary>
    public static float volume
    {
        get => Runtime.CurrentOrNull?.Audio.MasterVolume ?? 1f;
        set { if (Runtime.CurrentOrNull?.Audio is { } mixer) mixer.MasterVolume = value; }
    }

    /// <summary>Holds every sound where it is; sounds started meanwhile wait too.</summary>
    public static bool pause
    {
        get => Runtime.CurrentOrNull?.Audio.Paused ?? false;
        set { if (Runtime.CurrentOrNull?.Audio is { } mixer) mixer.Paused = value; }
    }

    public override void OnEnable() => Follow();

    public override void LateUpdate() => Follow();

    private void Follow()
    {
        if (gameObject_ is null) return;
        var mixer = runtime.Audio;
        var t = transform;
        mixer.ListenerPosition = t.position;
        mixer.ListenerRight = t.right;
    }
}
