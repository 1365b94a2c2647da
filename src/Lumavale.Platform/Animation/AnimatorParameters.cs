/*
 * Holds one animator's parameter values as doubles, in the order of the shared controller's
 * parameter list. Set and Get go by name through Find, which also checks the type. An
 * AnimatorLayer calls Hold to test a transition, then Consume on the one it takes, which spends
 * that transition's triggers.
 */
namespace Lumavale.Platform.Animation;

/// <summary>One animator's values of its controller's parameters. A name the controller lacks, or a value of
/// the wrong type, is logged once and otherwise ignored.</summary>
internal sealed class AnimatorParameters
{
    private readonly AnimatorController controller;
    private readonly double[] values;
    private readonly BindingLog log;

    public AnimatorParameters(AnimatorController controller, BindingLog log)
    {
        this.controller = controller;
        this.log = log;
        // A fresh array per animator, so setting a value leaves the shared controller's defaults
        // alone.
        values = [.. controller.Parameters.Select(p => p.Default)];
    }

    public void Set(string name, AnimatorParameterType type, double value)
    {
        int i = Find(name, type);
        if (i >= 0)
        {
            values[i] = value;
        }
    }

    public double Get(string name, AnimatorParameterType type)
    {
        int i = Find(name, type);
        return i >= 0 ? values[i] : 0;
    }

    /// <summary>
    /// Every condition must hold, and testing resets nothing. An empty list holds, so such a
    /// transition waits only for its exit time, if it has one.
    /// </summary>
    public bool Hold(TransitionCondition[] conditions)
    {
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            double value = values[c.Parameter];
            bool holds = c.Mode switch
            {
                ConditionMode.Trigger => value != 0,
                ConditionMode.Equals => value == c.Threshold,
                ConditionMode.Greater => value > c.Threshold,
                _ => value < c.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Resets the triggers a transition used.</summary>
    public void Consume(TransitionCondition[] conditions)
    {
        for (int i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Mode == ConditionMode.Trigger)
            {
                // An animator's layers advance in order and share these values, so a trigger used
                // by layer 0 already reads 0 when layer 1 tests it.
                values[conditions[i].Parameter] = 0;
            }
        }
    }

    private int Find(string name, AnimatorParameterType type)
    {
        int i = controller.ParameterIndex(name);
        if (i < 0)
        {
            if (log.FirstTime("parameter", name))
            {
                log.Warn($"{controller} has no parameter '{name}'");
            }

            return -1;
        }

        var actual = controller.Parameters[i].Type;
        // Types must match exactly: setting an Int on a Float parameter changes nothing, and Get
        // answers 0.
        if (actual != type)
        {
            if (log.FirstTime("parameter type", name))
            {
                log.Warn($"'{name}' of {controller} is a {Describe(actual)} parameter, not a {Describe(type)}");
            }

            return -1;
        }

        return i;
    }

    private static string Describe(AnimatorParameterType type) => type.ToString().ToLowerInvariant();
}
