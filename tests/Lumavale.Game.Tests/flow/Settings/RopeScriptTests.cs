/*
 * Checks the rope that RopeScript builds between a top node and a hanging target: when it refuses
 * to build, how it swings and settles, and how it is taken down. The fixture places the target,
 * configures the script and runs one frame, after which the joints and line points can be read.
 * The target is the rope's last point, so End reads its position.
 */
using System.Numerics;
using Core;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Flow.Settings;

public sealed class RopeScriptTests
{
    [Theory]
    [InlineData(3f, 0.5f)] // one segment
    [InlineData(1.9f, 1f)]
    [InlineData(0f, 1f)] // target on the top
    public void A_rope_too_short_for_two_segments_is_not_built_and_the_game_goes_on(float length, float resolution)
    {
        // Length times resolution gives the segments: 3 × 0.5 = 1.5 and 1.9 × 1 = 1.9 both fall
        // short of two.
        using var f = new Fixture(new Vector2(length, 0), resolution);
        f.Host.Step(10);

        Assert.False(f.Rope.rope);
        Assert.Empty(f.Rope.Joints);
        Assert.False(f.Line.Enabled);
        Assert.True(f.Host.Log.Contains("too short"));
    }

    [Fact]
    public void A_rope_laid_out_sideways_falls_and_hangs_below_its_top_at_its_length()
    {
        using var f = new Fixture(new Vector2(5, 0), resolution: 1, drag: 3);
        // Five units at resolution 1 make five segments, with four joints between the top and the
        // target. The line adds both ends, hence six points.
        Assert.Equal(4, f.Rope.Joints.Count);
        Assert.Equal(6, f.Line.Points.Count);

        f.Host.StepSeconds(8);

        var end = f.End;
        Assert.InRange(end.X, -0.3f, 0.3f);
        // The top is at the origin, so a rope of length 5 that has come to rest ends near (0, -5).
        // The higher drag lets it settle within the eight seconds.
        Assert.InRange(end.Y, -5.1f, -4.7f);
        Assert.Equal(end, f.Line.Points[^1]);
        // Point 0 is the top, so joint 1 is drawn at point 2.
        Assert.Equal(new Vector2(f.Rope.Joints[1].WorldPosition.X, f.Rope.Joints[1].WorldPosition.Y), f.Line.Points[2]);
    }

    [Fact]
    public void A_thing_pulled_aside_holds_the_end_and_swings_back_past_the_middle_when_let_go()
    {
        using var f = new Fixture(new Vector2(0, -5), resolution: 1);
        f.Host.StepSeconds(1);
        for (int i = 1; i <= 150; i++)
        {
            // After 150 frames the target is at (3, -4.01), about 5.01 from the top, so it is
            // pulled along an arc without stretching the rope much.
            var pulled = new Vector2(0.02f * i, -5 + (0.0066f * i));
            f.Target.WorldPosition = new Vector3(pulled, 0);
            f.Host.Step();
            Assert.Equal(pulled, f.End);
        }

        float leftmost = float.MaxValue;
        for (int i = 0; i < 200; i++)
        {
            f.Host.Step();
            // It was let go at X = 3, so a negative minimum means it swung through the middle to
            // the other side.
            leftmost = MathF.Min(leftmost, f.End.X);
        }

        Assert.True(leftmost < -1f, $"swung only to {leftmost}");
    }

    [Fact]
    public void The_rope_follows_its_top_and_destroying_it_takes_every_joint()
    {
        using var f = new Fixture(new Vector2(0, -4), resolution: 1, drag: 3);
        f.Top.WorldPosition = new Vector3(6, 0, 0);
        f.Host.StepSeconds(10);
        Assert.InRange(f.End.X, 5.5f, 6.5f);

        // Copied first, so the joints can still be checked after the rope is destroyed.
        var joints = f.Rope.Joints.ToArray();
        f.Rope.DestroyRope();
        f.Host.Step();

        Assert.All(joints, j => Assert.True(j.IsDestroyed));
        Assert.Equal(0, f.Rope.segments);
        Assert.False(f.Line.Enabled);
        Assert.False(f.Target.IsDestroyed);
    }

    private sealed class Fixture : IDisposable
    {
        public Fixture(Vector2 target, float resolution, float drag = 0.1f)
        {
            Host = new HeadlessHost(seed: 1);
            var world = Host.World;
            Top = new Node(world, "RopeTop");
            Target = new Node(world, "Lantern") { LocalPosition = new Vector3(target, 0) };
            Line = Top.AddComponent<LineRenderer>();
            var scene = Host.CreateFixture();
            scene.AddRoot(Target);
            Rope = Top.AddComponent<RopeScript>();
            // Target, resolution and drag are set before Top joins the scene, because the rope is
            // built from them by the end of the step below.
            Rope.target = Target;
            Rope.resolution = resolution;
            Rope.ropeDrag = drag;
            scene.AddRoot(Top);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public Node Top { get; }

        public Node Target { get; }

        public RopeScript Rope { get; }

        public LineRenderer Line { get; }

        public Vector2 End => new(Target.WorldPosition.X, Target.WorldPosition.Y);

        public void Dispose() => Host.Dispose();
    }
}
