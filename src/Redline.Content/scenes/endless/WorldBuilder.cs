using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// Turns a world file into what the endless track reads: inactive block templates for every ambient
/// (regular, start and end blocks) and the world's track data (its ambients and their schedule).
/// </summary>
public static class WorldBuilder
{
    /// <summary>The track data of the world in data/worlds/<paramref name="stem"/>.json, its templates under <paramref name="templates"/>.</summary>
    public static Configurations.TrackData BuildTrack(string stem, Transform templates) => BuildTrack(WorldLibrary.Load(stem), templates);

    public static Configurations.TrackData BuildTrack(WorldData data, Transform templates)
    {
        try { return Build(data, templates); }
        catch (FormatException e) { throw new FormatException($"{data.source}: {e.Message}", e); }
    }

    static Configurations.TrackData Build(WorldData data, Transform templates)
    {
        if (data.ambients.Count == 0) throw new FormatException("a world needs at least one ambient");
        if (data.ambients.Count > 4) throw new FormatException("at most four ambients per world (the track's ambient ids 0-3)");
        if (data.startAmbient < 0 || data.startAmbient >= data.ambients.Count) throw new FormatException($"start ambient {data.startAmbient} does not exist");
        var jobs = Jobs(data);
        Prepare(jobs);
        var root = BlockBuilder.Child(templates, "World " + data.name);
        var track = new Configurations.TrackData { worldBlockID = (EndlessTrack.TrackID)data.startAmbient };
        track.trackDataList.Clear();
        track.stageConfiguration.Clear();
        int next = 0;
        for (int a = 0; a < data.ambients.Count; a++)
        {
            var ambient = data.ambients[a];
            var holder = BlockBuilder.Child(root, "Ambient " + ambient.name);
            var entry = new EndlessTrack.TrackData { trackStartID = (EndlessTrack.TrackID)a };
            var blocks = new EndlessBlock?[ambient.blocks.Count];
            for (int i = 0; i < blocks.Length; i++) blocks[i] = Build(jobs[next++], holder);
            entry.blocks = blocks;
            KeepForksApart(blocks);
            if (ambient.start is not null) entry.startBlock = Build(jobs[next++], holder);
            if (ambient.end is not null) entry.endBlock = Build(jobs[next++], holder);
            track.trackDataList.Add(entry);
        }
        foreach (var stage in data.stages) track.stageConfiguration.Add(Stage(stage, data.ambients.Count));
        if (track.stageConfiguration.Count == 0) throw new FormatException("a world needs at least one stage");
        return track;
    }

    /// <summary>Every block of the world with its ambient and its seed, in the order the templates are built.</summary>
    static List<(WorldBlock block, WorldAmbient ambient, int seed)> Jobs(WorldData data)
    {
        var jobs = new List<(WorldBlock, WorldAmbient, int)>();
        int seed = data.seed;
        foreach (var ambient in data.ambients)
        {
            foreach (var b in ambient.blocks) jobs.Add((b, ambient, ++seed * 7919));
            if (ambient.start is not null) jobs.Add((ambient.start, ambient, ++seed * 7919));
            if (ambient.end is not null) jobs.Add((ambient.end, ambient, ++seed * 7919));
        }
        return jobs;
    }

    /// <summary>
    /// Merges the geometry of every block of these worlds on worker threads (at most
    /// <paramref name="threads"/> at once when given), ahead of building their templates.
    /// </summary>
    public static void Prepare(IReadOnlyList<WorldData> worlds, int threads = -1)
    {
        var jobs = new List<(WorldBlock, WorldAmbient, int)>();
        foreach (var w in worlds) jobs.AddRange(Jobs(w));
        Prepare(jobs, threads);
    }

    /// <summary>The blocks' geometry, merged on worker threads (each block has its own seeded random, so the result is the same).</summary>
    static void Prepare(List<(WorldBlock block, WorldAmbient ambient, int seed)> jobs, int threads = -1)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads };
        try { Parallel.ForEach(jobs, options, j => BlockBuilder.Prepare(j.block, j.ambient, j.seed)); }
        catch (AggregateException e) when (e.InnerException is FormatException f)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(f).Throw();
        }
    }

    static EndlessBlock Build((WorldBlock block, WorldAmbient ambient, int seed) job, Transform holder) =>
        BlockBuilder.Build(job.block, job.ambient, job.seed, holder);

    /// <summary>A fork's exits never lead straight into another fork: the second one's slip road would run over the first one's.</summary>
    static void KeepForksApart(EndlessBlock?[] blocks)
    {
        foreach (var fork in blocks)
        {
            if (fork is null || fork.links.Length < 3) continue;
            for (int exit = 1; exit < fork.links.Length; exit++)
                foreach (var other in blocks)
                    if (other is not null && other.links.Length >= 3) fork.links[exit].blackList.Add(other);
        }
    }

    static TrackController.StageConfiguration Stage(WorldStage s, int ambients)
    {
        if (s.ambients.Count == 0) throw new FormatException("a stage needs at least one ambient");
        var c = new TrackController.StageConfiguration();
        foreach (int id in s.ambients)
        {
            if (id < 0 || id >= ambients) throw new FormatException($"a stage names ambient {id}, the world has {ambients}");
            c.ambientIdList.Add((EndlessTrack.TrackID)id);
        }
        if (s.length.Length != 2 || s.length[0] > s.length[1]) throw new FormatException("a stage's length is [min, max]");
        c.minDurationInMeters = s.length[0];
        c.maxDurationInMeters = s.length[1];
        if (s.ambientLength is { } al)
        {
            if (al.Length != 2 || al[0] > al[1] || al[0] <= 0f) throw new FormatException("a stage's ambientLength is [min, max], above 0");
            c.minSingleAmbientDurationInMeters = al[0];
            c.maxSingleAmbientDurationInMeters = al[1];
        }
        else
        {
            c.minSingleAmbientDurationInMeters = -1f;
            c.maxSingleAmbientDurationInMeters = -1f;
        }
        return c;
    }
}
