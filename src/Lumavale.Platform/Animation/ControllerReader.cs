/*
 * Builds an AnimatorController from controller JSON, turning the names used in transitions and
 * conditions into indexes. Parameters are read first, into a list held by the reader, because
 * conditions look their parameter up there. Each layer then gathers its state names before it
 * reads any state, so a transition may lead to a state further down the file. A broken rule throws
 * at the JSON value concerned, so no half-read controller is returned.
 */
using Lumavale.Platform.Content;

namespace Lumavale.Platform.Animation;

/// <summary>Reads a controller file; the format is in this folder's README.</summary>
internal sealed class ControllerReader
{
    private static readonly string[] FileKeys = ["parameters", "layers"];
    private static readonly string[] ParameterKeys = ["name", "type", "default"];
    private static readonly string[] LayerKeys = ["name", "weight", "defaultState", "states", "anyStateTransitions"];
    private static readonly string[] StateKeys = ["name", "clip", "speed", "loop", "behaviours", "transitions"];
    private static readonly string[] TransitionKeys = ["to", "conditions", "hasExitTime", "exitTime"];
    private static readonly string[] ConditionKeys = ["parameter", "equals", "greater", "less"];

    private readonly ContentLoader loader;
    /// <summary>
    /// Conditions store a position in this list, so its order must carry over unchanged into the
    /// controller's parameter array.
    /// </summary>
    private readonly List<AnimatorParameter> parameters = [];

    private ControllerReader(ContentLoader loader) => this.loader = loader;

    public static AnimatorController Read(ContentLoader loader, string file)
    {
        var json = AssetJson.Open(loader, file, ".controller.json").Object("a controller object with \"layers\"", FileKeys);
        // One reader serves one file: a reused one would still hold the parameters of the file
        // before.
        var reader = new ControllerReader(loader);
        foreach (var parameter in json.Key("parameters").Items("an array of parameters"))
        {
            reader.ReadParameter(parameter);
        }

        var layersAt = json.Key("layers");
        // ToArray runs the layer reads at this point, so the parameter list has to be complete by
        // now.
        var layers = layersAt.Items("an array of layers").Select(reader.ReadLayer).ToArray();
        if (layers.Length == 0)
        {
            throw layersAt.Wrong("an array of at least one layer");
        }

        return new AnimatorController(file, [.. reader.parameters], layers);
    }

    private void ReadParameter(AssetJson json)
    {
        json.Object("a parameter object with \"name\" and \"type\"", ParameterKeys);
        var nameAt = json.Key("name");
        var name = nameAt.Text();
        // The comparison is case-sensitive, so "Speed" and "speed" count as two parameters.
        if (name.Length == 0 || parameters.Any(p => p.Name == name))
        {
            throw nameAt.Fail("a parameter name used once", name.Length == 0 ? "the name is empty" : $"'{name}' is already a parameter");
        }

        var typeAt = json.Key("type");
        var type = typeAt.Text() switch
        {
            "trigger" => AnimatorParameterType.Trigger,
            "bool" => AnimatorParameterType.Bool,
            "float" => AnimatorParameterType.Float,
            "int" => AnimatorParameterType.Int,
            _ => throw typeAt.Wrong("one of trigger, bool, float, int"),
        };

        var defaultAt = json.Key("default");
        // Each default is held as a double, with true as 1 and false as 0. Without one the
        // parameter starts at 0, which for a bool means false. A trigger fails as soon as the key
        // is present, even with "default": false.
        double start = !defaultAt.Exists ? 0 : type switch
        {
            AnimatorParameterType.Bool => defaultAt.Bool() ? 1 : 0,
            AnimatorParameterType.Float => defaultAt.Number(),
            AnimatorParameterType.Int => defaultAt.Whole(),
            _ => throw defaultAt.Fail("no default for a trigger", "a trigger always starts unset"),
        };
        parameters.Add(new AnimatorParameter(name, type, start));
    }

    private ControllerLayer ReadLayer(AssetJson json)
    {
        json.Object("a layer object with \"states\"", LayerKeys);
        var statesAt = json.Key("states");
        var stateJson = statesAt.Items("an array of states");
        if (stateJson.Count == 0)
        {
            throw statesAt.Wrong("an array of at least one state");
        }

        // Names and states come from the same list in the same order, so a name's position is its
        // state's index. With states "Idle" and "Run", a transition to "Run" stores 1.
        var names = StateNames(stateJson);
        var states = stateJson.Select(s => ReadState(s, names)).ToArray();
        var defaultAt = json.Key("defaultState");
        // Without a default state the layer starts in the first one listed.
        int defaultState = defaultAt.Exists ? StateIndex(defaultAt, names) : 0;
        // These resolve against the same names as the states' own transitions, so they too can
        // only lead to a state of this layer.
        var anyState = json.Key("anyStateTransitions").Items("an array of transitions").Select(t => ReadTransition(t, names)).ToArray();
        return new ControllerLayer(json.Key("name").Text("Base Layer"), json.Key("weight").Number(1, 0), defaultState, states, anyState);
    }

    private static List<string> StateNames(List<AssetJson> states)
    {
        var names = new List<string>();
        foreach (var state in states)
        {
            // The object check for a state is made here and not repeated in ReadState, which
            // therefore relies on this pass having run first.
            var nameAt = state.Object("a state object with \"name\"", StateKeys).Key("name");
            var name = nameAt.Text();
            if (name.Length == 0 || names.Contains(name))
            {
                throw nameAt.Fail("a state name used once in its layer", name.Length == 0 ? "the name is empty" : $"'{name}' is already a state of this layer");
            }

            names.Add(name);
        }

        return names;
    }

    private ControllerState ReadState(AssetJson json, List<string> names)
    {
        var clipAt = json.Key("clip");
        // A missing clip and an explicit null both give a state without a clip, which then counts
        // its time in seconds through ControllerState.UnitLength.
        var clip = clipAt.Exists && !clipAt.IsNull ? clipAt.Load(AnimationClip.Expected, loader, loader.LoadAsset<AnimationClip>) : null;
        var loopAt = json.Key("loop");
        var behaviours = json.Key("behaviours").Items("an array of state behaviour type names").Select(BehaviourType).ToArray();
        var transitions = json.Key("transitions").Items("an array of transitions").Select(t => ReadTransition(t, names)).ToArray();
        // Loop stays null when the key is absent, so the clip's own flag decides; "loop": false is
        // kept as false and overrides a looping clip.
        return new ControllerState(json.Key("name").Text(), clip, json.Key("speed").Number(1, 0), loopAt.Exists ? loopAt.Bool() : null, behaviours, transitions);
    }

    private static Type BehaviourType(AssetJson json)
    {
        var type = StateBehaviourTypes.Find(json.Text(), out var problem) ?? throw json.Fail("a StateBehaviour type name", problem);
        // GetConstructor with no binding flags finds public constructors only, so a type whose
        // parameterless constructor is private is refused as well. Only the type is stored; no
        // behaviour is created while reading.
        return type.GetConstructor(Type.EmptyTypes) is not null
            ? type
            : throw json.Fail("a state behaviour that can be made from content", $"{type.Name} has no parameterless constructor");
    }

    private StateTransition ReadTransition(AssetJson json, List<string> names)
    {
        json.Object("a transition object with \"to\"", TransitionKeys);
        int to = StateIndex(json.Key("to"), names);
        var conditions = json.Key("conditions").Items("an array of conditions").Select(ReadCondition).ToArray();
        bool hasExitTime = json.Key("hasExitTime").Bool(false);
        var exitAt = json.Key("exitTime");
        // An exit time without its flag would have no effect, so it is refused instead of being
        // dropped silently.
        if (exitAt.Exists && !hasExitTime)
        {
            throw exitAt.Fail("an exit time only with \"hasExitTime\": true", "the transition has no exit time");
        }

        // Either gate is enough alone: an exit time needs no conditions, and conditions need no
        // exit time.
        if (conditions.Length == 0 && !hasExitTime)
        {
            throw json.Fail("a transition with conditions or an exit time", "it has neither, so it would fire every frame");
        }

        // The exit time falls back to 1 when absent, both for a transition that has the flag but
        // gives no time and for one that has no exit time at all.
        return new StateTransition(to, conditions, hasExitTime, exitAt.Number(1, 0));
    }

    /// <summary>
    /// Serves both "to" and "defaultState"; the name must match exactly, and the error lists the
    /// layer's states.
    /// </summary>
    private static int StateIndex(AssetJson json, List<string> names)
    {
        var name = json.Text();
        int index = names.IndexOf(name);
        return index >= 0 ? index : throw json.Fail($"a state of this layer ({string.Join(", ", names)})", $"no state is named '{name}'");
    }

    private TransitionCondition ReadCondition(AssetJson json)
    {
        json.Object("a condition object with \"parameter\"", ConditionKeys);
        var nameAt = json.Key("parameter");
        var name = nameAt.Text();
        int index = parameters.FindIndex(p => p.Name == name);
        if (index < 0)
        {
            throw nameAt.Fail("the name of a parameter of this controller", $"no parameter is named '{name}'");
        }

        // The result follows the order of this array, not of the file. A condition with "less"
        // written before "equals" gives [equals, less], so the error points at "less" and names
        // "equals".
        var given = new[] { "equals", "greater", "less" }.Where(k => json.Key(k).Exists).ToList();
        if (given.Count > 1)
        {
            throw json.Key(given[1]).Fail("one comparison per condition", $"the condition already has \"{given[0]}\"");
        }

        var type = parameters[index].Type;
        var comparison = given.FirstOrDefault();
        // The parameter's type decides which comparisons are allowed, and the threshold is stored
        // as a number: "equals": true on a bool becomes 1. A trigger takes no comparison, so its
        // threshold of 0 is only a filler. What is left over fails: "equals" on a float at that
        // key, a bool with no comparison at the condition itself.
        return (type, comparison) switch
        {
            (AnimatorParameterType.Trigger, null) => new TransitionCondition(index, ConditionMode.Trigger, 0),
            (AnimatorParameterType.Bool, "equals") => new TransitionCondition(index, ConditionMode.Equals, json.Key("equals").Bool() ? 1 : 0),
            (AnimatorParameterType.Int, "equals") => new TransitionCondition(index, ConditionMode.Equals, json.Key("equals").Whole()),
            (AnimatorParameterType.Float or AnimatorParameterType.Int, "greater") => new TransitionCondition(index, ConditionMode.Greater, json.Key("greater").Number()),
            (AnimatorParameterType.Float or AnimatorParameterType.Int, "less") => new TransitionCondition(index, ConditionMode.Less, json.Key("less").Number()),
            _ => throw (comparison is null ? json : json.Key(comparison)).Fail(Comparisons(type), $"'{name}' is a {type.ToString().ToLowerInvariant()} parameter"),
        };
    }

    /// <summary>
    /// Worded for the error in ReadCondition, so it must change together with the pairs accepted
    /// there. The last arm covers int, the one type that allows all three comparisons.
    /// </summary>
    private static string Comparisons(AnimatorParameterType type) => type switch
    {
        AnimatorParameterType.Trigger => "no comparison for a trigger",
        AnimatorParameterType.Bool => "\"equals\": true or false",
        AnimatorParameterType.Float => "\"greater\" or \"less\" with a number",
        _ => "\"equals\", \"greater\" or \"less\" with a number",
    };
}
