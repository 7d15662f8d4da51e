/*
 * Builds worlds from their JSON with WorldBuilder and inspects the resulting block templates
 * without driving on them. BuildAll builds the shipped worlds inside a scene of a headless host,
 * and AllBlocks flattens them into one sequence, so that a geometry check covers start and end
 * blocks like the regular ones. The token checks walk from a block's first token along its next
 * links and compare the ends through Start, End and AssertNear. The remaining tests feed in broken
 * JSON or a missing file and look at the error or the log.
 */
using System.Numerics;
using Redline.Content;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Game.Tests.Endless;

/// <summary>
/// The shipped world files and what the world builder makes of them: every world loads and has what the
/// endless road needs, every block's tokens join its entry to its exits, the lanes sit where the cars drive,
/// and a damaged file is reported, not half built.
/// </summary>
public class WorldFileTests
{
    /// <summary>
    /// Lane centres in metres across the road, 3.375 m apart, with lane 2 in the middle at x = 0.
    /// </summary>
    static readonly float[] LaneOffsets = { -6.75f, -3.375f, 0f, 3.375f, 6.75f };

    static (HeadlessHost host, Dictionary<string, Configurations.TrackData> tracks) BuildAll()
    {
        var host = new HeadlessHost();
        var tracks = new Dictionary<string, Configurations.TrackData>();
        // The work is done in the scene's callback, so tracks stays empty until StartScene has run
        // it.
        host.Register("Worlds", _ =>
        {
            var holder = new GameObject("Templates").transform;
            foreach (var stem in WorldLibrary.Stems()) tracks[stem] = WorldBuilder.BuildTrack(stem, holder);
        });
        host.StartScene("Worlds");
        return (host, tracks);
    }

    /// <summary>
    /// Yields the ambient's index with each block so that a failing assertion can name the exact
    /// place. The start and end block come once per ambient, after its regular blocks.
    /// </summary>
    static IEnumerable<(string world, int ambient, EndlessBlock block)> AllBlocks(Dictionary<string, Configurations.TrackData> tracks)
    {
        foreach (var (stem, track) in tracks)
            for (int a = 0; a < track.trackDataList.Count; a++)
            {
                var entry = track.trackDataList[a];
                foreach (var b in entry.blocks) yield return (stem, a, b!);
                yield return (stem, a, entry.startBlock!);
                yield return (stem, a, entry.endBlock!);
            }
    }

    [Fact]
    public void Every_world_has_two_ambients_of_five_blocks_a_fork_and_transitions_and_a_schedule_over_them()
    {
        var (_, tracks) = BuildAll();
        Assert.True(tracks.Count >= 4, "at least four worlds");
        foreach (var (stem, track) in tracks)
        {
            Assert.True(track.trackDataList.Count >= 2, $"{stem}: at least two ambients");
            for (int a = 0; a < track.trackDataList.Count; a++)
            {
                var entry = track.trackDataList[a];
                // The ID has to equal the position in the list, because stages name their ambients
                // by ID and those IDs are checked as list indexes below.
                Assert.Equal((EndlessTrack.TrackID)a, entry.trackStartID);
                Assert.NotNull(entry.startBlock);
                Assert.NotNull(entry.endBlock);
                // links[0] is the entry, so three links mean two exits, which makes the block a
                // fork.
                int forks = entry.blocks.Count(b => b!.links.Length == 3);
                Assert.True(forks >= 1, $"{stem} ambient {a}: a fork");
                // no fork straight after a fork: their slip roads would lie on top of each other
                foreach (var fork in entry.blocks.Where(b => b!.links.Length == 3))
                    Assert.All(fork!.links.Skip(1), exit => Assert.Contains(fork, exit.blackList));
                Assert.True(entry.blocks.Length - forks >= 5, $"{stem} ambient {a}: five regular blocks besides the fork");
                // some block must qualify at every difficulty, or the track cannot choose one
                for (int d = 0; d <= 100; d++)
                    Assert.Contains(entry.blocks, b => b!.layers.Any(l => l.diffMin <= d && d <= l.diffMax && !l.name.Contains("Relax")));
            }
            Assert.NotEmpty(track.stageConfiguration);
            foreach (var stage in track.stageConfiguration)
                Assert.All(stage.ambientIdList, id => Assert.InRange((int)id, 0, track.trackDataList.Count - 1));
            // At least one stage must list two different ambients, or its schedule would never
            // lead from one to the other.
            Assert.Contains(track.stageConfiguration, s => s.ambientIdList.Distinct().Count() >= 2);
        }
    }

    [Fact]
    public void Each_blocks_tokens_run_from_its_entry_to_its_exits_and_carry_the_five_lanes()
    {
        var (_, tracks) = BuildAll();
        foreach (var (stem, ambient, block) in AllBlocks(tracks))
        {
            string name = $"{stem}/{ambient}/{block.name}";
            // The tokens are refreshed from their transforms before they are read, as no track has
            // placed these templates on a road. Inactive children are included.
            foreach (var mark in block.GetComponentsInChildren<Mark>(true)) mark.OnMove();
            Assert.True(block.links.Length is 2 or 3, name);
            // With the entry at the block's origin, token ends and exit positions below can be
            // compared directly.
            Assert.Equal(Vector3.Zero, block.links[0].transform.localPosition);
            var first = block.firstToken!;
            AssertNear(Vector3.Zero, Start(first), name + ": first token at the entry");
            // follow the main road (first next link) and, on a fork, the slip road from the split
            for (int exit = 1; exit < block.links.Length; exit++)
            {
                var token = first;
                int steps = 0;
                while (token.nextLinks.Count > 0)
                {
                    // Where the road splits, exit 1 follows nextLinks[0] and exit 2 follows
                    // nextLinks[1]; elsewhere there is just one way on.
                    var next = token.nextLinks.Count > 1 ? token.nextLinks[exit - 1] : token.nextLinks[0];
                    if (token.nextLinks.Count > 1) Assert.Same(next, block.links[exit].firstBranchToken);
                    AssertNear(End(token), Start(next), $"{name}: token {token.name} meets {next.name}");
                    AssertHeadingsMatch(token, next, name);
                    token = next;
                    // Turns a ring of tokens into a failure with a message instead of a test that
                    // never ends.
                    Assert.True(++steps < 50, name + ": the tokens loop");
                }
                AssertNear(block.links[exit].transform.position, End(token), $"{name}: exit {exit} at the end of its tokens");
                token.TokenToWorld(1f, 0f, out _, out var tangent);
                AssertNear(Vector3.UnitZ, tangent, $"{name}: exit {exit} leaves along +z");
                // An exit without rotation lets the next block be joined on without a turn.
                Assert.Equal(Quaternion.Identity, block.links[exit].transform.localRotation);
            }
            // exit 1 continues the car's road on x = 0; a fork's second exit steps aside by the fork's side-step
            Assert.Equal(0f, block.links[1].transform.position.X, 3);
            if (block.links.Length == 3) Assert.Equal(BlockBuilder.ForkSideStep, block.links[2].transform.position.X, 2);
            // the lane centres the traffic drives on are the lane centres painted on the asphalt, inside the token
            for (int lane = 0; lane < 5; lane++)
            {
                // The texture coordinate runs from 0 to 1 across the road. Taking off 0.5 puts
                // zero in the middle, and the width turns it into metres: the middle lane's 0.5
                // gives x = 0.
                float painted = (TextureKit.AsphaltLaneCentreU(5, lane) - 0.5f) * first.width;
                Assert.Equal(LaneOffsets[lane], painted, 3);
                first.WorldToToken(new Vector3(LaneOffsets[lane], 0f, 1f), out _, out float t);
                Assert.InRange(t, -0.8f, 0.8f);
            }
        }
    }

    [Fact]
    public void Blocks_carry_the_day_night_and_snow_dressings_and_their_content_names_real_layers()
    {
        var (_, tracks) = BuildAll();
        foreach (var (stem, ambient, block) in AllBlocks(tracks))
        {
            string name = $"{stem}/{ambient}/{block.name}";
            var t = block.transform;
            Assert.True(t.childCount >= 7, name);
            // The dressings are found by their place among the children, 4 to 6, so inserting a
            // child before them breaks the lookup.
            Assert.Equal(new[] { "Day", "Night", "Snow" }, new[] { t.GetChild(4).name, t.GetChild(5).name, t.GetChild(6).name });
            for (int c = 4; c <= 6; c++) Assert.NotEmpty(t.GetChild(c).GetComponentsInChildren<MeshRenderer>(true));
            Assert.NotEmpty(block.layers);
            Assert.All(block.layers, l => Assert.True(l.diffMin <= l.diffMax, name));
            // One bit for each layer: three layers give binary 111, or 7. A mask of 0 belongs to
            // no layer, and 8 would name a fourth layer that is not there.
            int all = (1 << block.layers.Length) - 1;
            foreach (var o in block.GetComponentsInChildren<EndlessObject>(true))
                Assert.True(o.layersMask != 0 && (o.layersMask & ~all) == 0, $"{name}: content {o.name} mask {o.layersMask}");
        }
        // lamps light the night where a world has them
        Assert.Contains(AllBlocks(tracks), b => b.block.transform.GetChild(5).GetComponentsInChildren<Light>(true).Length > 0);
        // Lamps belong to the night dressing, so no block in any world may have a light under Day.
        Assert.DoesNotContain(AllBlocks(tracks), b => b.block.transform.GetChild(4).GetComponentsInChildren<Light>(true).Length > 0);
    }

    [Fact]
    public void Nothing_stands_where_a_forks_other_road_runs_beside_the_cars_road()
    {
        // a block may also be placed one side-step to the right (on a fork's other road): then its left side lands
        // on the car's road, and the car's own blocks reach over the other road with their right side
        var (_, tracks) = BuildAll();
        // The band covers the other road's full width and 1 m on either side. With a side-step of
        // 30 and a road 20 wide, say, it would run from 19 to 41.
        float from = BlockBuilder.ForkSideStep - BlockBuilder.RoadWidth * 0.5f - 1f, to = BlockBuilder.ForkSideStep + BlockBuilder.RoadWidth * 0.5f + 1f;
        foreach (var (stem, ambient, block) in AllBlocks(tracks))
            foreach (var f in block.GetComponentsInChildren<MeshFilter>(true))
                foreach (var v in f.sharedMesh!.vertices)
                    if (v.Y > 0.5f && MathF.Abs(v.X) > from && MathF.Abs(v.X) < to)
                        Assert.Fail($"{stem}/{ambient}/{block.name}: {f.name} stands at {v} on the other road");
    }

    [Fact]
    public void Building_the_worlds_again_reuses_their_meshes()
    {
        var (host, tracks) = BuildAll();
        var first = Meshes(tracks.Values.First().trackDataList[0].blocks[0]!);
        var again = new Dictionary<string, Configurations.TrackData>();
        host.Register("Again", _ =>
        {
            var holder = new GameObject("Templates").transform;
            foreach (var stem in WorldLibrary.Stems()) again[stem] = WorldBuilder.BuildTrack(stem, holder);
        });
        // The second build runs on the same host as the first, in a new scene with its own holder.
        host.StartScene("Again");
        var second = Meshes(again.Values.First().trackDataList[0].blocks[0]!);
        // Two empty lists would be equal as well, so the first must be shown to hold meshes.
        Assert.NotEmpty(first);
        Assert.Equal(first, second);

        static List<Mesh> Meshes(EndlessBlock b) => b.GetComponentsInChildren<MeshFilter>(true).Select(f => f.sharedMesh!).ToList();
    }

    /// <summary>
    /// Each row pairs a world with a fragment its error must contain. 100 is not a multiple of 12
    /// (8 times 12 is 96); the misspelt key shows that unknown fields are refused; layer 3 and
    /// ambient 2 point beyond the single layer and the single ambient that Minimal defines.
    /// </summary>
    public static TheoryData<string, string> DamagedWorlds => new()
    {
        { """{ "name": "x", "ambients": [], "stages": [] }""", "at least one ambient" },
        { Minimal("\"length\": 100"), "multiple of 12" },
        { Minimal("\"frequency\": \"Often\""), "unknown frequency" },
        { Minimal("\"left\": \"moon\""), "unknown side" },
        { Minimal("\"lenght\": 120"), "lenght" },
        { Minimal("\"content\": [{ \"type\": \"parked\", \"at\": 10, \"layers\": [3] }]"), "layer 3" },
        { Minimal("\"kind\": \"fork\", \"length\": 120"), "a fork needs" },
        { Minimal("\"name\": \"ok\"").Replace("\"ambients\": [0]", "\"ambients\": [2]"), "ambient 2" },
    };

    /// <summary>
    /// Wraps one block field in an otherwise small, complete world, so that the field alone decides
    /// the error. The double dollar sign makes single braces plain text and {{blockField}} the
    /// insertion.
    /// </summary>
    static string Minimal(string blockField) => $$"""
        {
          "name": "test", "seed": 1,
          "stages": [{ "ambients": [0], "length": [1000, 2000] }],
          "ambients": [{ "name": "a", "layers": [{ "name": "All", "min": 0, "max": 100 }],
                         "blocks": [{ "name": "b", {{blockField}} }] }]
        }
        """;

    [Theory]
    [MemberData(nameof(DamagedWorlds))]
    public void A_damaged_world_file_is_reported_with_what_is_wrong(string json, string expected)
    {
        var host = new HeadlessHost();
        Exception? error = null;
        host.Register("Bad", _ =>
        {
            try { WorldBuilder.BuildTrack(WorldLibrary.Parse(json, "test.json"), new GameObject("Templates").transform); }
            catch (FormatException e) { error = e; }
        });
        host.StartScene("Bad");
        Assert.NotNull(error);
        Assert.Contains(expected, error!.Message);
        // The message must open with the source name given to Parse, so that a reader knows which
        // file to mend.
        Assert.StartsWith("test.json", error.Message);
    }

    [Fact]
    public void A_world_whose_file_is_missing_is_logged_and_drives_on_a_plain_road()
    {
        var host = new HeadlessHost();
        var config = new Configurations();
        // The missing world comes first, so the last assertion also shows that its failure does
        // not stop the worlds after it from being built.
        config.worldInfo.Add(new Configurations.WorldInfo { worldName = "Lost", trackName = "no-such-world" });
        config.worldInfo.Add(new Configurations.WorldInfo { worldName = "Real", trackName = WorldLibrary.Stems()[0] });
        GameObject? environment = null;
        host.Register("Menu", _ => environment = EndlessWorlds.Build(config, new GameObject("Root").transform));
        host.StartScene("Menu");
        Assert.NotNull(environment!.GetComponent<EndlessTrack>());
        Assert.Contains(host.Log, e => e.level == LogLevel.Error && e.message.Contains("The world 'Lost' cannot be built from no-such-world.json"));
        var lost = config.worldInfo[0].trackInfo.trackDataList;
        Assert.Single(lost);
        Assert.Equal(2, lost[0].blocks[0]!.links.Length);
        Assert.Same(lost[0].blocks[0], EndlessWorlds.DefaultBlock(config));
        Assert.True(config.worldInfo[1].trackInfo.trackDataList.Count >= 2);
    }

    /// <summary>
    /// The first argument runs along the token from 0 to 1, the second across it, where 0 is the
    /// centre line.
    /// </summary>
    static Vector3 Start(Mark m)
    {
        m.TokenToWorld(0f, 0f, out var p, out _);
        return p;
    }

    static Vector3 End(Mark m)
    {
        m.TokenToWorld(1f, 0f, out var p, out _);
        return p;
    }

    /// <summary>
    /// Positions alone could meet at a kink, so the direction at the end of a is compared with that
    /// at the start of b. For unit vectors the tolerance of 0.02 is a little over one degree.
    /// </summary>
    static void AssertHeadingsMatch(Mark a, Mark b, string name)
    {
        a.TokenToWorld(1f, 0f, out _, out var ta);
        b.TokenToWorld(0f, 0f, out _, out var tb);
        AssertNear(ta, tb, $"{name}: {a.name} and {b.name} meet at the same heading");
    }

    static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"{what}: expected {expected}, got {actual}");
    }
}
