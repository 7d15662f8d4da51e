using Redline.Engine;

namespace Redline.Game;

/// <summary>A trigger beside the road that announces the player's car passing it.</summary>
public sealed class ExplosionActuate : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Debug.Log("*** ASSET COLLISION ***");
        GameObject.FindWithTag("Player")?.SendMessage("PlayDebris");
    }
}
