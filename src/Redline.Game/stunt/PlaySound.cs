using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Plays the audio source of its own object each time it is enabled, when the player's sound switch
/// is on. Scene set-up: turn the source's play-on-awake off, or it plays whatever the switch says.
/// </summary>
public sealed class PlaySound : Behaviour
{
    public override void OnEnable()
    {
        AudioSource? source = GetComponent<AudioSource>();
        if (source != null && SoundManager.Instance.soundsOn) source.Play();
    }
}
