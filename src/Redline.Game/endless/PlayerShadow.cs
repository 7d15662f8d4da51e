using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>The car's flat shadow ("veh_shadow"): kept on the road under the car, turned with its heading only.</summary>
public class PlayerShadow : Behaviour
{
    public const string PLAYER_CAR = "PlayerCar";
    /// <summary>At this quality level real shadows take over and the flat one hides.</summary>
    public const int RealShadowQuality = 5;

    [NonSerialized] public GameObject? playerRef;
    public float shadowVerticalOffset = GameInitializer.ShadowHeight;
    public float terrainHeight;
    [NonSerialized] public Vector3 baseOffset;
    [NonSerialized] bool placed;

    public override void Start()
    {
        baseOffset = transform.localPosition;
        placed = true;
        var parent = transform.parent;
        if (playerRef is null && parent is not null) playerRef = parent.gameObject;
    }

    public override void OnEnable()
    {
        if (QualitySettings.GetQualityLevel() == RealShadowQuality) gameObject.SetActive(false);
    }

    public void ActivateShadow(bool active) => gameObject.SetActive(active);

    public override void Update()
    {
        if (!placed || playerRef is null) return;
        var car = playerRef.transform;
        transform.localPosition = new Vector3(baseOffset.X, terrainHeight + shadowVerticalOffset - car.position.Y, baseOffset.Z);
        Vector3 f = car.forward;
        float yaw = MathF.Atan2(f.X, f.Z);
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
