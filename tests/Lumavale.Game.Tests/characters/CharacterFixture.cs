/*
 * Supplies the character tests with a character, props and content that depend on no shipped file.
 * The constructor writes the controller, sprites and wear templates to a temporary folder, opens a
 * loader on it, and then builds the area with the sounds in its library. AddCharacter puts the
 * rig, poses, hands, mouth and wear slots together by hand and joins the finished root to the
 * area, while Spawn goes through a template instead. A test may write more files at any time
 * before it loads them. Dispose ends the area and deletes the folder.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.StateManagement;
using Core.Systems;
using Lumavale.Game.Tests.Core;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Characters;

/// <summary>
/// A character rig built in code in the fixed test area, standing at x 0 with its box from y −3 (the feet) to 1:
/// the node names and paths the game looks up, an animator whose controller has one plain state per trigger
/// (so the current state tells which trigger fired last), two hands at the fists (±1.2, −0.8) and a mouth at
/// (0, 0), hat and glasses anchors at (0, 0.8) and (0, 0.4), seventeen body renderers and a starting hat and
/// costume made from templates in a throwaway content folder. Parts sit 0.5 in front of the body.
/// </summary>
internal sealed class CharacterFixture : IDisposable
{
    /// <summary>
    /// The box is 4 tall around its centre, so feet at -3 put the centre at -1 and the top at 1.
    /// </summary>
    public const float Feet = -3f;
    public const int GroupOrder = 5;
    /// <summary>
    /// The anchors' orders differ from each other, from the group's 5 and from the 3 in the wear
    /// templates, so a test can tell where an order came from.
    /// </summary>
    public const int HatAnchorOrder = 7;
    public const int GlassesAnchorOrder = 6;

    /// <summary>Where a character stands unless told: its box's centre.</summary>
    public static readonly Vector2 Centre = new(0, Feet + 2);

    // World points of a character at the centre.
    public static readonly Vector2 LeftFist = Centre + new Vector2(-1.2f, 0.2f);
    public static readonly Vector2 RightFist = Centre + new Vector2(1.2f, 0.2f);
    public static readonly Vector2 Mouth = Centre + new Vector2(0, 1);
    /// <summary>
    /// Lies at (0, 0.8) in the world, 0.2 below the top of the standing box.
    /// </summary>
    public static readonly Vector2 HatAnchor = Centre + new Vector2(0, 1.8f);

    /// <summary>Body part names, in the order a costume is copied.</summary>
    public static readonly string[] BodyParts =
    [
        "RSBlade", "RUHand", "RLHand", "RGlove", "LSBlade", "LUHand", "LLHand", "LGlove", "shirt", "cape", "drape",
        "RULeg", "RLLeg", "RFoot", "LULeg", "LLLeg", "LFoot",
    ];

    /// <summary>
    /// The base layer rests in "start" until a trigger fires. Its states have no transitions of
    /// their own, so a state lasts until another trigger fires or a test calls Play. The hand
    /// layers begin at weight 0 with a single state.
    /// </summary>
    private const string Controller = """
        {
          "parameters": [
            { "name": "idle", "type": "trigger" }, { "name": "idle2", "type": "trigger" }, { "name": "sit", "type": "trigger" },
            { "name": "sleep-right", "type": "trigger" }, { "name": "sleep-left", "type": "trigger" }, { "name": "jump", "type": "trigger" },
            { "name": "offset", "type": "float" }
          ],
          "layers": [
            { "name": "Base", "defaultState": "start",
              "states": [ { "name": "start" }, { "name": "idle" }, { "name": "idle2" }, { "name": "sit" },
                          { "name": "sleep-right" }, { "name": "sleep-left" }, { "name": "jump" } ],
              "anyStateTransitions": [
                { "to": "idle", "conditions": [ { "parameter": "idle" } ] },
                { "to": "idle2", "conditions": [ { "parameter": "idle2" } ] },
                { "to": "sit", "conditions": [ { "parameter": "sit" } ] },
                { "to": "sleep-right", "conditions": [ { "parameter": "sleep-right" } ] },
                { "to": "sleep-left", "conditions": [ { "parameter": "sleep-left" } ] },
                { "to": "jump", "conditions": [ { "parameter": "jump" } ] }
              ] },
            { "name": "LeftHand", "weight": 0, "states": [ { "name": "hold" } ] },
            { "name": "RightHand", "weight": 0, "states": [ { "name": "hold" } ] }
          ]
        }
        """;

    /// <summary>
    /// Has a size but no shapes: the tests compare which sprite is used, not how it looks.
    /// </summary>
    private const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\"></svg>";

    /// <summary>
    /// The random name keeps test classes that run in parallel out of each other's folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumavale-character-" + Guid.NewGuid().ToString("N"));
    private readonly ContentLoader content;

    /// <summary>
    /// The callback lets a test add to the area while it is being built, after the sounds are in
    /// the library.
    /// </summary>
    public CharacterFixture(Action<AreaFixture>? author = null)
    {
        Write("animations/character.controller.json", Controller);
        foreach (var sprite in new[] { "folded", "hanged", "plain", "red", "body" })
        {
            Write($"sprites/{sprite}.svg", Svg);
        }

        Write("templates/hat.json", Wearable("Hat", "HeadWear", "[1, 0.6]", ""));
        Write("templates/glasses.json", Wearable("Glasses", "EyeWear", "[0.8, 0.3]", ""));
        Write("templates/costume.json", Costume("Plain", "sprites/plain.svg", capeToo: true));
        // The red costume names no cape, which makes it the case of a costume that leaves a part
        // out.
        Write("templates/red_costume.json", Costume("Red", "sprites/red.svg", capeToo: false));
        content = new ContentLoader(new ContentRoot(folder), GameContent.Components());

        Area = new AreaFixture(a =>
        {
            foreach (var key in new[] { "eating", "rosewick character pick up", "character drop", "light object drop" })
            {
                // Sixteen zero samples make a clip that exists under its key and plays silence.
                a.System.Audio.library!.Add(new IAudioClip { key = key, clip = new AudioClip(key, new float[16], 8000, 1) });
            }

            author?.Invoke(a);
        });
    }

    public AreaFixture Area { get; }

    public World World => Area.World;

    /// <summary>
    /// Takes the bare name: "hat" loads templates/hat.json.
    /// </summary>
    public Template Template(string name) => content.LoadTemplate($"templates/{name}.json");

    public Sprite Sprite(string name) => content.LoadSprite($"sprites/{name}.svg");

    /// <summary>Builds a character at <paramref name="position"/> (its box's centre) in the live area: a starting
    /// costume unless <paramref name="costume"/> is none, a starting hat when <paramref name="hat"/> is set.</summary>
    public CharacterBehaviour AddCharacter(string name = "Hero", Vector2? position = null, string? costume = "costume", bool hat = false)
    {
        var root = new Node(World, name) { LocalPosition = new Vector3(position ?? Centre, 0) };
        var rig = Child(root, "Rig", Vector3.Zero);
        // The animator sits on the rig, below the root that carries the character, and the fist
        // paths are laid out from this same node.
        rig.AddComponent(new Animator { controller = content.LoadAsset<AnimatorController>("animations/character.controller.json") });
        Chain(rig, CharacterHand.LEFT_FIST_PATH, Local(LeftFist, -0.5f));
        Chain(rig, CharacterHand.RIGHT_FIST_PATH, Local(RightFist, -0.5f));

        var states = Child(root, "States", Vector3.Zero);
        Pose(states, "Stand", new CharacterState(), new Vector2(2, 4), Vector2.Zero);
        // Half a unit lower and one unit shorter than Stand: it spans -2 to 1 around the centre
        // where Stand spans -2 to 2, so both end at the same feet.
        Pose(states, "Sit", new CharacterState(), new Vector2(2, 3), new Vector2(0, -0.5f));
        Pose(states, "Sleep", new CharacterStateSleep(), Vector2.One, Vector2.Zero);
        Pose(states, "Trampoline", new CharacterState(), new Vector2(2, 4), Vector2.Zero);

        // The hands are children of the root, placed at the same points as the fist bones in the
        // rig but on nodes of their own.
        Part(root, "LeftHand", new CharacterHand { isLeftHand = true }, Local(LeftFist, -0.5f), new Vector2(0.6f, 0.6f));
        Part(root, "RightHand", new CharacterHand(), Local(RightFist, -0.5f), new Vector2(0.6f, 0.6f));
        Part(root, "Mouth", new CharacterMouth { eatingAnimation = Child(root, "Munch", Vector3.Zero) }, Local(Mouth, -0.5f), new Vector2(0.6f, 0.4f));

        var wearables = new WearablesData();
        wearables.headWearHandler.headWear = Renderer(rig, "HatAnchor", Local(HatAnchor, -0.2f), HatAnchorOrder);
        // The hat anchor starts with a sprite of its own, while the glasses anchor starts with
        // none.
        wearables.headWearHandler.headWear.Sprite = Sprite("body");
        wearables.headWearHandler.startingWear = hat ? Template("hat") : null;
        // Height 1.4 from a centre at -1 is 0.4 in the world.
        wearables.eyeWearHandler.eyeWear = Renderer(rig, "GlassesAnchor", new Vector3(0, 1.4f, -0.2f), GlassesAnchorOrder);
        var body = wearables.bodyWearHandler;
        // With no costume the body renderers are still made and bound, but carry no sprite.
        body.startingWear = costume is null ? null : Template(costume);
        var bodyNode = Child(rig, "Body", Vector3.Zero);
        foreach (var part in BodyParts)
        {
            // Finds the slot by reflection, so each name in BodyParts must be a public field of
            // BodyWearHandler, spelled the same. A wrong name gives null here and throws at
            // SetValue.
            var field = typeof(BodyWearHandler).GetField(part)!;
            var node = Child(bodyNode, part, Vector3.Zero);
            // Cape and drape get a mesh renderer and the other parts a plain one; SetValue throws
            // if the renderer does not fit the field's type.
            field.SetValue(body, part is "cape" or "drape" ? node.AddComponent<SpriteMeshRenderer>() : node.AddComponent<SpriteRenderer>());
        }

        root.AddComponent(new RenderGroup { SortingOrder = GroupOrder });
        root.AddComponent<StateManager>();
        root.AddComponent<BoxCollider2D>().Size = new Vector2(2, 4);
        var character = new CharacterBehaviour { wearablesData = wearables };
        // Added once the rig, poses, parts, render group, state manager and box are in place, as
        // the character works with them.
        root.AddComponent(character);
        root.SetParent(Area.Area);
        return character;
    }

    /// <summary>A plain prop of the given size that hands, chairs and floors take.</summary>
    public IOSimple AddCup(string name, Vector2 position, float size = 0.6f) =>
        Area.Add(new IOSimple(), name, new Vector3(position, 0), new Vector2(size, size));

    public IOEatable AddFood(string name, Vector2 position) =>
        Area.Add(new IOEatable(), name, new Vector3(position, 0), new Vector2(0.5f, 0.5f));

    /// <summary>A copy of a content template in the area, at <paramref name="position"/>.</summary>
    public T Spawn<T>(string template, Vector2 position) where T : class =>
        Template(template).Instantiate(World, new Vector3(position, 0), Area.Area).GetComponent<T>()!;

    /// <summary>
    /// A pose is known by its node's name, the one given to Pose or written in a template. It needs
    /// a character that has already entered a state.
    /// </summary>
    public static string StateOf(CharacterBehaviour character) => character.stateManager!.currentState!.Node.Name;

    /// <summary>
    /// Reads the default layer; what the hand layers play does not show here.
    /// </summary>
    public static string AnimationOf(CharacterBehaviour character) => character.animator!.GetCurrentStateName(CharacterBehaviour.DEFAULT_ANIM_LAYER);

    /// <summary>
    /// The area goes first, so the world has ended before the content it was built from is deleted.
    /// </summary>
    public void Dispose()
    {
        Area.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// With two dollar signs, only doubled braces are filled in and single ones stay JSON. The
    /// extra fields follow the type directly, so they must be empty or begin with a comma.
    /// </summary>
    private static string Wearable(string name, string type, string size, string fields) => $$"""
        { "node": { "name": "{{name}}", "components": [
            { "type": "SpriteRenderer", "sprite": "sprites/plain.svg", "sortingOrder": 3 },
            { "type": "{{type}}"{{fields}} }, { "type": "BoxCollider2D", "size": {{size}} } ] } }
        """;

    /// <summary>
    /// Gives each body part the same sprite, so one look at any slot tells which costume is worn.
    /// </summary>
    private static string Costume(string name, string sprite, bool capeToo)
    {
        var parts = string.Join(", ", BodyParts.Where(p => capeToo || p != "cape").Select(p => $"\"{p}\": \"{sprite}\""));
        return Wearable(name, "BodyWear", "[1, 1]", $", \"folded\": \"sprites/folded.svg\", \"hanged\": \"sprites/hanged.svg\", {parts}");
    }

    /// <summary>
    /// Measured from the standard centre even for a character placed elsewhere, so the rig has the
    /// same shape anywhere: the left fist (-1.2, -0.8) becomes (-1.2, 0.2).
    /// </summary>
    private static Vector3 Local(Vector2 world, float z) => new(world - Centre, z);

    /// <summary>
    /// Makes the folders on the way and overwrites a file already there; the path is relative to
    /// the content folder.
    /// </summary>
    public void Write(string path, string text)
    {
        var full = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    private static Node Child(Node parent, string name, Vector3 localPosition)
    {
        var node = new Node(parent.World, name) { LocalPosition = localPosition };
        // Without keepWorld: false the join could preserve the world place, and the position would
        // no longer count from the parent.
        node.SetParent(parent, keepWorld: false);
        return node;
    }

    /// <summary>The bone chain down <paramref name="path"/>, its last bone at <paramref name="local"/> from the rig.</summary>
    private static void Chain(Node rig, string path, Vector3 local)
    {
        var node = rig;
        // The first name in the path is skipped, as the walk already starts at the rig. Bones that
        // exist are reused, so two paths with a common beginning share it.
        foreach (var bone in path.Split('/').Skip(1))
        {
            node = node.FindChild(bone) ?? Child(node, bone, Vector3.Zero);
        }

        // The bones above were made at zero, so the last one's offset from its parent is also its
        // offset from the rig.
        node.LocalPosition = local;
    }

    /// <summary>
    /// The name matters: the game enters poses by it and StateOf reports it. The box gives the pose
    /// its own size and offset around the character's centre.
    /// </summary>
    private static void Pose(Node states, string name, CharacterState state, Vector2 size, Vector2 offset)
    {
        var node = Child(states, name, Vector3.Zero);
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        node.AddComponent(state);
    }

    private static void Part(Node root, string name, CharacterPart part, Vector3 local, Vector2 size)
    {
        var node = Child(root, name, local);
        // The box is added before the part, so the part finds its collider on the node.
        node.AddComponent<BoxCollider2D>().Size = size;
        node.AddComponent(part);
    }

    /// <summary>
    /// Returns the renderer without a sprite; the caller or the wear put on it supplies one.
    /// </summary>
    private static SpriteRenderer Renderer(Node parent, string name, Vector3 local, int order)
    {
        var renderer = Child(parent, name, local).AddComponent<SpriteRenderer>();
        renderer.SortingOrder = order;
        return renderer;
    }
}
