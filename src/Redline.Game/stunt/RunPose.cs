using System.Numerics;

namespace Redline.Game;

/// <summary>Where the car was drawn in one frame of a run.</summary>
public readonly record struct RunPose(Vector3 position, Quaternion rotation);
