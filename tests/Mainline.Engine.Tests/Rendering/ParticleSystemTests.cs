/*
 * Plays effects in a headless host with a fixed frame time and checks emission, ageing, the
 * particle cap and repeatability. Add runs the setup before Play, so a test can adjust what
 * Configure has set. Setting Variation to 0 lets the first two tests predict counts and ages from
 * rate, lifetime and time passed.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;

namespace Mainline.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Add(HeadlessHost host, Action<ParticleSystem> setup)
    {
        var system = new SceneObject(host.Runtime, "fx").AddComponent<ParticleSystem>();
        setup(system);
        return system;
    }

    [Fact]
    public void A_burst_plays_at_the_given_place_and_the_system_ends_when_the_last_particle_dies()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05f);
        var fx = Add(host, p =>
        {
            p.Configure(ParticleEffect.Explosion);
            p.Variation = 0f;
        });
        Assert.False(fx.IsPlaying);

        fx.Play(new Vector3(100, 5, -20));
        Assert.True(fx.IsPlaying);
        // The burst is out as soon as Play returns, before a frame has run.
        Assert.Equal(160, fx.ParticleCount);
        Assert.All(fx.Particles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, new Vector3(100, 5, -20)) <= fx.EmitRadius + 1e-4f));

        host.RunFor(0.5f);
        Assert.False(fx.IsEmitting); // 0.2 s of emission are over
        Assert.True(fx.IsPlaying);   // but the debris still flies
        // An age above 0.4 s after 0.5 s shows the particles date from the start of the run, and
        // their alpha has already begun to fade.
        Assert.All(fx.Particles.ToArray(), p => Assert.True(p.Age > 0.4f && p.Color.A < fx.StartColor.A));

        // 0.5 + 1.3 = 1.8 s in all.
        host.RunFor(1.3f); // past the 1.6 s lifetime
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        // A finished system stays registered with the render world, as its object still exists.
        Assert.Same(fx, RenderWorld.Of(host.Runtime).ParticleSystems[0]);
    }

    [Fact]
    public void Emission_follows_the_rate_until_stopped_and_never_exceeds_the_cap()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var smoke = Add(host, p =>
        {
            p.Configure(ParticleEffect.Smoke); // looping, 12 per second, 4 s lifetime
            p.Variation = 0f;
        });
        smoke.Play();
        host.Step(10);
        // 10 frames of 0.1 s at 12 per second give 12.
        Assert.Equal(12, smoke.ParticleCount);

        smoke.MaxParticles = 20;
        // Two more seconds would bring the count to 36. At 3 s none has reached its 4 s lifetime,
        // so only the cap can hold it at 20.
        host.Step(20);
        Assert.Equal(20, smoke.ParticleCount);

        smoke.Stop();
        // Stop ends IsPlaying at once although particles remain, unlike an effect that runs out by
        // itself.
        Assert.False(smoke.IsPlaying);
        host.Step(1);
        Assert.Equal(20, smoke.ParticleCount); // stopping keeps what is out
        smoke.Clear();
        Assert.Equal(0, smoke.ParticleCount);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_the_same_seed_repeats_a_run()
    {
        static Vector3[] Run()
        {
            using var host = new HeadlessHost(frameSeconds: GameTime.DefaultFixedStep);
            var sparks = Add(host, p =>
            {
                p.Configure(ParticleEffect.Sparks);
                // The seed is set before Play, so it governs the first particles too.
                p.RandomSeed = 7;
            });
            // The turn takes the emitter's +z to +y, which gives gravity an upward speed to
            // reduce.
            sparks.Transform.Rotation = Engine.Mathematics.MathUtil.AngleAxis(-90f, Vector3.UnitX); // spray upward
            sparks.Play();
            float rise = sparks.Particles[0].Velocity.Y;
            Assert.True(rise > 0f);
            host.Step(10);
            Assert.True(sparks.Particles[0].Velocity.Y < rise);
            return sparks.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        // Each run has its own host and system, and the positions are compared exactly, without a
        // tolerance.
        Assert.Equal(Run(), Run());
    }
}
