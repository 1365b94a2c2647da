/*
 * Enters the haunted house by way of the home scene, plays it through simulated taps and drags,
 * then checks the components' state, the logged sounds and the warnings. The scene opens on the
 * kitchen, and GoTo reaches a later room by clicking one door after another, so the order of Rooms
 * has to match the order of the doors. Within a test the steps build on each other: an object's
 * parent, the pot's liquid or a running wash carries over to the next action. The two theories
 * instead look at a whole room, and one of them uses reflection in SoundKeys to collect the sound
 * names to look up in that room's audio library.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Larkspur.Gloomhall;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The haunted house's own things in its five rooms, played by the finger in the scene as shipped: the ladle between
/// the pot and a glass a character drinks in the kitchen, the washing machine in the laundry, the record player in the
/// living room, the tissue box and the monster bin in the bathroom, the trampoline and the slide in the garden. Every
/// room has plenty to play with, and every sound its things play is in its library.
/// </summary>
public sealed class HauntedHouseThingsTests : TerminalSceneTest
{
    /// <summary>
    /// The index of a name is also the number of door clicks that lead there from the kitchen, so
    /// HauntedBathroom at 3 takes three.
    /// </summary>
    private static readonly string[] Rooms = ["HauntedKitchen", "HauntedLaundry", "HauntedLiving", "HauntedBathroom", "HauntedGarden"];

    public HauntedHouseThingsTests()
        : base(24)
    {
        host.LoadScene(GameManager.HomeSceneIndex);
        host.Step(2);
        // The build index is looked up by the scene's path in the shipped content, so the test
        // still finds the house if the scenes are reordered.
        Manager.StartGameScene(new ContentSceneSource(GameContent.Open()).BuildIndexOf("scenes/haunted_house.json"));
        host.StepSeconds(2);
    }

    /// <summary>
    /// Read afresh on each access, because each door click changes which room is current.
    /// </summary>
    private protected override InteractiveSystem Shown => SceneManager.Instance!.currentISystem!;

    /// <summary>
    /// These are indexes into Rooms; a room added there is tested by the two theories only once its
    /// number is added here.
    /// </summary>
    public static TheoryData<int> RoomNumbers() => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(RoomNumbers))]
    public void Every_room_has_at_least_25_things_to_play_with_all_inside_it(int room)
    {
        var area = GoTo(room);
        host.StepSeconds(3);
        var signs = new List<IOSceneSwitch>();
        area.Node.GetComponentsInChildren(signs);
        // The signs between rooms are taken off the count, so a room with two signs needs 27
        // counted things to pass.
        int things = ChildGestures.ThingsInside(area) - signs.Count;
        Assert.True(things >= 25, $"{area.Node.Name} has {things} things to play with");
    }

    /// <summary>Every key an authored field or a built-in sound of a room's things names, looked up in the room's library.</summary>
    [Theory]
    [MemberData(nameof(RoomNumbers))]
    public void Every_sound_a_rooms_things_play_is_in_its_library(int room)
    {
        var area = GoTo(room);
        var components = new List<Component>();
        // Inactive children are included, so the sounds of things that are hidden at first are
        // checked too.
        area.Node.GetComponentsInChildren(components, includeInactive: true);
        // Keeps the keys for which the room's library returns no clip, each with its node and type
        // so that a failure says where to look. Distinct folds together the repeats from equally
        // named things of one type.
        var missing = (
            from c in components
            where c is IEntity
            from key in SoundKeys(c)
            where area.Audio.GetIAudioClip(key) is null
            select $"{c.Node.Name} ({c.GetType().Name}): \"{key}\"").Distinct().ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void In_the_kitchen_the_ladle_fills_from_the_pot_after_its_time_and_pours_into_a_glass_that_a_character_drinks()
    {
        var kitchen = GoTo(0);
        View(-6.4f);
        var ladle = Get<IOLadle>(kitchen, "Ladle");
        var pot = Get<IOCookingPot>(kitchen, "CookingPot");
        var glass = Get<IOGlass>(kitchen, "GlassTall");
        Assert.Same(Get<IELadleStand>(kitchen, "LadleStand"), ladle.Parent);

        // After 0.8 seconds over the pot the ladle must still be empty, and the further second
        // below must fill it. Together they show that filling takes time and is not done on
        // contact.
        HoldSpoonOver(ladle, Middle(pot), 0.8f);
        Assert.Equal(Color.Clear, ladle.liquidColor);
        HoldSpoonOver(ladle, Middle(pot), 1.0f);
        Assert.Equal(pot.GetLiquidColor(), ladle.liquidColor);

        HoldSpoonOver(ladle, Middle(glass) + new Vector2(0, 0.3f), 1.8f);
        Assert.Equal(pot.GetLiquidColor(), glass.filler!.Color);
        // Pouring moves the liquid: the glass takes the pot's colour and the ladle goes back to
        // clear, which stands for empty here.
        Assert.Equal(Color.Clear, ladle.liquidColor);
        // The finger still holds the ladle after pouring, so it is drawn aside and let go before a
        // character reaches for the glass.
        host.DragFinger(FingerOf(ladle), new Vector2(-11.2f, -2.0f));
        host.Release(0);
        host.Step(90);

        ACharacterDrinks(glass);
        NoWarnings();
    }

    [Fact]
    public void In_the_laundry_a_towel_washed_in_the_machine_comes_out_clean_and_folded_and_hangs_open_on_the_rail()
    {
        var laundry = GoTo(1);
        View(laundry.Node.WorldPosition.X);
        var machine = Get<IOWashingMachine>(laundry, "WashingMachine");
        var drum = Get<IEClothsHolder>(laundry, "clothsHolder");
        var towel = Get<Larkspur.Gloomhall.IOTowel>(laundry, "GhostTowel");

        // The machine takes two taps: one before the towel goes in, and a second that starts the
        // wash with the towel in the drum.
        host.Tap(Middle(machine), 30);
        Carry(towel, Middle(drum));
        Assert.Same(drum, towel.Parent);
        host.Tap(Middle(machine), 10);
        Assert.True(machine.IsWashing);
        // The towel is inactive during the wash but keeps the drum as its parent, which is why it
        // can be found there again afterwards.
        Assert.False(towel.Node.ActiveInHierarchy);
        Assert.Contains(host.Sounds, s => s.Clip == "washing");

        // Three seconds outlast the wash. The machine then stands in state 1 and the towel shows
        // its closed form, until hanging it on the rail shows the open one.
        host.StepSeconds(3);
        Assert.False(machine.IsWashing);
        Assert.Equal(1, machine.currentState);
        Assert.Same(drum, towel.Parent);
        Assert.True(towel.Node.ActiveInHierarchy);
        Assert.True(towel.close!.ActiveSelf);

        var rail = Get<IOHoldingRod>(laundry, "TowelRail");
        Carry(towel, Middle(rail));
        Assert.Same(rail, towel.Parent);
        Assert.True(towel.open!.ActiveSelf);
        NoWarnings();
    }

    [Fact]
    public void In_the_living_room_a_record_on_the_record_player_plays_while_the_house_tune_waits_and_taken_off_gives_the_tune_back()
    {
        var living = GoTo(2);
        View(living.Node.WorldPosition.X + 6.4f);
        var gramophone = Get<IOGramophone>(living, "Gramophone");
        var rack = Get<IOCDHolder>(living, "RecordRack");
        var record = Get<IOGramophoneCD>(living, "Record");
        // The house tune plays from the audio source beside the SceneManager and the record from
        // the gramophone's own, so the test can check that one is silent while the other plays.
        var tune = Get<SceneManager>("SceneManager").GetComponent<AudioSource>()!;
        Assert.Same(rack, record.Parent);
        Assert.True(tune.IsPlaying);

        Carry(record, Middle(gramophone) + new Vector2(0, 0.3f));
        Assert.Same(gramophone, record.Parent);
        var played = gramophone.GetComponent<AudioSource>()!;
        Assert.True(played.IsPlaying);
        Assert.Equal("record_waltz", played.clip!.Name);
        Assert.False(tune.IsPlaying);

        Carry(record, Middle(rack) + new Vector2(0, 0.3f));
        Assert.Same(rack, record.Parent);
        Assert.False(played.IsPlaying);
        Assert.True(tune.IsPlaying);
        NoWarnings();
    }

    [Fact]
    public void In_the_bathroom_a_tissue_from_the_box_thrown_to_the_monster_bin_is_eaten_and_the_ghost_hums()
    {
        var bathroom = GoTo(3);
        View(bathroom.Node.WorldPosition.X + 6.4f);
        var box = Get<IOObjectSpawner>(bathroom, "TissueBox");
        var bin = Get<IODustbinMonster>(bathroom, "MonsterBin");

        host.Tap(Middle(box), 10);
        // Searched for only after the tap, because the tap creates the tissue; Assert.Single also
        // fails if one tap gives two.
        var tissues = new List<Larkspur.Gloomhall.IOTissue>();
        bathroom.Node.GetComponentsInChildren(tissues);
        var tissue = Assert.Single(tissues);
        // Sounds up to here are skipped below, so the bin's sound has to come from this throw.
        int sounds = host.Sounds.Count;
        Carry(tissue, Middle(bin));
        Assert.True(tissue.IsDestroyed);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "bin");

        host.StepSeconds(4);
        Assert.Contains(host.Sounds, s => s.Clip == "ghost_hum");
        NoWarnings();
    }

    [Fact]
    public void In_the_garden_a_character_bounces_on_the_trampoline_and_then_goes_down_the_slide()
    {
        var garden = GoTo(4);
        View(garden.Node.WorldPosition.X + 6.4f);
        var trampoline = Get<IETrampoline>(garden, "Trampoline");
        var slide = Get<IESlide>(garden, "Slide");
        var character = BringCharacter();

        Carry(character, Middle(trampoline) + new Vector2(0, 0.6f));
        Assert.Same(trampoline, character.Parent);
        Assert.Equal("Trampoline", Pose(character));
        // Starting from the opposite extremes lets the first step set both values. A character
        // resting still would end with a difference of 0, and one moving between -2.0 and -1.0
        // with 1.0, which passes.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            low = MathF.Min(low, character.Position.Y);
            high = MathF.Max(high, character.Position.Y);
        }

        Assert.True(high - low > 0.8f, $"it bounced from {low} to {high}");

        Carry(character, Middle(slide) + new Vector2(0, 0.6f));
        Assert.Same(slide, character.Parent);
        // Moving to the slide must also clear the trampoline's own reference to the character, not
        // just change the character's parent.
        Assert.Null(trampoline.child);
        host.StepSeconds(1);
        var foot = slide.moveTo!.WorldPosition;
        Assert.Equal(foot.X, character.Position.X, 2);
        // Height is compared by the character's bottom edge, since its feet and not its origin
        // come to the slide's end point.
        Assert.Equal(foot.Y, character.Bottom, 2);
        NoWarnings();
    }

    /// <summary>
    /// A pose is identified by the node name of the current state, so the expected strings must
    /// match the names in the scene.
    /// </summary>
    private static string Pose(CharacterBehaviour c) => c.stateManager!.currentState!.Node.Name;

    /// <summary>Through the door button from the kitchen to room <paramref name="room"/>.</summary>
    private InteractiveSystem GoTo(int room)
    {
        // Shown is evaluated again on each turn, so each click uses the door of the room just
        // entered. Room 0 needs no click, and the assertion below stops the test if a door led
        // elsewhere.
        for (int i = 0; i < room; i++)
        {
            host.ClickDoor(Shown.Node, 90);
        }

        var area = Area(Rooms[room]);
        Assert.Same(area, Shown);
        return area;
    }

    /// <summary>The sound keys a component names: its string fields called after a sound, string lists of sounds,
    /// lists of entries with such fields (a radio's stations), and the sounds its class plays by name.</summary>
    private static IEnumerable<string> SoundKeys(object o)
    {
        // Climbs the base types one by one with DeclaredOnly, because reflection on a derived type
        // does not return the private fields of its bases. Each field is thus visited once.
        for (var type = o.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool named = field.Name.Contains("sound", StringComparison.OrdinalIgnoreCase);
                // Constants are read from metadata and instance fields from the object. Other
                // static fields give null, which matches no case below.
                object? value = field.IsLiteral ? field.GetRawConstantValue() : field.IsStatic ? null : field.GetValue(o);
                switch (value)
                {
                    // A field counts when its name contains "sound" in any casing; empty values
                    // and names ending in .json are not treated as keys.
                    case string key when named && key.Length > 0 && !key.EndsWith(".json", StringComparison.Ordinal):
                        yield return key;
                        break;
                    case IEnumerable<string> keys when named:
                        foreach (var key in keys.Where(k => k.Length > 0))
                        {
                            yield return key;
                        }

                        break;
                    // The first element decides for the whole list, whatever the field is called:
                    // it must be a plain object from the radio's namespace. Components are left
                    // out here because the caller already visits those in the room by themselves,
                    // and following references between them could recurse without end.
                    case IList entries when entries.Count > 0 && entries[0] is { } first and not Component && first.GetType().Namespace == typeof(IORadio_Gloomhall).Namespace:
                        foreach (var entry in entries)
                        {
                            foreach (var key in SoundKeys(entry!))
                            {
                                yield return key;
                            }
                        }

                        break;
                }
            }
        }
    }
}
