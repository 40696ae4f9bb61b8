using Lumbrel.Engine.Logging;

namespace Lumbrel.Engine.Animation;

/// <summary>One animator's values of its controller's parameters, and the tests transitions make on them.</summary>
internal sealed class AnimatorParameters
{
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];
    private HashSet<string>? warned;

    // Set by a reset: every value is taken from the defaults again at the next use, into the arrays there are.
    private bool stale;

    /// <summary>Goes back to the defaults (taken again on next use).</summary>
    public void Reset() => stale = true;

    /// <summary>Makes room for the controller's values ahead of the first use, which takes the defaults into it.</summary>
    public void Prepare(AnimatorController controller)
    {
        var count = controller.Parameters.Count;
        if (floats.Length >= count)
            return;
        floats = new float[count];
        ints = new int[count];
        bools = new bool[count];
        stale = true;
    }

    /// <summary>Takes the defaults of parameters the controller gained since the last use.</summary>
    public void Ensure(AnimatorController controller)
    {
        var parameters = controller.Parameters;
        if (stale)
        {
            stale = false;
            if (floats.Length != parameters.Count)
            {
                floats = [];
                ints = [];
                bools = [];
            }
            for (var i = 0; i < floats.Length; i++)
            {
                floats[i] = parameters[i].DefaultFloat;
                ints[i] = parameters[i].DefaultInt;
                bools[i] = parameters[i].DefaultBool;
            }
        }
        var kept = floats.Length;
        if (kept >= parameters.Count)
            return;
        Array.Resize(ref floats, parameters.Count);
        Array.Resize(ref ints, parameters.Count);
        Array.Resize(ref bools, parameters.Count);
        for (var i = kept; i < parameters.Count; i++)
        {
            floats[i] = parameters[i].DefaultFloat;
            ints[i] = parameters[i].DefaultInt;
            bools[i] = parameters[i].DefaultBool;
        }
    }

    public float GetFloat(int index) => floats[index];

    public void SetFloat(int index, float value) => floats[index] = value;

    public int GetInt(int index) => ints[index];

    public void SetInt(int index, int value) => ints[index] = value;

    public bool GetBool(int index) => bools[index];

    public void SetBool(int index, bool value) => bools[index] = value;

    /// <summary>The index of a parameter of a kind (bools and triggers stand for each other), or -1 after a warning.</summary>
    public int IndexOf(AnimatorController controller, string name, AnimatorControllerParameterType type, Animator owner)
    {
        Ensure(controller);
        var parameter = controller.FindParameter(name);
        if (parameter != null && (parameter.Type == type || (IsBoolean(type) && IsBoolean(parameter.Type))))
            return parameter.Index;
        if (FirstTime(name))
        {
            EngineLog.Warning(parameter == null
                ? $"Animator on '{owner.ObjectPath}': controller '{controller.Name}' has no parameter '{name}'."
                : $"Animator on '{owner.ObjectPath}': parameter '{name}' is a {parameter.Type}, not a {type}.");
        }
        return -1;
    }

    /// <summary>True when the condition holds; a condition on a missing parameter never does.</summary>
    public bool Holds(AnimatorController controller, AnimatorCondition condition, Animator owner)
    {
        var parameter = controller.FindParameter(condition.Parameter);
        if (parameter == null)
        {
            if (FirstTime(condition.Parameter))
                EngineLog.Warning($"Animator on '{owner.ObjectPath}': a transition tests parameter '{condition.Parameter}', which controller '{controller.Name}' lacks.");
            return false;
        }
        Ensure(controller);
        var index = parameter.Index;
        var threshold = condition.Threshold;
        return parameter.Type switch
        {
            AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger => condition.Mode switch
            {
                AnimatorConditionMode.If => bools[index],
                AnimatorConditionMode.IfNot => !bools[index],
                _ => false,
            },
            AnimatorControllerParameterType.Int => condition.Mode switch
            {
                AnimatorConditionMode.Greater => ints[index] > threshold,
                AnimatorConditionMode.Less => ints[index] < threshold,
                AnimatorConditionMode.Equals => ints[index] == (int)MathF.Round(threshold),
                AnimatorConditionMode.NotEqual => ints[index] != (int)MathF.Round(threshold),
                _ => false,
            },
            _ => condition.Mode switch
            {
                AnimatorConditionMode.Greater => floats[index] > threshold,
                AnimatorConditionMode.Less => floats[index] < threshold,
                AnimatorConditionMode.Equals => floats[index] == threshold,
                AnimatorConditionMode.NotEqual => floats[index] != threshold,
                _ => false,
            },
        };
    }

    /// <summary>Clears the triggers a transition tests, as it is taken.</summary>
    public void SpendTriggers(AnimatorController controller, AnimatorStateTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var parameter = controller.FindParameter(conditions[i].Parameter);
            if (parameter is { Type: AnimatorControllerParameterType.Trigger } && parameter.Index < bools.Length)
                bools[parameter.Index] = false;
        }
    }

    /// <summary>The value of a float parameter used as a speed multiplier, or 1 when there is none of the name.</summary>
    public float Multiplier(AnimatorController controller, string name)
    {
        var parameter = controller.FindParameter(name);
        if (parameter is not { Type: AnimatorControllerParameterType.Float })
            return 1f;
        Ensure(controller);
        return floats[parameter.Index];
    }

    private static bool IsBoolean(AnimatorControllerParameterType type) =>
        type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;

    private bool FirstTime(string name) => (warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(name);
}
