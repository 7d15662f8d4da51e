using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Places traffic, coins and bonuses on the lanes ahead of the player. The road has no traffic yet:
/// the race controller's calls are accepted and nothing is spawned.
/// </summary>
public class SpawnManager : Behaviour
{
    public void SpawnTrafficRandomly(float startDistance, int quantity, float distanceBetween) { }

    public void RaceStarted() { }
}
