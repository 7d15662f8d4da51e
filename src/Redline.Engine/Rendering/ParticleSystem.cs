using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// A simple emitter of billboard particles, stepped by the engine just before drawing. Particles are
/// born at the object (within <see cref="shapeRadius"/>), fly along its forward within a cone of
/// <see cref="coneAngle"/>, fall with gravity, and fade from their start colour towards
/// <see cref="endColor"/>. The pool has a fixed capacity (<see cref="maxParticles"/>), so a running
/// system allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component, IRenderListItem
{
    static uint seedCounter = 0x9E3779B9u;

    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public float startLifetime = 1.5f;
    public float startSpeed = 5f;
    public float startSize = 0.5f;
    public Color startColor = Color.white;
    /// <summary>Multiplies the start colour at the end of a particle's life (blended from white).</summary>
    public Color endColor = new(1f, 1f, 1f, 0f);
    /// <summary>Size at the end of life relative to the start size.</summary>
    public float endSizeScale = 1f;
    /// <summary>Random spread of lifetime, speed and size, as a fraction (0.2 = ±20 %).</summary>
    public float variation = 0.2f;
    /// <summary>Multiple of gravity (9.81 m/s² down) acting on particles.</summary>
    public float gravityModifier;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float drag;
    public float rateOverTime = 10f;
    /// <summary>Particles emitted at once when the system starts playing.</summary>
    public int burstCount;
    public int maxParticles = 100;
    public float shapeRadius;
    /// <summary>Half-angle in degrees of the cone around the object's forward; 180 sprays every way.</summary>
    public float coneAngle = 25f;
    /// <summary>Particles stay where they were born (true) or move with the object (false).</summary>
    public bool worldSpace = true;
    public bool useUnscaledTime;
    public bool additive;
    /// <summary>Draw order among particle systems: higher draws later, over lower ones.</summary>
    public int sortingOrder;
    /// <summary>Particle image; a soft round dot when unset.</summary>
    public Texture2D? texture;
    /// <summary>Fixed random seed for repeatable effects; 0 picks one.</summary>
    public uint randomSeed;

    [NonSerialized] Particle[] pool = Array.Empty<Particle>();
    [NonSerialized] int count;
    [NonSerialized] bool playing, emitting;
    [NonSerialized] float time, emitDebt;
    [NonSerialized] uint rng;
    [NonSerialized] int renderSlot = -1;
    int IRenderListItem.RenderSlot { get => renderSlot; set => renderSlot = value; }

    [ThreadStatic] static List<ParticleSystem>? familyScratch;

    public bool isPlaying => playing;
    public bool isEmitting => playing && emitting;
    public bool isStopped => !playing && count == 0;
    public int particleCount => count;
    /// <summary>Seconds since the system started playing.</summary>
    public float playbackTime => time;
    /// <summary>The live particles (valid until the next step).</summary>
    public ReadOnlySpan<Particle> particles => pool.AsSpan(0, count);

    public bool IsAlive() => playing || count > 0;

    public void Play(bool withChildren = true)
    {
        ForFamily(withChildren, static ps => ps.PlaySelf());
    }

    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (clear) ForFamily(withChildren, static ps => { ps.playing = false; ps.emitting = false; ps.count = 0; });
        else ForFamily(withChildren, static ps => { ps.playing = false; ps.emitting = false; });
    }

    public void Clear(bool withChildren = true) => ForFamily(withChildren, static ps => ps.count = 0);

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int particlesToEmit)
    {
        EnsurePool();
        for (int i = 0; i < particlesToEmit && count < pool.Length; i++) Spawn();
    }

    void PlaySelf()
    {
        EnsurePool();
        playing = true;
        emitting = true;
        time = 0f;
        emitDebt = 0f;
        for (int i = 0; i < burstCount && count < pool.Length; i++) Spawn();
    }

    void ForFamily(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren || gameObject_ is null) { action(this); return; }
        var list = familyScratch ??= new List<ParticleSystem>();
        gameObject_.GetComponentsInChildren(true, list);
        try { foreach (var ps in list) action(ps); }
        finally { list.Clear(); }
    }

    /// <summary>Advances every particle and emission by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (playing && emitting)
        {
            time += dt;
            if (!loop && time >= duration) emitting = false;
            else if (rateOverTime > 0f)
            {
                emitDebt += rateOverTime * dt;
                while (emitDebt >= 1f)
                {
                    emitDebt -= 1f;
                    if (count < pool.Length) Spawn();
                }
            }
        }

        var gravity = new Vector3(0f, -9.81f * gravityModifier * dt, 0f);
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.velocity = (p.velocity + gravity) * keep;
            p.position += p.velocity * dt;
        }

        if (playing && !emitting && count == 0) playing = false;
    }

    void EnsurePool()
    {
        int cap = Math.Max(0, maxParticles);
        if (pool.Length == cap) return;
        var next = new Particle[cap];
        count = Math.Min(count, cap);
        Array.Copy(pool, next, count);
        pool = next;
    }

    void Spawn()
    {
        if (rng == 0) rng = randomSeed != 0 ? randomSeed : (seedCounter += 0x6D2B79F5u) | 1u;
        var t = transform;
        var dirLocal = ConeDirection(coneAngle);
        var offsetLocal = shapeRadius > 0f ? RandomInSphere() * shapeRadius : Vector3.Zero;
        Vector3 pos, dir;
        if (worldSpace)
        {
            var rot = t.rotation;
            pos = t.position + Vector3.Transform(offsetLocal, rot);
            dir = Vector3.Transform(dirLocal, rot);
        }
        else { pos = offsetLocal; dir = dirLocal; }

        pool[count++] = new Particle
        {
            position = pos,
            velocity = dir * startSpeed * Vary(),
            startColor = startColor,
            startSize = startSize * Vary(),
            lifetime = MathF.Max(0.01f, startLifetime * Vary()),
            rotation = Next01() * 360f,
        };
    }

    float Vary() => 1f + (Next01() * 2f - 1f) * Math.Clamp(variation, 0f, 1f);

    Vector3 ConeDirection(float halfAngleDegrees)
    {
        float half = Math.Clamp(halfAngleDegrees, 0f, 180f) * Mathf.Deg2Rad;
        // uniform over the spherical cap around +z
        float cosMax = MathF.Cos(half);
        float z = 1f - Next01() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = Next01() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    Vector3 RandomInSphere()
    {
        var d = ConeDirection(180f);
        return d * MathF.Cbrt(Next01());
    }

    float Next01()
    {
        uint x = rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    // ---- registration ----

    internal override void OnActiveChanged(bool nowActive)
    {
        var w = RenderWorld.For(runtime);
        if (nowActive)
        {
            w.particleSystems.Add(this);
            if (playOnAwake) PlaySelf();
        }
        else
        {
            w.particleSystems.Remove(this);
            playing = emitting = false;
            count = 0;
        }
    }

    internal override void OnRemoved() => RenderWorld.For(runtime).particleSystems.Remove(this);
}
