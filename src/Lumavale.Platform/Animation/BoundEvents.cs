using System.Reflection;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Animation;

/// <summary>
/// The events of a clip or signal track tied, once, to the methods that receive them on their node's
/// components. Firing walks a span of play time and calls each event whose time it passes, once per pass.
/// </summary>
internal sealed class BoundEvents
{
    private readonly AnimationEvent[] events;
    private readonly Receiver[][] receivers;
    private bool cancelled;

    public BoundEvents(AnimationEvent[] events, Node target, BindingLog log, string source)
    {
        this.events = events;
        receivers = [.. events.Select(e => Bind(e, target, log, source))];
    }

    /// <summary>
    /// Calls the events whose time lies in [<paramref name="from"/>, <paramref name="to"/>) of play time (seconds
    /// from the start, counting on across loops), or up to and including <paramref name="to"/> when
    /// <paramref name="throughEnd"/>. A looping span calls an event once for each loop it passes.
    /// </summary>
    public void Fire(float from, float to, float length, bool loop, bool throughEnd = false)
    {
        if (events.Length == 0 || to < from || (to == from && !throughEnd))
        {
            return;
        }

        cancelled = false;
        if (!loop)
        {
            FirePass(from, to, throughEnd);
            return;
        }

        // Loop k covers play time [k·length, (k+1)·length]: its last instant is also the next loop's first.
        int first = Math.Max(0, (int)MathF.Ceiling(from / length) - 1);
        int last = (int)MathF.Ceiling(to / length) - 1;
        for (int k = first; k <= last && !cancelled; k++)
        {
            float offset = k * length;
            FirePass(from - offset, to - offset, throughEnd && k == last);
        }
    }

    /// <summary>Stops a firing in progress: the state or timeline that owns the events was left by one of them.</summary>
    public void Cancel() => cancelled = true;

    private void FirePass(float from, float to, bool throughEnd)
    {
        for (int i = 0; i < events.Length && !cancelled; i++)
        {
            float time = events[i].Time;
            if (time >= from && (time < to || (throughEnd && time == to)))
            {
                Call(receivers[i]);
            }
        }
    }

    private static void Call(Receiver[] receivers)
    {
        for (int i = 0; i < receivers.Length; i++)
        {
            if (!receivers[i].Component.IsDestroyed)
            {
                receivers[i].Call();
            }
        }
    }

    private static Receiver[] Bind(AnimationEvent e, Node target, BindingLog log, string source)
    {
        var found = new List<Receiver>();
        foreach (var component in target.Components)
        {
            var method = FindMethod(component.GetType(), e);
            if (method is not null)
            {
                found.Add(new Receiver(component, Delegate(method, component, e)));
            }
        }

        if (found.Count == 0)
        {
            log.Once("event", $"{e.Signature} {target.InstanceId}", $"no component of '{target.Name}' has a method {e.Signature} for the event in {source}; it is skipped");
        }

        return [.. found];
    }

    // A method of the game's own (not the engine's base classes) returning nothing, taking the event's argument or nothing.
    private static MethodInfo? FindMethod(Type type, AnimationEvent e)
    {
        MethodInfo? bare = null;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (method.Name != e.Method || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition
                || method.DeclaringType == typeof(Component) || method.DeclaringType == typeof(Behaviour) || method.DeclaringType == typeof(object))
            {
                continue;
            }

            var parameters = method.GetParameters();
            if (parameters.Length == 1 && parameters[0].ParameterType == e.ParameterType)
            {
                return method;
            }

            if (parameters.Length == 0)
            {
                bare = method;
            }
        }

        return bare;
    }

    private static Action Delegate(MethodInfo method, Component component, AnimationEvent e)
    {
        if (method.GetParameters().Length == 0)
        {
            return method.CreateDelegate<Action>(component);
        }

        return e.Argument switch
        {
            string s => With(method, component, s),
            int i => With(method, component, i),
            float f => With(method, component, f),
            _ => throw new InvalidOperationException($"{e.Signature} has no argument to pass"),
        };
    }

    private static Action With<T>(MethodInfo method, Component component, T argument)
    {
        var call = method.CreateDelegate<Action<T>>(component);
        return () => call(argument);
    }

    private readonly record struct Receiver(Component Component, Action Call);
}
