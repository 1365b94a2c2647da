using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems.Palette;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// A restless child at the screen: up to three fingers that press, hold, wander and lift, quick taps anywhere, and
/// now and then a change of scene the way the app offers one (next or previous in a game scene, the back key, play
/// on the home screen, a level picture on the level selection). Its choices come from its own seeded random, so a
/// run is repeatable; each call to <see cref="Act"/> queues what happens in the next frame. One that
/// <paramref name="staysInScene"/> only ever changes rooms through what the scene itself offers.
/// </summary>
internal sealed class Monkey(HeadlessHost host, int seed, int firstGame, int lastGame, bool staysInScene = false)
{
    private const int Fingers = 3;

    /// <summary>The mouse, kept for the deliberate taps on play and the level pictures, so no finger has to let go.</summary>
    private const int Mouse = -1;

    private const double PressChance = 0.02;
    private const double TapChance = 0.03;
    private const double DragChance = 0.4;
    private const double JumpChance = 0.03;
    private const double SceneChangeChance = 1.0 / 900;
    private const float Wander = 80f;

    private readonly Random random = new(seed);
    private readonly Finger[] fingers = [new(0), new(1), new(2), new(Mouse)];
    private readonly List<IObject> things = [];
    private readonly List<UiButton> buttons = [];

    /// <summary>What the monkey did last that could change a scene, for the report of a failure.</summary>
    public string LastSceneAction { get; private set; } = "none";

    /// <summary>How many scene changes the monkey asked for.</summary>
    public int SceneChanges { get; private set; }

    private int Active => host.World.ActiveScene?.BuildIndex ?? -1;

    private Vector2 ScreenSize => new(host.World.Screen.Width, host.World.Screen.Height);

    public void Act()
    {
        for (int i = 0; i < Fingers; i++)
        {
            Move(fingers[i]);
        }

        Lift(fingers[Fingers]);
        if (random.NextDouble() < SceneChangeChance && !staysInScene)
        {
            ChangeScene();
        }
    }

    private void Move(Finger finger)
    {
        if (finger.Down)
        {
            if (!Lift(finger) && !finger.Tapping && (finger.Pulling || random.NextDouble() < DragChance))
            {
                var step = finger.Pulling ? new Vector2(Spread() / 4, MathF.Abs(Spread())) : new Vector2(Spread(), Spread());
                finger.At = random.NextDouble() < JumpChance ? AnyPoint() : Clamp(finger.At + step);
                host.Drag(finger.Id, finger.At);
            }

            return;
        }

        if (finger.JustLifted)
        {
            finger.JustLifted = false;
            return;
        }

        double roll = random.NextDouble();
        if (roll >= PressChance + TapChance)
        {
            return;
        }

        // A character in the palette is always held and pulled, never just tapped.
        var (at, pull) = Target();
        bool tap = roll >= PressChance && !pull;
        Press(finger, at, holdFor: tap ? random.Next(1, 4) : random.Next(10, 240), tapping: tap);
        finger.Pulling = pull;
    }

    private void Press(Finger finger, Vector2 at, int holdFor, bool tapping)
    {
        finger.At = at;
        finger.Down = true;
        finger.LiftIn = holdFor;
        finger.Tapping = tapping;
        finger.Pulling = false;
        host.Press(finger.Id, at);
    }

    /// <summary>Counts the finger's hold down and lifts it when it runs out; true when it was lifted now.</summary>
    private bool Lift(Finger finger)
    {
        if (!finger.Down || --finger.LiftIn > 0)
        {
            finger.JustLifted = false;
            return false;
        }

        host.Release(finger.Id);
        finger.Down = false;
        finger.JustLifted = true;
        return true;
    }

    private void ChangeScene()
    {
        SceneChanges++;
        var manager = GameManager.Instance ?? throw new InvalidOperationException("The run lost its game manager");
        double roll = random.NextDouble();
        bool inGame = Active >= firstGame && Active <= lastGame;
        if (inGame && roll < 0.35)
        {
            LastSceneAction = $"next from {Active}";
            manager.LoadNextScene();
        }
        else if (inGame && roll < 0.6)
        {
            LastSceneAction = $"previous from {Active}";
            manager.LoadPrevScene();
        }
        else if (roll < 0.8 || !PickLevel())
        {
            LastSceneAction = $"back key in {Active}";
            host.PressBack();
        }
    }

    /// <summary>Play on the home screen, a level picture on the level selection: a quick mouse click on it.</summary>
    private bool PickLevel()
    {
        var mouse = fingers[Fingers];
        if (mouse.Down || mouse.JustLifted)
        {
            return false;
        }

        if (Active == GameManager.HomeSceneIndex && host.World.FindNode("Play")?.GetComponent<UiRect>() is { } play)
        {
            LastSceneAction = "play on the home screen";
            Press(mouse, play.ScreenRect.Min + (play.ScreenRect.Size / 2), holdFor: 2, tapping: true);
            return true;
        }

        var levels = new List<LevelSelect>();
        host.World.FindComponents(levels);
        if (Active != GameManager.LevelSelectionIndex || levels.Count == 0 || host.World.Cameras.Main is null)
        {
            return false;
        }

        var level = levels[random.Next(levels.Count)];
        var at = host.ToScreen(new Vector2(level.Position.X, level.Position.Y));
        if (at.X < 0 || at.X > ScreenSize.X)
        {
            return false;
        }

        LastSceneAction = $"level picture {level.sceneIndex}";
        Press(mouse, at, holdFor: 2, tapping: true);
        return true;
    }

    /// <summary>Anywhere, but as often on something of the area shown, on a character in the open palette (held, it
    /// is pulled up into the room) or on a button (the palette's above all): a child goes for the things, and a
    /// random point mostly finds the wall.</summary>
    private (Vector2 At, bool Pull) Target()
    {
        double roll = random.NextDouble();
        if (roll < 0.4 || SceneManager.Instance?.currentISystem is not { Node.ActiveInHierarchy: true } area)
        {
            return (AnyPoint(), false);
        }

        if (roll < 0.5)
        {
            return (Button(paletteOnly: roll < 0.48) ?? AnyPoint(), false);
        }

        things.Clear();
        bool fromPalette = roll < 0.8 && IEPalette.Instance is { isShowing: true };
        if (fromPalette)
        {
            things.AddRange(IEPalette.Instance!.list);
        }
        else
        {
            area.Node.GetComponentsInChildren(things);
            things.RemoveAll(o => o is IOScrollingObject or IEPalette);
        }

        if (things.Count == 0)
        {
            return (AnyPoint(), false);
        }

        // Pressed at the middle of its box: a character's position is its feet.
        var thing = things[random.Next(things.Count)];
        var at = host.ToScreen(new Vector2(thing.Position.X, (thing.Bottom + thing.Top) / 2)) + (new Vector2(Spread(), Spread()) / 4);
        bool onScreen = at.X >= 0 && at.Y >= 0 && at.X <= ScreenSize.X && at.Y <= ScreenSize.Y;
        return onScreen ? (at, fromPalette) : (AnyPoint(), false);
    }

    /// <summary>The middle of a button on show: the palette's, or any (a door, next, previous, back).</summary>
    private Vector2? Button(bool paletteOnly)
    {
        buttons.Clear();
        if (paletteOnly)
        {
            IEPalette.Instance?.buttonCanvas?.Node.GetComponentsInChildren(buttons);
        }
        else
        {
            host.World.FindComponents(buttons);
        }

        if (buttons.Count == 0 || buttons[random.Next(buttons.Count)].GetComponent<UiRect>() is not { } rect)
        {
            return null;
        }

        return rect.ScreenRect.Min + (rect.ScreenRect.Size / 2);
    }

    private float Spread() => (float)((random.NextDouble() * 2) - 1) * Wander;

    private Vector2 AnyPoint() => new((float)random.NextDouble() * ScreenSize.X, (float)random.NextDouble() * ScreenSize.Y);

    private Vector2 Clamp(Vector2 at) => Vector2.Clamp(at, Vector2.Zero, ScreenSize);

    private sealed class Finger(int id)
    {
        public int Id { get; } = id;

        public bool Down { get; set; }

        /// <summary>Lifted in the frame just queued: the input needs a frame before the same pointer goes down again.</summary>
        public bool JustLifted { get; set; }

        /// <summary>A quick tap stays where it went down.</summary>
        public bool Tapping { get; set; }

        /// <summary>Drags upwards every frame: a character taken from the palette is pulled up into the room before a
        /// tap of another finger closes the palette.</summary>
        public bool Pulling { get; set; }

        public int LiftIn { get; set; }

        public Vector2 At { get; set; }
    }
}
