using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The level's driving view: behind and above the car, placed behind the start before it takes over,
/// fading out what comes between it and the car.
/// </summary>
public static class StuntCamera
{
    public static Camera Create(CourseObjects course)
    {
        var start = course.startingPoint.transform;
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = start.position + Vector3.Transform(new Vector3(0f, 3.4f, -8.5f), start.rotation);
        go.transform.rotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f), start.rotation);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 1500f;
        var follow = go.AddComponent<StuntVehicleCamera>();
        follow.distance = 8f;
        follow.height = 3.2f;
        follow.lookHeight = 1.3f;
        go.AddComponent<OccluderFade>();
        go.AddComponent<AudioListener>();
        return camera;
    }
}
