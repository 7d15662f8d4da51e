using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The race's particle effects: the pooled smoke, sparks, hit and coin-pickup effects (each a root
/// object that plays once and is handed back by its <see cref="EffectActivity"/>), and the nitro
/// flames and tyre smoke that ride on the player's car. Emitters fly along their forward.
/// </summary>
public static class RaceEffectTemplates
{
    static readonly Quaternion Up = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
    static readonly Quaternion Back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    static readonly Lazy<Material> FlameMaterial = new(() => new Material(new Color(1f, 0.62f, 0.25f), "NitroCore")
    {
        lit = false, additive = true, receiveFog = false,
    });
    static readonly Lazy<Mesh> FlameCone = new(() => TemplateParts.Merge("NitroCone",
        (MeshKit.Cone(0.16f, 1.1f, 12), Matrix4x4.Identity, new Color(0.35f, 0.5f, 1f)),
        (MeshKit.Cone(0.09f, 0.7f, 10), TemplateParts.At(new Vector3(0, 0.02f, 0)), new Color(1f, 0.85f, 0.6f))));

    /// <summary>A one-shot emitter on a child of its own, for effects made of several layers.</summary>
    static ParticleSystem ChildEmitter(GameObject parent, string name, float duration)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        return Emitter(child, duration, false);
    }

    static ParticleSystem Emitter(GameObject go, float duration, bool loop)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.duration = duration;
        ps.loop = loop;
        ps.playOnAwake = false;
        return ps;
    }

    static GameObject EffectRoot(string name, Transform? parent, ObjectsPool.ObjectType type)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<EffectActivity>().effectType = type;
        return go;
    }

    /// <summary>Grey puffs that billow up and spread: a car knocked about.</summary>
    public static GameObject Smoke(Transform? parent = null)
    {
        var go = EffectRoot("Smoke", parent, ObjectsPool.ObjectType.Smoke);
        go.transform.localRotation = Up;
        var ps = Emitter(go, 1.2f, false);
        ps.startColor = new Color(0.55f, 0.55f, 0.56f, 0.7f);
        ps.endColor = new Color(0.8f, 0.8f, 0.8f, 0f);
        ps.startLifetime = 1.6f;
        ps.startSpeed = 2.2f;
        ps.startSize = 1.1f;
        ps.endSizeScale = 3.2f;
        ps.coneAngle = 40f;
        ps.drag = 0.8f;
        ps.rateOverTime = 24f;
        ps.burstCount = 10;
        ps.shapeRadius = 0.6f;
        ps.maxParticles = 60;
        return go;
    }

    /// <summary>A shower of hot sparks that fall and die quickly.</summary>
    public static GameObject Sparks(Transform? parent = null)
    {
        var go = EffectRoot("Sparks", parent, ObjectsPool.ObjectType.Sparks);
        go.transform.localRotation = Up;
        AddSparks(go, 40, 1f);
        return go;
    }

    static ParticleSystem AddSparks(GameObject go, int burst, float scale)
    {
        var ps = Emitter(go, 0.35f, false);
        ps.startColor = new Color(1f, 0.75f, 0.3f);
        ps.endColor = new Color(1f, 0.3f, 0.05f, 0f);
        ps.startLifetime = 0.55f;
        ps.startSpeed = 11f * scale;
        ps.startSize = 0.13f;
        ps.endSizeScale = 0.4f;
        ps.coneAngle = 70f;
        ps.gravityModifier = 1.6f;
        ps.rateOverTime = 30f;
        ps.burstCount = burst;
        ps.additive = true;
        ps.maxParticles = burst + 20;
        return ps;
    }

    /// <summary>The player's hit: a white flash, sparks and a puff of dust at the point of contact.</summary>
    public static GameObject Hit(Transform? parent = null)
    {
        var go = EffectRoot("SideCollision", parent, ObjectsPool.ObjectType.SideCollision);
        go.transform.localRotation = Up;
        AddSparks(go, 55, 1.2f);
        var f = ChildEmitter(go, "Flash", 0.1f);
        f.startColor = new Color(1f, 0.95f, 0.8f);
        f.endColor = new Color(1f, 0.6f, 0.2f, 0f);
        f.startLifetime = 0.18f;
        f.startSpeed = 0f;
        f.startSize = 2.6f;
        f.endSizeScale = 1.8f;
        f.rateOverTime = 0f;
        f.burstCount = 2;
        f.additive = true;
        f.maxParticles = 4;
        var d = ChildEmitter(go, "Dust", 0.3f);
        d.startColor = new Color(0.6f, 0.58f, 0.55f, 0.6f);
        d.endColor = new Color(1f, 1f, 1f, 0f);
        d.startLifetime = 0.9f;
        d.startSpeed = 3f;
        d.startSize = 0.7f;
        d.endSizeScale = 2.5f;
        d.coneAngle = 80f;
        d.drag = 1.5f;
        d.rateOverTime = 0f;
        d.burstCount = 14;
        d.maxParticles = 16;
        return go;
    }

    /// <summary>Golden glitter bursting out of a collected coin.</summary>
    public static GameObject CoinPickup(Transform? parent = null)
    {
        var go = EffectRoot("PickupCoins", parent, ObjectsPool.ObjectType.PickupCoins);
        go.transform.localRotation = Up;
        var ps = Emitter(go, 0.3f, false);
        ps.startColor = new Color(1f, 0.85f, 0.3f);
        ps.endColor = new Color(1f, 1f, 0.7f, 0f);
        ps.startLifetime = 0.6f;
        ps.startSpeed = 4.5f;
        ps.startSize = 0.22f;
        ps.endSizeScale = 0.2f;
        ps.coneAngle = 180f;
        ps.drag = 2f;
        ps.rateOverTime = 0f;
        ps.burstCount = 30;
        ps.additive = true;
        ps.maxParticles = 32;
        return go;
    }

    /// <summary>A nitro flame at a tail pipe pointing back: a hot cone and a stream of embers.</summary>
    public static GameObject NitroFlame(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = Back;
        var ps = Emitter(go, 1f, true);
        ps.playOnAwake = true;
        ps.startColor = new Color(1f, 0.55f, 0.2f);
        ps.endColor = new Color(0.3f, 0.45f, 1f, 0f);
        ps.startLifetime = 0.22f;
        ps.startSpeed = 9f;
        ps.startSize = 0.38f;
        ps.endSizeScale = 0.15f;
        ps.coneAngle = 6f;
        ps.rateOverTime = 90f;
        ps.additive = true;
        ps.worldSpace = false;
        ps.maxParticles = 40;
        // the cone stands on y: turned to run along the object's forward, out of the pipe
        TemplateParts.Visual(go.transform, "Core", FlameCone.Value, FlameMaterial.Value, Vector3.Zero,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        return go;
    }

    /// <summary>White tyre smoke drifting off a sliding wheel.</summary>
    public static GameObject TyreSmoke(Transform parent, Vector3 localPosition)
    {
        var go = new GameObject("TyreSmoke");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = Up;
        var ps = Emitter(go, 1f, true);
        ps.playOnAwake = true;
        ps.startColor = new Color(0.75f, 0.75f, 0.76f, 0.28f);
        ps.endColor = new Color(1f, 1f, 1f, 0f);
        ps.startLifetime = 0.7f;
        ps.startSpeed = 1.2f;
        ps.startSize = 0.45f;
        ps.endSizeScale = 2.6f;
        ps.coneAngle = 50f;
        ps.rateOverTime = 26f;
        ps.maxParticles = 30;
        return go;
    }
}
