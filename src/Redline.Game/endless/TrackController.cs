using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Schedules the ambient changes of the road by the distance the car has driven: a list of stages, each
/// a set of ambients with a stage length and an optional length for each ambient within it.
/// </summary>
public class TrackController : Behaviour
{
    /// <summary>A stretch of the schedule: which ambients it uses and how long it and each ambient last.</summary>
    [Serializable]
    public class StageConfiguration
    {
        public List<EndlessTrack.TrackID> ambientIdList = new();
        public float minDurationInMeters;
        public float maxDurationInMeters;
        /// <summary>-1 (with the maximum) keeps one ambient for the whole stage.</summary>
        public float minSingleAmbientDurationInMeters = -1f;
        public float maxSingleAmbientDurationInMeters = -1f;

        public bool SwitchesWithin => minSingleAmbientDurationInMeters != -1f && maxSingleAmbientDurationInMeters != -1f;
    }

    public PlayerMovement? playerKinematics;
    public StageConfiguration? currentConfiguration;
    public GameObject? trackGO;
    public int currentConfigurationIndex;
    public int currentAmbientIndex;
    /// <summary>Distance at which the next stage starts.</summary>
    public float currentAmbientLength;
    /// <summary>Distance of the next ambient switch within the stage, -1 for none.</summary>
    public float nextSingleAmbientLength = -1f;
    [NonSerialized] EndlessTrack? _track;
    [NonSerialized] bool scheduled;

    public EndlessTrack? Track => _track ??= GetComponent<EndlessTrack>();

    public EndlessTrack.TrackID CurrentAmbient
    {
        get
        {
            List<EndlessTrack.TrackID>? ids = currentConfiguration?.ambientIdList;
            if (ids is null || ids.Count == 0)
                return EndlessTrack.TrackID.WORLD_CHUNK_1;
            return ids[Math.Clamp(currentAmbientIndex, 0, ids.Count - 1)];
        }
    }

    List<StageConfiguration> Stages => Track?.stageConfiguration ?? EmptyStages;

    static readonly List<StageConfiguration> EmptyStages = new();

    public override void Start()
    {
        // the first ambient change comes in the middle of a race: its receivers are looked up now
        gameObject.PrepareMessage("ChangeAmbient");
        if (scheduled)
            return;
        FindPlayer();
        if (!SelectStage(0))
            return;
        currentAmbientLength = StageLength(currentConfiguration!);
        nextSingleAmbientLength = currentConfiguration!.SwitchesWithin ? SingleLength(currentConfiguration) : -1f;
        scheduled = true;
    }

    public void OnStartGame() => Restart();

    public void OnReset() => Restart();

    public void OnGameover() => Restart();

    public void OnChangePlayerCar() => FindPlayer();

    void Restart()
    {
        scheduled = true;
        if (!SelectStage(0))
            return;
        // a stage with fewer ambients than the last one must not leave the index past its end
        if (currentAmbientIndex >= currentConfiguration!.ambientIdList.Count)
            currentAmbientIndex = 0;
        currentAmbientLength = StageLength(currentConfiguration);
        // the first stage switches between its ambients like every later one, not only once it ends
        nextSingleAmbientLength = currentConfiguration.SwitchesWithin ? SingleLength(currentConfiguration) : -1f;
    }

    bool SelectStage(int index)
    {
        List<StageConfiguration> stages = Stages;
        if (index < 0 || index >= stages.Count)
            return false;
        currentConfigurationIndex = index;
        currentConfiguration = stages[index];
        return true;
    }

    void FindPlayer()
    {
        GameObject? player = GameObject.FindWithTag(GameCore.PLAYER);
        playerKinematics = player is null ? null : player.GetComponent<PlayerMovement>();
    }

    public override void Update()
    {
        if (currentConfiguration is null || !RaceRunning())
            return;
        if (!playerKinematics || !playerKinematics!.gameObject.activeInHierarchy)
            FindPlayer();
        if (playerKinematics is null)
            return;
        float distance = playerKinematics.distance;
        if (currentAmbientLength > 0f && distance > currentAmbientLength)
            UpdateAmbient(distance);
        else if (nextSingleAmbientLength > 0f && distance > nextSingleAmbientLength)
            switchAmbient(distance);
    }

    /// <summary>The schedule runs while the race HUD is up.</summary>
    protected virtual bool RaceRunning()
    {
        UIManager? ui = UIManager.Existing;
        InGameUIPage? hud = ui is null ? null : ui.inGamePage;
        return hud is not null && hud.gameObject.activeInHierarchy;
    }

    /// <summary>Moves on to the next stage, at one of its ambients.</summary>
    void UpdateAmbient(float distance)
    {
        List<StageConfiguration> stages = Stages;
        SelectStage((currentConfigurationIndex + 1) % stages.Count);
        StageConfiguration stage = currentConfiguration!;
        currentAmbientIndex = Redline.Engine.Random.Range(0, stage.ambientIdList.Count);
        // the next switch is one ambient length from here, not from a switch point the car has long passed
        // (that would fire a burst of switches, one per frame, until it caught up)
        nextSingleAmbientLength = stage.SwitchesWithin ? MathF.Max(nextSingleAmbientLength, distance) + SingleLength(stage) : -1f;
        float r = StageLength(stage);
        currentAmbientLength = r > 0f ? currentAmbientLength + r : -1f;
        SendChange();
    }

    /// <summary>Changes to another ambient of the current stage.</summary>
    void switchAmbient(float distance)
    {
        StageConfiguration stage = currentConfiguration!;
        int count = stage.ambientIdList.Count;
        // a new ambient: with two or more to choose from, not the one the road is in
        currentAmbientIndex = count > 1
            ? (currentAmbientIndex + Redline.Engine.Random.Range(1, count)) % count
            : Redline.Engine.Random.Range(0, count);
        nextSingleAmbientLength = MathF.Max(nextSingleAmbientLength, distance) + SingleLength(stage);
        SendChange();
    }

    void SendChange()
    {
        if (currentConfiguration!.ambientIdList.Count > 0)
            SendMessage("ChangeAmbient", Boxed(CurrentAmbient), SendMessageOptions.DontRequireReceiver);
    }

    // the message carries its ambient as an object: one boxed value per ambient, so a change allocates nothing
    static readonly object[] boxedAmbients = BoxAll();

    static object[] BoxAll()
    {
        var all = new object[7];
        for (int i = 0; i < all.Length; i++)
            all[i] = (EndlessTrack.TrackID)i;
        return all;
    }

    static object Boxed(EndlessTrack.TrackID id) => (int)id >= 0 && (int)id < boxedAmbients.Length ? boxedAmbients[(int)id] : id;

    static float StageLength(StageConfiguration stage) =>
        Redline.Engine.Random.Range(stage.minDurationInMeters, stage.maxDurationInMeters);

    static float SingleLength(StageConfiguration stage) =>
        Redline.Engine.Random.Range(stage.minSingleAmbientDurationInMeters, stage.maxSingleAmbientDurationInMeters);
}
