using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Physics;

/// <summary>A flat test course along +z with an optional ramp, and a stunt car on ray-cast wheels.</summary>
public static class TestCourse
{
    public static void Ground(float length = 3000f)
    {
        var ground = PhysicsScene.StaticBox("ground", new Vector3(0, -0.5f, length / 2 - 50f), new Vector3(80, 1, length));
        ground.layer = LayerMask.NameToLayer("Blocks");
    }

    /// <summary>A ramp rising at <paramref name="degrees"/> to <paramref name="height"/> metres, starting at <paramref name="startZ"/>.</summary>
    public static void Ramp(float startZ, float height, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float length = height / MathF.Sin(a);
        var ramp = new GameObject("ramp");
        // a thin slab whose top face runs from the ground at startZ up to the lip
        float thickness = 0.4f;
        var mid = new Vector3(0, height / 2f, startZ + length * MathF.Cos(a) / 2f);
        var down = Vector3.Transform(-Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a)) * (thickness / 2f);
        ramp.transform.position = mid + down;
        ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
        ramp.AddComponent<BoxCollider>().size = new Vector3(8f, thickness, length);
    }

    /// <summary>A stunt car at <paramref name="position"/> facing +z, driven by code (no on-screen controls).</summary>
    public static VehicleController Car(Vector3 position, float angularDrag = 2f)
    {
        var car = new GameObject("car");
        car.layer = LayerMask.NameToLayer("Player");
        car.transform.position = position;
        var body = car.AddComponent<BoxCollider>();
        body.center = new Vector3(0f, 0.6f, 0f);
        body.size = new Vector3(1.8f, 0.8f, 4.2f);
        var rb = car.AddComponent<Rigidbody>();
        rb.angularDrag = angularDrag;
        var vc = car.AddComponent<VehicleController>();
        vc.SetStandardWheels(halfTrack: 0.8f, frontAxleZ: 1.35f, rearAxleZ: -1.3f, mountHeight: 0.35f);
        vc.controllerType = VehicleControllerType.Custom;
        vc.playerDriven = false;
        return vc;
    }

    public static float PitchDegrees(VehicleController car)
    {
        var f = Vector3.Transform(Vector3.UnitZ, car.Rigidbody!.rotation);
        return MathF.Asin(System.Math.Clamp(f.Y, -1f, 1f)) * 180f / MathF.PI; // nose up is positive
    }

    public static float Uprightness(VehicleController car) => Vector3.Transform(Vector3.UnitY, car.Rigidbody!.rotation).Y;
}
