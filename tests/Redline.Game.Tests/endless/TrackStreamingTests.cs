/*
 * Drives a runner over an endless track and checks which blocks are placed, kept and recycled.
 * RoadFixture supplies block prototypes, the world and the movement: a test builds blocks, passes
 * them with a speed in metres per second to World, calls StartRace and then advances with DriveTo
 * or host steps. Results are read from the track's branches, from the journal of placed labels and
 * from the host log. Blocks are pooled instances, so a dropped one is inactive and marked unused
 * rather than gone, and can turn up again further on.
 */
using Redline.Engine;
using Redline.Game;
using static Redline.Game.EndlessTrack;
using static Redline.Game.EndlessTrackInternal;

namespace Redline.Game.Tests.Endless;

public class TrackStreamingTests
{
    readonly RoadFixture road = new();

    [Fact]
    public void A_race_starts_on_two_blocks_appends_at_the_look_ahead_and_drops_a_block_10_m_past_its_end()
    {
        EndlessBlock plain = road.Straight("plain", 200f);
        EndlessTrack track = road.World(30f, RoadFixture.Ambient(TrackID.WORLD_CHUNK_1, null, null, plain));

        road.StartRace();
        BlocksBranch root = track.FirstBranch!;
        EndlessBlock first = root.head!.component!;

        // Two blocks of 200 m cover 0 to 400 m, so the tail stands at z = 200 and the first block
        // ends at 200.
        Assert.Equal(2, road.OnTrack().Count);
        Assert.Equal(new[] { "plain", "plain" }, RoadFixture.Labels(root));
        Assert.Equal(200f, root.tail!.transform!.position.Z, 3);
        Assert.Equal(new[] { 200f }, first.endTrackPositions);

        // the third block comes once the car passes 400 - 250 m, not before
        road.DriveTo(149f);
        Assert.Equal(2, road.OnTrack().Count);
        road.DriveTo(150f);
        // The extra step lets the track react to the position that the drive has just reached.
        road.host.Step();
        Assert.Equal(3, road.OnTrack().Count);
        Assert.Equal(400f, root.tail!.transform!.position.Z, 3);

        // the first block stays until the car is 10 m past its end
        road.DriveTo(209f);
        Assert.Same(first, root.head!.component);
        road.DriveTo(210f);
        road.host.Step();
        Assert.NotSame(first, root.head!.component);
        // The dropped block goes back to its pool: the instance still exists, but is free and
        // switched off.
        Assert.False(first.used);
        Assert.False(first.gameObject.activeSelf);
    }

    [Fact]
    public void The_recency_list_weights_blocks_by_frequency_and_sends_the_chosen_one_to_the_back()
    {
        EndlessBlock rare = road.Straight("rare", 100f, EndlessBlock.Frequency.Lowest);
        EndlessBlock common = road.Straight("common", 100f, EndlessBlock.Frequency.Highest);
        EndlessBlock usual = road.Straight("usual", 100f, EndlessBlock.Frequency.Medium);
        common.cacheSize = EndlessBlock.CacheSize.Big;
        EndlessTrack track = road.World(30f, RoadFixture.Ambient(TrackID.WORLD_CHUNK_1, null, null, rare, common, usual));

        // A type's frequency is the number of its entries in the list: 1 for Lowest, 5 for Medium
        // and 9 for Highest. More entries give a type more chances to be among the candidates.
        Assert.Equal(1, track.BlockIdsLRU.Count(id => id == rare.id));
        Assert.Equal(9, track.BlockIdsLRU.Count(id => id == common.id));
        Assert.Equal(5, track.BlockIdsLRU.Count(id => id == usual.id));
        // every type has its pool made in advance: Small 1, Medium 2, Big 3 instances
        Assert.Equal(3, track.GetComponentsInChildren<EndlessBlock>(true).Count(b => b.id == common.id));
        Assert.Single(track.GetComponentsInChildren<EndlessBlock>(true), b => b.id == rare.id);

        road.StartRace();

        // The two blocks placed at the start are the last two entries, in the order of placing,
        // because a chosen entry moves to the back.
        List<string> placed = RoadFixture.Labels(track.FirstBranch!);
        int last = track.BlockIdsLRU.Last!.Value, beforeLast = track.BlockIdsLRU.Last.Previous!.Value;
        Assert.Equal(placed, new[] { beforeLast, last }.Select(id => track.blocks[id].name));
    }

    [Fact]
    public void The_look_ahead_choice_keeps_offering_blocks_not_used_lately()
    {
        // three equal types and a candidate set of one: the least recently used always comes next
        EndlessBlock a = road.Straight("a", 100f, EndlessBlock.Frequency.Lowest);
        EndlessBlock b = road.Straight("b", 100f, EndlessBlock.Frequency.Lowest);
        EndlessBlock c = road.Straight("c", 100f, EndlessBlock.Frequency.Lowest);
        EndlessTrack track = road.World(60f, RoadFixture.Ambient(TrackID.WORLD_CHUNK_1, null, null, a, b, c));
        // With one candidate there is nothing left to draw, so the front of the list decides.
        // Lowest gives each type a single entry, which makes the rotation exactly three long.
        track.randomSetSize = 1;
        road.StartRace();

        road.DriveTo(700f);

        List<string> placed = road.journal.placed;
        // Equality with the block three places earlier, together with three distinct labels at the
        // start, proves a strict rotation in whatever order it begins.
        for (int i = 3; i < placed.Count; i++)
            Assert.Equal(placed[i - 3], placed[i]);
        Assert.Equal(3, placed.Take(3).Distinct().Count());
    }

    [Fact]
    public void A_fork_closes_its_branch_opens_two_and_the_one_not_taken_is_cleared()
    {
        EndlessBlock gate = road.Straight("gate", 100f);
        EndlessBlock fork = road.Fork("fork", 50f, 50f);
        EndlessBlock plain = road.Straight("plain", 100f);
        // The whitelist on an exit link limits what may follow there. Gate and plain lead to the
        // fork, and both fork exits lead to plain, so the layout does not depend on the random
        // choice.
        gate.links[1].whiteList.Add(fork);
        plain.links[1].whiteList.Add(fork);
        fork.links[1].whiteList.Add(plain);
        fork.links[2].whiteList.Add(plain);
        EndlessTrack track = road.World(40f, RoadFixture.Ambient(TrackID.WORLD_CHUNK_1, gate, null, plain, fork));

        road.StartRace();
        BlocksBranch root = track.FirstBranch!;

        Assert.Equal(new[] { "gate", "fork" }, RoadFixture.Labels(root));
        // The three are the root and one branch per exit. The root ends with the fork and can take
        // no more blocks, so the two new branches are the open ones.
        Assert.Equal(3, track.Branches.Count);
        Assert.Equal(2, track.OpenBranches.Count);
        Assert.DoesNotContain(track.OpenBranches, o => ReferenceEquals(o.branch, root));
        BlocksBranch left = root.links![0]!, right = root.links[1]!;
        Assert.Same(root, left.prev);
        // The gate's 100 m and the fork's 50 m trunk belong to the root, so the exits start at 150
        // m. Another 50 m takes both ends to 200 m.
        Assert.Equal(150f, left.trackBranch.startLength, 3);
        EndlessBlock forkOnTrack = root.tail!.component!;
        Assert.Equal(new[] { 200f, 200f }, forkOnTrack.endTrackPositions);

        road.DriveTo(160f);
        Assert.Equal("plain", RoadFixture.Labels(right)[0]);
        EndlessBlock rightFirst = right.head!.component!;
        // The exits lead 10 m to either side, so the first blocks behind them stand at x = 10 and
        // x = -10.
        Assert.Equal(10f, rightFirst.transform.position.X, 3);
        Assert.Equal(-10f, left.head!.component!.transform.position.X, 3);

        // the car takes the first exit; once the fork's branch is gone the other one goes completely
        road.DriveTo(205f);
        // At 205 m the car is on the left branch, but the fork ends at 200 m and stays until 210
        // m, and the other branch stays with it.
        Assert.Same(left, road.runner!.ActiveBranch);
        Assert.Contains(track.Branches, b => ReferenceEquals(b, right));
        road.DriveTo(215f);
        road.host.Step();
        Assert.DoesNotContain(track.Branches, b => ReferenceEquals(b, root) || ReferenceEquals(b, right));
        Assert.False(rightFirst.used);
        // The first two log lines are matched whole; the last is matched by its beginning, because
        // a branch number follows.
        Assert.Contains(road.host.Log, e => e.message == "Choosed link #0, Token fork.left");
        Assert.Contains(road.host.Log, e => e.message == "Link #1 got branch #1");
        Assert.Contains(road.host.Log, e => e.message.StartsWith("Clearing branch #", StringComparison.Ordinal));
    }

    [Fact]
    public void Through_fork_after_fork_no_block_goes_before_the_car_is_10_m_past_it()
    {
        // forks follow forks, so every branch also starts with a fork
        EndlessBlock fork = road.Fork("fork", 40f, 40f);
        fork.links[1].whiteList.Add(fork);
        fork.links[2].whiteList.Add(fork);
        EndlessTrack track = road.World(50f, RoadFixture.Ambient(TrackID.WORLD_CHUNK_1, null, null, fork));
        road.StartRace();
        EndlessPlayer runner = road.runner!;
        int blockChanges = 0;
        EndlessBlock? under = null;
        // blocks the car has left, with where they end and where they stood: they stay until 10 m past that end
        var behind = new List<(EndlessBlock block, float end, float z)>();

        // 60 steps make one second, so this is 20 s at 50 m/s, or 1000 m.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            road.host.Step();
            EndlessBlock current = runner.ActiveBlock!.component!;
            Assert.True(current.used && current.gameObject.activeSelf, $"the block under the car was recycled at {runner.TrackPos} m");
            if (!ReferenceEquals(current, under))
            {
                blockChanges++;
                if (under is not null)
                    behind.Add((under, under.GetMaxEndTrackPosition(), under.transform.position.Z));
            }
            under = current;
            // Entries leave the list before the check, as soon as the car is more than 10 m past
            // their end; from then on they may be recycled.
            behind.RemoveAll(b => runner.TrackPos > b.end + 10f);
            foreach ((EndlessBlock block, float end, float z) in behind)
                Assert.True(block.used && block.transform.position.Z == z, $"a block ending at {end} m went with the car at {runner.TrackPos} m");
        }

        // 1000 m of 80 m forks: the runner followed every one and the track kept a bounded set
        Assert.InRange(runner.TrackPos, 990f, 1010f);
        // 1000 m over forks of 80 m is 12.5 blocks. The first block counts as a change too, since
        // there is none before it, which makes about 13.
        Assert.InRange(blockChanges, 12, 14);
        Assert.InRange(track.Branches.Count, 2, 40);
        Assert.InRange(road.OnTrack().Count, 2, 40);
    }

    [Fact]
    public void Streaming_through_forks_allocates_nothing_once_the_caches_are_warm()
    {
        EndlessBlock fork = road.Fork("fork", 50f, 50f);
        EndlessBlock plain = road.Straight("plain", 100f);
        EndlessBlock other = road.Straight("other", 60f);
        foreach (EndlessBlock block in new[] { fork, plain, other })
            block.cacheSize = EndlessBlock.CacheSize.Big;
        road.World(80f, RoadFixture.Ambient(TrackID.WORLD_CHUNK_1, null, null, plain, other, fork));
        road.StartRace();
        // The long first drive fills pools and caches, so that the measured stretch contains no
        // first-time allocation.
        road.DriveTo(8000f);
        // the fork log lines and the test's own journal are kept in lists: give them room first
        while (road.host.Log.Count < 1100)
            Debug.Log("room");
        road.journal.placed.Capacity = 4000;

        // 40 s at 80 m/s is 3200 m, from 8000 to about 11200. The check on 11000 m below makes
        // sure that the runner really moved while the bytes were counted.
        long bytes = Redline.Tests.SteadyAllocation.Bytes(() => road.host.Step(60 * 40));

        Assert.True(road.runner!.TrackPos > 11000f);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void An_ambient_change_places_the_end_block_then_the_start_block_then_the_new_ambient_only()
    {
        EndlessBlock cityStart = road.Straight("city start", 100f);
        EndlessBlock cityEnd = road.Straight("city end", 100f);
        EndlessBlock city = road.Straight("city", 100f);
        EndlessBlock fieldStart = road.Straight("field start", 100f);
        EndlessBlock fieldEnd = road.Straight("field end", 100f);
        EndlessBlock field = road.Straight("field", 100f);
        EndlessTrack track = road.World(60f,
            RoadFixture.Ambient(TrackID.WORLD_CHUNK_1, cityStart, cityEnd, city),
            RoadFixture.Ambient(TrackID.WORLD_CHUNK_2, fieldStart, fieldEnd, field));
        road.StartRace();
        road.DriveTo(100f);

        // Sent by name, the way the schedule's changes arrive. At 100 m some city blocks are
        // already placed ahead, so the end block comes after them.
        track.SendMessage("ChangeAmbient", TrackID.WORLD_CHUNK_2);
        road.DriveTo(1500f);

        List<string> placed = road.journal.placed;
        int end = placed.IndexOf("city end");
        Assert.Equal("city start", placed[0]);
        // At least one city block must stand between start and end, otherwise the check on that
        // range would pass on an empty sequence.
        Assert.True(end > 1, string.Join(", ", placed));
        Assert.All(placed.Take(end).Skip(1), label => Assert.Equal("city", label));
        Assert.Equal("field start", placed[end + 1]);
        Assert.All(placed.Skip(end + 2), label => Assert.Equal("field", label));
        // Ensures that at least five field blocks follow the start block, so the check above
        // covers a real stretch.
        Assert.True(placed.Count > end + 6);
    }

    [Fact]
    public void The_race_end_puts_every_block_back_and_the_next_race_starts_afresh()
    {
        EndlessBlock plain = road.Straight("plain", 100f, EndlessBlock.Frequency.Medium);
        EndlessTrack track = road.World(60f, RoadFixture.Ambient(TrackID.WORLD_CHUNK_1, null, null, plain));
        road.StartRace();
        road.DriveTo(300f);

        // No host step follows, so the clearing has to be complete when OnGameover returns.
        track.OnGameover();

        Assert.False(track.GameStarted);
        Assert.Empty(road.OnTrack());
        Assert.Empty(track.Branches);
        Assert.Equal(0f, road.runner!.TrackPos);
        Assert.Equal(0f, road.runner.SessionMeters);
        Assert.Equal(0f, road.runner.Meters);
        Assert.False(road.runner.gameObject.activeSelf);

        // Starts a second race in the same world: its first block stands at z = 0 again, with
        // nothing carried over from the 300 m driven before.
        road.StartRace();
        Assert.Equal(2, road.OnTrack().Count);
        Assert.True(road.runner.gameObject.activeSelf);
        Assert.Equal(0f, track.FirstBranch!.head!.transform!.position.Z);
    }

    [Fact]
    public void A_world_with_no_block_for_the_difficulty_still_streams()
    {
        // the layers start at difficulty 1, so nothing fits the start of a run
        EndlessBlock plain = road.Straight("plain", 100f, layers: new[] { new EndlessBlock.Layer() });
        road.World(60f, RoadFixture.Ambient(TrackID.WORLD_CHUNK_1, null, null, plain));
        road.StartRace();

        road.DriveTo(400f);

        Assert.True(road.journal.placed.Count >= 6);
        // The message appears once for the whole run, although six or more blocks are placed.
        Assert.Single(road.host.Log, e => e.message.StartsWith("No track block fits", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows fit metres / 20 rounded to the nearest whole number, with halves going to the even
    /// one and a cap of 100: 10 m is 0.5 and gives 0, 30 m is 1.5 and gives 2, 1990 m is 99.5 and
    /// gives 100.
    /// </summary>
    [Theory]
    [InlineData(19.99f, 1)]
    [InlineData(10f, 0)]
    [InlineData(30f, 2)]
    [InlineData(1990f, 100)]
    [InlineData(5000f, 100)]
    public void Difficulty_comes_from_the_metres_of_the_run(float metres, int difficulty)
    {
        // Two starting blocks of 3000 m reach 6000 m, so the largest row is still on the track.
        // Speed 0 keeps the runner where the test puts it.
        EndlessBlock plain = road.Straight("plain", 3000f);
        road.World(0f, RoadFixture.Ambient(TrackID.WORLD_CHUNK_1, null, null, plain));
        road.StartRace();

        road.runner!.transform.position = new System.Numerics.Vector3(1f, 0f, metres);
        road.host.Step();

        Assert.Equal(metres, road.runner.SessionMeters, 3);
        Assert.Equal(difficulty, road.runner.GetDifficultyValue());
    }

    [Theory]
    [InlineData(1, "day")]
    [InlineData(0, "night")]
    [InlineData(2, "snow")]
    public void The_stored_time_of_day_picks_the_block_dressing(int dayMode, string shown)
    {
        // Stored before the blocks are made and placed, so that the dressing is picked from this
        // value.
        PlayerPrefs.SetInt(StuntPrefs.DayMode, dayMode);
        EndlessBlock plain = road.Straight("plain", 100f);
        road.World(10f, RoadFixture.Ambient(TrackID.WORLD_CHUNK_1, null, null, plain));

        road.StartRace();

        foreach (EndlessBlock block in road.OnTrack())
        {
            // Children 4 to 6 of a block hold the three dressings, so this depends on the child
            // order of the fixture's blocks. Comparing the whole list also shows that the other
            // two are off.
            string[] active = Enumerable.Range(4, 3).Select(i => block.transform.GetChild(i))
                .Where(t => t.gameObject.activeSelf).Select(t => t.name).ToArray();
            Assert.Equal(new[] { shown }, active);
        }
    }

    [Fact]
    public void Block_content_shows_only_for_its_layers()
    {
        var layers = new[]
        {
            new EndlessBlock.Layer { name = "Relax", diffMin = 0, diffMax = 100 },
            new EndlessBlock.Layer { name = "Busy", diffMin = 0, diffMax = 100 },
        };
        EndlessBlock busy = road.Straight("busy", 100f, layers: layers);
        EndlessBlock bare = road.Straight("bare", 100f, layers: Array.Empty<EndlessBlock.Layer>());
        // Bit i of the mask stands for layer i: 0b10 shows content in "Busy", 0b01 in "Relax", and
        // -1 in all layers.
        Content(busy, "cones", 0b10);
        Content(busy, "benches", 0b01);
        Content(bare, "bins", -1);
        EndlessTrack track = road.World(10f, RoadFixture.Ambient(TrackID.WORLD_CHUNK_1, null, null, busy));

        road.StartRace();
        EndlessBlock placed = track.FirstBranch!.head!.component!;
        EndlessObject cones = placed.GetComponentsInChildren<EndlessObject>().Single(o => o.name == "cones");
        EndlessObject benches = placed.GetComponentsInChildren<EndlessObject>().Single(o => o.name == "benches");

        // Both layers fit difficulty 0, so either could be picked; the checks below hold for layer
        // 1.
        Assert.Equal(1, placed.activeLayer);
        Assert.True(cones.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(cones.GetComponentInChildren<BoxCollider>()!.enabled);
        Assert.False(benches.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(benches.transform.GetChild(0).GetComponent<BoxCollider>()!.enabled);

        // a block placed without any layer hides all its content
        EndlessBlock loose = Redline.Engine.Object.Instantiate(bare);
        loose.gameObject.SetActive(true);
        loose.BroadcastMessage("OnMove");
        Assert.False(loose.GetComponentInChildren<EndlessObject>()!.GetComponent<MeshRenderer>()!.enabled);
    }

    /// <summary>
    /// Puts the renderer on the object itself and the collider on a child, so hiding has to reach
    /// both levels. EndlessObject is added last, when both are already there to be found.
    /// </summary>
    static EndlessObject Content(EndlessBlock block, string name, int mask)
    {
        var go = new GameObject(name);
        go.transform.SetParent(block.transform, false);
        go.AddComponent<MeshRenderer>();
        var child = new GameObject(name + " collider");
        child.transform.SetParent(go.transform, false);
        child.AddComponent<BoxCollider>();
        EndlessObject obj = go.AddComponent<EndlessObject>();
        obj.layersMask = mask;
        return obj;
    }
}
