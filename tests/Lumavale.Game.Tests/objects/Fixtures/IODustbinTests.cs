/*
 * Tests the dustbin by carrying things onto it: the lid closes it, an open bin throws a cup away
 * with particles and a sound, a hat is spared, and the bin itself stays put. xUnit makes a new
 * instance for each test row, so the constructor builds a fresh bin, burst and lid, and Dispose
 * ends the area they live in. Tests that need a cup or hat add it before Begin, then move things
 * and step the host before reading the outcome.
 */
using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Lumavale.Game.Tests.Characters;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Objects.Fixtures;

public sealed class IODustbinTests : IDisposable
{
    /// <summary>The bin's middle; its box is 2 × 2 and its lid rests on its top edge.</summary>
    private static readonly Vector2 BinAt = new(5, -2.5f);

    private static readonly Vector2 CupHome = new(-6, -3);

    /// <summary>
    /// The bin names its sound by key, so a clip with the key "trash" is put in the library while
    /// the area is being set up.
    /// </summary>
    private readonly CharacterFixture fixture = new(a =>
        a.System.Audio.library!.Add(new IAudioClip { key = "trash", clip = new AudioClip("trash", new float[16], 8000, 1) }));

    private readonly IODustbin bin;
    private readonly ParticleSystem burst;
    private readonly IODustbinTop lid;

    public IODustbinTests()
    {
        // The burst is below the bin before the bin comes alive, as in a scene file.
        var binNode = new Node(Area.World, "Dustbin") { LocalPosition = new Vector3(BinAt, -6) };
        var burstNode = new Node(Area.World, "Burst");
        burst = burstNode.AddComponent<ParticleSystem>();
        burst.MaxParticles = 12;
        burstNode.SetParent(binNode, keepWorld: false);
        binNode.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        // The base line is one unit above the bin's middle: −2.5 + 1 = −1.5, the top edge of the
        // 2-high box and the height where the lid's bottom is expected.
        bin = new IODustbin { pickSound = "trash", baseLine = new Vector3(0, 1, 0) };
        binNode.AddComponent(bin);
        binNode.SetParent(Area.Area);
        lid = Area.Add(new IODustbinTop(), "Lid", new Vector3(-3, -3, 0), new Vector2(1.6f, 0.4f));
    }

    public void Dispose() => fixture.Dispose();

    private Core.AreaFixture Area => fixture.Area;

    [Fact]
    public void The_lid_closes_the_bin_on_its_rim_so_a_cup_goes_to_the_next_taker_and_lifting_the_lid_opens_it()
    {
        var cup = fixture.AddCup("Cup", CupHome);
        Area.Begin();

        // Put behind the bin once the area has settled, a chair takes the cup when the bin does not.
        var chair = Area.Add(new IOChair { isStatic = true, restPoint = new Vector3(0, 0.75f, -0.1f) }, "Chair", new Vector3(BinAt, -3), new Vector2(2, 1.5f));

        Area.Carry(lid, BinAt + new Vector2(0, 1));
        Area.Host.Step(30);
        Assert.True(bin.isClosed);
        Assert.Same(bin, lid.Parent);
        Assert.Equal(BinAt.Y + 1, lid.Bottom, 3);
        Assert.Equal(-0.01f, lid.LocalPosition.Z, 3);

        // The cup is let go where the bin and the chair behind it overlap, so ending up on the
        // chair shows that the closed bin refused it.
        Area.Carry(cup, BinAt);
        Assert.Same(chair, cup.Parent);
        Assert.False(cup.IsDestroyed);
        Assert.Equal(0, burst.ParticleCount);

        Area.Carry(lid, new Vector2(-3, -3));
        Assert.False(bin.isClosed);
        Assert.Null(lid.Parent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_open_bin_swallows_a_cup_with_a_burst_and_its_sound_and_a_respawnable_one_is_back_5_s_later(bool respawnable)
    {
        var cup = fixture.AddCup("Cup", CupHome);
        cup.respawnable = respawnable;
        Area.Begin();

        Area.Carry(cup, BinAt);

        // MaxParticles caps the system at 12, so a count of 12 means the burst filled it.
        Assert.Equal(12, burst.ParticleCount);
        Assert.Single(Area.Sounds, s => s == "trash");
        if (!respawnable)
        {
            // A cup that cannot respawn is destroyed, so the checks on its return apply to the
            // other row only.
            Assert.True(cup.IsDestroyed);
            return;
        }

        Assert.True(cup.Position.Y < -50, "thrown away, the cup is out of sight");
        Area.Host.StepSeconds(5);
        Assert.Equal(CupHome.X, cup.Position.X, 3);
        Assert.Equal(CupHome.Y, cup.Position.Y, 3);
    }

    [Fact]
    public void A_hat_let_go_on_the_open_bin_is_not_thrown_away_and_stays_where_it_was_let_go()
    {
        var hat = fixture.Spawn<HeadWear>("hat", new Vector2(-6, -3));
        Area.Begin();

        Area.Carry(hat, BinAt);
        // Taken straight after the release, so the exact comparison 60 frames later catches even a
        // small fall or slide.
        var letGo = hat.Position;
        Area.Host.Step(60);

        Assert.False(hat.IsDestroyed);
        Assert.True(hat.Node.ActiveInHierarchy);
        Assert.Equal(letGo, hat.Position);
        Assert.Equal(BinAt.X, hat.Position.X, 1);
        Assert.Equal(0, burst.ParticleCount);
        Assert.DoesNotContain("trash", Area.Sounds);
    }

    [Fact]
    public void The_bin_cannot_be_picked_up()
    {
        Area.Begin();
        var home = bin.Position;

        // Pressed and dragged by hand, so the finger really moves by (−3, 2) whether or not the
        // bin follows.
        Area.Press(0, BinAt);
        Area.Drag(0, BinAt + new Vector2(-3, 2), 30);
        Area.Release(0);

        Assert.Equal(home, bin.Position);
        Assert.False(bin.IsSelected);
    }
}
