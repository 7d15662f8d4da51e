using Redline.Engine;

namespace Redline.Game;

/// <summary>Puts its object's particle system at a fixed draw order among particles, once, when first active.</summary>
public class ChangeSortingOrderParticles : Behaviour
{
    public int NewSortingOrder;

    public override void Start()
    {
        ParticleSystem? particles = GetComponent<ParticleSystem>();
        if (particles != null) particles.sortingOrder = NewSortingOrder;
    }
}
