using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// A firework battery: a few coloured particle fountains on one object. It is built hidden; showing
/// it (the level controller does on completion) starts every fountain.
/// </summary>
public static class FireworksTemplate
{
    static readonly Color[] Colours =
    {
        new(1f, 0.3f, 0.2f), new(0.3f, 0.8f, 1f), new(1f, 0.85f, 0.2f), new(0.6f, 1f, 0.4f), new(1f, 0.45f, 0.95f),
    };

    public static GameObject Create(string name, Vector3 position, Transform? parent = null, uint seed = 1)
    {
        var root = TemplateParts.Root(name, position, Quaternion.Identity, parent);
        for (int i = 0; i < 4; i++)
        {
            var colour = Colours[(i + (int)seed) % Colours.Length];
            var shell = new GameObject("Shell" + i);
            shell.transform.SetParent(root.transform, false);
            shell.transform.localPosition = new Vector3((i - 1.5f) * 2.5f, 0f, 0f);
            // point up (the emitters fly along their forward)
            shell.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            var ps = shell.AddComponent<ParticleSystem>();
            ps.startColor = colour;
            ps.endColor = new Color(1f, 1f, 1f, 0f);
            ps.startSpeed = 22f + i * 2f;
            ps.startLifetime = 2.2f;
            ps.startSize = 0.9f;
            ps.endSizeScale = 0.3f;
            ps.gravityModifier = 0.6f;
            ps.drag = 0.35f;
            ps.coneAngle = 28f;
            ps.rateOverTime = 40f;
            ps.burstCount = 30;
            ps.maxParticles = 220;
            ps.additive = true;
            ps.randomSeed = seed * 7919u + (uint)i * 104729u + 1u;
        }
        // the launch is heard each time the battery is shown
        var whoosh = root.AddComponent<AudioSource>();
        whoosh.clip = SoundKit.NitroWhoosh;
        whoosh.volume = 0.6f;
        whoosh.playOnAwake = false;
        root.AddComponent<PlaySound>();
        root.SetActive(false);
        return root;
    }
}
