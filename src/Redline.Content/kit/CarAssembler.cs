/*
 * Builds up one CarModel part by part. The constructor fixes name, style and paint, the shape
 * methods all end in Add, which appends to the model's part list, and Finish computes the bounds
 * and hands the model over. Call Finish last, because parts added afterwards are not in those
 * bounds.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Content.Kit;

/// <summary>Collects the parts of one car template; positions are part centres in the car frame.</summary>
internal sealed class CarAssembler
{
    public static readonly Color Trim = new(0.07f, 0.07f, 0.08f);
    public static readonly Color Chrome = new(0.72f, 0.73f, 0.76f);
    public static readonly Color GlassTint = new(0.06f, 0.1f, 0.14f);
    public static readonly Color Lamp = new(1f, 0.96f, 0.82f);
    public static readonly Color Tail = new(0.85f, 0.04f, 0.03f);
    static readonly Color Tyre = new(0.05f, 0.05f, 0.055f);
    static readonly Color Rim = new(0.7f, 0.71f, 0.74f);
    static readonly Color Hub = new(0.2f, 0.2f, 0.22f);

    readonly CarModel _model;

    public CarAssembler(string name, CarStyle style, Color paint)
    {
        _model = new CarModel { name = name, style = style, paint = paint };
    }

    /// <summary>
    /// The part is already in the model when it is returned, so a caller's later changes to it take
    /// effect there. A null rotation means identity, since a default Quaternion is all zeros and no
    /// valid rotation.
    /// </summary>
    public CarPart Add(string name, Mesh mesh, Vector3 position, Color color, CarPartRole role = CarPartRole.Body,
        bool painted = false, bool emissive = false, Quaternion? rotation = null)
    {
        var part = new CarPart
        {
            name = name, mesh = mesh, localPosition = position, color = color, role = role,
            painted = painted, emissive = emissive, localRotation = rotation ?? Quaternion.Identity,
        };
        _model.parts.Add(part);
        return part;
    }

    public void Paint(string name, Mesh mesh, Vector3 position) => Add(name, mesh, position, _model.paint, painted: true);

    public void Body(string name, Mesh mesh, Vector3 position, Color color) => Add(name, mesh, position, color);

    public void Glass(string name, Mesh mesh, Vector3 position) => Add(name, mesh, position, GlassTint, CarPartRole.Glass);

    /// <summary>The same mesh at +x and -x (mirror-symmetric meshes only).</summary>
    public void Pair(string name, Mesh mesh, Vector3 rightPosition, Color color, CarPartRole role = CarPartRole.Body,
        bool painted = false, bool emissive = false, Quaternion? rotation = null)
    {
        // The left copy only has its x negated: (0.8, 0.5, 2) puts it at (-0.8, 0.5, 2). Mesh and
        // rotation are reused unmirrored.
        Add(name + "L", mesh, rightPosition with { X = -rightPosition.X }, color, role, painted, emissive, rotation);
        Add(name + "R", mesh, rightPosition, color, role, painted, emissive, rotation);
    }

    public void Headlights(Vector3 size, Vector3 rightPosition) =>
        Pair("Headlight", MeshKit.RoundedBox(size, MathF.Min(size.Y, size.Z) * 0.45f, 2), rightPosition, Lamp, CarPartRole.Headlight, emissive: true);

    /// <summary>
    /// The corner radius is 0.45 of the smallest side, just under the half at which opposite
    /// corners would meet. A lamp of 0.4 by 0.15 by 0.08 gets 0.036.
    /// </summary>
    public void Taillights(Vector3 size, Vector3 rightPosition) =>
        Pair("Taillight", MeshKit.RoundedBox(size, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.45f, 2), rightPosition, Tail, CarPartRole.Taillight, emissive: true);

    public void Mirrors(Vector3 size, Vector3 rightPosition) =>
        Pair("Mirror", MeshKit.RoundedBox(size, MathF.Min(size.X, size.Y) * 0.4f, 2), rightPosition, _model.paint, painted: true);

    /// <summary>Four wheels (tyre, rim, spokes baked into one mesh) and the layout the physics reads.</summary>
    public void Wheels(float radius, float width, float track, float wheelbase)
    {
        // WheelPosition is given only the role, so the layout must be in the model before the loop
        // below asks for positions.
        _model.wheelRadius = radius; _model.wheelWidth = width; _model.track = track; _model.wheelbase = wheelbase;
        // All four wheels share this mesh, so an edit to it shows on each. They are added in white
        // because the mesh carries its own colours.
        var mesh = WheelMesh(radius, width);
        foreach (var role in new[] { CarPartRole.WheelFL, CarPartRole.WheelFR, CarPartRole.WheelRL, CarPartRole.WheelRR })
            Add(role.ToString(), mesh, _model.WheelPosition(role), Color.white, role);
    }

    static Mesh WheelMesh(float r, float w)
    {
        var c = new MeshCombiner();
        c.Add(MeshKit.Cylinder(r, w, 28), Matrix4x4.Identity, Tyre);
        // Each smaller disc is wider than the last, so it stands out of both faces: the rim by
        // 0.01, the spokes by 0.02 and the hub by 0.03.
        c.Add(MeshKit.Cylinder(r * 0.64f, w + 0.02f, 24), Matrix4x4.Identity, Rim);
        c.Add(MeshKit.Cylinder(r * 0.2f, w + 0.06f, 12), Matrix4x4.Identity, Hub);
        // Spokes on both faces show the wheel turning and keep the mesh the same for left and right.
        var spoke = MeshKit.Box(new Vector3(w + 0.04f, r * 0.12f, r * 0.42f));
        for (int i = 0; i < 5; i++)
        {
            float ang = i * MathF.Tau / 5f;
            // Moves the spoke out first and then turns it about the axle, 72 degrees per step; the
            // other order would leave all five in one place. It reaches from 0.15 r, inside the
            // hub, to 0.57 r, short of the rim's edge at 0.64 r.
            var m = Matrix4x4.CreateTranslation(0, 0, r * 0.36f) * Matrix4x4.CreateRotationX(ang);
            c.Add(spoke, m, Hub);
        }
        var mesh = c.Build("Wheel");
        return mesh;
    }

    /// <summary>
    /// Returns the assembler's own model, not a copy.
    /// </summary>
    public CarModel Finish()
    {
        _model.RecalculateBounds();
        return _model;
    }
}
