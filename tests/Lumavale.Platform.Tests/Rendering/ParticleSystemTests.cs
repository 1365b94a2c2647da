/*
 * Checks how particle systems emit, age, move, blend and draw their particles, mostly by reading
 * the vertices of the finished frame. Each test adds emitters to a RenderFixture, sets them up
 * before the first frame, and steps the runner in frames of 1/60 s, so expected values follow from
 * frame counts. The helpers cut the vertices into quads of six and take their centres as particle
 * positions. They read only the first draw command, so a test with several emitters has to look up
 * its commands itself.
 */
using System.Numerics;
using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Compares colour channels with a small tolerance. The hash is the same for all values,
    /// because two floats that count as equal here could otherwise hash differently.
    /// </summary>
    private static readonly IEqualityComparer<float> Near = EqualityComparer<float>.Create((a, b) => MathF.Abs(a - b) < 1e-4f, _ => 0);

    [Fact]
    public void A_burst_lives_its_lifetime_and_is_capped_by_the_pool()
    {
        using var f = new RenderFixture();
        var particles = Still(f.Add<ParticleSystem>("burst", Vector3.Zero));
        // Without steady emission, only the two bursts add particles: 8 + 8 asks for 16 and the
        // pool stops at 12.
        particles.PlayOnAwake = false;
        particles.MaxParticles = 12;
        particles.Lifetime = 0.5f;
        particles.Emit(8);
        particles.Emit(8);

        f.Runner.RunFrame(RenderFixture.Frame);
        Assert.Equal(12, particles.ParticleCount);
        Assert.True(particles.IsAlive);
        Assert.Equal(12 * 6, f.Runner.LastDrawList.VertexCount);

        // Half a second is 30 frames.
        Step(f, 27);
        Assert.Equal(12, particles.ParticleCount);
        Step(f, 3);
        Assert.Equal(0, particles.ParticleCount);
        Assert.False(particles.IsAlive);
        Assert.Equal(0, f.Runner.LastDrawList.Count);
    }

    [Theory]
    [InlineData(false, 9, 60)]
    [InlineData(true, 5, 30)]
    public void Drawing_less_makes_half_the_particles_of_bursts_and_steady_emission(bool drawLess, int burst, int steady)
    {
        using var f = new RenderFixture();
        // Set before Emit, because a burst makes its particles from the setting in force at that
        // moment. Nine halves to 4.5 and comes out as 5.
        f.World.Rendering.DrawLess = drawLess;
        var bursting = Still(f.Add<ParticleSystem>("burst", Vector3.Zero));
        bursting.PlayOnAwake = false;
        bursting.Lifetime = 10;
        bursting.Emit(9);
        var snowing = Still(f.Add<ParticleSystem>("snow", Vector3.Zero));
        snowing.Lifetime = 10;
        snowing.EmissionRate = 60;

        Step(f, 60);

        Assert.Equal(burst, bursting.ParticleCount);
        // Sixty a second for 60 frames gives 60, or 30 when halved. One fewer is accepted, as the
        // summed fractions of a particle may fall just short of the last one. The lifetime of 10 s
        // means none has died yet.
        Assert.InRange(snowing.ParticleCount, steady - 1, steady);
        Assert.Equal((bursting.ParticleCount + snowing.ParticleCount) * 6, f.Runner.LastDrawList.VertexCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_from_where_they_were_born()
    {
        using var f = new RenderFixture();
        var particles = Still(f.Add<ParticleSystem>("falling", new Vector3(1, 2, 0)));
        particles.Gravity = new Vector2(0, -10);
        particles.Emit(5);
        Step(f, 30);

        // Each frame adds gravity to the speed, then moves: 10 / 3600 × (1 + 2 + … + 30) units down.
        float fallen = 10f / 3600f * (30 * 31 / 2);
        foreach (var centre in Centres(f))
        {
            Assert.Equal(1, centre.X, 3);
            Assert.Equal(2 - fallen, centre.Y, 3);
        }
    }

    [Fact]
    public void Colour_and_size_are_blended_over_each_particles_life()
    {
        using var f = new RenderFixture();
        var particles = Still(f.Add<ParticleSystem>("fading", Vector3.Zero));
        particles.Lifetime = 1;
        particles.StartSize = 0.2f;
        particles.EndSize = 1;
        particles.StartColor = new Color(1, 0, 0, 1);
        particles.EndColor = new Color(0, 0, 1, 0);
        particles.Sprite = new Sprite("sprites/test/tall.svg", 50, 100, new Vector2(0.5f, 0.5f));
        particles.Emit(1);
        // Thirty frames are half of the one second life, so each value is midway: width 0.2 to 1
        // gives 0.6, and red to clear blue gives (0.5, 0, 0.5, 0.5).
        Step(f, 30);

        var vertices = Vertices(f);
        // The size is that of the box around the vertices, which matches the quad only while it is
        // not turned.
        var size = vertices.Select(v => v.Position).Aggregate(Vector2.Max) - vertices.Select(v => v.Position).Aggregate(Vector2.Min);
        Assert.Equal(0.6f, size.X, 4);
        Assert.Equal(1.2f, size.Y, 4); // as tall as the sprite is, for its width
        Assert.All(vertices, v => Assert.Equal([0.5f, 0, 0.5f, 0.5f], new[] { v.Color.R, v.Color.G, v.Color.B, v.Color.A }, Near));
    }

    // Spread 0 sends every particle one way: the direction turned with the node.
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(90, 0, 0, 90)]
    [InlineData(0, 0, 90, 90)]
    [InlineData(-90, 60, 0, -90)]
    [InlineData(180, 360, 0, 180)]
    public void Particles_fly_out_inside_the_cone_around_their_direction(float direction, float spread, float nodeRotation, float expected)
    {
        using var f = new RenderFixture();
        // The start speed is left alone here, since a particle that stands still has no direction
        // to measure. With the emitter at the origin, a centre's angle after one frame is its
        // direction of flight.
        var particles = f.Add<ParticleSystem>("cone", Vector3.Zero);
        particles.Node.LocalRotation = nodeRotation;
        particles.Direction = direction;
        particles.Spread = spread;
        particles.Emit(50);
        Step(f, 1);

        foreach (var centre in Centres(f))
        {
            float angle = MathF.Atan2(centre.Y, centre.X) * 180 / MathF.PI;
            // Gives the smallest turn between the two angles, across the ±180° seam. For −179
            // against 180: −359 + 540 = 181, less 180 leaves 1°. Adding 540 keeps the left side of
            // % positive for the angles used, as C# would otherwise return a negative remainder.
            float off = MathF.Abs(((angle - expected + 540) % 360) - 180);
            Assert.True(off <= (spread / 2) + 0.01f, $"a particle flew out at {angle}°");
        }
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        using var f = new RenderFixture();
        var inWorld = Still(f.Add<ParticleSystem>("world", Vector3.Zero));
        var withNode = Still(f.Add<ParticleSystem>("local", Vector3.Zero));
        withNode.WorldSpace = false;
        inWorld.Emit(1);
        withNode.Emit(1);
        Step(f, 1);

        // Both emitters jump after their particles are born. The particles have no speed of their
        // own, so any shift in their centres comes from the emitter.
        inWorld.Node.LocalPosition = new Vector3(3, 0, 0);
        withNode.Node.LocalPosition = new Vector3(3, 0, 0);
        Step(f, 1);
        var centres = f.Runner.LastDrawList.Commands.ToArray()
            .ToDictionary(f.NameOf, c => Centre(f.Runner.LastDrawList.VerticesOf(c).ToArray()));
        Assert.Equal(0, centres["world"].X, 4);
        Assert.Equal(3, centres["local"].X, 4);
    }

    [Fact]
    public void Play_stop_and_clear_steer_a_steady_emitter()
    {
        using var f = new RenderFixture();
        var particles = f.Add<ParticleSystem>("snow", Vector3.Zero);
        particles.PlayOnAwake = false;
        particles.EmissionRate = 30;
        particles.Lifetime = 10;
        Step(f, 10);
        Assert.False(particles.IsAlive);

        particles.Play();
        Step(f, 60);
        // Thirty a second over 60 frames of 1/60 s is one second's worth; the ten frames before
        // Play must not have built up any.
        Assert.Equal(30, particles.ParticleCount);

        particles.Stop();
        Step(f, 30);
        Assert.Equal(30, particles.ParticleCount);
        // Stopping ends emission only. The particles already out live on, and they keep the system
        // alive until they die or are cleared.
        Assert.True(particles.IsAlive);

        // Takes effect at once, with no frame in between.
        particles.Clear();
        Assert.False(particles.IsAlive);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var first = Run(seed: 5);
        // Vertices are compared exactly, without tolerance. Each run has its own world, so the
        // seed is all that differs.
        Assert.Equal(first, Run(seed: 5));
        Assert.NotEqual(first, Run(seed: 6));

        static MeshVertex[] Run(int seed)
        {
            using var f = new RenderFixture(seed);
            var particles = f.Add<ParticleSystem>("sparkles", Vector3.Zero);
            particles.EmissionRate = 20;
            // Ranges for speed, spin and birthplace give the seed something to change in the
            // vertices.
            particles.StartSpeedMin = 0.5f;
            particles.StartSpeedMax = 2;
            particles.SpinMax = 90;
            particles.EmitterSize = new Vector2(1, 1);
            Step(f, 30);
            return Vertices(f);
        }
    }

    private static ParticleSystem Still(ParticleSystem particles)
    {
        particles.StartSpeedMin = particles.StartSpeedMax = 0;
        return particles;
    }

    private static void Step(RenderFixture f, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            f.Runner.RunFrame(RenderFixture.Frame);
        }
    }

    /// <summary>
    /// Needs at least one command in the last frame, and returns the vertices of the first.
    /// </summary>
    private static MeshVertex[] Vertices(RenderFixture f)
    {
        var list = f.Runner.LastDrawList;
        return list.VerticesOf(list[0]).ToArray();
    }

    // Each particle is one quad: six vertices.
    private static IEnumerable<Vector2> Centres(RenderFixture f) => Vertices(f).Chunk(6).Select(Centre);

    /// <summary>
    /// The middle of the box around the quad is also the centre of a rectangle at any rotation, so
    /// spin doesn't disturb it.
    /// </summary>
    private static Vector2 Centre(MeshVertex[] quad) =>
        (quad.Select(v => v.Position).Aggregate(Vector2.Min) + quad.Select(v => v.Position).Aggregate(Vector2.Max)) * 0.5f;
}
