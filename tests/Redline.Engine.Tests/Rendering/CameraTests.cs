/*
 * Checks the camera's mapping between world space and screen pixels, its depth range and the
 * choice of the main camera. MakeCamera builds a tagged camera with a given pose, and the tests
 * compare its answers with positions worked out for a 1280 by 720 screen, whose centre is (640,
 * 360). Each test creates its own HeadlessHost before any game object.
 */
using System.Numerics;

namespace Redline.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var go = new GameObject("Cam") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        return cam;
    }

    [Fact]
    public void ScreenPoints_AreNotMirrored_AndStartAtTheTopLeft()
    {
        var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);

        var ahead = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, ahead.X, 3);
        Assert.Equal(360f, ahead.Y, 3);
        // Z is the distance along the view direction in world units, not a depth scaled to a fixed
        // range.
        Assert.Equal(10f, ahead.Z, 3);
        // +x is to the right on screen and +y is up, so its row number is smaller
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 10)).X > 640f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 10)).Y < 360f);
        // behind the camera reads as negative depth
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);
    }

    [Fact]
    public void FieldOfView_IsVertical_AndMapsTheTopEdgeToRowZero()
    {
        var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        cam.fieldOfView = 90f;
        // at 90 degrees the top edge at distance 10 is 10 up
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, 10, 10)).Y, 2);
        // Half the visible height at distance 10 is 10, so half the width is 10 * 1280 / 720,
        // about 17.8, and that point lands on the right edge.
        Assert.Equal(1280f, cam.WorldToScreenPoint(new Vector3(10f * 1280f / 720f, 0, 10)).X, 1);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 20f, 30f, 5f)]
    [InlineData(false, -10f, 200f, 0f)]
    [InlineData(true, 15f, -40f, 0f)]
    public void ScreenRays_PassThroughTheWorldPointsTheyCameFrom(bool ortho, float pitch, float yaw, float roll)
    {
        var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(3, 4, -5), new Vector3(pitch, yaw, roll), ortho);
        // The centre alone would hide a swapped or mirrored axis, so three points off both axes
        // are tried too.
        foreach (var screen in new[] { new Vector2(640, 360), new Vector2(10, 20), new Vector2(1270, 700), new Vector2(300, 650) })
        {
            var world = cam.ScreenToWorldPoint(new Vector3(screen, 25f));
            var back = cam.WorldToScreenPoint(world);
            Assert.Equal(screen.X, back.X, 2);
            Assert.Equal(screen.Y, back.Y, 2);
            Assert.Equal(25f, back.Z, 3);

            var ray = cam.ScreenPointToRay(new Vector3(screen, 0));
            var toPoint = world - ray.origin;
            // Taking away the part of toPoint that lies along the ray leaves the part at right
            // angles to it, whose length is the ray's distance from the point. This works only if
            // the direction has length 1.
            var off = toPoint - ray.direction * Vector3.Dot(toPoint, ray.direction);
            Assert.True(off.Length() < 1e-3f, $"ray misses its world point by {off.Length()}");
            // The distance test would also pass for a ray pointing backwards, so the direction is
            // checked by itself.
            Assert.True(Vector3.Dot(ray.direction, cam.transform.forward) > 0f);
        }
    }

    [Fact]
    public void ProjectionMatrix_MapsTheClipPlanesToMinusOneAndOne()
    {
        var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 200f;
        var p = cam.projectionMatrix;
        // No view matrix is applied, so the projection itself must treat positive z as forward.
        // Depth is only comparable after the division by W.
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), p);
        var far = Vector4.Transform(new Vector4(0, 0, 200f, 1), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void Main_IsTheEnabledTaggedCameraOfAnActiveObject()
    {
        var host = new HeadlessHost();
        var other = new GameObject("Other").AddComponent<Camera>();
        // The first camera is enabled and active but has no MainCamera tag, so it is not picked as
        // a substitute.
        Assert.Null(Camera.main);
        var main = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Camera.main);
        main.enabled = false;
        Assert.Null(Camera.main);
        main.enabled = true;
        main.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        main.gameObject.SetActive(true);
        Assert.Same(main, Camera.main);
        // DestroyImmediate acts within the call, so the lookup and the camera count can be checked
        // without stepping a frame.
        Object.DestroyImmediate(main.gameObject);
        Assert.Null(Camera.main);
        Assert.Equal(1, Camera.allCamerasCount);
        Assert.Same(other, Camera.allCameras[0]);
    }
}
