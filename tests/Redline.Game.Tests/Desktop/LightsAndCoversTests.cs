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
    public void A_wide_merged_member_is_cut_into_tiles_that_keep_its_triangles_once_each_and_in_order()
    {
        // a strip 100 m long and 10 m wide, two triangles a metre, after 6 indices of another member
        var verts = new List<Vector3>();
        var tris = new List<int> { 0, 1, 2, 0, 2, 1 };
        for (int z = 0; z <= 100; z++) { verts.Add(new Vector3(0f, 0f, z)); verts.Add(new Vector3(10f, 0f, z)); }
        for (int z = 0; z < 100; z++) { int a = z * 2; tris.AddRange(new[] { a, a + 2, a + 1, a + 1, a + 2, a + 3 }); }
        var pos = verts.ToArray();
        var tri = tris.ToArray();
        var clusters = new List<StaticCluster>();
        StaticBatcher.AddTiles(pos, tri, 6, tri.Length, clusters, occluderIndex: 0);

        Assert.Equal(7, clusters.Count);   // 100 m in 16 m tiles
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 1 }, tri[..6]);
        int next = 6;
        foreach (var c in clusters)
        {
            Assert.True(c.tile);
            Assert.Equal(next, c.firstIndex);
            next += c.indexCount;
            var own = tri.AsSpan(c.firstIndex, c.indexCount).ToArray();
            Assert.True(c.max.Z - c.min.Z <= MeshCache.TileSize + 1f, $"a tile spans {c.min.Z}..{c.max.Z}");
            Assert.Equal(own.Min(i => pos[i].Z), c.min.Z);
            Assert.Equal(own.Max(i => pos[i].Z), c.max.Z);
            // the strip runs along z, so within a tile the triangles keep the mesh's order
            var firsts = Enumerable.Range(0, own.Length / 3).Select(t => own[t * 3]).ToArray();
            Assert.Equal(firsts.Order(), firsts);
        }
        Assert.Equal(tri.Length, next);
        // every triangle once, corners in their winding
        var Triangles = (int[] t, int from) => Enumerable.Range(from / 3, (t.Length - from) / 3).Select(k => (t[k * 3], t[k * 3 + 1], t[k * 3 + 2])).Order();
        Assert.Equal(Triangles(tris.ToArray(), 6), Triangles(tri, 6));
    }

    [Fact]
    public void A_merged_chunk_draws_its_shown_clusters_in_one_run_for_each_set_of_lights_that_reach_them()
    {
        // four clusters of one triangle each
        var chunk = new StaticChunk(new ushort[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, Enumerable.Range(0, 4)
            .Select(k => new StaticCluster { firstIndex = k * 3, indexCount = 3 }).ToArray());
        void Frame(params (bool shown, int lights)[] clusters)
        {
            for (int k = 0; k < clusters.Length; k++) { chunk.Show(k, clusters[k].shown); chunk.Light(k, clusters[k].shown ? clusters[k].lights : 0); }
        }

        Frame((true, 0b01), (true, 0b10), (false, 0), (true, 0b01));
        Assert.True(chunk.Pack());
        Assert.Equal(new ushort[] { 0, 1, 2, 9, 10, 11, 3, 4, 5 }, chunk.Packed.ToArray());
        Assert.Equal(2, chunk.Runs);
        Assert.Equal((0b01, 0, 6), (chunk.RunLights(0), chunk.RunStart(0), chunk.RunCount(0)));
        Assert.Equal((0b10, 6, 3), (chunk.RunLights(1), chunk.RunStart(1), chunk.RunCount(1)));

        // the same picture next frame: nothing to send again
        Frame((true, 0b01), (true, 0b10), (false, 0), (true, 0b01));
        Assert.False(chunk.Pack());

        // without local lights (by day) everything in view is one run in the clusters' own order
        Frame((true, 0), (false, 0), (true, 0), (true, 0));
        Assert.True(chunk.Pack());
        Assert.Equal(new ushort[] { 0, 1, 2, 6, 7, 8, 9, 10, 11 }, chunk.Packed.ToArray());
        Assert.Equal(1, chunk.Runs);
        Assert.Equal((0, 0, 9), (chunk.RunLights(0), chunk.RunStart(0), chunk.RunCount(0)));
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
