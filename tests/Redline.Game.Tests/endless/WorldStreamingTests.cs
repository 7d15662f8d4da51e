/*
 * Streams each shipped world under a runner at constant speed for 90 s, asking for a new ambient
 * every 1500 m. After each step it looks at the block under the runner, which must still be in
 * use, and collects the names seen. At the end the distance, the log, the start and end blocks of
 * the ambients and the number of forks show whether the whole road was streamed.
 */
using Redline.Content;
using Redline.Engine;
using Redline.Game;
using static Redline.Game.EndlessTrack;

namespace Redline.Game.Tests.Endless;

/// <summary>The shipped worlds streamed as a race streams them: through their forks and ambient changes.</summary>
public class WorldStreamingTests
{
    public static TheoryData<string> Worlds() => new(WorldLibrary.Stems());

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Every_world_streams_its_road_through_forks_and_ambient_changes(string stem)
    {
        var road = new RoadFixture();
        Configurations.TrackData data = WorldBuilder.BuildTrack(stem, new GameObject("Templates").transform);
        // 300 km/h is about 83.3 m/s, so 90 s cover 7500 m.
        EndlessTrack track = road.World(300f / 3.6f, data.trackDataList.ToArray());
        track.stageConfiguration = data.stageConfiguration;
        road.StartRace();
        EndlessPlayer runner = road.runner!;
        int nextAmbient = 1, forks = 0;
        float nextChange = 1500f, driven = 0f;
        var seen = new HashSet<string>();

        for (int frame = 0; frame < 60 * 90; frame++)
        {
            if (runner.TrackPos > nextChange)
            {
                // The index starts at 1 and wraps round: with two ambients the requests go 1, 0,
                // 1, 0.
                track.ChangeAmbient(data.trackDataList[nextAmbient++ % data.trackDataList.Count].trackStartID);
                nextChange += 1500f;
            }
            float before = runner.TrackPos;
            road.host.Step();
            driven += runner.TrackPos - before;
            EndlessBlock under = runner.ActiveBlock!.component!;
            Assert.True(under.used && under.gameObject.activeSelf, $"{stem}: the block under the car was recycled at {runner.TrackPos} m");
            seen.Add(under.name);
            // The runner stays on a fork for many frames. Adding its z position to the set
            // succeeds only once, so each fork is counted once.
            if (under.links.Length > 2 && seen.Add("fork at " + under.transform.position.Z))
                forks++;
        }

        // 90 s at 300 km/h, every metre of it counted on the road
        Assert.InRange(runner.TrackPos, 7400f, 7600f);
        Assert.Equal(runner.TrackPos, driven, 1);
        Assert.DoesNotContain(road.host.Log, e => e.level != LogLevel.Info);
        Assert.DoesNotContain(road.host.Log, e => e.message.StartsWith("Loaded Last Block", StringComparison.Ordinal));
        foreach (TrackData ambient in data.trackDataList)
        {
            // The track drives on clones of the templates, hence the suffix.
            Assert.Contains(ambient.startBlock!.name + "(Clone)", seen);
            Assert.Contains(ambient.endBlock!.name + "(Clone)", seen);
        }
        Assert.True(forks > 0, $"{stem}: no fork in 7.5 km");
    }
}
