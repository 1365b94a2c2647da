using System.Diagnostics;
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Xunit.Abstractions;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The whole app from its home screen through every game scene of the build, played for a long while by a
/// restless child (<see cref="Monkey"/>). After every frame: nothing threw or logged an error, every one of the
/// eight characters is either in the palette or in the scene (never both, never lost), nothing of the area
/// shown has stayed outside its box, and nothing of it has stayed hidden at rest (fully covered by something drawn
/// in front of it that a child cannot carry away, or where the view can never reach).
/// </summary>
public sealed class MonkeyRunTests : SceneTest
{
    /// <summary>Change it to play another run; a failure names the seed it happened with.</summary>
    private const int Seed = 20261223;

    private const int Frames = 20_000;

    /// <summary>Time enough for a dropped object to fall back into its area, and for food sent out of view to wait
    /// there and come back (5 s).</summary>
    private const int SettleFrames = 360;

    /// <summary>A thing at rest may be out of sight a while (food eaten away comes back after 5 s), not longer: 6 s.</summary>
    private const int HiddenFrames = 360;

    /// <summary>Covered this much, nothing of a thing shows.</summary>
    private const float FullyCovered = 0.999f;

    /// <summary>A few pixels: what a character wears may reach a hair past its feet when it stands on the view's edge.</summary>
    private const float Slack = 0.05f;

    private readonly ITestOutputHelper output;
    private readonly ErrorLines errors = new();
    private readonly List<CharacterBehaviour> characters = [];
    private readonly List<IObject> objects = [];
    private readonly List<string> names = [];
    private readonly Dictionary<IObject, int> outsideSince = [];
    private readonly Dictionary<IObject, int> hiddenSince = [];
    private readonly Dictionary<IObject, Vector3> lastPlace = [];
    private readonly Sight sight = new();
    private string[] cast = [];
    private InteractiveSystem? watched;

    public MonkeyRunTests(ITestOutputHelper output)
        : base(Seed)
    {
        this.output = output;
        host.Log.AddSink(errors);
    }

    private int Active => host.World.ActiveScene?.BuildIndex ?? -1;

    [Fact]
    public void A_long_random_run_through_the_build_loses_no_character_and_lets_nothing_leave_its_area_or_stay_hidden()
    {
        var (manager, palette) = StartAtHome();
        var monkey = new Monkey(host, Seed, (int)manager.gameScenes.X, (int)manager.gameScenes.Y);
        var tally = new Tally(Active, cast.Length);
        var clock = Stopwatch.StartNew();
        for (int frame = 1; frame <= Frames; frame++)
        {
            PlayFrame(monkey, frame);
            tally.Count(Active, ShownArea(), palette);
        }

        // The run has to have been somewhere: the level selection and at least one game scene.
        Assert.Contains(GameManager.LevelSelectionIndex, tally.Scenes);
        Assert.Contains(tally.Scenes, i => i >= manager.gameScenes.X && i <= manager.gameScenes.Y);
        output.WriteLine($"Monkey, seed {Seed}: {Frames} frames in {clock.Elapsed.TotalSeconds:F1} s; {tally} " +
                         $"({monkey.SceneChanges} scene changes asked for by the back key or the game manager, the rest by buttons)");
    }

    /// <summary>Each game scene of the ring in turn, played as long as the whole run: whenever a button takes the
    /// child elsewhere, the scene is asked for again, and only frames in it count.</summary>
    [Fact]
    public void Every_game_scene_played_long_by_itself_loses_no_character_and_lets_nothing_leave_its_area_or_stay_hidden()
    {
        var (manager, palette) = StartAtHome();
        int first = (int)manager.gameScenes.X, last = (int)manager.gameScenes.Y;
        var monkey = new Monkey(host, Seed, first, last, staysInScene: true);
        int frame = 0;
        for (int scene = first; scene <= last; scene++)
        {
            var tally = new Tally(Active, cast.Length);
            var clock = Stopwatch.StartNew();
            for (int played = 0; played < Frames;)
            {
                Assert.True(frame < (scene - first + 1) * 3 * Frames, $"Seed {Seed}: scene {scene} could not be kept on show");
                if (Active != scene)
                {
                    manager.LoadScene(scene);
                }

                PlayFrame(monkey, ++frame);
                tally.Count(Active, ShownArea(), palette);
                played += Active == scene ? 1 : 0;
            }

            output.WriteLine($"Scene {scene}, seed {Seed}: {Frames} frames in {clock.Elapsed.TotalSeconds:F1} s; {tally}");
        }
    }

    /// <summary>The home screen with its game manager and palette; the cast is read from the palette.</summary>
    private (GameManager Manager, IEPalette Palette) StartAtHome()
    {
        host.LoadScene(GameManager.HomeSceneIndex);
        host.Step();
        var manager = GameManager.Instance ?? throw new InvalidOperationException("The home scene has no game manager");
        var palette = IEPalette.Instance ?? throw new InvalidOperationException("The home scene has no palette");
        cast = [.. palette.prefabs.Select(p => Path.GetFileNameWithoutExtension(p.Path)).Order(StringComparer.Ordinal)];
        Assert.Equal(8, cast.Length);
        return (manager, palette);
    }

    /// <summary>One frame of the monkey's play, failing the test on whatever went wrong in it.</summary>
    private void PlayFrame(Monkey monkey, int frame)
    {
        string? problem;
        try
        {
            monkey.Act();
            host.Step();
            problem = errors.First ?? Problem(frame);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = e.ToString();
        }

        if (problem is not null)
        {
            Assert.Fail($"Seed {Seed}, frame {frame}, scene {Active} (last scene action: {monkey.LastSceneAction}): {problem}");
        }
    }

    /// <summary>What is wrong after this frame, or null.</summary>
    private string? Problem(int frame)
    {
        var palette = IEPalette.Instance;
        if (palette is null || palette.Node.IsDestroyed)
        {
            return "the run's palette is gone";
        }

        // The characters are made when the palette first joins an area: until the first game scene there are none.
        var area = ShownArea();
        return (palette.isInitialized ? CastProblem(palette) : null) ?? (area is null ? null : PlaceProblem(palette, area, frame));
    }

    /// <summary>The area of the game scene on show; none at home, on the level selection and between scenes.</summary>
    private static InteractiveSystem? ShownArea()
    {
        var shown = SceneManager.Instance?.currentISystem;
        return shown is { IsDestroyed: false, Node.ActiveInHierarchy: true } ? shown : null;
    }

    /// <summary>A character is in the palette or in one of the areas of the scene (a child may leave one in the room
    /// it has just gone out of); the scene's areas and the palette together hold each of the eight once.</summary>
    private string? CastProblem(IEPalette palette)
    {
        names.Clear();
        foreach (var item in palette.list)
        {
            if (item.Node.IsDestroyed)
            {
                return $"the palette lists '{item.Node.Name}', which was destroyed";
            }

            names.Add(item.Node.Name);
        }

        characters.Clear();
        foreach (var area in SceneManager.Instance?.iSystems ?? [])
        {
            if (!area.IsDestroyed)
            {
                area.Node.GetComponentsInChildren(characters, includeInactive: true);
            }
        }

        characters.RemoveAll(c => c.Node.IsDescendantOf(palette.Node));
        names.AddRange(characters.Select(c => c.Node.Name));
        names.Sort(StringComparer.Ordinal);
        return names.SequenceEqual(cast)
            ? null
            : $"palette [{string.Join(", ", palette.list.Select(c => c.Node.Name))}] and the scene's areas " +
              $"[{string.Join(", ", characters.Select(c => $"{c.Node.Name} in {c.Node.GetComponentInParent<InteractiveSystem>()?.Node.Name}"))}] " +
              "are not the eight characters once each";
    }

    /// <summary>An object may hang out of the box while a finger holds it (the view's edge is not the area's) and for
    /// a moment after, while it falls back; it must not stay out. Nor may it rest hidden for long.</summary>
    private string? PlaceProblem(IEPalette palette, InteractiveSystem area, int frame)
    {
        if (area != watched)
        {
            watched = area;
            outsideSince.Clear();
            hiddenSince.Clear();
            lastPlace.Clear();
        }

        var box = area.AreaCollider.Bounds;
        sight.Read(host.DrawList);
        objects.Clear();
        area.Node.GetComponentsInChildren(objects);
        sight.ReadMovable(objects);
        foreach (var o in objects)
        {
            if (o is IOScrollingObject or IEPalette || o.Node.IsDescendantOf(palette.Node))
            {
                continue;
            }

            bool held = Held(o);
            bool inside = o.Left >= box.Min.X - Slack && o.Right <= box.Max.X + Slack
                && o.Bottom >= box.Min.Y - Slack && o.Top <= box.Max.Y + Slack;
            bool seen = held || !AtRest(o) || !Hidden(o, area);
            string? why = seen ? null : Sight.OutOfView(o, area) ? "where the view never goes" : $"behind {sight.Coverer}";
            var problem = Lasting(outsideSince, o, inside || held, frame, SettleFrames, "stayed outside", area)
                ?? Lasting(hiddenSince, o, seen, frame, HiddenFrames, "rested hidden", area, why);
            if (problem is not null)
            {
                return problem;
            }
        }

        return null;
    }

    /// <summary>Counts how long <paramref name="o"/> has been wrong; the report once that is longer than <paramref name="limit"/> frames.</summary>
    private static string? Lasting(Dictionary<IObject, int> since, IObject o, bool fine, int frame, int limit, string what,
                                   InteractiveSystem area, string? why = null)
    {
        if (fine)
        {
            since.Remove(o);
            return null;
        }

        int start = since.TryAdd(o, frame) ? frame : since[o];
        if (frame - start <= limit)
        {
            return null;
        }

        var box = area.AreaCollider.Bounds;
        return $"'{o.Node.Name}' ({o.GetType().Name}) has {what} in area '{area.Node.Name}' " +
               $"(x {box.Min.X:F2}..{box.Max.X:F2}, y {box.Min.Y:F2}..{box.Max.Y:F2}) since frame {start}: " +
               $"x {o.Left:F2}..{o.Right:F2}, y {o.Bottom:F2}..{o.Top:F2}, z {o.Position.Z:F2}, on {o.Parent?.Node.Name ?? "nothing"}" +
               (why is null ? "" : $", {why}");
    }

    /// <summary>Where it was the frame before.</summary>
    private bool AtRest(IObject o)
    {
        var p = o.Position;
        bool still = lastPlace.TryGetValue(o, out var before) && before == p;
        lastPlace[o] = p;
        return still;
    }

    /// <summary>Fully covered by something drawn in front of it, or where the view never goes.</summary>
    private bool Hidden(IObject o, InteractiveSystem area) =>
        Sight.OutOfView(o, area) || sight.HiddenShare(o) is >= FullyCovered;

    /// <summary>Held by a finger, itself or through what carries it (a basket, a character wearing it).</summary>
    private static bool Held(IObject o)
    {
        for (var node = o.Node; node is not null; node = node.Parent)
        {
            if (node.GetComponent<IObject>() is { IsSelected: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What the run went through, for its report: it shows the monkey reached the places that matter.</summary>
    private sealed class Tally
    {
        private readonly HashSet<string> areas = [];
        private readonly int castSize;
        private int scene;
        private int loads;
        private int opened;
        private int takenOut;
        private int mostOut;
        private int inPalette;
        private bool showing;

        public Tally(int scene, int castSize)
        {
            this.scene = scene;
            this.castSize = inPalette = castSize;
            Scenes.Add(scene);
        }

        public HashSet<int> Scenes { get; } = [];

        public void Count(int active, InteractiveSystem? shown, IEPalette palette)
        {
            loads += active != scene ? 1 : 0;
            scene = active;
            Scenes.Add(active);
            if (shown is not null)
            {
                areas.Add(shown.Node.Name);
                opened += palette.isShowing && !showing ? 1 : 0;
                takenOut += palette.list.Count < inPalette ? 1 : 0;
                mostOut = Math.Max(mostOut, castSize - palette.list.Count);
            }

            showing = palette.isShowing;
            inPalette = palette.list.Count;
        }

        public override string ToString() =>
            $"{loads} scene loads through scenes {string.Join(", ", Scenes.Order())}, areas {string.Join(", ", areas.Order(StringComparer.Ordinal))}; " +
            $"palette opened {opened} times, characters taken out {takenOut} times, at most {mostOut} out at once";
    }

    /// <summary>Keeps the first error line of the run; the log itself only keeps the latest lines.</summary>
    private sealed class ErrorLines : ILogSink
    {
        public string? First { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (entry.Level >= LogLevel.Error && First is null)
            {
                First = $"error logged: {entry.Text}";
            }
        }
    }
}
