using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Lumavale.Game.Tests.Characters;
using Lumavale.Game.Tests.Core;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Objects.Liquids;

/// <summary>
/// The character test area with the sound "drinking", and the liquid things built as a scene would author them:
/// glasses with a "filler" child, a static tap over the ground at <see cref="TapAt"/>, and a static juicer at
/// <see cref="JuicerAt"/> whose slot (the glass's place) is at <see cref="SlotAt"/> and whose juicing timeline lasts
/// <see cref="JuicingSeconds"/>. The character (when added) has its mouth at <see cref="CharacterFixture.Mouth"/>.
/// </summary>
internal sealed class LiquidsFixture : IDisposable
{
    /// <summary>The duration written in the juicing timeline.</summary>
    public const float JuicingSeconds = 2f;

    public static readonly Vector2 TapAt = new(4, 0.5f);
    public static readonly Vector2 UnderTap = new(4, -0.5f);
    public static readonly Vector2 JuicerAt = new(-5, 1);
    public static readonly Vector2 SlotAt = JuicerAt + new Vector2(0, -0.7f);
    public static readonly Vector3 HoldPoint = new(0, 0.1f, -0.1f);
    public static readonly Color Blue = new(0, 0, 1, 1);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumavale-liquids-" + Guid.NewGuid().ToString("N"));
    private readonly CharacterFixture characters = new(a =>
        a.System.Audio.library!.Add(new IAudioClip { key = "drinking", clip = new AudioClip("drinking", new float[16], 8000, 1) }));

    public AreaFixture Area => characters.Area;

    public CharacterFixture Characters => characters;

    public int Drinkings => Area.Sounds.Count(s => s == "drinking");

    /// <summary>A glass of 0.6 × 0.8 with its liquid sprite, optionally with a rest point at its foot.</summary>
    public IOGlass AddGlass(string name, Vector2 at, bool restPoint = false)
    {
        var node = Node(name, at, new Vector2(0.6f, 0.8f));
        Child(node, "filler").AddComponent<SpriteRenderer>();
        if (restPoint)
        {
            node.AddComponent(new RestPoint { restPoint = new Vector2(0, -0.4f) });
        }

        return Live(node, new IOGlass());
    }

    /// <summary>A static tap of 1 × 3 reaching from above the ground down into it, with its running water node.</summary>
    public IOWaterTap AddTap()
    {
        var node = Node("Tap", TapAt, new Vector2(1, 3));
        return Live(node, new IOWaterTap { isStatic = true, watertap = Child(node, "Water") });
    }

    /// <summary>A juicer of 2 × 2 with its slot near its foot and the falling juice; its timeline waits to be played.</summary>
    public IEJuicer AddJuicer()
    {
        var node = Node("Juicer", JuicerAt, new Vector2(2, 2));
        var slot = Child(node, "Slot");
        slot.LocalPosition = new Vector3(SlotAt - JuicerAt, 0);
        slot.AddComponent<BoxCollider2D>().Size = new Vector2(1, 0.6f);
        slot.AddComponent(new IEMugHolder { holdPoint = HoldPoint });
        Child(Child(node, "Juice_controller"), "Juice_falling").AddComponent<SpriteRenderer>();
        node.AddComponent(new TimelinePlayer { playOnAwake = false });
        return Live(node, new IEJuicer { juicerWithJuice = Timeline() });
    }

    public IOEatableAdvanced AddFruit(string name, Vector2 at, Color juice = default) =>
        Area.Add(new IOEatableAdvanced { juiceColor = juice }, name, new Vector3(at, 0), new Vector2(0.5f, 0.5f));

    public static Color Content(IOGlass glass) => glass.fillerRenderer!.Color;

    public void Tap(Vector2 at)
    {
        Area.Press(0, at);
        Area.Release(0);
    }

    /// <summary>Carries the glass to just beside the mouth and then onto it, stopping in the first frame the two boxes overlap.</summary>
    public void BringToMouth(IOGlass glass, IEntity mouth)
    {
        var beside = CharacterFixture.Mouth + new Vector2(1.5f, -AreaFixture.Lift);
        Area.Press(0, new Vector2(glass.Position.X, glass.Position.Y));
        Area.Drag(0, beside, 60);
        Area.Host.DragWorld(0, CharacterFixture.Mouth - new Vector2(0, AreaFixture.Lift));
        for (int frame = 0; frame < 30 && !IOGlass.Overlapping(glass.MainCollider, mouth.MainCollider); frame++)
        {
            Area.Host.Step();
        }

        Assert.True(IOGlass.Overlapping(glass.MainCollider, mouth.MainCollider), "the glass reached the mouth");
    }

    public void Dispose()
    {
        characters.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private TimelineAsset Timeline()
    {
        var path = Path.Combine(folder, "animations", "juicing.timeline.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, """
            { "duration": 2, "tracks": [ { "type": "activation", "path": "Juice_controller", "start": 0, "end": 1.5 } ] }
            """);
        return new ContentLoader(new ContentRoot(folder), GameContent.Components()).LoadAsset<TimelineAsset>("animations/juicing.timeline.json");
    }

    private Node Node(string name, Vector2 at, Vector2 size)
    {
        var node = new Node(Area.World, name) { LocalPosition = new Vector3(at, 0) };
        node.AddComponent<BoxCollider2D>().Size = size;
        return node;
    }

    /// <summary>Adds the entity last, once its children are there, and puts it in the area, as loading a scene would.</summary>
    private T Live<T>(Node node, T entity) where T : IEntity
    {
        node.AddComponent(entity);
        node.SetParent(Area.Area);
        return entity;
    }

    private static Node Child(Node parent, string name)
    {
        var node = new Node(parent.World, name);
        node.SetParent(parent, keepWorld: false);
        return node;
    }
}
