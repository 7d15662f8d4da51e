using System.Collections.Concurrent;
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// Makes a race car's look dressable by the garage: its body is split into the painted shell (white,
/// so its material's colour is the paint) and the rest in its own colours. The garage's showroom
/// cars also get their four rim sets and seventeen sticker sets; a race car gets the component that
/// copies the equipped ones from the showroom. Meshes are built once per car and process.
/// </summary>
public static class CarDressing
{
    sealed class Parts
    {
        public CarModel model = null!;
        public Mesh paint = null!, trim = null!;
        public readonly Lazy<Mesh>[] stickers = new Lazy<Mesh>[StickerArt.Count];
    }

    static readonly ConcurrentDictionary<string, Lazy<Parts>> Cache = new();
    static readonly Lazy<Material>[] StickerMaterials = Enumerable.Range(0, StickerArt.Count).Select(i => new Lazy<Material>(() =>
        new Material(Color.white, "Sticker" + StickerArt.Designs[i].name) { transparent = true, mainTexture = StickerArt.Picture(i), smoothness = 0.3f })).ToArray();

    /// <summary>The showroom car of the garage for car <paramref name="index"/>, switched off.</summary>
    public static CarPreview Preview(int index, Transform parent)
    {
        var build = RaceCarTemplate.Create(index, null, parent, driven: false);
        var parts = PartsOf(build.profile);
        var car = build.car;
        car.name = "Preview " + build.profile.name;
        var preview = car.AddComponent<CarPreview>();
        preview.carId = index;
        preview.rend = SplitBody(build, parts);
        preview.carClrs = GaragePalette.For(build.profile.paint);
        build.vehicle.wheels[0].parent!.gameObject.SetActive(false); // rim set 0 stands in for them
        build.shadow.SetActive(true);

        preview.rims = new Item?[RimArt.Count];
        for (int i = 0; i < RimArt.Count; i++) preview.rims[i] = RimSet(car.transform, parts.model, i);
        preview.stickerSet = new StickerSet?[StickerArt.Count];
        for (int i = 0; i < StickerArt.Count; i++) preview.stickerSet[i] = Stickers(car.transform, parts, i);
        car.SetActive(false);
        return preview;
    }

    /// <summary>Makes a race car wear what the garage equipped for it: call its <see cref="CarCustomizations.ApplyCustomizations"/> with the car's id.</summary>
    public static CarCustomizations Fit(RaceCarBuild build)
    {
        var custom = build.car.AddComponent<CarCustomizations>();
        custom.paint = SplitBody(build, PartsOf(build.profile));
        custom.stockWheels = build.vehicle.wheels[0].parent!.gameObject;
        custom.lamps = build.vehicle.lights.headLamps.transform.parent!.gameObject;
        return custom;
    }

    /// <summary>
    /// Builds every car's meshes (bodies, decals) and the sticker and rim pictures on worker threads (at
    /// most <paramref name="threads"/> at once when given), ahead of the objects that show them.
    /// </summary>
    public static void Warm(int threads = -1)
    {
        int cars = RaceCarCatalog.Cars.Count;
        Parallel.For(0, cars + StickerArt.Count + RimArt.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            if (i < cars)
                foreach (var sticker in PartsOf(RaceCarCatalog.Cars[i]).stickers) _ = sticker.Value;
            else if (i < cars + StickerArt.Count) _ = StickerArt.Picture(i - cars);
            else _ = RimArt.ItemSprite(i - cars - StickerArt.Count);
        });
    }

    static Parts PartsOf(RaceCarProfile profile) => Cache.GetOrAdd(profile.name, _ => new Lazy<Parts>(() => Build(profile))).Value;

    static Parts Build(RaceCarProfile profile)
    {
        var model = RaceCarTemplate.Model(profile, Color.white);
        var paint = new MeshCombiner();
        var trim = new MeshCombiner();
        foreach (var p in model.parts)
        {
            if ((p.role & CarPartRole.Shell) == 0 || p.emissive) continue;
            if (p.painted) paint.Add(p.mesh, p.LocalMatrix(), Color.white);
            else trim.Add(p.mesh, p.LocalMatrix(), p.color);
        }
        var parts = new Parts { model = model, paint = paint.Build(model.name + "_Paint"), trim = trim.Build(model.name + "_Trim") };
        for (int i = 0; i < StickerArt.Count; i++)
        {
            int design = i;
            parts.stickers[i] = new Lazy<Mesh>(() => DecalProjector.Project(parts.paint, Decals(model, StickerArt.Designs[design]), model.name + "_Sticker" + design));
        }
        return parts;
    }

    // The body keeps its name and place; its trim becomes a child so that hiding the body hides both.
    static MeshRenderer SplitBody(RaceCarBuild build, Parts parts)
    {
        var body = build.vehicle.body;
        body.GetComponent<MeshFilter>()!.sharedMesh = parts.paint;
        var renderer = body.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = new Material(RaceArt.Paint) { name = "CarPaint", color = build.profile.paint, smoothness = 0.55f };
        TemplateParts.Visual(body.transform, "Trim", parts.trim, RaceArt.Paint, Vector3.Zero);
        return renderer;
    }

    static readonly CarPartRole[] WheelRoles = { CarPartRole.WheelFL, CarPartRole.WheelFR, CarPartRole.WheelRL, CarPartRole.WheelRR };

    static Item RimSet(Transform car, CarModel model, int design)
    {
        var set = new GameObject("Rims" + design);
        set.transform.SetParent(car, false);
        var item = set.AddComponent<Item>();
        item.wheelRadius = model.wheelRadius;
        var stock = model.FindPart(CarPartRole.WheelFL)!.mesh;
        var mesh = design == 0 ? stock : RimArt.Wheel(design, model.wheelRadius, model.wheelWidth);
        foreach (var role in WheelRoles)
            TemplateParts.Visual(set.transform, role.ToString(), mesh, RaceArt.Wheel, model.WheelPosition(role));
        set.SetActive(false);
        return item;
    }

    static StickerSet Stickers(Transform car, Parts parts, int design)
    {
        var set = new GameObject("Stickers" + design);
        set.transform.SetParent(car, false);
        var sticker = set.AddComponent<StickerSet>();
        if (design > 0) TemplateParts.Visual(set.transform, "Decals", parts.stickers[design].Value, StickerMaterials[design].Value, Vector3.Zero);
        set.SetActive(false);
        return sticker;
    }

    /// <summary>Where design <paramref name="d"/> goes on a car of this shape (the car frame: x right, y up, z forward).</summary>
    public static List<Decal> Decals(CarModel model, StickerDesign d)
    {
        var list = new List<Decal>(2);
        if (d.layers.Length == 0) return list;
        var c = model.boundsCenter;
        float length = model.length, width = model.width, height = model.height;
        switch (d.placement)
        {
            case StickerPlacement.Sides:
            {
                float h = height * 0.36f, w = MathF.Min(h * d.aspect, length * 0.55f);
                h = w / d.aspect;
                foreach (float side in new[] { -1f, 1f }) list.Add(Decal.Side(side, width * 0.5f, height * 0.42f, c.Z - length * 0.04f, new Vector2(w, h), 0.9f));
                break;
            }
            case StickerPlacement.Sills:
            {
                float w = length * 0.78f, h = w / d.aspect;
                foreach (float side in new[] { -1f, 1f }) list.Add(Decal.Side(side, width * 0.5f, height * 0.27f, c.Z, new Vector2(w, h), 0.9f));
                break;
            }
            case StickerPlacement.Bonnet:
            {
                float w = width * 0.72f, h = MathF.Min(w / d.aspect, length * 0.32f);
                w = h * d.aspect;
                list.Add(Decal.Top(0f, height + 0.2f, c.Z + length * 0.31f, new Vector2(w, h), height * 2f));
                break;
            }
            case StickerPlacement.Length:
                list.Add(Decal.Top(0f, height + 0.2f, c.Z, new Vector2(width * 0.42f, length * 1.05f), height * 2.2f));
                break;
        }
        return list;
    }
}
