/*
 * Plays whole races in the menu scene and watches the traffic, coins, gates and rival that
 * SpawnManager puts on the road. StartRace opens the scene and picks the mode; a test then lets
 * the road fill by itself or places objects with SpawnObject and steps the host, 60 frames to a
 * second. Offsets given to SpawnObject count from the spawn line, 200 m ahead of the player for
 * cars and 205 m for coins, so negative ones bring an object nearer. Objects come from shared
 * pools and go back to them, so counts are read before a test acts and compared afterwards.
 */
using System.Numerics;
using Redline.Engine;
using Type = Redline.Game.ObjectsPool.ObjectType;

namespace Redline.Game.Tests.Endless;

/// <summary>Traffic, coins and the rival in real races of the menu scene, started the way the mode buttons start them.</summary>
public class TrafficTests
{
    readonly HeadlessHost host = new(new MemoryPrefsStore(), seed: 5);

    /// <summary>
    /// Tests in which the player must touch something, such as coins or the finish gate, pass false
    /// for ghost.
    /// </summary>
    GamePlay StartRace(GameMode mode, bool ghost = true)
    {
        var play = RaceScene.Start(host, mode);
        // a car nothing can touch drives on through the traffic, so the road is watched as it fills
        if (ghost) play.player!.GetComponent<BoxCollider>()!.enabled = false;
        return play;
    }

    /// <summary>
    /// This is the physics position. The transform is what gets drawn, and the two need not agree
    /// within a frame.
    /// </summary>
    static float PlayerZ(GamePlay play) => play.player!.PlayerRigidbody!.position.Z;

    /// <summary>
    /// Follows the live linked list as it is read. A caller that removes cars on the way must copy
    /// the result first.
    /// </summary>
    static IEnumerable<OpponentMovement> Cars(SpawnManager spawner)
    {
        for (OpponentMovement? car = spawner.__opponents.Head; car is not null; car = car.next) yield return car;
    }

    /// <summary>
    /// Throws when the rule is no longer listed, so a test that removes a rule fetches it
    /// beforehand.
    /// </summary>
    static SpawnableObjectClass Rule(SpawnManager spawner, Type type) => spawner.objectsToSpawn.First(r => r.type == type);

    [Theory]
    [InlineData(GameMode.Single, true)]
    [InlineData(GameMode.Double, false)]
    [InlineData(GameMode.FreeRide, false)]
    public void Traffic_signals_and_changes_lane_only_in_single_and_drives_towards_the_player_in_double_s_far_lanes(GameMode mode, bool changes)
    {
        var play = StartRace(mode);
        var spawner = play.spawnManager!;
        var changed = new HashSet<OpponentMovement>();
        var lanesUsed = new HashSet<int>();
        int signalling = 0, oncoming = 0, peak = 0;
        // Forty seconds of race, long enough for cars to be placed, overtaken and recycled.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            host.Step();
            peak = Math.Max(peak, spawner.__opponents.Count);
            foreach (var car in Cars(spawner))
            {
                // The two lanes differ only while a car is on its way across, which is how a
                // change is noticed.
                if (car.CurrentLane != car.PreviousLane) changed.Add(car);
                if (car.signals!.Indicator != 0)
                {
                    signalling++;
                    // The indicator has the sign of the move: from lane 1 to lane 2 it must be 1,
                    // from 2 to 1 it must be −1.
                    Assert.Equal(Math.Sign(car.finalTargetLane - car.PreviousLane), car.signals.Indicator);
                }
                // In Double, lanes 3 and 4 carry the oncoming cars. Their direction is checked on
                // every frame, but a car counts as oncoming only above 10 m/s, so one that is
                // standing or braking does not fail the test.
                if (car.PreviousLane > 2 && mode == GameMode.Double)
                {
                    Assert.Equal(-1, car.Direction);
                    if (car.rb!.velocity.Z < -10f) oncoming++;
                }
                else Assert.Equal(1, car.Direction);
                lanesUsed.Add(car.PreviousLane);
            }
        }
        // Compared with the flag in both directions: Single has to show changes and signals, and
        // the other modes must show none at all.
        Assert.Equal(changes, changed.Count > 0);
        Assert.Equal(changes, signalling > 0);
        // every lane gets new cars: the outer ones are no hiding place
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3, 4 }, lanesUsed);
        Assert.Equal(mode == GameMode.Double, oncoming > 0);
        // The lower bound proves that the road filled, the upper one that cars are recycled and do
        // not pile up.
        Assert.InRange(peak, 8, 60);
        // what fell behind went back: nothing on the list is more than a recycling window behind
        float pz = PlayerZ(play);
        Assert.All(Cars(spawner), car => Assert.True(car.transform.position.Z > pz - 20f, $"{car.name} at {car.transform.position.Z}, player {pz}"));
    }

    [Fact]
    public void A_coin_row_is_five_coins_in_one_lane_that_no_new_object_takes_for_two_seconds_and_the_coins_go_back_once_passed()
    {
        var play = StartRace(GameMode.Single);
        var spawner = play.spawnManager!;
        var coinRule = Rule(spawner, Type.BonusCoin);
        spawner.objectsToSpawn.Remove(coinRule); // these five are the only coins
        host.StepSeconds(3f);
        float pz = PlayerZ(play);
        // The five coins are appended to the list, so skipping the old count leaves exactly these.
        int listed = spawner.opponents.Count;
        // Lane −1 leaves the choice to the spawner, so the test has to find out afterwards which
        // lane it was.
        spawner.SpawnObject(coinRule, 5, 5f, -1, Vector3.Zero);
        var coins = spawner.opponents.Skip(listed).ToList();
        Assert.Equal(5, coins.Count);
        // No time has passed since the placing, so the coin lane's timer still holds the full
        // block and can be recognised by it. A step before this line would break the search.
        int lane = Array.FindIndex(spawner.freeLanes, t => t == SpawnLanes.BlockSeconds);
        Assert.InRange(lane, 0, 4);
        // A timer below zero marks a free lane, and the other four must be free.
        Assert.Equal(4, spawner.freeLanes.Count(t => t < 0f));
        for (int k = 0; k < 5; k++)
        {
            Assert.Equal(LaneSeeking.LaneX(lane), coins[k].transform.position.X, 3);
            Assert.Equal(pz + 205f + 5f * k, coins[k].transform.position.Z, 2);
            Assert.Equal(Type.BonusCoin, coins[k].GetComponent<SpawnableObjectType>()!.type);
        }
        for (int i = 0; i < 100; i++) Assert.NotEqual(lane, spawner.Lanes.ChooseFreeLane(false, -1));

        float z0 = coins[0].transform.position.Z;
        // 1.9 s and then 0.2 s more put one look on each side of the two-second block.
        host.StepSeconds(1.9f);
        Assert.False(spawner.Lanes.IsFree(lane));
        // At about 34.7 m/s a coin covers some 66 m in 1.9 s; the range of 62.5 to 69.4 m leaves
        // room for a few frames.
        Assert.InRange(coins[0].transform.position.Z - z0, 1.8f * 34.7f, 2f * 34.7f); // a coin runs at 125 km/h
        host.StepSeconds(0.2f);
        Assert.True(spawner.Lanes.IsFree(lane));

        // The coins drive on as well, so the player needs many seconds to close 205 m and leave
        // them behind.
        host.StepSeconds(15f);
        Assert.All(coins, c => Assert.False(c.activeSelf));
        Assert.DoesNotContain(coins[0], spawner.opponents);
        Assert.True(ObjectsPool.Instance.poolsByType[Type.BonusCoin]!.FreeCount >= 5);
    }

    [Fact]
    public void Driving_through_a_coin_row_pays_five_coins_and_hands_the_coins_back()
    {
        var play = StartRace(GameMode.Single, ghost: false);
        var spawner = play.spawnManager!;
        // Removing the rules stops new coins and cars, and the clearing below takes away those
        // already placed. Without both, the count of five could be spoilt by another coin or a
        // crash.
        spawner.objectsToSpawn.RemoveAll(r => r.type is Type.BonusCoin or Type.TrafficVehicle);
        spawner.DestroyAllObjects();
        host.StepSeconds(2f);
        // The player's lane is held to 0–4, the lanes objects can be placed in.
        int lane = Math.Clamp(play.player!.CurrLaneTraffic, 0, 4);
        var pool = ObjectsPool.Instance.poolsByType[Type.BonusCoin]!;
        int free = pool.FreeCount;
        // The first coin lies 205 − 180 = 25 m ahead and the last 45 m, all in the player's own
        // lane.
        spawner.SpawnObject(new SpawnableObjectClass(Type.BonusCoin, 0, 1f, 1f, 1f, 1f), 5, 5f, lane, new Vector3(0f, 0f, -180f));
        Assert.Equal(free - 5, pool.FreeCount);
        host.StepSeconds(8f);
        Assert.Equal(5, play.CoinsCollected);
        // The pool is back at the count taken before the row, so each collected coin was returned.
        Assert.Equal(free, pool.FreeCount);
    }

    [Fact]
    public void A_checkpoint_gate_passed_goes_back_to_its_pool_so_the_pool_never_grows_over_a_long_run()
    {
        var play = StartRace(GameMode.Single);
        var spawner = play.spawnManager!;
        var pool = ObjectsPool.Instance.poolsByType[Type.Checkpoint]!;
        int size = pool.Count;
        var gate = Rule(spawner, Type.Checkpoint);
        // Three times as many gates as the pool holds: were they not handed back, the pool would
        // have to grow long before the end. Each is placed 150 m short of the spawn line and gets
        // 4 s to be passed.
        for (int i = 0; i < 3 * size; i++)
        {
            spawner.SpawnObject(gate, 1, 0f, -1, new Vector3(0f, 0f, -150f));
            host.StepSeconds(4f);
        }
        Assert.Equal(size, pool.Count);
        Assert.DoesNotContain(host.Log, e => e.message.StartsWith("Pool limit exceeded for Checkpoint", StringComparison.Ordinal));
    }

    [Fact]
    public void Asking_for_more_cars_than_the_pool_holds_grows_it_by_one_car_each_time_and_says_so()
    {
        var play = StartRace(GameMode.Single);
        var spawner = play.spawnManager!;
        var pool = ObjectsPool.Instance.poolsByType[Type.TrafficVehicle]!;
        int size = pool.Count, free = pool.FreeCount;
        // Compared as a whole with the logged message, so the wording and spacing must match
        // exactly.
        const string Line = "Pool limit exceeded for TrafficVehicle Increasing size of pool now!";
        int before = host.Log.Count(e => e.message == Line);
        var rule = Rule(spawner, Type.TrafficVehicle);
        // Two cars more than are free, so the pool must grow twice. With four lanes taken in turn
        // and 12 m between cars, those in the same lane are 48 m apart and there is room for each.
        for (int i = 0; i < free + 2; i++) spawner.SpawnObject(rule, 1, 0f, i % 4, new Vector3(0f, 0f, 12f * i));
        Assert.Equal(size + 2, pool.Count);
        Assert.Equal(0, pool.FreeCount);
        Assert.Equal(before + 2, host.Log.Count(e => e.message == Line));
        host.Step();
        Assert.True(Cars(spawner).Count() >= free + 2); // every one of them drives
    }

    /// <summary>
    /// The collider's size is in the object's own units, so the world scale is needed to get
    /// metres.
    /// </summary>
    static float Length(OpponentMovement car) => car.GetComponent<BoxCollider>()!.size.Z * car.transform.lossyScale.Z;

    [Theory]
    [InlineData(GameMode.FreeRide)]
    [InlineData(GameMode.Double)]
    public void Traffic_keeps_its_distance_in_a_lane_so_no_two_cars_ever_touch(GameMode mode)
    {
        // a car merely held to a slower one's speed crept into its bumper, and a new car could be put
        // down on one placed a moment before: either way the two then rode on each other for good
        var play = StartRace(mode);
        var spawner = play.spawnManager!;
        var cars = new List<OpponentMovement>();
        int pairs = 0;
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            host.Step();
            cars.Clear();
            cars.AddRange(Cars(spawner));
            foreach (var a in cars)
                foreach (var b in cars)
                {
                    // Only cars in the same lane and going the same way can run up behind each
                    // other; neither of these modes has lane changes.
                    if (ReferenceEquals(a, b) || a.CurrentLane != b.CurrentLane || a.Direction != b.Direction) continue;
                    float gap = b.rb!.position.Z - a.rb!.position.Z;
                    if (gap <= 0f) continue; // each pair once, from the car behind
                    pairs++;
                    // Positions are centres, so two cars touch at half the sum of their lengths:
                    // at 7 m for cars of 4 m and 10 m.
                    Assert.True(gap > (Length(a) + Length(b)) / 2f, $"{a.name} and {b.name} in lane {a.CurrentLane} are {gap:F1} m apart, centre to centre");
                }
        }
        // Keeps the test from passing on an empty road, where the check above would never run.
        Assert.True(pairs > 1000, $"only {pairs} pairs of cars shared a lane");
    }

    [Theory]
    [InlineData(GameMode.Double)]
    [InlineData(GameMode.FreeRide)]
    public void Traffic_passes_through_every_position_the_car_can_hold_the_edges_too(GameMode mode)
    {
        // new cars went only into lanes 0 to 3: the car sat in the fifth for kilometres, untouched
        var play = StartRace(mode);
        var spawner = play.spawnManager!;
        // One counter for each position the player can hold, from 0 to LastLane.
        var passes = new int[PlayerMovement.LastLane + 1];
        var counted = new HashSet<OpponentMovement>();
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            host.Step();
            float z = PlayerZ(play);
            foreach (var car in Cars(spawner))
            {
                var q = car.rb!.position;
                // A car counts when it comes within 3 m of the player lengthwise, and only once,
                // although it stays that near for several frames.
                if (MathF.Abs(q.Z - z) > 3f || !counted.Add(car)) continue;
                for (int p = 0; p < passes.Length; p++)
                    if (MathF.Abs(PlayerMovement.LaneX(p) - q.X) < 2f) passes[p]++;
            }
            // Pooled cars are used again, so a car is forgotten once it is off the road or more
            // than 20 m away and can count on its next pass. The gap between 3 m and 20 m stops a
            // car that hovers near the player from counting twice.
            counted.RemoveWhere(car => !car.isActiveAndEnabled || MathF.Abs(car.rb!.position.Z - z) > 20f);
        }
        for (int p = 0; p < passes.Length; p++) Assert.True(passes[p] >= 5, $"{passes[p]} cars passed position {p} in 90 s ({string.Join(",", passes)})");
    }

    [Fact]
    public void A_fast_car_behind_a_lorry_hangs_back_at_its_pace_for_good()
    {
        var play = StartRace(GameMode.FreeRide);
        var spawner = play.spawnManager!;
        var rule = Rule(spawner, Type.TrafficVehicle);
        // The lorry starts 200 − 120 = 80 m ahead of the player and the car at 55 m, so 25 m
        // behind it in lane 1. Both come from the same rule; the speed limits set below make one
        // slow and the other fast.
        var lorry = spawner.SpawnObject(rule, 1, 0f, 1, new Vector3(0f, 0f, -120f))!;
        var car = spawner.SpawnObject(rule, 1, 0f, 1, new Vector3(0f, 0f, -145f))!;
        lorry.currentMaxSpeed = 100f;
        car.currentMaxSpeed = 145f;
        var player = play.player!.PlayerRigidbody!;
        float touching = (Length(lorry) + Length(car)) / 2f, least = float.MaxValue;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            // the player hangs back too, to keep the two in sight
            var v = player.velocity;
            // The cap is set before each step, as the player would otherwise speed up and leave
            // the pair behind to be recycled. Sideways and vertical speed are left alone.
            if (v.Z > 27f) player.velocity = new Vector3(v.X, v.Y, 27f);
            host.Step();
            // A car back in its pool would make the gap meaningless, so this is checked before
            // measuring.
            Assert.True(lorry.isActiveAndEnabled && car.isActiveAndEnabled, $"a car went back to its pool after {frame} frames");
            // The smallest gap of the whole minute is kept, so a brief touch counts as much as a
            // slow creep.
            least = MathF.Min(least, lorry.rb!.position.Z - car.rb!.position.Z);
        }
        // it went on creeping in at half a metre a second and rode on the lorry's bumper
        Assert.True(least > touching + 5f, $"the car came within {least:F1} m of the lorry, centre to centre ({touching:F1} m is touching)");
        Assert.Equal(lorry.rb!.velocity.Z, car.rb!.velocity.Z, 0.6f);
    }

    public static TheoryData<int[], int> CrowdedLines => new()
    {
        // lanes with a car right on the 200 m line, the lane the next car goes into (−1: none)
        { new[] { 0, 1, 2, 3 }, 4 },
        { new[] { 1, 2, 3, 4 }, 0 },
        { new[] { 0, 1, 2, 3, 4 }, -1 },
    };

    [Theory]
    [MemberData(nameof(CrowdedLines))]
    public void A_new_car_goes_into_a_lane_with_room_on_the_spawn_line_or_is_not_placed(int[] taken, int expected)
    {
        var play = StartRace(GameMode.Single);
        var spawner = play.spawnManager!;
        var rule = Rule(spawner, Type.TrafficVehicle);
        // only these cars hold the spawn line: not the race's own traffic so far, nor a coin row or obstacle
        foreach (var other in Cars(spawner).ToList()) other.CarDestroy(true);
        // Lane blocks left by earlier rows are lifted, so only the cars placed next decide which
        // lane has room.
        spawner.Lanes.Clear();
        // These cars stand 5 m beyond the spawn line, too close for another car in the same lane.
        foreach (int lane in taken) spawner.SpawnObject(rule, 1, 0f, lane, new Vector3(0f, 0f, 5f));
        int before = spawner.__opponents.Count;
        // The lane is drawn at random, so one success could be luck. No step runs between
        // attempts, which keeps the placed cars where they are.
        for (int attempt = 0; attempt < 8; attempt++) // whichever lane the spawner draws
        {
            var car = spawner.SpawnObject(rule, 1, 0f, -1, Vector3.Zero);
            if (expected < 0)
            {
                Assert.Null(car);
                // A refused car must not be left on the list either.
                Assert.Equal(before, spawner.__opponents.Count);
                continue;
            }
            Assert.Equal(expected, car!.CurrentLane);
            car.CarDestroy(true); // the lane is free again for the next attempt
        }
    }

    public static TheoryData<float, bool> SecondHits => new()
    {
        // seconds between two hits, whether the car reacts to the second one
        { 0.3f, false },
        { 1.2f, false },
        { 1.6f, true },
    };

    /// <summary>
    /// The gaps lie on both sides of the 1.3 s during which a further hit is ignored: 0.3 and 1.2 s
    /// are too soon, 1.6 s is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondHits))]
    public void A_car_hit_twice_within_1_3_s_reacts_once(float gap, bool reacts)
    {
        var play = StartRace(GameMode.Single);
        var spawner = play.spawnManager!;
        // Placed 230 m ahead, out of the player's reach, so that the hits given by hand are the
        // only ones.
        var car = spawner.SpawnObject(Rule(spawner, Type.TrafficVehicle), 1, 0f, 1, new Vector3(0f, 0f, 30f))!;
        host.Step();
        float now = TimeManager.Instance.MasterSource.TotalTime;
        car.OnHit(byPlayer: true, now);
        Assert.Equal(OpponentMovement.KnockedSeconds, car.backCollisionTime);
        Assert.Equal(OpponentMovement.KnockedSideAcc, car.sideAcc);
        host.StepSeconds(gap);
        float later = TimeManager.Instance.MasterSource.TotalTime;
        car.OnHit(byPlayer: true, later);
        // An ignored hit leaves the time of the first one standing, so repeated hits cannot
        // prolong the wait.
        Assert.Equal(reacts ? later : now, car.lastCollisionTime);
        // The knock timer has run down since the first hit and is full again only if the second
        // one was taken. It must be read before another step.
        Assert.Equal(reacts, car.backCollisionTime == OpponentMovement.KnockedSeconds);
    }

    [Fact]
    public void Two_traffic_cars_touching_do_not_react_and_an_oncoming_car_the_player_hits_stops_dead()
    {
        var play = StartRace(GameMode.Double);
        var spawner = play.spawnManager!;
        var rule = Rule(spawner, Type.TrafficVehicle);
        // In Double a car in lane 3 comes towards the player and one in lane 1 goes along with it.
        var oncoming = spawner.SpawnObject(rule, 1, 0f, 3, new Vector3(0f, 0f, 40f))!;
        var other = spawner.SpawnObject(rule, 1, 0f, 1, new Vector3(0f, 0f, 60f))!;
        // The first step sets the cars moving, so that stopping means something later.
        host.Step();
        Assert.True(oncoming.rb!.velocity.Z < 0f);
        oncoming.OnHit(byPlayer: true, TimeManager.Instance.MasterSource.TotalTime);
        host.StepSeconds(0.5f);
        Assert.Equal(0f, oncoming.rb.velocity.Z, 2);

        // a real contact: the other car is put straight onto this one
        float last = other.lastCollisionTime;
        var p = other.rb!.position;
        var second = spawner.SpawnObject(rule, 1, 0f, 1, new Vector3(0f, 0f, 60f))!;
        // Two metres between the centres makes the cars overlap, so the contact comes from the
        // physics and not from a call to OnHit.
        second.rb!.position = p + new Vector3(0f, 0f, 2f);
        host.StepSeconds(0.1f);
        Assert.Equal(last, other.lastCollisionTime);
        // −1 is the time held by a car that has not been hit.
        Assert.Equal(-1f, second.lastCollisionTime);
    }

    [Theory]
    [InlineData(80f, true)]
    [InlineData(-80f, false)]
    [InlineData(-12f, false)] // close behind a player at full speed: it holds its place and does not creep past
    public void In_a_multi_race_the_rival_starts_on_the_road_beside_the_player_and_its_time_is_known_at_the_finish(float lead, bool rivalWins)
    {
        var play = StartRace(GameMode.Multi, ghost: false);
        var spawner = play.spawnManager!;
        var rival = spawner.Rival!;
        Assert.NotNull(rival);
        Assert.True(rival.gameObject.activeInHierarchy);
        Assert.True(rival.CompareTag(RivalCar.RivalTag));
        // The rival must not start in the player's lane; together with a distance of at most 6 m,
        // that puts it alongside.
        Assert.NotEqual(play.player!.CurrLaneTraffic, rival.CurrentLane);
        Assert.InRange(rival.transform.position.Z - PlayerZ(play), -6f, 6f);
        Assert.True(host.LogContains("Current Distance in KM 1"));

        // an empty road, so the race is between the two cars
        spawner.objectsToSpawn.RemoveAll(r => r.type == Type.TrafficVehicle);
        spawner.DestroyAllObjects();
        host.StepSeconds(3f);
        Assert.InRange(rival.finishLineZ, 950f, 1100f);
        // The position and the distance to keep are changed together. With only the first, the
        // rival would drift back to its old place before the finish.
        rival.rb!.position += new Vector3(0f, 0f, lead);
        rival.keepDistance = lead; // it holds that place

        float finish = rival.finishLineZ;
        var ui = UIManager.Existing!;
        // Ends at the finish line, when the game stops by itself, or after a minute, so that a
        // stuck car fails the next check and does not hang the test.
        for (int i = 0; i < 60 * 60 && PlayerZ(play) < finish && play.GamePlayStarted; i++) host.Step();
        Assert.True(PlayerZ(play) >= finish - 3f, $"the player never reached the finish: {PlayerZ(play)} of {finish}");
        if (play.GamePlayStarted) ui.OnCheckpointEnter(); // what the finish gate does when the car drives through it

        MultiRaceTimes times = spawner.LastMultiRace;
        Assert.InRange(times.playerTime, 10f, 60f);
        // The player wins exactly when the rival has not finished by then. The rival still gets a
        // time in that case, and it has to differ by at least 0.1 s even at a distance of 12 m.
        Assert.Equal(rivalWins, times.rivalFinished);
        Assert.Equal(!rivalWins, times.PlayerWins);
        Assert.InRange(MathF.Abs(times.rivalTime - times.playerTime), 0.1f, 5f);
        Assert.Null(spawner.Rival);
        // The spawner has let go of the rival, so its state is read through the reference taken at
        // the start.
        Assert.False(rival.gameObject.activeSelf); // back in its pool
        Assert.Contains(host.Log, e => e.message.StartsWith("Multi race times: player", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(-12f)]
    public void A_multi_race_s_rival_stays_within_reach_of_its_place_through_crashes_and_the_hud_shows_the_race(float keep)
    {
        // each crash left the rival running on at its speed, never to drop back: 90 m ahead after 20 s
        var play = StartRace(GameMode.Multi, ghost: false);
        var spawner = play.spawnManager!;
        var rival = spawner.Rival!;
        spawner.objectsToSpawn.RemoveAll(r => r.type == Type.TrafficVehicle);
        spawner.DestroyAllObjects();
        rival.keepDistance = keep;
        var car = play.player!;
        var progress = UIManager.Existing!.inGamePage!.multiProgress!;
        Assert.True(progress.gameObject.activeInHierarchy);
        Assert.Equal(string.Format("{0:n0} m", MultiRaceProgress.RaceLength), progress.lengthText!.text);
        // Six seconds for the rival to settle into its new place before its deviation is measured.
        host.StepSeconds(6f);

        float worst = 0f;
        for (int frame = 0; frame < 60 * 16; frame++)
        {
            // Crashes fall on frames 0, 180, 360 and 540. The last is at 9 s of 16, which leaves 7
            // s to get back into place.
            if (frame % 180 == 0 && frame < 60 * 10) // a crash every three seconds: half its speed gone at once
            {
                var wall = new GameObject("Wall") { layer = LayerMask.NameToLayer("Traffic") };
                wall.AddComponent<BoxCollider>();
                // The contact is handed to the car directly, so the wall needs no place on the
                // road and is removed at once.
                car.HandleContact(wall.GetComponent<BoxCollider>()!);
                Redline.Engine.Object.Destroy(wall);
            }
            host.Step();
            // Measured from the place to be kept, not from the player: with keep at 8, a rival 20
            // m ahead is 12 m off.
            worst = MathF.Max(worst, MathF.Abs(rival.transform.position.Z - PlayerZ(play) - keep));
        }
        float gap = rival.transform.position.Z - PlayerZ(play);
        Assert.True(worst < 20f, $"{worst:F1} m off its place of {keep} m");
        Assert.InRange(gap, keep - 3f, keep + 3f); // back in its place once the player drives on

        // the HUD: both cars on the track by how far they are to the finish, and the gap between them
        float track = progress.track!.rect.width, start = car.StartDistance, finish = rival.finishLineZ;
        // A marker's place is the share of the race covered, times the width of the track: halfway
        // to the finish is half the width.
        Assert.Equal((PlayerZ(play) - start) / (finish - start), progress.playerMarker!.anchoredPosition.X / track, 2);
        Assert.Equal((rival.transform.position.Z - start) / (finish - start), progress.rivalMarker!.anchoredPosition.X / track, 2);
        float shown = rival.transform.position.Z - car.transform.position.Z; // as drawn
        // The distance is rounded to whole metres without a sign, and the word carries the
        // direction: −12.3 reads as 12 m behind.
        Assert.Equal($"{MathF.Round(MathF.Abs(shown))} m RIVAL {(keep > 0 ? "AHEAD" : "BEHIND")}", progress.GapReadout);
        // The minutes must still be 00, as the race has run for well under one.
        Assert.Matches(@"^00:\d\d:\d\d$", string.Join(":", progress.clockDigits.Select(d => d!.text)));
    }
}
