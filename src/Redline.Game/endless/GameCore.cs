using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The endless mode's world, mode and lanes: creates the environment of a world, keeps the screen
/// awake while the mode is open, and loads and saves the player data (on start, on return from the
/// background, when going to the background, on quit and when the scene closes).
/// </summary>
public sealed class GameCore : Singleton<GameCore>
{
    public const string PLAYER = "Player";
    public const string GAME_WORLD_PREFIX = "THISISWORLD";
    public const float LANE_MULT = 9f;
    public const int LANE_COUNT = 5;

    /// <summary>The environment template; one instance per loaded world.</summary>
    public GameObject? gameWorldPrefab;
    public EndlessBlock? defaultEndlessBlock;
    public GameMode gameMode;
    public int _currWorld;
    /// <summary>The player-car template every race instantiates.</summary>
    public GameObject? selectedCar;
    public string previousWorldName = "";
    public float CurrScaleValue = 1f;
    /// <summary>Where environment instances go (the endless mode's root, so they hide with it).</summary>
    public Transform? worldParent;

    /// <summary>Traffic lanes as fractions of <see cref="LANE_MULT"/>: -0.75 … 0.75 in five steps.</summary>
    public static readonly float[] lanes = new float[LANE_COUNT];
    /// <summary>The fifteen positions the player car steers between.</summary>
    public static readonly float[] playerLanes = new float[15];

    [NonSerialized] bool dataLoaded;

    static GameCore()
    {
        FillPlayerLanes();
        FillLanes();
    }

    public int CurrentWorld { get => _currWorld; set => _currWorld = value; }

    /// <summary>The world the player last chose on the map, kept from one visit to the next.</summary>
    public const string ChosenWorldKey = "redline.chosenWorld";

    /// <summary>The stored choice while it is a world the player owns; the first world otherwise.</summary>
    public static int ChosenWorld()
    {
        int world = PlayerPrefs.GetInt(ChosenWorldKey, 0);
        bool open = world >= 0 && world < Configurations.Instance.WorldCount && !PlayerDataPersistant.Instance.IsWorldLocked(world);
        return open ? world : 0;
    }

    /// <summary>The player picks (or buys) a world: it is the current one and is kept for next time.</summary>
    public void ChooseWorld(int id)
    {
        CurrentWorld = id;
        PlayerPrefs.SetInt(ChosenWorldKey, id);
    }

    public string TrackObjectName => GAME_WORLD_PREFIX + _currWorld.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The current world's entry of the configuration (the first world when the id is out of range).</summary>
    public Configurations.WorldInfo CurrentWorldInfo
    {
        get
        {
            var config = Configurations.Instance;
            int count = config.WorldCount;
            return config.worldInfo[_currWorld >= 0 && _currWorld < count ? _currWorld : 0];
        }
    }

    public void CreateWorld(int id)
    {
        if (!gameWorldPrefab) return;
        var world = worldParent ? Instantiate(gameWorldPrefab!, worldParent!) : Instantiate(gameWorldPrefab!);
        world.name = GAME_WORLD_PREFIX + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        previousWorldName = world.name;
        world.SetActive(true);
    }

    public void CalculateLanes() => FillPlayerLanes();

    public void CalculateLanesNonPlayer() => FillLanes();

    static void FillPlayerLanes()
    {
        for (int i = 0; i < playerLanes.Length; i++) playerLanes[i] = i * (0.75f / 7f) - 0.75f;
    }

    static void FillLanes()
    {
        for (int i = 0; i < lanes.Length; i++) lanes[i] = i * 0.375f - 0.75f;
    }

    public override void Awake()
    {
        FillLanes();
        PlayerDataPersistant.Instance.Load();
        dataLoaded = true;
        _currWorld = ChosenWorld();
    }

    public override void Start()
    {
        Application.targetFrameRate = 60;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        if (LevelManager.Existing is { } level) level.Initialize();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Screen.sleepTimeout = SleepTimeout.SystemSetting;
            PlayerDataPersistant.Instance.SaveGameData();
        }
        else
        {
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
            PlayerDataPersistant.Instance.Load();
            StartCoroutine(UpdateDeviceMusicPlayingDelayed());
        }
    }

    System.Collections.IEnumerator UpdateDeviceMusicPlayingDelayed()
    {
        yield return new WaitForEndOfFrame();
        SoundManager.Existing?.UpdateDeviceMusicPlaying();
    }

    // A desktop game is quit rather than sent to the background: save then too, and when the menu
    // scene closes for a stunt level, so that nothing spent or won is lost.
    public override void OnApplicationQuit() => SaveIfLoaded();

    public override void OnDestroy() => SaveIfLoaded();

    void SaveIfLoaded()
    {
        if (!dataLoaded) return;
        PlayerDataPersistant.Instance.SaveGameData();
    }
}
