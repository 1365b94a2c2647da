using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Lumavale.Game.Tests.Core;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Objects.Kitchen;

/// <summary>
/// A kitchen in the fixed test area, built in code over a throwaway content folder: a chop clip of
/// <see cref="ChopSeconds"/>, a baking clip of <see cref="BakeSeconds"/> (the clip files say the same) on the oven's "Fryingmachine" state, and
/// templates for a cut "slice", a baked "cake" (both spawned products) and a "plate" whose food stands on its top edge.
/// </summary>
internal sealed class KitchenFixture : IDisposable
{
    public const float ChopSeconds = 0.5f;
    public const float BakeSeconds = 2f;
    public const float PadDelay = 2f;

    /// <summary>The oven's box: 3 × 3 around this point, in front of the ground.</summary>
    public static readonly Vector2 OvenCentre = new(5, 1.5f);

    /// <summary>Where a dish stands in the oven, from its centre.</summary>
    public static readonly Vector3 HoldPoint = new(0, -1, -0.5f);

    private const string Food = """
        { "node": { "name": "{0}", "components": [
            { "type": "BoxCollider2D", "size": [0.5, 0.5] }, { "type": "IOEatableAdvanced", "spawnable": true } ] } }
        """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumavale-kitchen-" + Guid.NewGuid().ToString("N"));
    private readonly ContentLoader content;

    public KitchenFixture()
    {
        Write("animations/chop.clip.json", """{ "length": 0.5 }""");
        Write("animations/bake.clip.json", """{ "length": 2 }""");
        Write("animations/knife.controller.json", """
            { "parameters": [], "layers": [ { "name": "Base", "states": [ { "name": "chop", "clip": "animations/chop.clip.json" } ] } ] }
            """);
        Write("animations/oven.controller.json", """
            { "parameters": [], "layers": [ { "name": "Base", "defaultState": "Idle",
              "states": [ { "name": "Idle" }, { "name": "Fryingmachine", "clip": "animations/bake.clip.json" } ] } ] }
            """);
        Write("templates/slice.json", Food.Replace("{0}", "slice", StringComparison.Ordinal));
        Write("templates/cake.json", Food.Replace("{0}", "cake", StringComparison.Ordinal));
        Write("templates/plate.json", """
            { "node": { "name": "served plate", "components": [
                { "type": "BoxCollider2D", "size": [1.6, 0.3] }, { "type": "IOPlateSimple", "baseLine": [0, 0.15, 0] } ] } }
            """);
        content = new ContentLoader(new ContentRoot(folder), GameContent.Components());
        Area = new AreaFixture(a => a.System.Audio.library!.Add(
            new IAudioClip { key = "plate pick up", clip = new AudioClip("plate pick up", new float[16], 8000, 1) }));
    }

    public AreaFixture Area { get; }

    public World World => Area.World;

    public Template Template(string name) => content.LoadTemplate($"templates/{name}.json");

    /// <summary>A scene's own food that bakes into a cake and, when <paramref name="cuttable"/>, cuts into a slice.</summary>
    public IOEatableAdvanced AddFood(string name, Vector2 position, bool cuttable = true)
    {
        var food = new IOEatableAdvanced { preparedEatablePrefab = Template("cake"), cuttedPrefab = cuttable ? Template("slice") : null };
        return Area.Add(food, name, new Vector3(position, 0), new Vector2(0.5f, 0.5f));
    }

    /// <summary>A 2 × 0.5 pad whose food rests on its top edge.</summary>
    public IEChoppingPad AddPad(Vector2 position) =>
        Area.Add(new IEChoppingPad { baseline = new Vector3(0, 0.5f, -0.1f), delay = PadDelay }, "Pad", new Vector3(position, 0), new Vector2(2, 0.5f));

    /// <summary>A plate like the template's, as one of the scene's own.</summary>
    public IOPlateSimple AddPlate(string name, Vector2 position, bool multiples = false) =>
        Area.Add(new IOPlateSimple { baseLine = new Vector3(0, 0.15f, 0), multiples = multiples }, name, new Vector3(position, 0), new Vector2(1.6f, 0.3f));

    /// <summary>A knife whose "Blade" shows at rest and whose "Chop" plays the chop clip.</summary>
    public IOKnife AddKnife(Vector2 position)
    {
        var node = new Node(World, "Knife") { LocalPosition = new Vector3(position, 0) };
        var blade = Child(node, "Blade");
        var chop = Child(node, "Chop");
        chop.AddComponent(new Animator { controller = content.LoadAsset<AnimatorController>("animations/knife.controller.json") });
        chop.SetActive(false);
        var knife = new IOKnife { knife = blade, knifeAnim = chop };
        return Build(node, knife, new Vector2(1.2f, 0.3f));
    }

    /// <summary>A static oven with a closed and an open door; <paramref name="plates"/> gives it the plate template.</summary>
    public IOOven AddOven(bool plates = true)
    {
        var node = new Node(World, "Oven") { LocalPosition = new Vector3(OvenCentre, -1) };
        var closed = Child(node, "Closed");
        var open = Child(node, "Open");
        open.SetActive(false);
        var still = Child(node, "Still");
        var baking = Child(node, "Baking");
        baking.AddComponent(new Animator { controller = content.LoadAsset<AnimatorController>("animations/oven.controller.json") });
        baking.SetActive(false);
        var oven = new IOOven
        {
            isStatic = true,
            states = [closed, open],
            stillObject = still,
            animObject = baking,
            platePrefab = plates ? Template("plate") : null,
            holdPoint = HoldPoint,
            openColliderOffset = new Vector2(0, 0.5f),
            openColliderSize = new Vector2(3, 4),
        };
        return Build(node, oven, new Vector2(3, 3));
    }

    /// <summary>A short, still press: a tap.</summary>
    public void Tap(Vector2 world)
    {
        Area.Press(0, world);
        Area.Release(0);
    }

    public void Dispose()
    {
        Area.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private T Build<T>(Node node, T entity, Vector2 size) where T : IEntity
    {
        node.AddComponent(entity);
        node.AddComponent<BoxCollider2D>().Size = size;
        node.SetParent(Area.Area);
        return entity;
    }

    private Node Child(Node parent, string name)
    {
        var node = new Node(World, name);
        node.SetParent(parent, keepWorld: false);
        return node;
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
