/*
 * Runs ParticleSystem inside a real Engine with fixed time steps and checks emission, ageing,
 * pausing, bursts and gravity. Setup builds one emitter with known settings, RunFrames moves time
 * on, and the tests then look at the live particles or their number. Randomness comes from the
 * engine's seed, so tests either compare whole runs or assert bounds that hold for any seed.
 */
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;

namespace Pinball.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Seconds per step. At the usual rate of 50 a second this makes one particle per frame.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>
    /// The configure callback runs after the defaults and before the object joins the scene, so
    /// settings such as PlayOnAwake are in place before the system starts.
    /// </summary>
    private static (Engine Engine, ParticleSystem System) Setup(int seed = 7, Action<ParticleSystem>? configure = null)
    {
        var engine = new Engine(seed: seed) { RethrowComponentExceptions = true };
        var scene = engine.CreateScene("sparks");
        var obj = new GameObject("Sparks");
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.RateOverTime = 50f;
        ps.StartLifetime = 0.5f;
        ps.StartSpeed = 4f;
        ps.ShapeRadius = 0.1f;
        configure?.Invoke(ps);
        scene.Add(obj);
        engine.SetScene(scene);
        return (engine, ps);
    }

    /// <summary>
    /// Copies the positions, so that a snapshot stays as it was while later frames move the
    /// particles.
    /// </summary>
    private static Vector3[] Positions(ParticleSystem ps) => ps.Particles.ToArray().Select(p => p.Position).ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        var (e1, a) = Setup();
        var (e2, b) = Setup();
        var (e3, c) = Setup(seed: 8);
        e1.RunFrames(20, Frame);
        e2.RunFrames(20, Frame);
        e3.RunFrames(20, Frame);
        // Compared without tolerance: equal seeds must repeat the run exactly.
        Assert.Equal(Positions(a), Positions(b));
        Assert.NotEqual(Positions(a), Positions(c));
    }

    [Fact]
    public void The_rate_fills_the_lifetime_and_particles_die_at_its_end()
    {
        var (engine, ps) = Setup();
        engine.RunFrames(10, Frame); // 0.2 s at 50 a second
        // 0.2 s · 50 gives 10 particles. One fewer is allowed, as summed float steps can fall just
        // short of the next one.
        Assert.InRange(ps.ParticleCount, 9, 10);
        engine.RunFrames(40, Frame); // 1 s: a steady 0.5 s worth
        Assert.InRange(ps.ParticleCount, 24, 25);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Age < 0.5f));
    }

    [Fact]
    public void Stop_ends_emission_and_the_live_particles_play_out()
    {
        var (engine, ps) = Setup();
        engine.RunFrames(10, Frame);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        // 30 frames are 0.6 s, longer than the 0.5 s lifetime, so even the last particle emitted
        // has expired.
        engine.RunFrames(30, Frame);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Pause_freezes_everything_until_play()
    {
        var (engine, ps) = Setup();
        engine.RunFrames(10, Frame);
        ps.Pause();
        var frozen = Positions(ps);
        // Again longer than a lifetime: had ageing gone on during the pause, the frozen particles
        // would be gone.
        engine.RunFrames(30, Frame);
        Assert.True(ps.IsPaused);
        Assert.Equal(frozen, Positions(ps));
        ps.Play();
        engine.RunFrames(1, Frame);
        // The frame after Play may add a particle, so only as many positions as were frozen are
        // compared.
        Assert.NotEqual(frozen, Positions(ps).Take(frozen.Length).ToArray());
    }

    [Fact]
    public void Emission_switched_off_through_its_handle_emits_nothing_but_a_burst_still_does()
    {
        var (engine, ps) = Setup(configure: p => p.PlayOnAwake = true);
        var emission = ps.Emission;
        emission.Enabled = false;
        engine.RunFrames(10, Frame);
        Assert.Equal(0, ps.ParticleCount);
        ps.Burst(12);
        Assert.Equal(12, ps.ParticleCount);
        emission.Enabled = true;
        // 0.1 s is too short for the 12 burst particles to die, so a higher count has to come from
        // the rate, switched on again through the same handle.
        engine.RunFrames(5, Frame);
        Assert.True(ps.ParticleCount > 12);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_after_its_duration_and_bursts_respect_the_cap()
    {
        var (engine, ps) = Setup(configure: p =>
        {
            p.Loop = false;
            p.Duration = 0.1f;
            p.MaxParticles = 20;
        });
        engine.RunFrames(10, Frame);
        Assert.False(ps.IsPlaying);
        // Particles from the first 0.1 s are still alive and count towards the limit, so the burst
        // only fills up to 20. It works although the system has stopped playing.
        ps.Burst(100);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_bends_the_paths_and_the_cone_keeps_them_up()
    {
        var (engine, ps) = Setup(configure: p =>
        {
            // With no emission of its own, the burst supplies every particle, which keeps the two
            // snapshots below comparable index by index.
            p.PlayOnAwake = false;
            p.Gravity = new Vector3(0f, -10f, 0f);
            p.ConeAngle = 10f;
            p.ShapeRadius = 0f;
            p.SpeedVariation = 0f;
        });
        engine.RunFrames(1, Frame);
        ps.Burst(30);
        // Tilted at most 10° from upright at speed 4, a particle rises at no less than 4 · cos 10°
        // ≈ 3.94.
        foreach (var p in ps.Particles) Assert.True(p.Velocity.Y >= 4f * MathF.Cos(10f * MathUtil.Deg2Rad) - 1e-4f);
        var before = ps.Particles.ToArray();
        engine.RunFrames(10, Frame);
        var after = ps.Particles.ToArray();
        // Ten frames of 0.02 s at −10 take 2 off each vertical speed. That is 0.2 s of a 0.5 s
        // life, so none dies and the indices still match.
        for (int i = 0; i < before.Length; i++)
            Assert.Equal(before[i].Velocity.Y - 10f * 10 * Frame, after[i].Velocity.Y, 3);
    }
}
