/*
 * Runs the stage schedule by setting a car's distance by hand and recording the ambient changes
 * that follow. World puts the track, the schedule and the journal on one root and starts the game;
 * DriveTo then moves the distance on and steps the host, so the schedule sees it grow. The tests
 * read the journal between drives to find out where each change fell.
 */
using Redline.Engine;
using Redline.Game;
using static Redline.Game.EndlessTrack;

namespace Redline.Game.Tests.Endless;

/// <summary>The schedule as it runs under the race HUD.</summary>
internal sealed class RacingSchedule : TrackController
{
    /// <summary>
    /// Lets the schedule advance with no race or HUD in the scene.
    /// </summary>
    protected override bool RaceRunning() => true;
}

/// <summary>Notes every ambient change its object is told.</summary>
internal sealed class AmbientJournal : Behaviour
{
    public readonly List<TrackID> changes = new();

    /// <summary>
    /// Reached by name on the root object, since the schedule knows nothing of this class. Renaming
    /// it or changing its parameter would leave the journal empty.
    /// </summary>
    public void ChangeAmbient(TrackID next) => changes.Add(next);
}

public class TrackScheduleTests
{
    readonly HeadlessHost host = new(seed: 3);

    (RacingSchedule schedule, AmbientJournal journal, PlayerMovement car) World(params TrackController.StageConfiguration[] stages)
    {
        var car = new GameObject("car") { tag = GameCore.PLAYER }.AddComponent<PlayerMovement>();
        var root = new GameObject("THISISWORLD0");
        // The root stays inactive while it is put together, so the stages and the copy switch are
        // set before its components come alive.
        root.SetActive(false);
        EndlessTrack track = root.AddComponent<EndlessTrack>();
        track.copyFromConfiguration = false;
        track.stageConfiguration = stages.ToList();
        RacingSchedule schedule = root.AddComponent<RacingSchedule>();
        AmbientJournal journal = root.AddComponent<AmbientJournal>();
        root.SetActive(true);
        // The components get one step before the start of the game is announced to the schedule.
        host.Step();
        schedule.OnStartGame();
        return (schedule, journal, car);
    }

    /// <summary>
    /// Minimum and maximum are the same, so a length drawn between them is known beforehand and the
    /// tests can name exact distances.
    /// </summary>
    static TrackController.StageConfiguration Stage(float length, float single, params TrackID[] ambients) => new()
    {
        ambientIdList = ambients.ToList(),
        minDurationInMeters = length,
        maxDurationInMeters = length,
        minSingleAmbientDurationInMeters = single,
        maxSingleAmbientDurationInMeters = single,
    };

    void DriveTo(PlayerMovement car, float to)
    {
        // Starts from the present distance, so calls carry on from each other, and moves 10 m a
        // step. A change is therefore seen up to 10 m late, which is why the tests look a little
        // before and after each boundary.
        for (float d = car.distance; d <= to; d += 10f)
        {
            car.distance = d;
            host.Step();
        }
    }

    [Fact]
    public void Stages_follow_each_other_by_distance_and_wrap_round()
    {
        var (schedule, journal, car) = World(
            Stage(1000f, -1f, TrackID.WORLD_CHUNK_1),
            Stage(500f, -1f, TrackID.WORLD_CHUNK_2));

        DriveTo(car, 990f);
        Assert.Empty(journal.changes);
        DriveTo(car, 1010f);
        Assert.Equal(new[] { TrackID.WORLD_CHUNK_2 }, journal.changes);
        // This is a distance along the road, not the length of one stage: 1000 + 500 = 1500.
        // Passing it brings the first stage back, with index 0.
        Assert.Equal(1500f, schedule.currentAmbientLength);
        DriveTo(car, 1600f);

        Assert.Equal(new[] { TrackID.WORLD_CHUNK_2, TrackID.WORLD_CHUNK_1 }, journal.changes);
        Assert.Equal(0, schedule.currentConfigurationIndex);
    }

    [Fact]
    public void Ambients_within_a_stage_switch_once_per_ambient_length_from_the_first_stage_on()
    {
        // the first stage of a race switches within its ambient length too, one switch at a time
        var (_, journal, car) = World(Stage(3000f, 1000f, TrackID.WORLD_CHUNK_1, TrackID.WORLD_CHUNK_2));

        DriveTo(car, 950f);
        Assert.Empty(journal.changes);
        DriveTo(car, 1050f);
        Assert.Single(journal.changes);
        DriveTo(car, 1950f);
        Assert.Single(journal.changes);
        DriveTo(car, 2100f);
        Assert.Equal(2, journal.changes.Count);
        // The drive now runs beyond the 3000 m stage, so only a lower bound is asked for instead
        // of an exact count.
        DriveTo(car, 5100f);

        Assert.True(journal.changes.Count >= 4);
        Assert.NotEqual(journal.changes[0], journal.changes[1]); // a switch goes to another ambient
    }

    /// <summary>
    /// Identifiers 1 and 5 share index 0, so the mapping cannot be turned round. Identifier 7 gives
    /// −2, which is no list index, and a caller must check for it before looking up a block list.
    /// </summary>
    [Theory]
    [InlineData(TrackID.WORLD_CHUNK_1, 0)]
    [InlineData(TrackID.WORLD_CHUNK_4, 3)]
    [InlineData(TrackID.WORLD_CHUNK_5, 0)]
    [InlineData(TrackID.WORLD_CHUNK_6, 1)]
    [InlineData(TrackID.WORLD_CHUNK_7, -2)]
    public void Ambient_identifiers_map_onto_the_world_list(TrackID id, int index)
    {
        Assert.Equal(index, AmbientIndex(id));
    }
}
