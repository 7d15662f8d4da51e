using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>Rolls a stone from its position 2 s after start and then every 5 s; each lasts 30 s.</summary>
public sealed class StoneCreator : Behaviour, ICourseMover
{
    /// <summary>Template of the stone; it may be kept inactive in the scene, each copy is made active.</summary>
    public GameObject? stone;

    const float FirstAt = 2f, Every = 5f;

    [NonSerialized] float ahead;
    [NonSerialized] bool started;

    public override void Start()
    {
        started = true;
        Schedule();
    }

    /// <summary>A stone that would have rolled before the level began is left out; the rest keep their times.</summary>
    public void RunAhead(float seconds)
    {
        ahead += seconds;
        if (started) Schedule();
    }

    void Schedule()
    {
        CancelInvoke(nameof(storeCreat));
        float first = FirstAt - ahead - Time.timeSinceLevelLoad;
        InvokeRepeating(nameof(storeCreat), first >= 0f ? first : Mathf.Repeat(first, Every), Every);
    }

    public void storeCreat()
    {
        if (stone == null) return;
        GameObject copy = Instantiate(stone, transform.position, Quaternion.Identity);
        copy.SetActive(true);
        Destroy(copy, 30f);
    }
}
