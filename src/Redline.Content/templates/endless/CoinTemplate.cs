using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// A road coin (tag "Bonus", layer "Bonus"): a sphere trigger on the root that stays still, a gold
/// coin with a raised rim and a star on both faces on a child that spins and floats at car height,
/// and a faint gold glow on the road below so a row of coins reads from far off at night too. It
/// runs along its lane (a body without gravity) until the player drives through it.
/// </summary>
public static class CoinTemplate
{
    public const string BonusTag = "Bonus";
    public const float TriggerRadius = 1.4f;
    public const float Height = 1.1f;

    static readonly Lazy<Mesh> CoinMesh = new(() =>
    {
        var face = MeshKit.StarPrism(0.3f, 0.13f, 0.16f, 0.02f);
        // star and rim face along z; turned to face along x like the kit's disc
        var standUp = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        return TemplateParts.Merge("Coin",
            (MeshKit.Cylinder(0.55f, 0.12f, 32), Matrix4x4.Identity, new Color(1f, 0.8f, 0.2f)),
            (MeshKit.TorusSegment(0.5f, 0.075f, 360f, 32, 8), TemplateParts.At(Vector3.Zero, standUp), new Color(1f, 0.9f, 0.45f)),
            (face, TemplateParts.At(Vector3.Zero, standUp), new Color(1f, 0.88f, 0.4f)));
    });

    static readonly Lazy<Material> GlowMaterial = new(() => new Material(new Color(0.5f, 0.36f, 0.05f), "CoinGlow")
    {
        lit = false, additive = true, receiveFog = false, mainTexture = RaceArt.GlowDisc,
    });

    public static GameObject Create(Transform? parent = null)
    {
        var coin = new GameObject("Coin") { tag = BonusTag, layer = LayerMask.NameToLayer("Bonus") };
        if (parent is not null) coin.transform.SetParent(parent, false);
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.radius = TriggerRadius;
        trigger.center = new Vector3(0f, Height, 0f);
        trigger.isTrigger = true;
        // the coin runs along its lane: a body without gravity, held level at its height
        var body = coin.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 1f;
        body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        coin.AddComponent<BonusActivity>();
        var model = TemplateParts.Visual(coin.transform, "CoinModel", CoinMesh.Value, RaceArt.Gold, new Vector3(0f, Height, 0f));
        model.AddComponent<Rotation>().speed = new Vector3(0f, 5f, 0f);
        TemplateParts.Visual(coin.transform, "CoinGlow", MeshKit.Box(new Vector3(2f, 0.002f, 2f)), GlowMaterial.Value, new Vector3(0f, 0.03f, 0f));
        return coin;
    }
}
