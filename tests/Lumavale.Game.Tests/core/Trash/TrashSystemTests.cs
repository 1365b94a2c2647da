/*
 * Carries an object to a bin and follows what the area's trash does with it: a respawnable toy
 * returns, a toy that is not respawnable is destroyed, and a hat stays parked. Every test goes
 * through AddBinAndBegin and then ThrowAway, so the dump is started by a release on the bin and
 * not by a direct call. Time is moved on by stepping the host.
 */
using System.Numerics;
using Core;
using Core.Enitites;

namespace Lumavale.Game.Tests.Core.Trash;

/// <summary>Things are thrown away by letting them go on a bin that hands them to the area's trash, as a mouth does with food.</summary>
public sealed class TrashSystemTests : IDisposable
{
    private static readonly Vector2 BinAt = new(4, -2);
    private readonly AreaFixture area = new();

    public void Dispose() => area.Dispose();

    [Fact]
    public void A_thrown_away_prop_of_the_scene_is_back_home_five_seconds_later()
    {
        var toy = AddBinAndBegin(new IOSimple());
        var home = toy.Position;

        ThrowAway(toy);
        // A height below −90 means the toy is still away. The two steps bracket the delay: away at
        // 4.9 seconds, back at 5.1.
        Assert.True(toy.Position.Y < -90);
        area.Host.StepSeconds(4.9f);
        Assert.True(toy.Position.Y < -90);
        area.Host.StepSeconds(0.2f);

        Assert.Equal(new Vector2(home.X, home.Y), new Vector2(toy.Position.X, toy.Position.Y));
        Assert.True(area.System.IsRegistered(toy));
        Assert.Null(toy.Parent);
    }

    [Fact]
    public void A_thrown_away_prop_that_does_not_come_back_is_destroyed()
    {
        var toy = AddBinAndBegin(new IOSimple { respawnable = false });

        ThrowAway(toy);

        Assert.True(toy.Node.IsDestroyed);
        Assert.Empty(area.System.Trash.list);
    }

    [Fact]
    public void A_thrown_away_hat_is_parked_hidden_in_the_trash_for_good()
    {
        var hat = AddBinAndBegin(new Hat());

        ThrowAway(hat);
        // Six seconds outlasts the five-second return of an ordinary prop, so a hat that came back
        // would be noticed.
        area.Host.StepSeconds(6);

        Assert.Same(area.System.Trash.Node, hat.Node.Parent);
        Assert.Same(area.System.Trash, hat.Parent);
        Assert.False(hat.Node.ActiveSelf);
        Assert.False(area.System.IsRegistered(hat));
        Assert.Equal([hat], area.System.Trash.list);
    }

    private IOSimple AddBinAndBegin(IOSimple toy)
    {
        area.Add(new Bin(), "Bin", new Vector3(BinAt, -8), new Vector2(2, 2));
        area.Add(toy, "Toy", new Vector3(-3, -3, 0), Vector2.One);
        // Begin runs before the toy is returned, so callers read its home from the started area.
        area.Begin();
        return toy;
    }

    private void ThrowAway(IObject o) => area.Carry(o, BinAt);

    /// <summary>Hands whatever is let go on it to the trash.</summary>
    private sealed class Bin : IEntity
    {
        public override void Init() => id = ID.DUSTBIN;

        public override bool OnHandleInteractee(IObject interactee)
        {
            GetISystem()!.Trash.Dump(interactee);
            return true;
        }
    }

    private sealed class Hat : IOSimple
    {
        public override void Init()
        {
            // The id is set after the base call so that the base class cannot overwrite it.
            base.Init();
            id = ID.HEAD_WEAR;
        }
    }
}
