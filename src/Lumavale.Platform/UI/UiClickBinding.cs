using System.Globalization;
using System.Reflection;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.UI;

/// <summary>
/// Lets a scene bind a button's click to a game method by name, as authored content: on the node of a
/// <see cref="UiButton"/>, <see cref="target"/> names a component and <see cref="method"/> one of its public instance
/// methods that takes nothing, or one int, bool, float or string given as text in <see cref="argument"/>
/// (<c>"3"</c>, <c>"true"</c>, <c>"0.5"</c>, <c>"hello"</c>). The method is looked up once on wake; a missing
/// button, target or method, or an argument that does not fit, is one error line and the click does nothing.
/// </summary>
public sealed class UiClickBinding : Behaviour
{
    /// <summary>Authored: the component whose method the click calls.</summary>
    public Component? target;

    /// <summary>Authored: the name of a public method of <see cref="target"/>.</summary>
    public string method = "";

    /// <summary>Authored: the text of the one argument; none: the method takes nothing.</summary>
    public string? argument;

    private UiButton? button;
    private Action? call;

    /// <summary>The click calls something: the binding resolved.</summary>
    public bool IsBound => call is not null;

    protected override void Awake()
    {
        button = GetComponent<UiButton>();
        string? problem = button is null ? "there is no button on this node" : Resolve(out call);
        if (problem is not null)
        {
            World.Log.Error($"Click binding on '{Node.GetPath()}' to '{method}': {problem}; the click does nothing");
            return;
        }

        button!.OnClick.AddListener(call!);
    }

    protected override void OnDestroy()
    {
        if (call is not null)
        {
            button?.OnClick.RemoveListener(call);
        }
    }

    /// <summary>Finds the method and builds the call; returns what is wrong, or null.</summary>
    private string? Resolve(out Action? resolved)
    {
        resolved = null;
        if (target is null)
        {
            return "no target component is set";
        }

        int arity = argument is null ? 0 : 1;
        var candidates = target.GetType()
            .GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == method && m.ReturnType == typeof(void) && m.GetParameters().Length == arity)
            .ToArray();
        if (candidates.Length == 0)
        {
            return $"{target.GetType().Name} has no public method '{method}' taking {(arity == 0 ? "nothing" : "one argument")}";
        }

        if (arity == 0)
        {
            resolved = candidates[0].CreateDelegate<Action>(target);
            return null;
        }

        foreach (var candidate in candidates)
        {
            if (TryBind(candidate, argument!, out resolved))
            {
                return null;
            }
        }

        return $"the argument \"{argument}\" fits no int, bool, float or string parameter of '{method}'";
    }

    private bool TryBind(MethodInfo candidate, string text, out Action? resolved)
    {
        resolved = null;
        var type = candidate.GetParameters()[0].ParameterType;
        if (type == typeof(string))
        {
            var act = candidate.CreateDelegate<Action<string>>(target);
            resolved = () => act(text);
        }
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
        {
            var act = candidate.CreateDelegate<Action<int>>(target);
            resolved = () => act(i);
        }
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
        {
            var act = candidate.CreateDelegate<Action<float>>(target);
            resolved = () => act(f);
        }
        else if (type == typeof(bool) && bool.TryParse(text, out bool b))
        {
            var act = candidate.CreateDelegate<Action<bool>>(target);
            resolved = () => act(b);
        }

        return resolved is not null;
    }
}
