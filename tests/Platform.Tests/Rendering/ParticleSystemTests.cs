/*
 * Checks ParticleSystem emission, lifetime, motion, colour and clocks by stepping a RuntimeFixture
 * in fixed 0.02 s frames. CreateSystem supplies a quiet system, and each test switches on just the
 * behaviour it measures, so particle counts can be worked out by hand. Particles come from timed
 * bursts, a steady rate or direct Emit calls, and all three share the MaxParticles limit. Tests
 * that call only Emit show that particles are simulated without Play.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Tests.Shared;

namespace Platform.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly RuntimeFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A stopped system with no steady emission, long-lived particles and no motion unless a test asks.</summary>
    private ParticleSystem CreateSystem(float lifetime = 100f)
    {
        var obj = _world.Create("FX");
        // The object stays inactive until the settings are in place. PlayOnEnable is on by
        // default, so adding the component to an active object would start it before it could be
        // turned off.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnEnable = false;
        system.RateOverTime = 0f;
        system.StartLifetime = lifetime;
        system.StartSpeed = 0f;
        system.ShapeRadius = 0f;
        obj.SetActive(true);
        return system;
    }

    [Fact]
    public void Bursts_fire_once_at_their_time()
    {
        var system = CreateSystem();
        system.Looping = false;
        system.Duration = 1f;
        system.Bursts.Add(new ParticleBurst(0f, 30));
        system.Bursts.Add(new ParticleBurst(0.5f, 20));
        system.Play();

        _world.Runtime.Tick(0.02f);
        Assert.Equal(30, system.ParticleCount);
        // The clock now reads 0.42 s, just before the second burst; the next run takes it to 0.62
        // s. The last run goes well past the 1 s duration, where a looping system would have fired
        // again.
        _world.Run(0.4f);
        Assert.Equal(30, system.ParticleCount);
        _world.Run(0.2f);
        Assert.Equal(50, system.ParticleCount);
        _world.Run(2f);
        Assert.Equal(50, system.ParticleCount);
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_cycle()
    {
        var system = CreateSystem();
        system.Duration = 1f;
        system.Bursts.Add(new ParticleBurst(0f, 5));
        system.Play();

        // Cycles start at 0, 1 and 2 s, giving 3 * 5 = 15 particles, and none die because they
        // live for 100 s.
        _world.Run(2.5f);

        Assert.Equal(15, system.ParticleCount);
        Assert.True(system.IsEmitting);
    }

    [Fact]
    public void Steady_emission_follows_the_rate()
    {
        var system = CreateSystem();
        system.RateOverTime = 10f;
        system.Play();

        _world.Run(1f);

        // Ten per second for one second gives 10; 9 is accepted because summed float steps may
        // fall just short of the last particle.
        Assert.InRange(system.ParticleCount, 9, 10);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_the_effect_finishes()
    {
        var system = CreateSystem(lifetime: 1f);
        system.Looping = false;
        system.Duration = 0.5f;
        system.Bursts.Add(new ParticleBurst(0f, 10));
        system.Play();

        // Emission ended at 0.5 s, but the system still counts as playing while its particles,
        // which live for 1 s, are alive.
        _world.Run(0.9f);
        Assert.Equal(10, system.ParticleCount);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);

        _world.Run(0.2f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsFinished);

        // A finished system rests between frames; emitting or playing brings its particles back to life.
        _world.Run(0.5f);
        // Emitting on a finished system must start the simulation again, or these four would never
        // age and die.
        system.Emit(4);
        _world.Run(1.1f);
        Assert.Equal(0, system.ParticleCount);
        // Play starts again from time 0, so the burst at 0 fires a second time.
        system.Play();
        _world.Run(0.9f);
        Assert.Equal(10, system.ParticleCount);
        _world.Run(0.2f);
        Assert.True(system.IsFinished);
    }

    [Fact]
    public void The_particle_count_never_exceeds_the_maximum()
    {
        var system = CreateSystem(lifetime: 0.3f);
        // A frame's steady share is 1000 * 0.02 = 20 and the burst asks for 100, so both sources
        // push against the limit of 25.
        system.MaxParticles = 25;
        system.RateOverTime = 1000f;
        system.Bursts.Add(new ParticleBurst(0f, 100));
        system.Play();

        for (int frame = 0; frame < 100; frame++)
        {
            _world.Runtime.Tick(0.02f);
            Assert.InRange(system.ParticleCount, 0, 25);
        }
        // Emit adds only as many particles as there are free slots, and drops the rest.
        system.Emit(100);
        Assert.Equal(25, system.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_live_out_unless_cleared_and_disabling_clears()
    {
        var system = CreateSystem();
        system.Emit(4);
        system.Play();

        system.Stop();
        Assert.False(system.IsPlaying);
        Assert.Equal(4, system.ParticleCount);

        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);

        system.Emit(3);
        // Disabling removes live particles at once, unlike a plain Stop.
        system.Enabled = false;
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Enabling_plays_when_asked_to()
    {
        var obj = _world.Create("FX");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        Assert.False(system.IsPlaying);
        obj.SetActive(true);
        Assert.True(system.IsPlaying);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 5f)]
    [InlineData(SimulationSpace.Local, 0f)]
    public void Positions_are_in_the_simulation_space(SimulationSpace space, float expectedX)
    {
        var system = CreateSystem();
        system.SimulationSpace = space;
        system.Transform.Position = new Vector3(5f, 0f, 0f);
        system.Emit(1);

        // The emitter moves after the particle is born. A world-space particle stays at x = 5,
        // while a local one is stored relative to the emitter and reads 0 wherever that goes.
        system.Transform.Position = new Vector3(-3f, 0f, 0f);
        _world.Runtime.Tick(0.02f);

        Assert.Equal(expectedX, system.Positions[0].X, 4);
    }

    [Fact]
    public void Gravity_and_start_speed_move_the_particles()
    {
        var system = CreateSystem();
        system.SimulationSpace = SimulationSpace.World;
        system.Shape = ParticleShape.Cone;
        // A cone of zero angle sends the particle straight up, so the start speed acts only on Y.
        system.ConeAngle = 0f;
        system.StartSpeed = 2f;
        system.GravityModifier = 1f;
        system.Emit(1);

        _world.Run(1f);

        // After 1 s the speed is 2 - 9.81 = -7.81. The height is about 2 - 4.905 = -2.905, and the
        // 0.2 margin absorbs the error of stepping in 0.02 s frames.
        Assert.Equal(2f - 9.81f, system.Velocities[0].Y, 3);
        Assert.InRange(system.Positions[0].Y, 2f - 9.81f * 0.5f - 0.2f, 2f - 9.81f * 0.5f + 0.2f);
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Hemisphere)]
    [InlineData(ParticleShape.Cone)]
    public void Shapes_emit_inside_their_radius_and_move_outwards(ParticleShape shape)
    {
        var system = CreateSystem();
        system.Shape = shape;
        system.ShapeRadius = 2f;
        system.StartSpeed = 1f;
        system.ConeAngle = 30f;
        // No frame runs after this, so the positions are the spawn points and the velocities still
        // have the start speed of 1.
        system.Emit(200);

        for (int i = 0; i < system.ParticleCount; i++)
        {
            Assert.InRange(system.Positions[i].Length(), 0f, 2.0001f);
            var velocity = system.Velocities[i];
            Assert.InRange(velocity.Length(), 0.999f, 1.001f);
            if (shape != ParticleShape.Sphere) Assert.True(velocity.Y >= 0f, $"{shape} particle moving down: {velocity}");
            // Directions within 30 degrees of up have Y of at least cos 30, about 0.866; the extra
            // 0.01 degree allows for rounding.
            if (shape == ParticleShape.Cone) Assert.True(velocity.Y >= MathF.Cos(30.01f * MathUtil.Deg2Rad));
        }
    }

    [Fact]
    public void Colour_over_lifetime_multiplies_the_start_colour()
    {
        var system = CreateSystem(lifetime: 1f);
        system.StartColor = new Color(1f, 0.5f, 1f);
        system.ColorOverLifetime = new Gradient([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.Black, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        system.Emit(1);

        // At half its life the gradient gives grey 0.5 with alpha 0.5. Multiplied by the start
        // colour (1, 0.5, 1, 1) that makes (0.5, 0.25, 0.5, 0.5).
        _world.Run(0.5f);

        ColorAssert.Near(new Color(0.5f, 0.25f, 0.5f, 0.5f), system.Colors[0], 0.02f);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void Game_time_pauses_only_systems_on_game_time(bool unscaled, int expectedAlive)
    {
        var system = CreateSystem(lifetime: 0.5f);
        system.UseUnscaledTime = unscaled;
        system.Emit(3);
        // Scaled time now stands still, so those particles never reach 0.5 s of age. On unscaled
        // time a full second passes and all three die.
        _world.Runtime.Time.TimeScale = 0f;

        _world.Run(1f);

        Assert.Equal(expectedAlive, system.ParticleCount);
    }

    [Fact]
    public void A_running_system_allocates_nothing_per_frame()
    {
        var system = CreateSystem(lifetime: 0.2f);
        system.RateOverTime = 500f;
        system.Duration = 0.3f;
        system.Bursts.Add(new ParticleBurst(0.1f, 20));
        system.ColorOverLifetime = new Gradient();
        system.GravityModifier = 1f;
        system.Play();
        // The warm-up outlasts both the 0.3 s cycle and the 0.2 s lifetime, so looping, bursts and
        // particle deaths have all happened before measuring starts.
        _world.Run(0.5f);

        Assert.Equal(0, AllocationMeter.BytesOf(() =>
        {
            // Update is called directly, which keeps the rest of the runtime's frame out of the
            // measurement. The count check afterwards shows that there were particles to work on.
            for (int i = 0; i < 200; i++) system.Update();
        }));
        Assert.True(system.ParticleCount > 0);
    }

    [Fact]
    public void A_bad_duration_or_capacity_is_refused_with_a_warning()
    {
        var system = CreateSystem();
        system.Duration = 0f;
        system.MaxParticles = -5;

        // A refused duration keeps the previous value, here the default of 5, whereas a negative
        // capacity is turned into 0.
        Assert.Equal(5f, system.Duration);
        Assert.Equal(0, system.MaxParticles);
        Assert.Equal(2, _world.Logs.Warnings.Count);
    }
}
