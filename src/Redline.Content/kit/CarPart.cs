using System.Numerics;
using Redline.Engine;

namespace Redline.Content.Kit;

/// <summary>One mesh of a car model, placed in the car's frame (origin on the ground between the axles).</summary>
public sealed class CarPart
{
    public string name = "Part";
    /// <summary>Shared between every model of the same style: do not modify.</summary>
    public Mesh mesh = null!;
    public Color color = Color.white;
    public Vector3 localPosition;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;
    public CarPartRole role = CarPartRole.Body;
    /// <summary>Takes the car's paint colour (repainting changes it).</summary>
    public bool painted;
    /// <summary>Drawn unlit at full brightness (lamps, sirens, signs).</summary>
    public bool emissive;

    /// <summary>Scale, then rotation, then translation (row-vector convention).</summary>
    public Matrix4x4 LocalMatrix() =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public CarPart Clone() => (CarPart)MemberwiseClone();
}
