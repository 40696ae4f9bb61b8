/*
 * Checks how ParticleSystem emits, ages, moves and draws its particles, by running an EngineLoop
 * for counted frames and reading particle counts, particle data or draw commands. Sixty frames are
 * one second, and RenderKit's Frame also advances the loop by one frame, so both count towards a
 * particle's age. Tests that need exact particles set the rate to zero and use Burst. The
 * Particles helper fixes the seed and gives a long lifetime, so counts change only for the reason
 * under test.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using static Lumbrel.Engine.Tests.Rendering.RenderKit;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Dispose();

    /// <summary>A playing system whose particles outlive the test unless told otherwise.</summary>
    private static ParticleSystem Particles(float rate = 10f, float lifetime = 100f)
    {
        var system = new GameObject("fx").AddComponent<ParticleSystem>();
        system.RateOverTime = rate;
        system.StartLifetime = lifetime;
        system.RandomSeed = 7;
        return system;
    }

    /// <summary>
    /// The expected count is rate times frames over 60: 7.5 a second for 120 frames gives 15.
    /// </summary>
    [Theory]
    [InlineData(10f, 60, 10)]
    [InlineData(10f, 120, 20)]
    [InlineData(7.5f, 120, 15)]
    [InlineData(60f, 30, 30)]
    public void Particles_are_emitted_at_the_rate_over_time(float rate, int frames, int expected)
    {
        var system = Particles(rate);

        loop.RunFrames(frames);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        var system = Particles(rate: 0, lifetime: 0.5f);
        system.Burst(5);

        // Half a second is 30 frames. The counts are read at 29 and 31, leaving out the boundary
        // frame, where rounding of the summed time could decide.
        loop.RunFrames(29);
        Assert.Equal(5, system.ParticleCount);
        loop.RunFrames(2);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_finish_unless_cleared()
    {
        var system = Particles(rate: 10, lifetime: 0.5f);
        loop.RunFrames(30);
        var alive = system.ParticleCount;

        system.Stop();
        loop.RunFrames(1);

        // Stopping ends playing at once, while IsAlive stays true until the last particle is gone.
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);
        // The earlier count is the upper bound because nothing may be emitted after Stop; some
        // particles may already have died.
        Assert.InRange(system.ParticleCount, 1, alive);
        // One second is twice the lifetime, so every remaining particle has expired.
        loop.RunFrames(60);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);

        system.Play();
        loop.RunFrames(30);
        system.Stop(clearExisting: true);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Bursts_emit_at_once_up_to_the_maximum_even_when_stopped()
    {
        var system = Particles(rate: 0);
        system.Stop();
        system.MaxParticles = 10;

        system.Burst(7);
        Assert.Equal(7, system.ParticleCount);
        system.Burst(7);
        // Only three of the second seven fit under the maximum of 10; the rest are dropped.
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void A_single_cycle_emits_for_its_duration_then_stops_playing_when_its_particles_die()
    {
        var system = Particles(rate: 10, lifetime: 2f);
        system.Loop = false;
        system.Duration = 1f;

        Assert.True(loop.RunUntil(() => !system.IsEmitting, 120));
        // Half a second after emission ends, at about 1.5 seconds, even the oldest particle is
        // within its two-second life, so all 10 made in the one-second duration remain. A longer
        // wait would lose some.
        loop.RunFrames(30);
        Assert.Equal(10, system.ParticleCount);
        Assert.True(system.IsPlaying);
        // The system counts as playing until its last particle dies, at about three seconds, which
        // the 180 frames allow for.
        Assert.True(loop.RunUntil(() => !system.IsPlaying, 180));
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Emission_off_keeps_a_playing_system_silent()
    {
        var system = Particles(rate: 30);
        system.EmissionEnabled = false;

        loop.RunFrames(30);

        // Playing and emitting are separate: the system stays in play although it makes nothing.
        Assert.True(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Sheet_frames_advance_over_each_particles_life()
    {
        Camera();
        var system = Particles(rate: 0, lifetime: 1f);
        system.StartSpeed = 0f;
        for (var i = 0; i < 4; i++)
            system.TextureSheetFrames.Add(RenderKit.Sprite($"frame{i}"));
        system.Burst(1);

        var seen = new List<string>();
        // The particle lives 60 frames, about 15 for each sheet frame. Stopping at 58 keeps it
        // alive, because names[0] would throw once nothing is drawn.
        for (var frame = 0; frame < 58; frame++)
        {
            var names = QuadNames(Frame(loop));
            // Only changes are recorded, so the final comparison checks the order and also that no
            // sheet frame comes back.
            if (seen.Count == 0 || seen[^1] != names[0])
                seen.Add(names[0]);
        }

        Assert.Equal(["frame0", "frame1", "frame2", "frame3"], seen);
    }

    [Fact]
    public void Colour_over_lifetime_blends_the_start_colour_towards_the_end()
    {
        // With no background drawn, the particle is the only command, as Assert.Single needs.
        Camera().BackgroundColor = null;
        var system = Particles(rate: 0, lifetime: 1f);
        system.StartSpeed = 0f;
        system.StartColor = new Color(1, 0, 0);
        system.ColorOverLifetimeEnabled = true;
        system.Burst(1);

        // These 29 frames and the one that Frame runs make 30, half of the one-second life, so
        // alpha is half way from 1 to 0.
        loop.RunFrames(29);
        var quad = Assert.Single(Frame(loop));

        Assert.Equal(0.5f, quad.Color.A, 2);
        Assert.Equal(0f, quad.Color.G);
    }

    /// <summary>
    /// The expected direction is the cosine and the negated sine of the angle, because drawing
    /// space has Y down: a quarter turn gives (0, -1).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(MathF.PI / 2f, 0f, -1f)]
    [InlineData(-3f * MathF.PI / 4f, -0.7071f, 0.7071f)]
    public void The_start_rotation_turns_each_particle_counter_clockwise_in_the_world(float radians, float acrossX, float acrossY)
    {
        Camera().BackgroundColor = null;
        var system = Particles(rate: 0);
        system.StartSpeed = 0f;
        system.StartRotation = radians;
        system.Burst(1);
        // The particle must keep the rotation it was emitted with, so resetting the setting after
        // the burst may not turn it back.
        system.StartRotation = 0f;

        var quad = Assert.Single(Frame(loop));

        // The quad's top edge, in drawing space (y down): a counter-clockwise turn in the world runs it upward.
        var across = Vector2.Normalize(quad.TopRight - quad.TopLeft);
        Near(new Vector2(acrossX, acrossY), across);
        // Equal edge lengths show that the quad was turned without being stretched.
        Assert.Equal((quad.TopRight - quad.TopLeft).Length(), (quad.BottomLeft - quad.TopLeft).Length(), 2);
    }

    [Fact]
    public void Local_particles_follow_the_object_and_world_particles_stay()
    {
        var local = Particles(rate: 0);
        var world = Particles(rate: 0);
        world.SimulationSpace = ParticleSimulationSpace.World;
        foreach (var system in new[] { local, world })
        {
            system.StartSpeed = 0f;
            system.Burst(1);
            // The move comes after the burst, so both particles start at the origin and only the
            // one simulated in local space is carried to 4.
            system.Transform.Position = new Vector3(4, 0, 0);
        }
        loop.RunFrames(1);

        Assert.Equal(4f, local.Bounds.Center.X, 3);
        Assert.Equal(0f, world.Bounds.Center.X, 3);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_the_modifier()
    {
        var system = Particles(rate: 0);
        system.StartSpeed = 0f;
        system.GravityModifier = 2f;
        system.Burst(1);

        loop.RunFrames(60);

        Span<Particle> particles = stackalloc Particle[1];
        system.GetParticles(particles);
        // One second at twice the standard 9.81 gives a downward speed of 19.62.
        Assert.Equal(-19.62f, particles[0].Velocity.Y, 1);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var first = Particles(rate: 0);
        var second = Particles(rate: 0);
        foreach (var system in new[] { first, second })
        {
            system.StartSpeed = MinMaxValue.Between(1, 5);
            system.StartSize = MinMaxValue.Between(0.1f, 1f);
            system.SpreadAngle = 360f;
            // The seed must be set before the burst, which draws the random speeds, sizes and
            // directions.
            system.RandomSeed = 42;
            system.Burst(20);
        }
        loop.RunFrames(10);

        var a = new Particle[20];
        var b = new Particle[20];
        Assert.Equal(20, first.GetParticles(a));
        second.GetParticles(b);
        Assert.Equal(a, b);
        // Differing sizes prove that random values were used; constant ones would make the two
        // systems equal for any seed.
        Assert.True(a.Select(p => p.Size).Distinct().Count() > 1);
    }

    [Fact]
    public void Unseeded_systems_take_their_seeds_from_the_loops_random_so_a_seeded_run_repeats_and_plays_the_same()
    {
        // Creates the given number of systems in a loop of its own, then returns their seeds with
        // the next number drawn from the engine's random generator.
        static (int[] Seeds, uint GameDraw) ARun(int systems)
        {
            using var run = new EngineLoop(new EngineOptions { RandomSeed = 5 });
            // ToArray creates the systems here; left lazy, they would not exist yet when the
            // game's number is drawn below.
            var seeds = Enumerable.Range(0, systems).Select(i => new GameObject("fx" + i).AddComponent<ParticleSystem>().RandomSeed).ToArray();
            return (seeds, run.GetSystem<Lumbrel.Engine.Randomness.EngineRandom>().NextUInt());
        }

        var first = ARun(2);
        Assert.Equal(first.Seeds, ARun(2).Seeds);
        Assert.NotEqual(first.Seeds[0], first.Seeds[1]);
        // The effects' seeds leave the numbers the game draws as they were.
        Assert.Equal(ARun(0).GameDraw, first.GameDraw);
    }

    [Fact]
    public void Particles_pause_with_game_time_unless_they_run_on_real_time()
    {
        var game = Particles(rate: 10);
        var real = Particles(rate: 10);
        real.UseUnscaledTime = true;
        loop.Time.TimeScale = 0f;

        loop.RunFrames(60);

        // A time scale of zero stops game time, so 60 frames add nothing here, while unscaled time
        // still passes one second.
        Assert.Equal(0, game.ParticleCount);
        Assert.Equal(10, real.ParticleCount);
    }

    [Fact]
    public void An_instantiated_copy_starts_empty_and_simulates_on_its_own()
    {
        var original = Particles(rate: 10);
        loop.RunFrames(30);

        // The original holds 5 particles by now. The copy takes its settings but none of those, so
        // 30 more frames give 10 and 5.
        var copy = EngineObject.Instantiate(original);
        loop.RunFrames(30);

        Assert.Equal(10, original.ParticleCount);
        Assert.Equal(5, copy.ParticleCount);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(6f, 1f)]
    [InlineData(1f, 0.25f)]
    public void The_shape_scale_stretches_where_particles_leave_along_each_axis(float scaleX, float scaleY)
    {
        var system = Particles(rate: 0);
        // Without speed the particles stay where they were emitted, so their positions show the
        // shape itself.
        system.StartSpeed = 0f;
        system.ShapeRadius = 0.5f;
        system.ShapeScale = new Vector3(scaleX, scaleY, 1f);
        system.Play();
        system.Burst(400);

        var particles = new Particle[400];
        var count = system.GetParticles(particles);
        var reachX = particles.Take(count).Max(static p => MathF.Abs(p.Position.X));
        var reachY = particles.Take(count).Max(static p => MathF.Abs(p.Position.Y));

        // The upper bound is the scaled radius plus a rounding allowance, and the lower bound is
        // 80 percent of it, which some of 400 particles should pass: a scale of 6 gives 2.4 to 3.
        Assert.InRange(reachX, 0.4f * scaleX, 0.5f * scaleX + 1e-4f);
        Assert.InRange(reachY, 0.4f * scaleY, 0.5f * scaleY + 1e-4f);
    }
}
