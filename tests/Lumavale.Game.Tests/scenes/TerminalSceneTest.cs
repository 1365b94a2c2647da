using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Larkspur.Gloomhall;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;
using Rosewick.Object;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>A terminal scene played by the finger: carrying things, moving the view, bringing characters.</summary>
public abstract class TerminalSceneTest(int seed) : SceneTest(seed)
{
    /// <summary>How far above the finger a held object floats.</summary>
    private const float Lift = 1.5f;

    /// <summary>The area on screen.</summary>
    private protected abstract InteractiveSystem Shown { get; }

    /// <summary>Sends the view to camera x <paramref name="x"/> and lets it arrive: the room's right half is at 6.4.</summary>
    private protected void View(float x)
    {
        Shown.ScrollingListner!.StartPanning(x, x);
        host.Step(60);
    }

    private protected static Vector2 Middle(IEntity e) => new((e.Left + e.Right) / 2, (e.Bottom + e.Top) / 2);

    /// <summary>Where the finger is that holds <paramref name="o"/>.</summary>
    private protected static Vector2 FingerOf(IObject o) => new Vector2(o.Position.X, o.Position.Y) - o.HoldOffset;

    private protected void NoWarnings() => Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);

    /// <summary>Takes the object by its middle (or at <paramref name="grip"/>), carries its middle to <paramref name="to"/>,
    /// holds it there a while, lets go and waits.</summary>
    private protected void Carry(IObject o, Vector2 to, int holdFrames = 30, Vector2? grip = null)
    {
        var from = grip ?? Middle(o);
        var offset = Middle(o) - from;
        host.PressWorld(0, from);
        host.Step();
        host.DragFinger(from, to - new Vector2(0, Lift) - offset);
        host.Step(holdFrames);
        host.Release(0);
        host.Step(90);
    }

    /// <summary>Opens the palette, drags out the character nearest the view's middle onto the floor, and closes it.</summary>
    private protected CharacterBehaviour BringCharacter()
    {
        TogglePalette();
        float middle = Shown.Camera.Node.WorldPosition.X;
        var character = (CharacterBehaviour)Palette.list.OrderBy(c => MathF.Abs(c.Position.X - middle)).First();
        Carry(character, new Vector2(middle, 0.5f));
        TogglePalette();
        return character;
    }

    private protected void TogglePalette()
    {
        host.Press(0, new Vector2(1210, 70));
        host.Step();
        host.Release(0);
        host.Step(60);
    }

    /// <summary>Takes the ladle (or keeps holding it), brings its bowl's under-side over <paramref name="target"/> and
    /// holds it there for <paramref name="seconds"/> after it has arrived.</summary>
    private protected void HoldSpoonOver(IOLadle ladle, Vector2 target, float seconds)
    {
        var finger = ladle.IsSelected ? FingerOf(ladle) : Middle(ladle);
        if (!ladle.IsSelected)
        {
            host.PressWorld(0, finger);
            host.Step(30);
        }

        var to = finger + (target - ladle.spoonCollider!.Bounds.Center);
        host.DragFinger(finger, to);
        host.StepSeconds(seconds);
    }

    /// <summary>Brings a character and holds the full glass to its mouth: it drinks it empty. Gives the character.</summary>
    private protected CharacterBehaviour ACharacterDrinks(IOGlass glass)
    {
        var character = BringCharacter();
        var mouth = character.Node.GetComponentInChildren<CharacterMouth>()!;
        int sounds = host.Sounds.Count;
        Carry(glass, mouth.MainCollider.Bounds.Center, holdFrames: 150);
        Assert.Equal(Color.Clear, glass.filler!.Color);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "drinking");
        return character;
    }

    /// <summary>Brings a character and holds the food to its mouth: it eats it, and the food is sent away.</summary>
    private protected void ACharacterEats(IObject food)
    {
        var mouth = BringCharacter().Node.GetComponentInChildren<CharacterMouth>()!;
        int sounds = host.Sounds.Count;
        Carry(food, mouth.MainCollider.Bounds.Center);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "eating");
        Assert.True(food.Position.Y < -50, "the eaten food is away");
    }

    /// <summary>The first area holds 30 things or more; <paramref name="throughTheDoor"/> shows the second instead,
    /// which settles with 30 or more too; its door brings the first back, and the scene's tune has played.</summary>
    private protected void ThroughTheDoorAndBack(InteractiveSystem first, InteractiveSystem second, Action throughTheDoor, string tune)
    {
        Assert.False(second.Node.ActiveSelf);
        Assert.True(ChildGestures.ThingsInside(first) >= 30, $"{first.Node.Name} has {ChildGestures.ThingsInside(first)} things");
        throughTheDoor();
        Assert.True(second.Node.ActiveSelf);
        Assert.False(first.Node.ActiveSelf);
        host.StepSeconds(3);
        Assert.True(ChildGestures.ThingsInside(second) >= 30, $"{second.Node.Name} has {ChildGestures.ThingsInside(second)} things");
        host.ClickDoor(second.Node, 90);
        Assert.True(first.Node.ActiveSelf);
        Assert.Contains(host.Sounds, s => s.Clip == tune);
        NoWarnings();
    }

    /// <summary>Steps frames until <paramref name="arrived"/> holds, two seconds at most.</summary>
    private protected void StepUntil(Func<bool> arrived)
    {
        for (int i = 0; i < 120 && !arrived(); i++)
        {
            host.Step();
        }
    }

    /// <summary>Takes the castle knife (or keeps holding it) and holds its blade over <paramref name="food"/> for
    /// <paramref name="frames"/> frames, still holding it.</summary>
    private protected void HoldKnifeOver(IOKnife_Rosewick knife, IOFoodObject_Rosewick food, int frames)
    {
        var finger = knife.IsSelected ? FingerOf(knife) : Middle(knife);
        if (!knife.IsSelected)
        {
            host.PressWorld(0, finger);
            host.Step(20);
        }

        host.DragFinger(finger, finger + (Middle(food) - Middle(knife)));
        StepUntil(() => knife.InteracteeCollider.Bounds.Intersects(food.InteracteeCollider.Bounds));
        host.Step(frames);
    }
}
