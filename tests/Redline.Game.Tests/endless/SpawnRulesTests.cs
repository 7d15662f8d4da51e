/*
 * Checks the spawn rules on bare numbers, with no race running. Each test makes its own
 * SpawnScheduler, SpawnLanes or RecyclingWindow and feeds it positions or seconds by hand. In the
 * scheduler, Schedule puts due rules into wantToSpawn and Choose takes them out again, so tests of
 * the choice alone fill that list directly. The lane tests count down the block timers with Tick.
 * The expected values fix the edges of each rule, so a changed constant in the game shows up here
 * as a number.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;
using Type = Redline.Game.ObjectsPool.ObjectType;

namespace Redline.Game.Tests.Endless;

public class SpawnRulesTests
{
    readonly HeadlessHost host = new(seed: 11);

    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own host, made current before
    /// the body runs.
    /// </summary>
    public SpawnRulesTests() => host.Runtime.MakeCurrent();

    /// <summary>
    /// The two ranges both run from the gap to twice the gap. The expected distances below show the
    /// lower end being used: a gap of 40 gives steps of 40.
    /// </summary>
    static SpawnableObjectClass Rule(Type type, int priority, float gap, bool always = false) =>
        new(type, priority, gap, gap * 2f, gap, gap * 2f) { alwaysSpawn = always };

    [Fact]
    public void A_rule_is_first_scheduled_then_due_one_gap_later_and_a_checkpoint_200_m_before_its_distance()
    {
        var s = new SpawnScheduler();
        var traffic = Rule(Type.TrafficVehicle, 1, 40f);
        var checkpoint = Rule(Type.Checkpoint, 0, 1000f);
        var rules = new List<SpawnableObjectClass> { traffic, checkpoint };

        // The first call only sets distances: traffic at 0 + 40 − 1 = 39, the checkpoint at 1000 −
        // 200 = 800. Nothing is due yet, whatever the gap.
        s.Schedule(rules, 0f);
        Assert.Empty(s.wantToSpawn);
        Assert.Equal(39f, traffic.NextSpawnObjectDistance);
        Assert.Equal(800f, checkpoint.NextSpawnObjectDistance);
        Assert.Equal(800f, s.nextCheckpointPosition);

        // One metre short is not due, while reaching 39 exactly is. The next distance is then 39 +
        // 40 = 79.
        s.Schedule(rules, 38f);
        Assert.Empty(s.wantToSpawn);
        s.Schedule(rules, 39f);
        Assert.Equal(new[] { traffic }, s.wantToSpawn);
        Assert.Equal(79f, traffic.NextSpawnObjectDistance);

        // nitro spreads the traffic out
        s.nitroTrafficMultiplier = 2f;
        // The doubled gap is added to the distance that was due, not to the position: 79 + 2 × 40
        // = 159, where counting from 80 would give 160. Late steps therefore do not push the
        // traffic back.
        s.Schedule(rules, 80f);
        Assert.Equal(159f, traffic.NextSpawnObjectDistance);
    }

    /// <summary>
    /// A checkpoint takes no part in the contest: it goes out without room and alongside a winner,
    /// even at priority 9. In the two "!" rows the order is swapped to show that the place in the
    /// list does not matter to an always-spawn rule.
    /// </summary>
    public static TheoryData<string, bool, string> Choices => new()
    {
        // rules listed "type:priority[!]" (! = always spawn), whether there is room, what is placed
        { "Traffic:2 Coin:1", true, "Coin" },
        { "Traffic:1 Coin:1", true, "Traffic" },
        { "Coin:0 Traffic:5!", true, "Traffic" },
        { "Traffic:5! Coin:0", true, "Traffic" },
        { "Traffic:1 Coin:0", false, "-" },
        { "Checkpoint:9 Traffic:1", false, "Checkpoint" },
        { "Traffic:1 Checkpoint:9", true, "Traffic+Checkpoint" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_lowest_priority_wins_ties_keep_the_first_and_always_spawn_overrides(string listed, bool room, string placed)
    {
        var s = new SpawnScheduler();
        // "Traffic:5!" splits into the name and 5 once the mark is trimmed; the mark itself is
        // read from the untrimmed item. A name other than Traffic or Coin becomes a checkpoint.
        foreach (string item in listed.Split(' '))
        {
            string[] p = item.TrimEnd('!').Split(':');
            Type type = p[0] switch { "Traffic" => Type.TrafficVehicle, "Coin" => Type.BonusCoin, _ => Type.Checkpoint };
            s.wantToSpawn.Add(Rule(type, int.Parse(p[1]), 50f, item.EndsWith('!')));
        }
        SpawnDecision d = s.Choose(room);
        string Name(SpawnableObjectClass? r) => r is null ? "" : r.type switch { Type.TrafficVehicle => "Traffic", Type.BonusCoin => "Coin", _ => "Checkpoint" };
        string got = string.Join("+", new[] { Name(d.choice), Name(d.checkpoint) }.Where(n => n != ""));
        Assert.Equal(placed, got == "" ? "-" : got);
        // Losers are dropped too, and so is an ordinary rule that found no room; it has to fall
        // due again.
        Assert.Empty(s.wantToSpawn);
    }

    [Fact]
    public void Only_an_always_spawn_rule_without_room_waits_for_the_next_step_the_others_are_dropped()
    {
        var s = new SpawnScheduler();
        var always = Rule(Type.TrafficVehicle, 3, 50f, always: true);
        var coin = Rule(Type.BonusCoin, 0, 50f);
        // The coin comes first and has the better priority, so only the always flag can make the
        // other rule win.
        s.wantToSpawn.AddRange(new[] { coin, always });

        Assert.True(s.Choose(canSpawn: false).IsEmpty);
        Assert.Equal(new[] { always }, s.wantToSpawn);

        // with room the waiting rule goes out; the coin that lost is not there any more
        SpawnDecision d = s.Choose(canSpawn: true);
        Assert.Same(always, d.choice);
        Assert.Empty(s.wantToSpawn);
    }

    /// <summary>
    /// The rows sit close to both limits: 100 − 84 = 16 m is enough where 10 m is not, and a lead
    /// of 195 m is already too much. A null lead means there is no last car to wait for.
    /// </summary>
    [Theory]
    [InlineData(100f, 90f, null, false)]       // 10 m since the last placing
    [InlineData(100f, 84f, null, true)]
    [InlineData(100f, 84f, 194.9f, true)]
    [InlineData(100f, 84f, 195f, false)]       // the last car is still 195 m ahead
    public void Room_needs_15_m_since_the_last_placing_and_the_last_car_under_195_m_ahead(float pz, float last, float? lead, bool room) =>
        Assert.Equal(room, SpawnScheduler.CanSpawn(pz, last, lead));

    [Fact]
    public void A_coin_rule_places_five_coins_5_m_apart_from_205_m_ahead_and_blocks_its_lane_for_two_seconds_of_game_time()
    {
        var (quantity, spacing) = SpawnScheduler.RowOf(Type.BonusCoin);
        Assert.Equal((5, 5f), (quantity, spacing));
        Assert.Equal((1, 0f), SpawnScheduler.RowOf(Type.TrafficVehicle));
        // The row starts at 1000 + 205 and each coin adds 5 m. A car's line is 200 m ahead, so its
        // offset of 72 gives 1272.
        float[] z = Enumerable.Range(0, quantity).Select(k => SpawnScheduler.RowPosition(1000f, Vector3.Zero, k, spacing, Type.BonusCoin).Z).ToArray();
        Assert.Equal(new[] { 1205f, 1210f, 1215f, 1220f, 1225f }, z);
        Assert.Equal(new Vector3(0f, 0f, 1272f), SpawnScheduler.RowPosition(1000f, new Vector3(0f, 0f, 72f), 0, 0f, Type.TrafficVehicle));

        var lanes = new SpawnLanes();
        lanes.Block(2);
        // The draw is random, so it is repeated: a single one could miss lane 2 by luck.
        for (int i = 0; i < 200; i++) Assert.NotEqual(2, lanes.ChooseFreeLane(false, -1));
        lanes.Tick(0f);                            // a paused clock holds the block
        // 1.99 s leaves the block just standing, and the next 0.02 s takes it past two seconds.
        lanes.Tick(1.99f);
        Assert.False(lanes.IsFree(2));
        lanes.Tick(0.02f);
        Assert.True(lanes.IsFree(2));
    }

    [Fact]
    public void The_lane_draw_takes_every_lane_keeps_the_rival_off_the_players_lane_and_ends_when_every_lane_is_blocked()
    {
        var lanes = new SpawnLanes();
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++) seen.Add(lanes.ChooseFreeLane(false, -1));
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3, 4 }, seen); // the outer lanes too: no position is out of the traffic's way
        for (int i = 0; i < 200; i++) Assert.NotEqual(1, lanes.ChooseFreeLane(true, 1));

        // After this set-up lanes 0, 3 and 4 have 2 s left, lane 1 has 1.5 s and lane 2 has 0.2 s.
        // Lane 2 is therefore the soonest, and lane 1 once the player holds lane 2.
        for (int lane = 0; lane < 5; lane++) lanes.Block(lane);
        lanes.Tick(0.5f);
        lanes.Block(0);
        lanes.Block(3);
        lanes.Block(4);
        lanes.freeLanes[2] = 0.2f;
        // all blocked: the lane freed soonest, and for the rival the soonest that is not the player's
        Assert.Equal(2, lanes.ChooseFreeLane(false, -1));
        Assert.Equal(1, lanes.ChooseFreeLane(true, 2));
    }

    [Fact]
    public void Recycling_looks_at_four_objects_a_pass_moving_on_and_a_pass_at_most_every_hundredth_of_a_second()
    {
        var w = new RecyclingWindow();
        var passes = new List<(int, int)>();
        // The end is exclusive and stops at count − 1, so ten objects give a short third pass over
        // index 8 before the window wraps. A list of one gives an empty pass.
        for (int i = 0; i < 4; i++) passes.Add(w.Next(10));
        Assert.Equal(new[] { (0, 4), (4, 8), (8, 9), (0, 4) }, passes);
        Assert.Equal((0, 0), new RecyclingWindow().Next(1));
        Assert.Equal((0, 0), new RecyclingWindow().Next(0));

        // Ticks add up between passes: 0.05 + 0.06 s brings the first one, then 0.005 + 0.006 s
        // the next. A pass uses up the wait, so a tick of zero straight after brings none.
        Assert.False(w.Tick(0.05f));
        Assert.True(w.Tick(0.06f));
        Assert.False(w.Tick(0.005f));
        Assert.True(w.Tick(0.006f));
        Assert.False(w.Tick(0f));
    }
}
