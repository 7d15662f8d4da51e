/*
 * Checks how cars are dressed: decals projected on a mesh, the garage's preview cars, and the look
 * carried over to a race car. The first test uses a flat panel whose covered area can be worked
 * out by hand. The second walks the whole car catalogue and checks that each car's sets are
 * complete. The third writes equipped items to a store, opens the endless scene and compares a
 * freshly dressed race car with the garage preview built from the same data.
 */
using System.Numerics;
using Redline.Content;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game.Tests.Endless;

namespace Redline.Game.Tests.Economy.Garage;

public class CarDressingTests
{
    [Fact]
    public void A_decal_lays_its_picture_on_the_faces_that_look_at_it_and_nowhere_else()
    {
        // a 2 x 2 m panel facing +z at z = 0, and its back
        var front = MeshKit.Box(new Vector3(2f, 2f, 0.01f));
        // The decal is centred at x = 0.5 and is 1 x 1 m, so it covers x from 0 to 1 and y from
        // -0.5 to 0.5, well inside the panel. It looks along -z, towards the front face.
        var decal = new Decal(new Vector3(0.5f, 0f, 1f), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, new Vector2(1f, 1f), 3f);
        var mesh = DecalProjector.Project(front, new[] { decal }, "Test");

        Assert.NotEmpty(mesh.triangles);
        float area = 0f;
        for (int t = 0; t < mesh.triangles.Length; t += 3)
        {
            Vector3 a = mesh.vertices[mesh.triangles[t]], b = mesh.vertices[mesh.triangles[t + 1]], c = mesh.vertices[mesh.triangles[t + 2]];
            // Half the length of the cross product of two edges is the triangle's area. The sum
            // should be 1; a copy on the back face as well would make it 2.
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        Assert.Equal(1f, area, 2); // the front face only, cut to the decal's square
        foreach (var v in mesh.vertices)
        {
            Assert.InRange(v.X, -0.001f, 1.001f);
            Assert.True(v.Z > 0f); // just above the front face
        }
        foreach (var uv in mesh.uv)
        {
            Assert.InRange(uv.X, -0.001f, 1.001f);
            Assert.InRange(uv.Y, -0.001f, 1.001f);
        }

        // Moved to z = 5 and turned to +z, the decal looks away from the panel, so the whole panel
        // lies behind it and no triangle may be made.
        var behind = decal with { centre = new Vector3(0.5f, 0f, 5f), direction = Vector3.UnitZ };
        Assert.Empty(DecalProjector.Project(front, new[] { behind }, "Behind").triangles);
    }

    [Fact]
    public void Every_car_gets_four_rim_sets_and_sticker_sets_that_lie_on_its_body()
    {
        var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var parent = new GameObject("Showroom").transform;
        for (int car = 0; car < RaceCarCatalog.Cars.Count; car++)
        {
            var preview = CarDressing.Preview(car, parent);
            Assert.Equal(4, preview.rims.Length);
            Assert.Equal(17, preview.stickerSet.Length);
            Assert.Equal(15, preview.carClrs.Length);
            // Each rim set holds one child per wheel.
            foreach (var rims in preview.rims) Assert.Equal(4, rims!.transform.childCount);
            // Index 0 stands for no sticker, which is why the loop below starts at 1.
            Assert.Equal(0, preview.stickerSet[0]!.transform.childCount); // a clean body
            for (int s = 1; s < 17; s++)
            {
                var decals = preview.stickerSet[s]!.GetComponentInChildren<MeshFilter>(includeInactive: true)!.sharedMesh!;
                // Six indices are two triangles, the least that can cover a rectangle.
                Assert.True(decals.triangles.Length >= 6, $"{RaceCarCatalog.Cars[car].name}: sticker {s} lands on nothing");
            }
        }
    }

    [Fact]
    public void A_race_car_wears_the_paint_rims_and_sticker_the_garage_equipped_for_it()
    {
        var store = new MemoryPrefsStore();
        // Store keys count cars from 1 while code indexes count from 0, so \"Car3\" here is index
        // 2 in the calls below.
        store.SetInt("Car3" + PlayerDataPersistant.CurrentColorSuffix, 4);
        store.SetInt("Car3" + PlayerDataPersistant.CurrentRimSuffix, 2);
        store.SetInt("Car3" + PlayerDataPersistant.CurrentStickerSuffix, 7);
        var host = new HeadlessHost(store);
        RaceScene.OpenEndless(host);
        // The preview is the reference: the race car must end up with the same colour and sticker
        // as the garage shows for this car.
        var preview = UIManager.Existing!.garagePage!.carCustomize!.carPreviews[2]!;

        var build = RaceCarTemplate.Create(2);
        var custom = CarDressing.Fit(build);
        custom.ApplyCustomizations(2);
        host.Step();

        Assert.Equal(preview.carClrs[4], custom.paint!.material!.color);
        // Fitted rims replace the stock wheels, which are hidden so that the car does not show two
        // sets.
        Assert.False(custom.stockWheels!.activeSelf);
        var rims = build.car.GetComponentsInChildren<Item>();
        Assert.Single(rims);
        Assert.Equal(4, rims[0].GetComponentsInChildren<PlayerWheelsRotation>().Length);
        var sticker = Assert.Single(build.car.GetComponentsInChildren<StickerSet>());
        // The same mesh instance is expected, not an equal copy, so the race car reuses the decals
        // already projected for the preview.
        Assert.Same(preview.stickerSet[7]!.GetComponentInChildren<MeshFilter>(true)!.sharedMesh, sticker.GetComponentInChildren<MeshFilter>()!.sharedMesh);

        // dressed again after a change: still one set of each
        custom.ApplyCustomizations(2);
        host.Step();
        Assert.Single(build.car.GetComponentsInChildren<Item>());
        Assert.Single(build.car.GetComponentsInChildren<StickerSet>());
    }
}
