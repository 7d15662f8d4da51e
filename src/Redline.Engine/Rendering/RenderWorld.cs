using System.Runtime.CompilerServices;

namespace Redline.Engine;

/// <summary>
/// The render model of one runtime: the live cameras, lights, renderers and particle systems
/// (components register while their object is active) and the scene's render settings. The
/// host's renderer reads it; particle systems are stepped here just before drawing.
/// </summary>
internal sealed class RenderWorld
{
    static readonly ConditionalWeakTable<Runtime, RenderWorld> worlds = new();

    public static RenderWorld For(Runtime runtime) => worlds.GetValue(runtime, static rt => new RenderWorld(rt));
    public static RenderWorld Current => For(Runtime.Current);

    readonly Runtime runtime;
    public readonly RenderSettingsState settings = new();
    public readonly RenderList<Camera> cameras = new();
    public readonly RenderList<Light> lights = new();
    public readonly RenderList<MeshRenderer> meshRenderers = new();
    public readonly RenderList<SpriteRenderer> spriteRenderers = new();
    public readonly RenderList<ParticleSystem> particleSystems = new();

    /// <summary>Bumped whenever the set of merged static geometry may have changed.</summary>
    public int staticVersion;

    RenderWorld(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.PreRender += StepParticles;
        runtime.SceneUnloaded += settings.Reset;
    }

    /// <summary>The enabled directional light that lights the scene, or null for ambient only.</summary>
    public Light? ResolveSun()
    {
        var s = settings.sun;
        if (s is not null && s.isActiveAndEnabled) return s;
        Light? best = null;
        var all = lights.Items;
        for (int i = 0; i < all.Length; i++)
        {
            var l = all[i];
            if (l.type != LightType.Directional || !l.enabled) continue;
            if (best is null || l.intensity > best.intensity) best = l;
        }
        return best;
    }

    void StepParticles()
    {
        var t = runtime.TimeState;
        var list = particleSystems.Items;
        for (int i = 0; i < list.Length; i++)
        {
            var ps = list[i];
            ps.Simulate(ps.useUnscaledTime ? t.unscaledDeltaTime : t.deltaTime);
        }
    }
}
