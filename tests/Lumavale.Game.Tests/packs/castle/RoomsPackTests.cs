using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Rosewick.Entity;
using Rosewick.Object;

namespace Lumavale.Game.Tests.Packs.Castle;

/// <summary>The castle's bathroom as a child plays it: tissues down the toilets, the toilets' cushions, the shower on
/// its hose, the curtain, the broom.</summary>
public sealed class RoomsPackTests : CastleRoomsTest
{
    public RoomsPackTests() => ViewAt(-6.4f);

    [Theory]
    [InlineData("Tissue")]
    [InlineData("CastleTissue")]
    public void A_tissue_dropped_on_a_toilet_is_flushed_away_and_the_toilet_stays_free(string tissueName)
    {
        var tissue = Thing<IOSimple>(tissueName);
        var toilet = Thing<IOToilet>("ToiletBlue");
        int sounds = host.Sounds.Count;
        Carry(tissue, Middle(toilet));

        Assert.True(tissue.IsDestroyed);
        Assert.Null(toilet.child);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "flush");
        NoWarnings();
    }

    [Fact]
    public void Each_toilet_puts_its_cushion_down_and_up_with_its_own_clacks_in_turn()
    {
        var gold = Thing<IOToilet>("ToiletGold");
        var blue = Thing<IOToilet>("ToiletBlue");
        var goldSeat = gold.Node.GetComponentInChildren<IEToiletHelper>()!;
        var blueSeat = blue.Node.GetComponentInChildren<IEToiletHelper>()!;
        Assert.False(goldSeat.seat!.ActiveSelf);
        var character = BringCharacter();

        string[] heard = [Sit(character, gold), Sit(character, gold), Sit(character, blue), Sit(character, gold)];

        Assert.Equal(["seat_on", "seat_off", "seat_on", "seat_on"], heard);
        Assert.Same(gold, character.Parent);
        Assert.False(blueSeat.seat!.ActiveSelf);
    }

    private string Sit(CharacterBehaviour character, IOToilet toilet)
    {
        if (character.Parent is IOToilet)
        {
            Carry(character, At(-3, 0));
        }

        int sounds = host.Sounds.Count;
        Carry(character, Middle(toilet) + new Vector2(0, 0.5f));
        Assert.Same(toilet, character.Parent);
        Assert.True(toilet.Node.GetComponentInChildren<IEToiletHelper>()!.seat!.ActiveSelf);
        return host.Sounds.Skip(sounds).Select(s => s.Clip).Last(c => c.StartsWith("seat_", StringComparison.Ordinal));
    }
}
