using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Rendering;
using Rosewick.Entity;
using Rosewick.Object;

namespace Lumavale.Game.Tests.Packs.Castle;

/// <summary>
/// The castle kitchen as a child plays it in the development room: the spoon between the pot and the cups, the
/// teapot, cups at a mouth and on the table, by the finger.
/// </summary>
public sealed class KitchenPackTests : TerminalSceneTest
{
    private readonly InteractiveSystem kitchen;

    public KitchenPackTests()
        : base(22)
    {
        host.LoadScene("scenes/dev_castle.json");
        host.StepSeconds(2);
        kitchen = Area("CastleDevKitchen");
    }

    private protected override InteractiveSystem Shown => kitchen;

    private IOCutlery_Rosewick Spoon => Get<IOCutlery_Rosewick>(kitchen, "Spoon");

    private IECookingVessel_Rosewick Soup => Get<IECookingVessel_Rosewick>(kitchen, "Contents");

    private IOCup_Rosewick Cup => Get<IOCup_Rosewick>(kitchen, "Cup");

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.8f, true)]
    public void The_spoon_takes_the_soup_s_colour_only_after_a_moment_and_a_half_in_the_pot(float seconds, bool scoops)
    {
        HoldSpoonOver(Middle(Soup), seconds);
        var soup = Soup.GetLiquidColor();
        Assert.Equal(scoops ? soup : Color.Clear, Spoon.liquidColor);
        Assert.Equal(scoops ? soup : Color.Clear, Spoon.filler!.Color);
        Assert.True(Spoon.tilted);
        NoWarnings();
    }

    [Fact]
    public void A_full_spoon_over_an_empty_cup_is_empty_at_once_and_the_cup_shows_the_soup_a_second_later()
    {
        var soup = Soup.GetLiquidColor();
        HoldSpoonOver(Middle(Soup), 1.8f);
        BringSpoonOver(Middle(Cup) + new Vector2(0, 0.4f), () => Spoon.removing);
        Assert.Equal(Color.Clear, Spoon.filler!.Color);
        Assert.Equal(Color.Clear, Cup.filler!.Color);
        host.StepSeconds(0.9f);
        Assert.Equal(Color.Clear, Cup.filler.Color);
        host.StepSeconds(0.3f);
        Assert.Equal(soup, Cup.filler.Color);
        Assert.True(Cup.isFilled());
    }

    [Fact]
    public void A_full_cup_is_not_poured_into_and_the_spoon_keeps_its_soup()
    {
        var tea = new Color(0.2f, 0.6f, 0.3f);
        Cup.filler!.Color = tea;
        HoldSpoonOver(Middle(Soup), 1.8f);
        var soup = Spoon.liquidColor;
        HoldSpoonOver(Middle(Cup) + new Vector2(0, 0.4f), 1.5f);
        Assert.True(Spoon.tilted);
        Assert.Equal(tea, Cup.filler.Color);
        Assert.Equal(soup, Spoon.filler!.Color);
    }

    [Fact]
    public void The_teapot_tips_over_a_cup_and_fills_it_with_tea_once_with_one_pouring_sound()
    {
        var pot = Get<IOTeaPot_Rosewick>(kitchen, "TeaPot");
        var cup = Get<IOCup_Rosewick>(kitchen, "CupToo");
        int sounds = host.Sounds.Count;
        Carry(pot, Middle(cup) + new Vector2(0.8f, 1.6f), holdFrames: 60);
        Assert.Equal(pot.liquidColor, cup.filler!.Color);
        Assert.Single(host.Sounds.Skip(sounds), s => s.Clip == "juice_pouring");
        Assert.Equal(0, pot.renderer!.Node.LocalRotation, 2);
    }

    [Fact]
    public void A_cup_held_at_a_mouth_plays_drinking_once_and_is_empty_half_a_second_later()
    {
        var cup = Cup;
        cup.filler!.Color = new Color(0.8f, 0.5f, 0.2f);
        var mouth = BringCharacter().Node.GetComponentInChildren<CharacterMouth>()!;
        int sounds = host.Sounds.Count;
        var from = Middle(cup);
        host.PressWorld(0, from);
        host.Step();
        var arrive = mouth.MainCollider.Bounds.Center - new Vector2(0, 1.5f);
        host.DragFinger(from, arrive);
        StepUntil(() => cup.InteracteeCollider.Bounds.Intersects(mouth.MainCollider.Bounds));
        host.StepSeconds(0.45f);
        Assert.NotEqual(Color.Clear, cup.filler.Color);
        host.StepSeconds(0.1f);
        Assert.Equal(Color.Clear, cup.filler.Color);
        host.StepSeconds(1);
        Assert.Single(host.Sounds.Skip(sounds), s => s.Clip == "drinking");
    }

    /// <summary>Brings the spoon over <paramref name="target"/> until it scoops or pours there, and holds it there
    /// for <paramref name="seconds"/> more.</summary>
    private void HoldSpoonOver(Vector2 target, float seconds)
    {
        BringSpoonOver(target, () => Spoon.filling || Spoon.removing);
        host.StepSeconds(seconds);
    }

    /// <summary>Takes the spoon (or keeps holding it) and brings its middle toward <paramref name="target"/> until
    /// <paramref name="there"/> holds.</summary>
    private void BringSpoonOver(Vector2 target, Func<bool> there)
    {
        var spoon = Spoon;
        var finger = spoon.IsSelected ? FingerOf(spoon) : Middle(spoon);
        if (!spoon.IsSelected)
        {
            host.PressWorld(0, finger);
            host.Step(30);
        }

        var to = finger + (target - Middle(spoon));
        host.DragFinger(finger, to);
        StepUntil(there);
    }

    /// <summary>Steps frames until <paramref name="arrived"/> holds, two seconds at most.</summary>
    private void StepUntil(Func<bool> arrived)
    {
        for (int i = 0; i < 120 && !arrived(); i++)
        {
            host.Step();
        }
    }

    private static Vector2 FingerOf(IObject o) => new Vector2(o.Position.X, o.Position.Y) - o.HoldOffset;
}
