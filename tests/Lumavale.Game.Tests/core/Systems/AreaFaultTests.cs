using System.Collections;
using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Sequences;

namespace Lumavale.Game.Tests.Core.Systems;

/// <summary>A broken thing in a room does not end the child's game: it is logged and switched off, and every other
/// thing of the room can still be picked up and dropped.</summary>
public sealed class AreaFaultTests
{
    private sealed class Broken : IObject
    {
        public string failIn = "";

        public override void Init() => id = ID.SIMPLE;

        public override void OnRegistered()
        {
            base.OnRegistered();
            if (failIn == nameof(StartSequence))
            {
                StartSequence(FailsAfterAWait());
            }
        }

        public override void IUpdate()
        {
            base.IUpdate();
            Fail(nameof(IUpdate));
        }

        public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
        {
            Fail(nameof(OnPointerDown));
            return base.OnPointerDown(worldPoint, pointerId);
        }

        private static IEnumerator FailsAfterAWait()
        {
            yield return new WaitSeconds(0.5f);
            throw new InvalidOperationException("broken sequence");
        }

        private void Fail(string step)
        {
            if (failIn == step)
            {
                throw new InvalidOperationException($"broken {step}");
            }
        }
    }

    [Theory]
    [InlineData(nameof(IObject.IUpdate), 2f, false)]
    [InlineData(nameof(IObject.OnPointerDown), 2f, false)]
    [InlineData(nameof(IObject.StartSequence), -6f, true)]
    public void The_rest_of_the_room_keeps_playing(string failIn, float brokenX, bool stillOn)
    {
        IObject? ball = null;
        Broken? broken = null;
        using var area = new AreaFixture(a =>
        {
            ball = a.AddProp("Ball", new Vector3(2, -2, 0), new Vector2(1, 1));
            broken = a.Add(new Broken { failIn = failIn }, "Broken", new Vector3(brokenX, -2.3f, 0), new Vector2(1, 1));
        });
        area.Begin();
        area.Host.Step(60);

        // A broken thing in front of the ball (lower on the floor, so nearer) lets the press through to it.
        area.Carry(ball!, new Vector2(-3, -1));

        var error = Assert.Single(area.Host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Area/Broken", error.Source);
        Assert.NotNull(error.Exception);
        Assert.Equal((true, stillOn), (area.System.Enabled, broken!.Enabled));
        Assert.Equal(-3, ball!.Position.X, 0.05f);
    }
}
