/*
 * Starts effects in two ways and checks the particles they hold or what a frame draws. PointBurst
 * gives a template that stays idle until Node.Instantiate copies it, while LiveEffect configures a
 * node that is switched off and then switches it on. Time moves either through Simulate, with a
 * step the test picks, or through frames run on mRig. xUnit makes a new instance of the class for
 * each test, so each starts with a new rig and engine.
 */
using System.Numerics;
using Loomwise.Platform.Rendering;

namespace Loomwise.Platform.Tests.Rendering;

/// <summary>Effect templates play when a copy is made or a pooled copy is turned back on; particles fly in world space.</summary>
public sealed class ParticleSystemTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RenderRig mRig = new();

    public void Dispose() => mRig.Dispose();

    /// <summary>A template that bursts <paramref name="burst"/> particles from one point, straight up at speed 2.</summary>
    private static (Node Template, ParticleSystem Effect) PointBurst(int burst = 12)
    {
        var template = Node.CreateTemplate("effect");
        var effect = template.AddComponent<ParticleSystem>();
        effect.BurstCount = burst;
        effect.Shape = EmissionShape.Cone;
        // With no radius, no cone angle and fixed speed and lifetime, every particle in the burst
        // is born at the same point and flies the same way, so tests can compare exact positions.
        effect.ShapeRadius = 0f;
        effect.ConeAngle = 0f;
        effect.StartSpeed = FloatRange.Exactly(2f);
        effect.Lifetime = FloatRange.Exactly(1f);
        effect.RandomSeed = 7;
        return (template, effect);
    }

    /// <summary>An effect set up on an inactive node, then activated, which plays it.</summary>
    private static ParticleSystem LiveEffect(Action<ParticleSystem> configure, Node? parent = null)
    {
        var node = new Node("effect", parent);
        // The burst happens on activation, so settings such as BurstCount and MaxParticles must be
        // in place before the node is switched on.
        node.SetActive(false);
        var effect = node.AddComponent<ParticleSystem>();
        // Set before configure runs, so that a test can replace it with its own seed.
        effect.RandomSeed = 11;
        configure(effect);
        node.SetActive(true);
        return effect;
    }

    [Fact]
    public void A_copy_of_a_template_bursts_at_its_position_and_is_drawn_that_frame()
    {
        var (template, effect) = PointBurst(12);

        var copy = Node.Instantiate(template, new Vector3(2f, -1f, -0.8f), Quaternion.Identity).GetComponent<ParticleSystem>()!;

        Assert.False(effect.IsPlaying);
        Assert.True(copy.IsPlaying);
        Assert.Equal(12, copy.ParticleCount);
        Assert.All(copy.Particles.ToArray(), p => Assert.Equal(new Vector3(2f, -1f, -0.8f), p.Position));
        var frame = mRig.Frame();
        var bounds = frame.BoundsOf(copy.Node)!.Value;
        // At 96 pixels per unit the point (2, -1) lands at centre + (192, -96), so screen Y grows
        // in the same sense as world Y.
        var expected = mRig.ScreenCentre + (new Vector2(2f, -1f) * mRig.PixelsPerUnit);
        Assert.Equal(expected.X, bounds.Center.X, 0.01f);
        Assert.Equal(expected.Y, bounds.Center.Y, 0.01f);
        // The frame that first draws the burst doesn't age it; any step would also have moved the
        // particles up and off the expected centre.
        Assert.All(copy.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
    }

    [Fact]
    public void A_pooled_effect_turned_back_on_plays_a_fresh_burst_where_it_now_is()
    {
        var (template, _) = PointBurst(5);
        var copy = Node.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;
        // Outlasts the 1 second lifetime, so the first burst is gone and the later count of 5 can
        // only come from a new one.
        mRig.Frames(120);
        Assert.False(copy.IsPlaying);

        copy.Node.SetActive(false);
        copy.Node.Position = new Vector3(-3f, 4f, -6f);
        Assert.Empty(mRig.Frame().ItemsOf(copy));
        copy.Node.SetActive(true);

        Assert.Equal(5, copy.ParticleCount);
        Assert.All(copy.Particles.ToArray(), p => Assert.Equal(new Vector3(-3f, 4f, -6f), p.Position));
    }

    [Fact]
    public void Particles_already_flying_stay_in_the_world_when_the_emitter_moves()
    {
        var (template, _) = PointBurst(3);
        var copy = Node.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;
        copy.Simulate(0.25f);

        copy.Node.Position = new Vector3(5f, 5f, 0f);
        copy.Simulate(0.25f);

        // Two steps of 0.25 at speed 2 carry the particles 1 unit up from where they were born.
        // Had they followed the emitter they would be at (5, 6, 0).
        Assert.All(copy.Particles.ToArray(), p => Assert.Equal(new Vector3(0f, 1f, 0f), p.Position));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 90f, -1f, 0f)]
    [InlineData(0f, -10f, 0f, 0f, -0.25f)]
    [InlineData(4f, 0f, -90f, 1.5f, 0f)]
    public void Particles_fly_at_their_start_speed_along_the_emitter_and_fall_under_gravity(
        float gravityX, float gravityY, float emitterTurn, float x, float y)
    {
        // Half a second at 2 units per second: 1 unit along the emitter's up, plus half g t squared.
        var (template, _) = PointBurst(1);
        template.GetComponent<ParticleSystem>()!.Gravity = new Vector3(gravityX, gravityY, 0f);
        // Gravity acts along world axes and isn't turned with the emitter. In the last row the
        // emitter's up points along +X, so x is 1 + 0.5 * 4 * 0.25 = 1.5; gravity turned by -90
        // degrees would pull along -Y instead.
        var copy = Node.Instantiate(template, Vector3.Zero, Rotations.Euler(0f, 0f, emitterTurn)).GetComponent<ParticleSystem>()!;

        copy.Simulate(0.5f);

        var p = Assert.Single(copy.Particles.ToArray());
        Assert.Equal(x, p.Position.X, 4);
        Assert.Equal(y, p.Position.Y, 4);
    }

    [Fact]
    public void Thirty_frames_fly_as_far_as_half_a_second_at_once()
    {
        var (template, _) = PointBurst(1);
        template.GetComponent<ParticleSystem>()!.Gravity = new Vector3(0f, -9.8f, 0f);
        var stepped = Node.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;
        var atOnce = Node.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!;

        for (var i = 0; i < 30; i++)
        {
            stepped.Simulate(Frame);
        }

        atOnce.Simulate(0.5f);

        // Both should reach 1 - 0.5 * 9.8 * 0.25 = -0.225. Adding gravity to the velocity first
        // and then moving by the new velocity would end about 0.04 lower after 30 steps, far
        // outside three decimals.
        Assert.Equal(atOnce.Particles[0].Position.Y, stepped.Particles[0].Position.Y, 3);
        Assert.Equal(atOnce.Particles[0].Velocity.Y, stepped.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_up_and_the_effect_then_stops_playing()
    {
        var effect = LiveEffect(e =>
        {
            e.BurstCount = 20;
            e.Duration = 0.1f;
            e.Lifetime = new FloatRange(0.2f, 0.6f);
        });

        // Just under the shortest possible lifetime of 0.2, so all 20 are alive although the 0.1
        // second cycle is already over.
        effect.Simulate(0.19f);
        Assert.Equal(20, effect.ParticleCount);
        Assert.All(effect.Particles.ToArray(), p => Assert.InRange(p.Lifetime, 0.2f, 0.6f));
        var shortest = effect.Particles.ToArray().Min(p => p.Lifetime);

        // Moves time to 0.0001 past the shortest lifetime, so one particle dies. This needs the
        // seed's second shortest lifetime to be longer than that.
        effect.Simulate(shortest - 0.19f + 1e-4f);
        Assert.Equal(19, effect.ParticleCount);

        effect.Simulate(0.45f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_stream_emits_at_its_rate_for_one_cycle_and_a_looping_one_bursts_again_each_cycle()
    {
        var once = LiveEffect(e =>
        {
            e.BurstCount = 4;
            e.EmissionRate = 30f;
            e.Duration = 1f;
            e.Lifetime = FloatRange.Exactly(10f);
        });
        var looping = LiveEffect(e =>
        {
            e.BurstCount = 4;
            e.Duration = 0.5f;
            e.Looping = true;
            e.Lifetime = FloatRange.Exactly(10f);
        });

        // 80 frames: the burst at play, then new cycles at 0.5 s and 1 s.
        for (var i = 0; i < 80; i++)
        {
            once.Simulate(Frame);
            looping.Simulate(Frame);
        }

        // 80 frames are 1.33 seconds, past the one cycle of 1 second, and nothing dies within 10.
        // The range allows for rounding to drop the stream's thirtieth particle at the cycle's
        // end.
        Assert.InRange(once.ParticleCount, 4 + 29, 4 + 30);
        Assert.False(once.IsEmitting);
        // An effect counts as playing while particles live, even after it stops emitting.
        Assert.True(once.IsPlaying);
        Assert.Equal(3 * 4, looping.ParticleCount);
        Assert.True(looping.IsEmitting);
    }

    [Fact]
    public void Never_more_particles_live_than_the_maximum_even_when_it_is_lowered_after_playing()
    {
        var effect = LiveEffect(e =>
        {
            e.BurstCount = 50;
            e.MaxParticles = 30;
        });
        Assert.Equal(30, effect.ParticleCount);

        effect.MaxParticles = 10;
        // Playing again with 30 alive must bring the count down to the new limit, not only refuse
        // new particles.
        effect.Play();

        Assert.Equal(10, effect.ParticleCount);
    }

    [Theory]
    [InlineData(EmissionShape.Circle)]
    [InlineData(EmissionShape.Ring)]
    [InlineData(EmissionShape.Cone)]
    public void Particles_start_inside_their_emission_shape_and_fly_the_way_it_sends_them(EmissionShape shape)
    {
        var emitter = new Node("emitter") { Position = new Vector3(1f, 2f, 0f) };
        var effect = LiveEffect(
            e =>
            {
                e.Shape = shape;
                e.ShapeRadius = 0.5f;
                e.RingThickness = 0f;
                e.ConeAngle = 30f;
                e.BurstCount = 200;
                e.MaxParticles = 200;
            },
            emitter);

        // The heading is a unit vector, so its Y is the cosine of its angle from straight up;
        // inside 30 degrees it stays at or above 0.866.
        var cone = MathF.Cos(30f * MathF.PI / 180f) - 1e-4f;
        foreach (var p in effect.Particles)
        {
            var offset = p.Position - emitter.Position;
            var heading = Vector3.Normalize(p.Velocity);
            Assert.Equal(0f, offset.Z, 5);
            switch (shape)
            {
                case EmissionShape.Circle:
                    Assert.InRange(offset.Length(), 0f, 0.5f + 1e-4f);
                    Assert.Equal(1f, Vector3.Dot(heading, Vector3.Normalize(offset)), 3);
                    break;
                case EmissionShape.Ring:
                    Assert.Equal(0.5f, offset.Length(), 4);
                    Assert.Equal(1f, Vector3.Dot(heading, Vector3.Normalize(offset)), 3);
                    break;
                case EmissionShape.Cone:
                    Assert.Equal(0f, offset.Y, 5);
                    Assert.InRange(offset.X, -0.5f, 0.5f);
                    Assert.True(heading.Y >= cone, $"heading {heading} leaves the 30 degree cone");
                    break;
            }
        }

        // Spread out, not all on one spot.
        var xs = effect.Particles.ToArray().Select(p => p.Position.X).ToArray();
        Assert.True(xs.Max() - xs.Min() > 0.5f);
    }

    [Theory]
    [InlineData(0f, 1f, 255)]
    [InlineData(0.5f, 0.5f, 128)]
    [InlineData(0.75f, 0.25f, 64)]
    public void Size_and_colour_follow_their_curves_over_the_particles_life(float life, float sizeShare, int fading)
    {
        // White fading to clear red over life, drawn in a cyan material: red stays 0, green and alpha fade together.
        var effect = LiveEffect(e =>
        {
            e.BurstCount = 1;
            e.StartSpeed = FloatRange.Exactly(0f);
            e.ShapeRadius = 0f;
            e.Lifetime = FloatRange.Exactly(2f);
            e.StartSize = FloatRange.Exactly(0.5f);
            e.SizeOverLife = Curve.Linear(1f, 0f);
            e.ColorOverLife = Gradient.Between(Color.White, new Color(1f, 0f, 0f, 0f));
            e.Material = new Material(new Color(0f, 1f, 1f));
        });
        // The lifetime is 2 seconds, so life 0.5 is 1 second in: the width is 0.5 * 0.5 * 96 = 24
        // pixels, and an alpha of 127.5 rounds to 128.
        effect.Simulate(life * 2f);

        var frame = mRig.Frame();

        var bounds = frame.BoundsOf(effect.Node)!.Value;
        Assert.Equal(0.5f * sizeShare * mRig.PixelsPerUnit, bounds.Width, 0.01f);
        var colour = frame.ColorAt(mRig.ScreenCentre)!.Value;
        Assert.Equal(0, colour.R);
        Assert.Equal(fading, colour.G);
        Assert.Equal(fading, colour.A);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_seed_0_follows_the_engines_random_numbers()
    {
        static ParticleSystem Burst(uint seed) => LiveEffect(e =>
        {
            e.RandomSeed = seed;
            e.BurstCount = 16;
            e.StartSpeed = new FloatRange(1f, 3f);
            e.Lifetime = new FloatRange(0.5f, 1.5f);
        });

        Assert.Equal(Burst(42).Particles.ToArray(), Burst(42).Particles.ToArray());
        Assert.NotEqual(Burst(42).Particles.ToArray(), Burst(43).Particles.ToArray());

        // Two new engines give the same numbers, so seed 0 repeats only if both bursts are the
        // first to draw from theirs. The four seeded bursts above must therefore take nothing from
        // the engine.
        var fromEngine = Burst(0).Particles.ToArray();
        using var sameSeed = new RenderRig();
        using var scope = sameSeed.Engine.Enter();
        Assert.Equal(fromEngine, Burst(0).Particles.ToArray());
    }

    [Fact]
    public void Stopping_keeps_flying_particles_unless_asked_to_clear_them()
    {
        var effect = LiveEffect(e =>
        {
            e.Looping = true;
            e.Lifetime = FloatRange.Exactly(5f);
        });

        effect.Stop();
        effect.Simulate(2f);
        // 10 is the burst count when none is set. Two seconds are within the 5 second lifetime,
        // and the stopped effect adds no particles although it loops.
        Assert.Equal(10, effect.ParticleCount);
        Assert.False(effect.IsEmitting);

        effect.Stop(clear: true);
        Assert.False(effect.IsPlaying);
        Assert.Empty(mRig.Frame().ItemsOf(effect));
    }
}
