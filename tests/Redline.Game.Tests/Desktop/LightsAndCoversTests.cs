using System.Numerics;
using Redline.Desktop;
using Redline.Engine;
using EColor = Redline.Engine.Color;
using Image = Redline.Engine.Image;

namespace Redline.Game.Tests.Desktop;

/// <summary>What the renderer leaves out because it cannot show: lights out of reach, the world under opaque panels.</summary>
public class LightsAndCoversTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0b11)]      // inside both lights' reach
    [InlineData(9f, 0f, 0f, 0b01)]      // the near edge of the box is 8 m from the first, 18 m from the second
    [InlineData(30f, 0f, 0f, 0b00)]     // out of reach of both
    [InlineData(-20f, 0f, 0f, 0b10)]    // only the second reaches it
    [InlineData(0f, 9.5f, 0f, 0b01)]    // above the first: 8.5 m from its reach of 10 m
    public void A_draw_takes_only_the_lights_that_reach_its_box(float x, float y, float z, int expected)
    {
        var host = new HeadlessHost();
        Lamp(new Vector3(0f, 0f, 0f), 10f);
        Lamp(new Vector3(-10f, 0f, 0f), 12f);
        var off = Lamp(new Vector3(0f, 0f, 0f), 50f);
        off.enabled = false;   // switched-off lights take no slot
        var lights = new LocalLights();
        lights.Choose(RenderWorld.For(host.Runtime), eye: new Vector3(0f, 0f, -1f));
        Assert.Equal(2, lights.Count);
        var c = new Vector3(x, y, z);
        // slots go by the distance from the eye to each light's reach: the first lamp's is nearer
        Assert.Equal(expected, lights.Touching(c - Vector3.One, c + Vector3.One));
    }

    [Theory]
    [InlineData(0f, 0f, 20f, true)]     // straight ahead in the beam
    [InlineData(6f, 0f, 20f, true)]     // inside the 30 degree half angle
    [InlineData(15f, 0f, 10f, false)]   // off to the side, well outside the cone
    [InlineData(0f, 0f, -10f, false)]   // behind the lamp
    [InlineData(0f, 0f, 0f, true)]      // around the lamp itself
    public void A_spot_light_reaches_only_what_its_cone_touches(float x, float y, float z, bool reached)
    {
        var host = new HeadlessHost();
        var spot = Lamp(Vector3.Zero, 40f);
        spot.type = LightType.Spot;
        spot.spotAngle = 60f;   // shines along +z
        var lights = new LocalLights();
        lights.Choose(RenderWorld.For(host.Runtime), eye: new Vector3(0f, 2f, -5f));
        var c = new Vector3(x, y, z);
        Assert.Equal(reached ? 1 : 0, lights.Touching(c - Vector3.One, c + Vector3.One));
    }

    static Light Lamp(Vector3 at, float range)
    {
        var l = new GameObject("Lamp").AddComponent<Light>();
        l.type = LightType.Point;
        l.range = range;
        l.transform.position = at;
        return l;
    }

    [Fact]
    public void A_long_mesh_is_cut_into_tiles_of_ground_that_keep_every_triangle_once()
    {
        // a strip 100 m long and 10 m wide, two triangles a metre
        var verts = new List<Vector3>();
        var tris = new List<int>();
        for (int z = 0; z <= 100; z++) { verts.Add(new Vector3(0f, 0f, z)); verts.Add(new Vector3(10f, 0f, z)); }
        for (int z = 0; z < 100; z++) { int a = z * 2; tris.AddRange(new[] { a, a + 2, a + 1, a + 1, a + 2, a + 3 }); }
        var tiles = MeshCache.TileTriangles(verts.ToArray(), tris.ToArray(), Vector3.Zero, new Vector3(10f, 0f, 100f));

        Assert.Equal(7, tiles.Count);   // 100 m in 16 m tiles
        Assert.Equal(tris.Count, tiles.Sum(t => t.Length));
        Assert.Equal(tris.Order(), tiles.SelectMany(t => t).Order());
        foreach (var tile in tiles)
        {
            float lo = tile.Min(i => verts[i].Z), hi = tile.Max(i => verts[i].Z);
            Assert.True(hi - lo <= MeshCache.TileSize + 1f, $"a tile spans {lo}..{hi}");
        }
        // small meshes stay whole
        Assert.Empty(MeshCache.TileTriangles(verts.ToArray(), tris.ToArray(), Vector3.Zero, new Vector3(10f, 0f, 30f)));
    }

    [Fact]
    public void Only_opaque_plain_panels_cover_the_world_and_a_rounded_one_covers_a_cross()
    {
        var host = new HeadlessHost();
        host.Runtime.App.screenWidth = 1280;
        host.Runtime.App.screenHeight = 720;
        var canvas = UI.CreateCanvas("Canvas");
        var solid = Panel(canvas, new Vector2(-300f, 0f), new Vector2(200f, 100f), new EColor(0.1f, 0.1f, 0.2f, 1f));
        var rounded = Panel(canvas, new Vector2(200f, 0f), new Vector2(200f, 100f), new EColor(0.1f, 0.1f, 0.2f, 0.98f));
        rounded.cornerRadius = 10f;
        Panel(canvas, Vector2.Zero, new Vector2(300f, 300f), new EColor(1f, 1f, 1f, 0.9f));       // see-through
        Panel(canvas, Vector2.Zero, new Vector2(10f, 300f), EColor.white);                       // too thin to bother
        var sprite = Panel(canvas, Vector2.Zero, new Vector2(300f, 300f), EColor.white);
        sprite.sprite = new Sprite(new Texture2D(4, 4));   // may have holes
        Canvas.ForceUpdateCanvases(host.Runtime);

        var covers = new ScreenCovers();
        foreach (var img in new[] { solid, rounded }) Assert.True(img.isDrawn);
        foreach (var g in canvas.GetComponentsInChildren<Image>()) covers.Add(g);

        Assert.Equal(3, covers.Count);
        // the solid panel spans 240..440 x 310..410 on screen; its cover lies a pixel inside
        Assert.Equal(Rect.MinMaxRect(241f, 311f, 439f, 409f), covers[0]);
        // the rounded one (740..940 x 310..410): full width between its corners, full height between its sides
        Assert.Equal(Rect.MinMaxRect(741f, 321f, 939f, 399f), covers[1]);
        Assert.Equal(Rect.MinMaxRect(751f, 311f, 929f, 409f), covers[2]);
    }

    static Image Panel(GameObject canvas, Vector2 at, Vector2 size, EColor color)
    {
        var go = UI.Create("Panel", canvas.transform);
        var r = UI.RectOf(go);
        r.sizeDelta = size;
        r.anchoredPosition = at;
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }
}
