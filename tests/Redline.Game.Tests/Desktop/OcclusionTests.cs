using System.Numerics;
using Redline.Content.Kit;
using Redline.Desktop;
using Redline.Engine;

namespace Redline.Game.Tests.Desktop;

public class OcclusionTests
{
    /// <summary>A camera at the origin looking down +z, and a wall 4 m wide, 4 m tall and 1 m thick 20 m ahead.</summary>
    static OcclusionBuffer WallAhead()
    {
        _ = new HeadlessHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.farClipPlane = 500f;
        var buffer = new OcclusionBuffer();
        buffer.Begin(cam.worldToCameraMatrix * cam.projectionMatrix);
        buffer.AddBox(Matrix4x4.CreateScale(4f, 4f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 20f));
        return buffer;
    }

    [Theory]
    [InlineData(0f, 0f, 40f, 1f, false)]     // small box straight behind the wall
    [InlineData(0f, 0f, 22f, 1.2f, false)]   // just behind it, nearly as wide
    [InlineData(4.3f, 0f, 40f, 1f, true)]    // peeks out past the wall's edge
    [InlineData(0f, 4.3f, 40f, 1f, true)]    // peeks over the top
    [InlineData(0f, 0f, 10f, 1f, true)]      // in front of the wall
    [InlineData(0f, 0f, 20f, 1f, true)]      // inside the wall's depth: not behind all of it
    [InlineData(0f, 0f, 300f, 100f, true)]   // far behind but bigger than the wall looks
    [InlineData(12f, 0f, 40f, 1f, true)]     // off to the side
    public void BoxBehindAWall_IsHidden_AndOnePeekingOut_IsKept(float x, float y, float z, float size, bool visible)
    {
        var buffer = WallAhead();
        var half = new Vector3(size * 0.5f);
        var c = new Vector3(x, y, z);
        Assert.Equal(visible, buffer.IsVisible(c - half, c + half));
    }

    [Fact]
    public void BoxesReachingTheEye_NeitherHideNorAreHidden()
    {
        _ = new HeadlessHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        var buffer = new OcclusionBuffer();
        buffer.Begin(cam.worldToCameraMatrix * cam.projectionMatrix);
        // a box around the camera would cover the whole view: it is not taken as an occluder
        buffer.AddBox(Matrix4x4.CreateScale(10f));
        Assert.Equal(0, buffer.Occluders);
        Assert.True(buffer.IsVisible(new Vector3(-0.5f, -0.5f, 30f), new Vector3(0.5f, 0.5f, 31f)));
        buffer.AddBox(Matrix4x4.CreateScale(4f, 4f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 20f));
        // one straddling the eye is always drawn
        Assert.True(buffer.IsVisible(new Vector3(-1f, -1f, -1f), new Vector3(1f, 1f, 40f)));
    }

    [Fact]
    public void AnOrthographicView_HidesNothing()
    {
        _ = new HeadlessHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 10f;
        var buffer = new OcclusionBuffer();
        buffer.Begin(cam.worldToCameraMatrix * cam.projectionMatrix, perspective: false);
        buffer.AddBox(Matrix4x4.CreateScale(8f, 8f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 20f));
        Assert.True(buffer.IsVisible(new Vector3(-0.5f, -0.5f, 40f), new Vector3(0.5f, 0.5f, 41f)));
    }

    [Fact]
    public void OnlyClosedBoxesFillingTheirBounds_Occlude()
    {
        var box = MeshKit.Box(new Vector3(2f, 1f, 3f), 0f);
        Assert.True(SolidBox.Fills(box.vertices, box.triangles));
        // one face missing: light comes through
        Assert.False(SolidBox.Fills(box.vertices, box.triangles[..^6]));
        // a wedge (a ramp) does not fill its bounds
        var wedge = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(0, 1, 1), new Vector3(1, 1, 1) };
        var wedgeTris = new[] { 0, 1, 3, 0, 3, 2, 2, 3, 5, 2, 5, 4, 0, 4, 5, 0, 5, 1, 0, 2, 4, 1, 5, 3 };
        Assert.False(SolidBox.Fills(wedge, wedgeTris));
        // a flat plate has no inside
        var plate = MeshKit.Box(new Vector3(2f, 0f, 3f), 0f);
        Assert.False(SolidBox.Fills(plate.vertices, plate.triangles));
    }
}
