using System.Numerics;

namespace Redline.Engine;

/// <summary>The local values of one transform, kept to notice when a child collider moves inside its body.</summary>
internal readonly record struct LocalPose(Transform transform, Vector3 position, Quaternion rotation, Vector3 scale)
{
    public static LocalPose Of(Transform t) => new(t, t.localPosition, t.localRotation, t.localScale);

    public bool Matches(Transform t) =>
        ReferenceEquals(t, transform) && t.localPosition == position && t.localRotation == rotation && t.localScale == scale;
}
