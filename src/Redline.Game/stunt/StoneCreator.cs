using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>Rolls a stone from its position 2 s after start and then every 5 s; each lasts 30 s.</summary>
public sealed class StoneCreator : Behaviour
{
    /// <summary>Template of the stone; it may be kept inactive in the scene, each copy is made active.</summary>
    public GameObject? stone;

    public override void Start() => InvokeRepeating(nameof(storeCreat), 2f, 5f);

    public void storeCreat()
    {
        if (stone == null) return;
        GameObject copy = Instantiate(stone, transform.position, Quaternion.Identity);
        copy.SetActive(true);
        Destroy(copy, 30f);
    }
}
