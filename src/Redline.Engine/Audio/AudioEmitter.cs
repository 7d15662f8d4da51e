using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// The settings a sound plays with: one per source, shared by its clip and its one-shots,
/// so changing the source's volume or position moves all of them.
/// Serializable so that copying a source copies its settings; the play state stays behind.
/// </summary>
[Serializable]
internal sealed class AudioEmitter
{
    public const float DefaultMinDistance = 1f, DefaultMaxDistance = 500f;

    public float volume = 1f;
    public float pitch = 1f;
    public bool mute;
    public AudioChannel channel;
    [NonSerialized] public bool paused;
    /// <summary>0 plays flat in both ears, 1 fully positioned; values between blend the two.</summary>
    public float spatialBlend;
    /// <summary>Where the flat part sits: −1 left, 0 in the middle, +1 right.</summary>
    public float panStereo;
    public float minDistance = DefaultMinDistance;
    public float maxDistance = DefaultMaxDistance;
    [NonSerialized] public Vector3 position;

    public void Reset()
    {
        volume = 1f; pitch = 1f; mute = false; channel = AudioChannel.Effects; paused = false; spatialBlend = 0f; panStereo = 0f;
        minDistance = DefaultMinDistance; maxDistance = DefaultMaxDistance; position = default;
    }
}
