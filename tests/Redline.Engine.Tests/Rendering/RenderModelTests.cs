/*
 * Checks the state that drawing is based on: materials and their copies, queue numbers, scene
 * render settings, world bounds and the version that marks changes to static geometry.
 * MakeRenderer supplies an object with a MeshFilter and a MeshRenderer, using a single triangle
 * unless a mesh is given. The tests draw nothing; they change properties and read back what the
 * renderer, the settings or the RenderWorld report.
 */
using System.Numerics;

namespace Redline.Engine.Tests.Rendering;

public class RenderModelTests
{
    static MeshRenderer MakeRenderer(string name, Material material, Mesh? mesh = null)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh ?? new Mesh { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, triangles = new[] { 0, 1, 2 } };
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    [Fact]
    public void RendererMaterial_IsItsOwnCopy_WhileSharedMaterialStaysShared()
    {
        var host = new HeadlessHost();
        var shared = new Material(Color.red) { smoothness = 0.5f, mainTextureScale = new Vector2(2, 3) };
        var a = MakeRenderer("A", shared);
        var b = MakeRenderer("B", shared);

        // The first read of material makes a copy for this renderer and later reads return that
        // same copy. Changing it therefore leaves the shared material, and b with it, as they
        // were.
        var own = a.material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Equal(shared.color, own.color);
        Assert.Equal(shared.mainTextureScale, own.mainTextureScale);
        Assert.Equal(0.5f, own.smoothness);
        own.color = Color.blue;
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        // Cloning an object does not clone its assets: the new renderer and filter refer to the
        // same material and mesh.
        var copy = Object.Instantiate(b.gameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copy.sharedMaterial);
        Assert.Same(b.GetComponent<MeshFilter>()!.sharedMesh, copy.GetComponent<MeshFilter>()!.sharedMesh);
    }

    /// <summary>
    /// A queue of -1 leaves renderQueue unset, so it comes from the flags: 2000 for opaque, 3000
    /// for transparent or additive. A set number wins, but blending looks at both: 2600 makes an
    /// opaque material blended, while 1000 does not stop a transparent one from being blended.
    /// </summary>
    [Theory]
    [InlineData(false, false, -1, 2000, false)]
    [InlineData(true, false, -1, 3000, true)]
    [InlineData(false, true, -1, 3000, true)]
    [InlineData(false, false, 2600, 2600, true)]
    [InlineData(true, false, 1000, 1000, true)]
    public void RenderQueue_FollowsBlendingUnlessSet(bool transparent, bool additive, int queue, int expected, bool blended)
    {
        var m = new Material { transparent = transparent, additive = additive };
        if (queue >= 0) m.renderQueue = queue;
        Assert.Equal(expected, m.renderQueue);
        Assert.Equal(blended, m.isBlended);
    }

    [Fact]
    public void RenderSettings_StartEachSceneFromTheDefaults_AndFogFollowsTheHorizon()
    {
        var host = new HeadlessHost();
        host.Register("A", _ => { RenderSettings.fog = true; RenderSettings.skyHorizonColor = Color.red; });
        host.Register("B", _ => { });
        host.StartScene("A");
        Assert.True(RenderSettings.fog);
        // The scene set only the horizon, so the fog reads as red through it. Once fogColor is set
        // it keeps its own value, even when the horizon turns blue.
        Assert.Equal(Color.red, RenderSettings.fogColor);
        RenderSettings.fogColor = Color.green;
        RenderSettings.skyHorizonColor = Color.blue;
        Assert.Equal(Color.green, RenderSettings.fogColor);

        SceneManager.LoadScene("B");
        host.Step();
        // Scene B sets nothing, so these are the defaults, and the fog colour follows the horizon
        // again instead of keeping the green.
        Assert.False(RenderSettings.fog);
        Assert.NotEqual(Color.green, RenderSettings.fogColor);
        Assert.Equal(RenderSettings.skyHorizonColor, RenderSettings.fogColor);
    }

    [Fact]
    public void WorldBounds_FollowTheTransform()
    {
        var host = new HeadlessHost();
        var box = new Mesh { vertices = new[] { new Vector3(-1, 0, -2), new Vector3(1, 1, 2), new Vector3(1, 0, -2) }, triangles = new[] { 0, 1, 2 } };
        var r = MakeRenderer("Box", new Material(), box);
        r.transform.position = new Vector3(10, 0, 0);
        r.transform.eulerAngles = new Vector3(0, 90, 0);
        r.transform.localScale = new Vector3(2, 2, 2);
        var (min, max) = r.GetWorldBounds();
        // The mesh spans x -1 to 1, y 0 to 1 and z -2 to 2. Scaling doubles that, the quarter turn
        // swaps the x and z extents to 4 and 2 each way, and the move adds 10 to x, giving 6 to
        // 14.
        Assert.Equal(new Vector3(6, 0, -2), Round(min));
        Assert.Equal(new Vector3(14, 2, 2), Round(max));
    }

    /// <summary>
    /// Rotation leaves tiny float errors, so corners are rounded to three decimals before the exact
    /// comparison.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void StaticGeometryChanges_AreSignalledToTheHost()
    {
        var host = new HeadlessHost();
        var world = RenderWorld.Current;
        var r = MakeRenderer("Static", new Material());
        int v0 = world.staticVersion;
        r.isStatic = true;
        Assert.NotEqual(v0, world.staticVersion);

        // The changes run in this order on one renderer: each switch off is undone before the next
        // change, and destroying comes last because the others need r alive.
        foreach (var change in new Action[]
        {
            () => r.gameObject.SetActive(false),
            () => r.gameObject.SetActive(true),
            () => r.enabled = false,
            () => r.enabled = true,
            () => r.sharedMaterial = new Material(),
            () => r.GetComponent<MeshFilter>()!.sharedMesh = new Mesh(),
            () => Object.DestroyImmediate(r.gameObject),
        })
        {
            int before = world.staticVersion;
            change();
            // Only a difference counts; a change may raise the version by more than one.
            Assert.NotEqual(before, world.staticVersion);
        }
        Assert.Equal(0, world.meshRenderers.Count);
    }
}
