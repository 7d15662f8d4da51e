using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Endless;

/// <summary>Writes the label of its block into a shared journal each time the block is placed.</summary>
internal sealed class PlacementProbe : Behaviour
{
    public string label = "";
    public PlacementJournal? journal;

    public void OnMove() => journal?.placed.Add(label);
}

/// <summary>Outside every block, so block copies share it.</summary>
internal sealed class PlacementJournal : Behaviour
{
    public readonly List<string> placed = new();
}

/// <summary>Drives its object along the road at a steady speed on the centre line of the token it is on.</summary>
internal sealed class SteadyDriver : Behaviour
{
    public float speed;

    public override void Update()
    {
        EndlessPlayer? runner = GetComponent<EndlessPlayer>();
        Vector3 forward = Vector3.UnitZ;
        Mark? token = runner is null || runner.ActiveBranch is null ? null : runner.LastToken;
        if (token is not null)
        {
            Vector3G t = runner!.TokenTangent;
            forward = Vector3.Normalize(new Vector3(t.x, 0f, t.z));
        }
        Vector3 p = transform.position + forward * (speed * Time.deltaTime);
        if (token is not null)
        {
            token.TokenToWorld(runner!.TokenLongitudinal, 0f, out Vector3G centre, out _);
            var right = new Vector3(forward.Z, 0f, -forward.X);
            p -= right * Vector3.Dot(p - new Vector3(centre.x, p.Y, centre.z), right);
        }
        transform.position = p;
    }
}

/// <summary>
/// A streamed road built in code: block templates of straight tokens (and forks of two side-by-side
/// branches), a world of ambients made from them, and a car with a runner driven at a steady speed.
/// Every block has children 0-3 (links and tokens), then its day, night and snow dressings at 4, 5 and 6.
/// </summary>
internal sealed class RoadFixture
{
    public const float Width = 8f;

    public readonly HeadlessHost host = new(seed: 7);
    public readonly PlacementJournal journal;
    readonly GameObject templates;
    public EndlessTrack? track;
    public EndlessPlayer? runner;
    public SteadyDriver? driver;

    public RoadFixture()
    {
        templates = new GameObject("templates");
        journal = new GameObject("journal").AddComponent<PlacementJournal>();
    }

    static Mark Token(Transform parent, string name, Vector3 at, float length)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        Mark mark = go.AddComponent<Mark>();
        mark.type = Mark.MarkType.Rect;
        mark.lengthOrRadius = length;
        mark.width = Width;
        return mark;
    }

    static EndlessBlockLink Link(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.AddComponent<EndlessBlockLink>();
    }

    EndlessBlock NewBlock(string label, EndlessBlock.Frequency frequency, EndlessBlock.Layer[]? layers)
    {
        var go = new GameObject(label);
        go.SetActive(false);
        go.transform.SetParent(templates.transform, false);
        EndlessBlock block = go.AddComponent<EndlessBlock>();
        block.frequency = frequency;
        block.layers = layers ?? new[] { new EndlessBlock.Layer { diffMin = 0, diffMax = 100 } };
        PlacementProbe probe = go.AddComponent<PlacementProbe>();
        probe.label = label;
        probe.journal = journal;
        return block;
    }

    static void AddDressings(Transform block)
    {
        foreach (string name in new[] { "day", "night", "snow" })
            new GameObject(name).transform.SetParent(block, false);
    }

    /// <summary>A straight block of two tokens (children: entry, exit, token a, token b, day, night, snow).</summary>
    public EndlessBlock Straight(string label, float length, EndlessBlock.Frequency frequency = EndlessBlock.Frequency.Medium,
        EndlessBlock.Layer[]? layers = null)
    {
        EndlessBlock block = NewBlock(label, frequency, layers);
        Transform t = block.transform;
        EndlessBlockLink entry = Link(t, "entry", Vector3.Zero);
        EndlessBlockLink exit = Link(t, "exit", new Vector3(0f, 0f, length));
        Mark a = Token(t, label + ".a", Vector3.Zero, length * 0.5f);
        Mark b = Token(t, label + ".b", new Vector3(0f, 0f, length * 0.5f), length * 0.5f);
        a.nextLinks.Add(b);
        b.prevLinks.Add(a);
        AddDressings(t);
        block.links = new[] { entry, exit };
        block.firstToken = a;
        return block;
    }

    /// <summary>
    /// A fork: a trunk token, then a left and a right token side by side, each ending at its own exit
    /// (children: entry, exit left, exit right, trunk, day, night, snow, left, right).
    /// </summary>
    public EndlessBlock Fork(string label, float trunk, float arms, EndlessBlock.Frequency frequency = EndlessBlock.Frequency.Medium)
    {
        EndlessBlock block = NewBlock(label, frequency, null);
        Transform t = block.transform;
        EndlessBlockLink entry = Link(t, "entry", Vector3.Zero);
        EndlessBlockLink exitLeft = Link(t, "exit left", new Vector3(-10f, 0f, trunk + arms));
        EndlessBlockLink exitRight = Link(t, "exit right", new Vector3(10f, 0f, trunk + arms));
        Mark stem = Token(t, label + ".trunk", Vector3.Zero, trunk);
        AddDressings(t);
        Mark left = Token(t, label + ".left", new Vector3(-10f, 0f, trunk), arms);
        Mark right = Token(t, label + ".right", new Vector3(10f, 0f, trunk), arms);
        stem.nextLinks.Add(left);
        stem.nextLinks.Add(right);
        left.prevLinks.Add(stem);
        right.prevLinks.Add(stem);
        exitLeft.firstBranchToken = left;
        exitRight.firstBranchToken = right;
        block.links = new[] { entry, exitLeft, exitRight };
        block.firstToken = stem;
        return block;
    }

    public static EndlessTrack.TrackData Ambient(EndlessTrack.TrackID id, EndlessBlock? start, EndlessBlock? end, params EndlessBlock[] blocks) =>
        new() { trackStartID = id, startBlock = start, endBlock = end, blocks = blocks };

    /// <summary>Builds the world's root with its track (caches filled) and a car tagged "Player" at the origin.</summary>
    public EndlessTrack World(float speed, params EndlessTrack.TrackData[] ambients)
    {
        var car = new GameObject("car") { tag = GameCore.PLAYER };
        runner = car.AddComponent<EndlessPlayer>();
        driver = car.AddComponent<SteadyDriver>();
        driver.speed = speed;

        var root = new GameObject("THISISWORLD0");
        root.SetActive(false);
        track = root.AddComponent<EndlessTrack>();
        track.copyFromConfiguration = false;
        track.worldBlockList = ambients.ToList();
        track.randomSetSize = ambients.Length;
        track.minDistance = 250f;
        track.distForDeletion = 10f;
        track.stageConfiguration = new List<TrackController.StageConfiguration>
        {
            new() { ambientIdList = new List<EndlessTrack.TrackID> { ambients[0].trackStartID }, minDurationInMeters = 5000f, maxDurationInMeters = 5000f },
        };
        root.SetActive(true);
        return track;
    }

    public void StartRace()
    {
        track!.OnGameover();
        runner!.transform.position = Vector3.Zero;
        track.OnStartGame();
    }

    /// <summary>Steps until the runner's track position passes the given value.</summary>
    public void DriveTo(float trackPos, float maxSeconds = 120f) =>
        Assert.True(host.StepUntil(() => runner!.TrackPos > trackPos, maxSeconds), $"the car never reached {trackPos} m (at {runner!.TrackPos})");

    /// <summary>Labels of the blocks on the given branch, oldest first.</summary>
    public static List<string> Labels(EndlessTrackInternal.BlocksBranch branch)
    {
        var labels = new List<string>();
        for (EndlessTrackInternal.BlockNode? node = branch.head; node is not null; node = node.next)
            labels.Add(node.component!.GetComponent<PlacementProbe>()!.label);
        return labels;
    }

    /// <summary>Every block instance currently on the track (active and in use).</summary>
    public List<EndlessBlock> OnTrack() =>
        track!.GetComponentsInChildren<EndlessBlock>(false).Where(b => b.used).ToList();
}
