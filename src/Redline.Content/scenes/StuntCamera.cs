using System.Numerics;
using Redline.Engine;

namespace Redline.Content;

/// <summary>The level's camera, behind and above the start, looking down the course.</summary>
public static class StuntCamera
{
    public static Camera Create(CourseObjects course)
    {
        var start = course.startingPoint.transform;
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = start.position + Vector3.Transform(new Vector3(0f, 3.2f, -8.5f), start.rotation);
        go.transform.rotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.22f), start.rotation);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 1500f;
        go.AddComponent<AudioListener>();
        return camera;
    }
}
