/*
 * Checks how a particle system emits, moves, stops and restarts while the host steps its frames.
 * Make creates the system and applies a test's settings inside a build scope, and the test then
 * steps the host and reads the particle count, the state flags or the particles themselves. Where
 * an exact outcome is expected, variation is set to zero so that the particles behave alike.
 */
using System.Numerics;

namespace Redline.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    static ParticleSystem Make(HeadlessHost host, Action<ParticleSystem> setup)
    {
        // The scope ends as the method returns, after setup has run, so the system begins with the
        // values set there. The burst test relies on this: it finds its 12 particles before any
        // frame is stepped.
        using (host.Runtime.BuildScope())
        {
            var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
            setup(ps);
            return ps;
        }
    }

    [Fact]
    public void Burst_LivesForItsLifetime_AndANonLoopingSystemThenStops()
    {
        var host = new HeadlessHost();
        var ps = Make(host, p => { p.loop = false; p.duration = 0.5f; p.rateOverTime = 0f; p.burstCount = 12; p.startLifetime = 1f; p.variation = 0f; });
        Assert.True(ps.isPlaying);
        Assert.Equal(12, ps.particleCount);
        // At 0.9 seconds the 0.5 second duration is over but the particles, which live for 1
        // second, are not. The system counts as playing until they are gone, which they are at 1.1
        // seconds.
        host.StepSeconds(0.9f);
        Assert.Equal(12, ps.particleCount);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        host.StepSeconds(0.2f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Emission_NeverExceedsThePool_AndRunsWithoutAllocating()
    {
        var host = new HeadlessHost();
        var ps = Make(host, p => { p.rateOverTime = 600f; p.maxParticles = 50; p.startLifetime = 2f; p.gravityModifier = 1f; });
        // 600 a second is 10 a frame, so the pool of 50 fills in about 5 frames and is settled
        // before measuring starts.
        host.Step(30);
        Assert.Equal(50, ps.particleCount);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(50, ps.particleCount);
        // The limit allows for small one-off costs, but even 24 bytes a frame would come to 2,880
        // and fail.
        Assert.True(after - before < 1024, $"particles allocated {after - before} bytes over 120 frames");
    }

    [Fact]
    public void Particles_FlyAlongForward_AndFallWithGravity()
    {
        var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.rateOverTime = 0f; p.burstCount = 20; p.coneAngle = 0f; p.startSpeed = 10f; p.variation = 0f;
            p.gravityModifier = 1f; p.startLifetime = 5f;
            p.transform.position = new Vector3(5, 0, 0);
            p.transform.eulerAngles = new Vector3(0, 90, 0); // forward is +x
        });
        host.StepSeconds(1f);
        foreach (var p in ps.particles)
        {
            // Starting at x = 5 with speed 10, one second leads to 15. Gravity of about 9.8 pulls
            // the particle down by half of that, near 4.9, and the ranges leave room for stepping
            // error.
            Assert.InRange(p.position.X, 14.5f, 15.5f);
            Assert.InRange(p.position.Y, -5.5f, -4.3f);
            Assert.InRange(MathF.Abs(p.position.Z), 0f, 0.01f);
        }
    }

    [Fact]
    public void StopWithClear_EmptiesAtOnce_AndDeactivationDropsParticles()
    {
        var host = new HeadlessHost();
        var ps = Make(host, p => { p.rateOverTime = 100f; p.startLifetime = 3f; });
        host.Step(20);
        Assert.True(ps.particleCount > 0);
        ps.Stop();
        int left = ps.particleCount;
        // An explicit Stop ends isPlaying at once, though particles remain, unlike a system that
        // merely reaches the end of its duration.
        Assert.False(ps.isPlaying);
        host.Step(5);
        Assert.True(ps.particleCount <= left && ps.particleCount > 0, "stopping lets live particles finish");
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        host.Step(10);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying, "play on awake restarts the system when its object comes back");
    }

    [Fact]
    public void FixedSeed_RepeatsTheSameParticles()
    {
        Vector3[] Run()
        {
            var host = new HeadlessHost();
            // The wide cone and the radius give the random numbers something to vary, so equal
            // positions say something about the seed.
            var ps = Make(host, p => { p.randomSeed = 42; p.rateOverTime = 30f; p.coneAngle = 60f; p.shapeRadius = 1f; });
            host.Step(40);
            var result = new Vector3[ps.particleCount];
            for (int i = 0; i < result.Length; i++) result[i] = ps.particles[i].position;
            return result;
        }
        Assert.Equal(Run(), Run());
    }
}
