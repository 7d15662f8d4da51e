using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Places traffic, coins and bonuses on the lanes ahead of the player. The road has no traffic yet:
/// the race controller's calls are accepted and nothing is spawned.
/// </summary>
public class SpawnManager : Behaviour
{
    /// <summary>The road bonuses alive now; each is moved by <see cref="BonusActivity.MyFixedUpdate"/> every physics step.</summary>
    [NonSerialized] public readonly ListG<BonusActivity> __bonuses = new();

    public void SpawnTrafficRandomly(float startDistance, int quantity, float distanceBetween) { }

    public void RaceStarted() { }
}
