using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The reward wheel of the spin page. So far it holds the pointer side of the wheel: the tick and
/// the pointer picture that change while the pointer slides over the segments. The spin itself,
/// its rewards and tickets come with the rewards page.
/// </summary>
public class SpinManager : Behaviour
{
    /// <summary>Found on first use among the scene's components, then kept.</summary>
    public static SpinManager? Instance
    {
        get
        {
            var found = InstanceSlot<SpinManager>.Get();
            if (found is null)
            {
                found = FindObjectOfType<SpinManager>();
                InstanceSlot<SpinManager>.Set(found);
            }
            return found;
        }
    }

    /// <summary>Pointer picture: [0] idle, [1] touching a segment.</summary>
    public Sprite?[] pointSprite = new Sprite?[2];
    /// <summary>Tick played when the pointer touches a segment.</summary>
    public AudioClip? pointHitSound;
    /// <summary>Players of the tick; the first idle one plays, so fast spins tick without cutting off.</summary>
    public AudioSource?[] audSource = Array.Empty<AudioSource?>();

    const int TickVoices = 5;

    public void HitStart(Image? sprite)
    {
        PlayHitClip();
        if (sprite != null && pointSprite.Length > 1) sprite.sprite = pointSprite[1];
    }

    public void HitEnd(Image? sprite)
    {
        if (sprite != null && pointSprite.Length > 0) sprite.sprite = pointSprite[0];
    }

    public void PlayHitClip()
    {
        if (pointHitSound is null) return;
        if (audSource.Length == 0) CreateTickVoices();
        foreach (var source in audSource)
        {
            if (source == null || source.isPlaying) continue;
            source.clip = pointHitSound;
            source.Play();
            return;
        }
        // all five busy: no tick
    }

    void CreateTickVoices()
    {
        audSource = new AudioSource?[TickVoices];
        for (int i = 0; i < TickVoices; i++)
        {
            var source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            audSource[i] = source;
        }
    }
}
