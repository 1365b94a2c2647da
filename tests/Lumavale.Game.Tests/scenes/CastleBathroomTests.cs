using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Rosewick.Entity;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The castle bathroom and dressing room as a child plays them, from the scene file: tissues down the toilets, a
/// character bathed, taken through the door in the palette, dressed from the wardrobe with a crown and taken on.
/// </summary>
public sealed class CastleBathroomTests : TerminalSceneTest
{
    private InteractiveSystem? shown;

    public CastleBathroomTests()
        : base(24)
    {
        host.LoadScene("scenes/castle_bathroom.json");
        host.StepSeconds(2);
    }

    private InteractiveSystem Bath => Area("CastleBathroom");

    private InteractiveSystem Dressing => Area("DressingRoom");

    /// <summary>The bathroom until a door shows the dressing room.</summary>
    private protected override InteractiveSystem Shown => shown ??= Bath;

    [Fact]
    public void The_door_leads_to_the_dressing_room_and_back_and_each_room_keeps_its_30_things_inside_it()
    {
        Assert.False(Dressing.Node.ActiveSelf);
        host.StepSeconds(3);
        Assert.True(ChildGestures.ThingsInside(Bath) >= 30, $"the bathroom has {ChildGestures.ThingsInside(Bath)} things");

        Through(Bath, Dressing);
        Assert.False(Bath.Node.ActiveSelf);
        host.StepSeconds(3);
        Assert.True(ChildGestures.ThingsInside(Dressing) >= 30, $"the dressing room has {ChildGestures.ThingsInside(Dressing)} things");

        Through(Dressing, Bath);
        Assert.Contains(host.Sounds, s => s.Clip == "tune_castle_bathroom");
        NoWarnings();
    }

    [Fact]
    public void Every_tissue_dropped_on_a_toilet_is_flushed_away_and_the_toilets_stay_free()
    {
        string[] tissues = ["Tissue", "Tissue2", "CastleTissue", "Tissue3"];
        var toilets = new[] { Get<IOToilet>(Bath, "ToiletGold"), Get<IOToilet>(Bath, "ToiletBlue") };
        int sounds = host.Sounds.Count;

        for (int i = 0; i < tissues.Length; i++)
        {
            var tissue = Get<IOSimple>(Bath, tissues[i]);
            Carry(tissue, Middle(toilets[i % 2]));
            Assert.True(tissue.IsDestroyed, $"{tissues[i]} went down");
        }

        Assert.All(toilets, t => Assert.Null(t.child));
        Assert.Equal(tissues.Length, host.Sounds.Skip(sounds).Count(s => s.Clip == "flush"));
        NoWarnings();
    }

    [Fact]
    public void A_character_bathed_goes_through_in_the_palette_is_dressed_from_the_wardrobe_with_a_crown_and_taken_on_so()
    {
        View(6.4f);
        var tub = Get<IOChair>(Bath, "Bathtub");
        var bather = BringCharacter();
        Carry(bather, Middle(tub) + new Vector2(0, 0.5f));
        Assert.Same(tub, bather.Parent);

        TakeAlong(bather, Bath, Dressing);
        View(93.6f);
        var wardrobe = Get<IEWardrobe_Rosewick>(Dressing, "Wardrobe");
        var knight = wardrobe.list.Single(c => c.Node.Name == "Costume_Knight");
        Carry(knight, Middle(bather));
        Assert.Same(knight, bather.wearablesData.bodyWearHandler.current);
        Assert.DoesNotContain(knight, wardrobe.list);

        var crown = Get<HeadWear>(Dressing, "Crown");
        Carry(crown, new Vector2(Middle(bather).X, bather.Top - 0.3f));
        Assert.Same(crown, bather.wearablesData.headWearHandler.current);

        TakeAlong(bather, Dressing, Bath);
        Assert.Same(knight, bather.wearablesData.bodyWearHandler.current);
        Assert.Same(crown, bather.wearablesData.headWearHandler.current);
        Assert.True(bather.Node.IsDescendantOf(Bath.Node));
        NoWarnings();
    }

    /// <summary>The door button of <paramref name="from"/>, and the view of <paramref name="to"/> at its end by that door.</summary>
    private void Through(InteractiveSystem from, InteractiveSystem to)
    {
        host.ClickDoor(from.Node, 90);
        Assert.True(to.Node.ActiveSelf);
        shown = to;
    }

    /// <summary>Drops the character into the open palette, goes through the door and brings it out again there.</summary>
    private void TakeAlong(CharacterBehaviour character, InteractiveSystem from, InteractiveSystem to)
    {
        TogglePalette();
        var row = Palette.dragCollider!.Bounds;
        Carry(character, new Vector2(Shown.Camera.Node.WorldPosition.X, row.Center.Y + 1.5f));
        Assert.Contains(character, Palette.list);
        TogglePalette();

        Through(from, to);
        Assert.Same(character, BringCharacter());
        Assert.True(character.Node.IsDescendantOf(to.Node));
    }
}
