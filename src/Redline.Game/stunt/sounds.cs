using Redline.Engine;

namespace Redline.Game;

#pragma warning disable CS8981 // the game's own name for its stunt sound bank
/// <summary>The stunt levels' sound bank; the level controller plays these sources.</summary>
public sealed class sounds : Behaviour
#pragma warning restore CS8981
{
    public static sounds? Instance
    {
        get => InstanceSlot<sounds>.Get();
        private set => InstanceSlot<sounds>.Set(value);
    }

    public AudioSource? CoinSound;
    /// <summary>The tick of a point marker driven through.</summary>
    public AudioSource? PointSound;
    public AudioSource? completionSound;
    public AudioSource? startSound;
    public AudioSource? RaceSound;
    public AudioSource? S3;
    public AudioSource? S2;
    public AudioSource? S1;
    public AudioSource? go;
    /// <summary>The rush of a nitro shot.</summary>
    public AudioSource? NitroSound;

    public override void Start() => Instance = this;
}
