/*
 * Checks when a particle system emits, ages and finishes, and that simulating it does not
 * allocate. Each test configures a system through the shared factory, starts it by hand and steps
 * the world at 60 steps a second while reading the particle count.
 */
using System.Numerics;
using Quabble.Platform.Engine;
using Quabble.Platform.Rendering;
using Quabble.Platform.Tests.Engine;

namespace Quabble.Platform.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestWorld w = new();

    public void Dispose() => w.Dispose();

    private ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var go = new GameObject("Effect");
        var ps = go.AddComponent<ParticleSystem>();
        // Switched off before the spawn, so that emission begins at the test's own Play call and
        // not when the object becomes active.
        ps.PlayOnEnable = false;
        setup(ps);
        w.World.Spawn(go);
        return ps;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_then_the_system_is_done()
    {
        var ps = Make(p => { p.BurstCount = 12; p.Duration = 0.2f; p.LifetimeMin = p.LifetimeMax = 0.5f; });
        ps.Play();
        Assert.Equal(12, ps.ParticleCount);
        // Emission ends after 12 steps but the particles live for 30, so at step 29 the system no
        // longer emits and still holds all twelve. It stops running when the last particle dies.
        w.Step(29);
        Assert.Equal(12, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        w.Step();
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsRunning);
    }

    [Fact]
    public void Rate_emits_over_the_duration_up_to_the_cap()
    {
        // The lifetime of 5 seconds outlasts both one-second runs, so no particle dies and the
        // count shows emission alone: 20 a second for 1 second.
        var ps = Make(p => { p.BurstCount = 0; p.Rate = 20; p.Duration = 1; p.LifetimeMin = p.LifetimeMax = 5; });
        ps.Play();
        w.Step(60);
        Assert.Equal(20, ps.ParticleCount);
        w.Step(60);
        Assert.Equal(20, ps.ParticleCount);

        var capped = Make(p => { p.BurstCount = 500; p.MaxParticles = 50; });
        capped.Play();
        Assert.Equal(50, capped.ParticleCount);
    }

    [Fact]
    public void While_paused_only_a_real_time_system_moves_and_Simulate_advances_by_hand()
    {
        var real = Make(p => { p.BurstCount = 5; p.LifetimeMin = p.LifetimeMax = 0.5f; p.UseUnscaledTime = true; });
        var game = Make(p => { p.BurstCount = 5; p.LifetimeMin = p.LifetimeMax = 0.5f; });
        real.Play();
        game.Play();
        w.World.Clock.TimeScale = 0;
        w.Step(30);
        Assert.Equal(0, real.ParticleCount);
        Assert.Equal(5, game.ParticleCount);

        // Advances by the given seconds whatever the world clock says; half a second is the whole
        // lifetime.
        game.Simulate(0.5f);
        Assert.Equal(0, game.ParticleCount);
    }

    [Fact]
    public void Each_live_particle_is_drawn_and_simulating_allocates_nothing()
    {
        var camera = w.World.Spawn(new GameObject("Camera")).AddComponent<Camera>();
        var ps = Make(p => { p.BurstCount = 30; p.LifetimeMin = p.LifetimeMax = 100; p.Gravity = new Vector2(0, -9.8f); });
        ps.Play();
        w.Step();
        // Two triangles for each of the 30 particles. The long lifetime keeps them all alive
        // through the steps below.
        Assert.Equal(30 * 2, w.Host.Headless.TrianglesLastFrame);
        Assert.NotNull(camera);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) ps.Simulate(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
