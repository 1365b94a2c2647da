/*
 * Tests that a toilet flushes when a character leaves it, not when one sits down, and that it can
 * then be used again. Characters are carried onto the seat and off it, with 20 frames after each
 * move for the change to settle. AddToilet builds the node by hand, because it needs its own audio
 * source and an animator whose controller is loaded from a temporary JSON file.
 */
using System.Numerics;
using Core.Enitites;
using Lumavale.Game.Tests.Characters;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Objects.Fixtures;

public sealed class IOToiletTests : IDisposable
{
    private static readonly Vector2 ToiletAt = new(5, -2.5f);

    /// <summary>
    /// The controller has no parameters and no transitions, so PlayFlush is reached only when code
    /// plays it, and it is still the current state when the test reads it 20 frames later.
    /// </summary>
    private const string FlushController = """
        { "parameters": [],
          "layers": [ { "name": "Base", "defaultState": "Still", "states": [ { "name": "Still" }, { "name": "PlayFlush" } ] } ] }
        """;

    private readonly CharacterFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private Core.AreaFixture Area => fixture.Area;

    [Fact]
    public void A_character_getting_up_flushes_once_and_a_second_character_can_then_sit()
    {
        var toilet = AddToilet();
        var hero = fixture.AddCharacter();
        var friend = fixture.AddCharacter("Friend", new Vector2(-6, -1));
        Area.Begin();

        Area.Carry(hero, ToiletAt + Vector2.UnitY);
        Area.Host.Step(20);
        Assert.Same(hero, toilet.child);
        Assert.Equal("Sit", CharacterFixture.StateOf(hero));
        // Guards the order of events: a flush on sitting down would otherwise also satisfy the
        // count of one after getting up.
        Assert.DoesNotContain("flush", Area.Sounds);

        Area.Carry(hero, new Vector2(-2, -1));
        Area.Host.Step(20);
        Assert.Null(toilet.child);
        Assert.Single(Area.Sounds, s => s == "flush");
        Assert.Equal("PlayFlush", toilet.animator1!.GetCurrentStateName(0));

        Area.Carry(friend, ToiletAt + Vector2.UnitY);
        Area.Host.Step(20);
        Assert.Same(friend, toilet.child);
        Assert.Equal("Sit", CharacterFixture.StateOf(friend));
        // The count is still one, so the friend sitting down has not flushed again.
        Assert.Single(Area.Sounds, s => s == "flush");
    }

    /// <summary>A static toilet for characters only, with its flush sound on its own node and a flush animator below it.</summary>
    private IOToilet AddToilet()
    {
        var node = new Node(Area.World, "Toilet") { LocalPosition = new Vector3(ToiletAt, -6) };
        node.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1.5f);
        // With playOnAwake off, a flush heard in the test comes from the toilet and not from the
        // source starting with the area.
        node.AddComponent(new AudioSource { playOnAwake = false, clip = new AudioClip("flush", new float[16], 8000, 1) });
        var tank = new Node(Area.World, "Tank");
        tank.SetParent(node, keepWorld: false);
        var toilet = new IOToilet
        {
            isStatic = true,
            characterOnly = true,
            restPoint = new Vector3(0, 0.75f, -0.1f),
            animator1 = tank.AddComponent(new Animator { controller = LoadController() }) as Animator,
        };
        node.AddComponent(toilet);
        // The node joins the area only when its collider, sound, animator and toilet are all in
        // place.
        node.SetParent(Area.Area);
        return toilet;
    }

    /// <summary>
    /// The loader reads assets from a folder, so the JSON is written to a temporary one. The
    /// controller is loaded before the finally block deletes the folder, which happens even if
    /// loading throws.
    /// </summary>
    private static AnimatorController LoadController()
    {
        var folder = Directory.CreateTempSubdirectory("lumavale-toilet-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "flush.controller.json"), FlushController);
            return new ContentLoader(new ContentRoot(folder.FullName), global::Core.GameContent.Components()).LoadAsset<AnimatorController>("flush.controller.json");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
