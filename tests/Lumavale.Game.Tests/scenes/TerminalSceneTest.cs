using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;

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

    private protected void NoWarnings() => Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);

    /// <summary>Takes the object by its middle, carries that point to <paramref name="to"/>, holds it there a while, lets go and waits.</summary>
    private protected void Carry(IObject o, Vector2 to, int holdFrames = 30)
    {
        var from = Middle(o);
        host.PressWorld(0, from);
        host.Step();
        host.DragFinger(from, to - new Vector2(0, Lift));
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
}
