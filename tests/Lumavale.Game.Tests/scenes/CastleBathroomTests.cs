using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;
using Rosewick.Entity;
using Rosewick.Object;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The castle bathroom and dressing room as a child plays them, entered from home as the level selection does:
/// tissues down the toilets, a character bathed, taken through the door in the palette, dressed from the wardrobe
/// with a crown and taken on to the next scene of the ring; the curtain drawn across the shower; what is set out on the
/// shelves stays there, and a thing let go anywhere in either room comes to rest on its floor or on something that
/// holds it.
/// </summary>
public sealed class CastleBathroomTests : TerminalSceneTest
{
    private static readonly int CastleBathroom = new ContentSceneSource(GameContent.Open()).BuildIndexOf("scenes/castle_bathroom.json");

    public CastleBathroomTests()
        : base(24)
    {
        host.LoadScene(GameManager.HomeSceneIndex);
        host.Step(2);
        Manager.StartGameScene(CastleBathroom);
        host.StepSeconds(2);
        Assert.Equal(CastleBathroom, host.World.ActiveScene!.BuildIndex);
    }

    private InteractiveSystem Bath => Area("CastleBathroom");

    private InteractiveSystem Dressing => Area("DressingRoom");

    private protected override InteractiveSystem Shown => SceneManager.Instance!.currentISystem!;

    [Fact]
    public void The_door_leads_to_the_dressing_room_and_back_and_each_room_keeps_its_30_things_inside_it()
    {
        Assert.Same(Bath, Shown);
        Assert.False(Dressing.Node.ActiveSelf);
        host.StepSeconds(3);
        Assert.True(ChildGestures.ThingsInside(Bath) >= 30, $"the bathroom has {ChildGestures.ThingsInside(Bath)} things");

        host.ClickDoor(Bath.Node, 90);
        Assert.Same(Dressing, Shown);
        Assert.False(Bath.Node.ActiveSelf);
        host.StepSeconds(3);
        Assert.True(ChildGestures.ThingsInside(Dressing) >= 30, $"the dressing room has {ChildGestures.ThingsInside(Dressing)} things");

        host.ClickDoor(Dressing.Node, 90);
        Assert.Same(Bath, Shown);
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
    public void A_character_bathed_goes_through_in_the_palette_is_dressed_from_the_wardrobe_with_a_crown_and_taken_on_to_the_next_scene()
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
        NoWarnings();

        host.Click(host.World.FindNode("NextScene")!.GetComponent<UiRect>()!, 120);
        int next = host.World.ActiveScene!.BuildIndex;
        Assert.NotEqual(CastleBathroom, next);
        Assert.InRange(next, Manager.gameScenes.X, Manager.gameScenes.Y);
        Assert.Contains(bather, Palette.list);
        Assert.Same(knight, bather.wearablesData.bodyWearHandler.current);
        Assert.Same(crown, bather.wearablesData.headWearHandler.current);
    }

    /// <summary>A crown taken by its middle and carried slowly to just over a character's drawn head, seated on the
    /// dressing room's chair or standing, is worn when let go there; let go high above, it falls to the floor.</summary>
    [Theory]
    [InlineData(true, 0.2f, true)]
    [InlineData(false, 0.2f, true)]
    [InlineData(true, 2.5f, false)]
    public void A_crown_let_go_just_over_a_head_is_worn(bool seated, float overHead, bool worn)
    {
        host.ClickDoor(Bath.Node, 90);
        var chair = Get<IOChair>(Dressing, "Chair");
        View(chair.Position.X + 4f);
        var character = BringCharacter();
        Carry(character, seated ? Middle(chair) + new Vector2(0, 0.5f) : new Vector2(chair.Position.X + 2.5f, -1.6f));
        Assert.Equal(seated, character.Parent == chair);

        var crown = Get<HeadWear>(Dressing, "Crown");
        var finger = Middle(crown);
        host.PressWorld(0, finger);
        host.Step(30);
        var head = character.Node.Find("Rig/Body_Transform/Body_Anim/Head_Transform/Head_Anim/Head")!.GetComponent<SpriteRenderer>()!.Bounds;
        var to = new Vector2(head.Center.X, head.Max.Y + overHead) - crown.HoldOffset - new Vector2(0, crown.Bottom - crown.Position.Y);
        for (int i = 1; i <= 60; i++)
        {
            host.DragWorld(0, Vector2.Lerp(finger, to, i / 60f));
            host.Step();
        }

        host.Step(20);
        host.Release(0);
        host.Step(90);
        Assert.Equal(worn, character.wearablesData.headWearHandler.current == crown);
        Assert.Equal(worn, crown.Parent == character);
    }

    [Fact]
    public void The_curtain_drawn_across_the_shower_leaves_its_head_to_be_seen_and_taken_and_hides_no_one_standing_before_it()
    {
        var curtain = Get<IOCurtainTap_Rosewick>(Bath, "Curtain");
        var head = Get<IOShower_Rosewick>(Bath, "ShowerHead");
        var character = BringCharacter();
        Carry(character, new Vector2(curtain.Position.X, -1.6f));

        // Tapped at its top, above the character's head.
        host.Tap(new Vector2(curtain.Position.X, curtain.Top - 0.3f), 60);
        Assert.Equal(1, curtain.CurrentState);

        var sight = new Sight();
        sight.Read(host.DrawList);
        float? hidden = sight.HiddenShare(head);
        Assert.True(hidden is < 0.5f, $"{hidden:P0} of the shower head is behind the curtain");
        Assert.True(DrawnBehind(curtain.GetComponent<SpriteRenderer>()!, character.Node), "the curtain is drawn over the character");
        host.PressWorld(0, new Vector2(head.Right - 0.2f, (head.Bottom + head.Top) / 2));
        host.Step(2);
        Assert.True(head.IsSelected);
    }

    /// <summary>What is set out on the rooms' shelves, the washbasin's rim, the small table and the towel basket belongs
    /// to them and stays there.</summary>
    [Theory]
    [InlineData("CastleBathroom", "Tissue", "TissueShelf")]
    [InlineData("CastleBathroom", "Soap", "BasinRim")]
    [InlineData("CastleBathroom", "ToothMug", "BasinRim")]
    [InlineData("CastleBathroom", "Boat", "ShelfOverTub")]
    [InlineData("CastleBathroom", "TowelPink", "TowelShelf")]
    [InlineData("CastleBathroom", "TowelYellow", "LaundryBasket")]
    [InlineData("DressingRoom", "Crown2", "CrownShelf")]
    [InlineData("DressingRoom", "WizardHat", "HatShelf")]
    [InlineData("DressingRoom", "Towel", "SmallTable")]
    public void A_thing_set_out_on_a_shelf_or_in_a_holder_stays_there(string room, string name, string holder)
    {
        if (room == Dressing.Node.Name)
        {
            host.ClickDoor(Bath.Node, 90);
        }

        var thing = Get<IObject>(Area(room), name);
        host.Step(60);
        var rest = thing.Position;
        host.Step(60);

        Assert.Equal(rest, thing.Position);
        Assert.Same(Get<IEntity>(Area(room), holder), thing.Parent);
    }

    /// <summary>A rubber duck carried along the bathroom, and a crown along the dressing room, let go high and low every
    /// few steps: each time it lands where it was let go or on what took it there, and comes to rest inside the room, on
    /// the floor's band or held by what it fell on.</summary>
    [Theory]
    [InlineData("CastleBathroom", "RubberDuck")]
    [InlineData("DressingRoom", "Crown4")]
    public void A_thing_let_go_anywhere_in_a_room_comes_to_rest_on_its_floor_or_on_what_holds_it(string room, string name)
    {
        if (room == Dressing.Node.Name)
        {
            host.ClickDoor(Bath.Node, 90);
        }

        var area = Area(room);
        var thing = Get<IObject>(area, name);
        var box = area.AreaCollider.Bounds;
        var floor = area.mainGround!;
        float x0 = area.Node.WorldPosition.X;
        var lost = new List<string>();
        foreach (float y in new[] { 2.6f, -1.4f })
        {
            for (float x = -11.2f; x <= 11.2f; x += 1.6f)
            {
                var to = new Vector2(x0 + x, y);
                CarryInView(area, thing, to);
                var rest = thing.Position;
                host.Step(30);
                bool still = rest == thing.Position;
                bool there = thing.Parent is not null || MathF.Abs(thing.Position.X - to.X) < 0.3f;
                bool inside = thing.Left >= box.Min.X && thing.Right <= box.Max.X && thing.Bottom >= box.Min.Y && thing.Top <= box.Max.Y;
                bool held = thing.Parent is not null || (thing.Bottom >= floor.Bottom - 0.01f && thing.Bottom <= floor.Top + 0.01f);
                if (!still || !there || !inside || !held)
                {
                    lost.Add($"let go at ({x:0.0}, {y}): at ({thing.Position.X - x0:0.00}, {thing.Bottom:0.00}) on " +
                        $"{thing.Parent?.Node.Name ?? "nothing"}, still {still}, there {there}, inside {inside}");
                }
            }
        }

        Assert.True(lost.Count == 0, string.Join(Environment.NewLine, lost));
    }

    /// <summary>Carries the thing to <paramref name="to"/> with both in view: more than half a screen away, it goes there
    /// in hops (a few at most, should one fail).</summary>
    private void CarryInView(InteractiveSystem area, IObject thing, Vector2 to)
    {
        float x0 = area.Node.WorldPosition.X;
        for (int hops = 0; hops < 4; hops++)
        {
            float gap = to.X - thing.Position.X;
            var hop = MathF.Abs(gap) > 6 ? new Vector2(thing.Position.X + MathF.CopySign(6, gap), to.Y) : to;
            View(x0 + Math.Clamp(((thing.Position.X + hop.X) / 2) - x0, -6.4f, 6.4f));
            Carry(thing, hop);
            if (hop == to)
            {
                return;
            }
        }
    }

    /// <summary>Whether the last frame drew <paramref name="back"/> before every picture of <paramref name="front"/>.</summary>
    private bool DrawnBehind(SpriteRenderer back, Node front)
    {
        var pictures = new List<SpriteRenderer>();
        front.GetComponentsInChildren(pictures);
        var ids = pictures.Select(p => p.InstanceId).ToHashSet();
        var drawn = host.DrawList.Commands;
        int backAt = -1;
        int frontAt = int.MaxValue;
        for (int i = 0; i < drawn.Length; i++)
        {
            if (drawn[i].InstanceId == back.InstanceId)
            {
                backAt = i;
            }
            else if (ids.Contains(drawn[i].InstanceId))
            {
                frontAt = Math.Min(frontAt, i);
            }
        }

        return backAt >= 0 && frontAt != int.MaxValue && backAt < frontAt;
    }

    /// <summary>Drops the character into the open palette, goes through the door and brings it out again there.</summary>
    private void TakeAlong(CharacterBehaviour character, InteractiveSystem from, InteractiveSystem to)
    {
        TogglePalette();
        var row = Palette.dragCollider!.Bounds;
        Carry(character, new Vector2(Shown.Camera.Node.WorldPosition.X, row.Center.Y + 1.5f));
        Assert.Contains(character, Palette.list);
        TogglePalette();

        host.ClickDoor(from.Node, 90);
        Assert.Same(to, Shown);
        Assert.Same(character, BringCharacter());
        Assert.True(character.Node.IsDescendantOf(to.Node));
    }
}
