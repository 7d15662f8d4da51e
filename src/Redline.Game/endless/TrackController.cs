using Redline.Engine;

namespace Redline.Game;

/// <summary>Schedules the ambient changes of the road by the distance the car has driven.</summary>
public class TrackController : Behaviour
{
    /// <summary>A stretch of the schedule: which ambients it uses and how long it and each ambient last.</summary>
    [Serializable]
    public class StageConfiguration
    {
        public List<EndlessTrack.TrackID> ambientIdList = new();
        public float minDurationInMeters;
        public float maxDurationInMeters;
        public float minSingleAmbientDurationInMeters = -1f;
        public float maxSingleAmbientDurationInMeters = -1f;
    }

    public StageConfiguration? currentConfiguration;
    public GameObject? trackGO;
    public int currentConfigurationIndex;
    public int currentAmbientIndex;
    public float currentAmbientLength;
    public float nextSingleAmbientLength = -1f;
    [NonSerialized] EndlessTrack? _track;

    public EndlessTrack Track => _track ??= GetComponent<EndlessTrack>()!;

    public EndlessTrack.TrackID CurrentAmbient =>
        currentConfiguration is null || currentConfiguration.ambientIdList.Count == 0
            ? EndlessTrack.TrackID.WORLD_CHUNK_1
            : currentConfiguration.ambientIdList[currentAmbientIndex];
}
