/*
 * Checks how a road bonus moves, how it enters and leaves the spawner's list, and how its coins
 * reach the race. The constructor builds a small world in a headless host: a race object holding
 * the spawner and a receiver, and a gravity-free player car. Each test then makes its own bonus
 * through the helper. The motion test calls the bonus's fixed update by hand, so it controls the
 * number of updates. The touch test steps the whole host instead, because the contact has to come
 * from physics.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Tests.Economy;

/// <summary>A road bonus: runs ahead at 125 km/h, falls back when the player stops, pays through the race when touched.</summary>
public class RoadBonusTests
{
    sealed class BonusReceiver : Behaviour
    {
        public readonly List<BonusActivity.BonusData> collected = new();
        /// <summary>
        /// No test calls this directly. It sits on the same object as the race, so an entry in the
        /// list shows that the touch was reported through the race object.
        /// </summary>
        public void OnBonusCollected(BonusActivity.BonusData data) => collected.Add(data);
    }

    readonly HeadlessHost host = new();
    readonly SpawnManager spawner;
    readonly PlayerMovement player;
    readonly Rigidbody playerBody;
    readonly BonusReceiver receiver;

    public RoadBonusTests()
    {
        var level = new GameObject("LevelRoot");
        level.AddComponent<LevelManager>();
        var race = new GameObject("GamePlay");
        race.transform.SetParent(level.transform, false);
        var play = race.AddComponent<GamePlay>();
        // The spawner is kept because the motion test reads its bonus list, and it is handed to
        // the race by hand.
        spawner = play.spawnManager = race.AddComponent<SpawnManager>();
        receiver = race.AddComponent<BonusReceiver>();

        var car = new GameObject("Car") { tag = "Player" };
        playerBody = car.AddComponent<Rigidbody>();
        playerBody.useGravity = false;
        car.AddComponent<BoxCollider>();
        player = car.AddComponent<PlayerMovement>();
    }

    /// <summary>
    /// The object stays inactive until its body, trigger and type are in place, so the bonus is
    /// enabled only once it is complete. Enabling is also what puts it on the spawner's list, as
    /// the first assertion of the motion test shows.
    /// </summary>
    BonusActivity Bonus(ObjectsPool.ObjectType type, Vector3 at)
    {
        var go = new GameObject("Bonus");
        go.SetActive(false);
        go.transform.position = at;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        go.AddComponent<BoxCollider>().isTrigger = true;
        go.AddComponent<SpawnableObjectType>().type = type;
        var bonus = go.AddComponent<BonusActivity>();
        bonus.nonPoolObject = true;
        go.SetActive(true);
        return bonus;
    }

    [Fact]
    public void A_bonus_is_listed_while_enabled_and_runs_at_125_kmh_until_the_player_stops()
    {
        var bonus = Bonus(ObjectsPool.ObjectType.BonusCoin, new Vector3(0f, 0f, 500f));
        Assert.Same(bonus, spawner.__bonuses.Head);
        bonus.MyFixedUpdate();
        // 125 / 3.6 is about 34.72 m/s, compared to two decimals.
        Assert.Equal(125f / 3.6f, bonus.rb!.velocity.Z, 2);

        player.PlayerIsStopping = true;
        bonus.MyFixedUpdate();   // notices the stop
        // 20 m/s is 72 km/h, so a target 80 km/h lower would be negative. The range check below
        // shows that the bonus stops near zero and does not drive backwards.
        playerBody.velocity = new Vector3(0f, 0f, 20f);
        for (int i = 0; i < 10; i++) bonus.MyFixedUpdate();
        Assert.True(bonus.activateSlowingDown);
        Assert.InRange(bonus.rb.velocity.Z, 0f, 1f); // 80 km/h below a player at 72 km/h is standing still

        player.PlayerIsStopping = false;
        // 40 m/s is 144 km/h, above the bonus's own 125, which ends the slowing down even though
        // the bonus had nearly stopped.
        playerBody.velocity = new Vector3(0f, 0f, 40f);
        bonus.MyFixedUpdate();
        bonus.MyFixedUpdate();
        Assert.False(bonus.activateSlowingDown); // the player is faster again: back to full speed

        bonus.gameObject.SetActive(false);
        Assert.Null(spawner.__bonuses.Head);
    }

    [Fact]
    public void Touching_a_bonus_tells_the_race_its_coins()
    {
        host.Step(); // the car takes its place on the road
        // The bonus is placed exactly on the car, so the two colliders overlap from the first
        // physics step.
        var bonus = Bonus(ObjectsPool.ObjectType.BonusCoin, player.transform.position);
        bonus.coinsGiven = 3;
        host.Step(3);
        // Three steps pass while the two overlap, yet exactly one collection is expected. The
        // host's log becomes the failure message.
        Assert.True(receiver.collected.Count == 1, string.Join("\n", host.Log.Select(e => e.message)));
        var data = receiver.collected[0];
        Assert.Equal(ObjectsPool.ObjectType.BonusCoin, data.type);
        Assert.Equal(3, data.coinsToGain);
    }
}
