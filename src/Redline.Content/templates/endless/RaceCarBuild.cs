using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// What the race car template made, for wiring its driving and effects: the vehicle, its flat shadow
/// "veh_shadow", the two nitro flames (their objects are switched), and the two drift marks.
/// </summary>
public sealed class RaceCarBuild
{
    public RaceCarProfile profile = null!;
    public VehicleBuild vehicle = null!;
    public GameObject shadow = null!;
    public ParticleSystem[] rearNitro = Array.Empty<ParticleSystem>();
    public GameObject leftDrift = null!;
    public GameObject rightDrift = null!;
    public GameObject car => vehicle.car;
}
