using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The game configuration "GameConfigs": the endless worlds, the multi-mode bets and the daily
/// bonus prices. The content layer supplies it through <see cref="Source"/> (it reads the data file
/// shipped with the game); without a source the configuration starts empty.
/// </summary>
public sealed class Configurations
{
    public const int MAX_WORLDS = 10;

    /// <summary>Where the configuration comes from; set once at start-up by the content layer.</summary>
    public static Func<Configurations>? Source;

    public WorldBetInfo[] bets = Array.Empty<WorldBetInfo>();
    public List<WorldInfo> worldInfo = new();
    public int[] dailyRewardPrices = new int[5];

    /// <summary>One per runtime, made from <see cref="Source"/> on first use.</summary>
    public static Configurations Instance => RuntimeLocal<Configurations>.Get(Create);

    /// <summary>Uses <paramref name="config"/> for the current runtime from now on (a game started with other data).</summary>
    public static void Use(Configurations config) => RuntimeLocal<Configurations>.Set(config);

    static Configurations Create()
    {
        var source = Source;
        if (source is null) return new Configurations();
        try { return source() ?? new Configurations(); }
        catch (Exception e) when (e is IOException or FormatException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogError("The game configuration cannot be read: " + e.Message);
            return new Configurations();
        }
    }

    /// <summary>The number of worlds; an empty list first gets one default world. Writing grows the list (never above the cap).</summary>
    public int WorldCount
    {
        get
        {
            if (worldInfo.Count == 0) worldInfo.Add(new WorldInfo());
            return worldInfo.Count;
        }
        set
        {
            int target = Math.Min(value, MAX_WORLDS);
            while (worldInfo.Count < target) worldInfo.Add(new WorldInfo());
        }
    }

    /// <summary>One world of the endless mode.</summary>
    public sealed class WorldInfo
    {
        public string worldName = "New World";
        public int coinsNeededToUnlock = 1000;
        public Sprite? worldIcon;
        public SkyMaterial? skyboxMat;
        public AudioClip? inGameMusic;
        /// <summary>Which road data builds this world's blocks (a file name of the world data).</summary>
        public string trackName = "";
        public TrackData trackInfo = new();
    }

    /// <summary>A world's road: the starting ambient, the ambients with their blocks, the ambient schedule.</summary>
    public sealed class TrackData
    {
        public EndlessTrack.TrackID worldBlockID = EndlessTrack.TrackID.WORLD_CHUNK_1;
        public List<EndlessTrack.TrackData> trackDataList = new()
        {
            new EndlessTrack.TrackData { trackStartID = EndlessTrack.TrackID.WORLD_CHUNK_1, blocks = new EndlessBlock?[1] },
        };
        public List<TrackController.StageConfiguration> stageConfiguration = new()
        {
            new TrackController.StageConfiguration
            {
                ambientIdList = new List<EndlessTrack.TrackID> { EndlessTrack.TrackID.WORLD_CHUNK_1 },
                minDurationInMeters = 50000f,
                maxDurationInMeters = 60000f,
                minSingleAmbientDurationInMeters = 2000f,
                maxSingleAmbientDurationInMeters = 3000f,
            },
        };
    }
}
