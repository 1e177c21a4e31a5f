namespace Engine;

public enum AnimatorParameterType
{
    Bool,
    // Set until a transition that asks for it is taken.
    Trigger,
}

public enum AnimatorConditionMode
{
    // The bool is true, or the trigger is set.
    If,
    IfNot,
}

public readonly record struct AnimatorParameter(string Name, int Id, AnimatorParameterType Type, bool Default);

public readonly record struct AnimatorCondition(int ParameterIndex, AnimatorConditionMode Mode);

/// <summary>A state shows a fixed pose of its node, or plays a clip.</summary>
public sealed class AnimatorState(string name, AnimationPose pose, AnimationClip? clip, float speed)
{
    public string Name { get; } = name;
    public AnimationPose Pose { get; } = pose;
    public AnimationClip? Clip { get; } = clip;
    public float Speed { get; } = speed;
    public AnimationChannels Channels => Clip?.Channels ?? Pose.Channels;
}

/// <summary>
/// From one state (or any state) to another, blending over <see cref="Duration"/> once every condition holds
/// and, when <see cref="ExitTime"/> is set, once the state's clip has played that fraction of its length.
/// </summary>
public sealed class AnimatorTransition(int from, int to, float duration, float? exitTime, AnimatorCondition[] conditions)
{
    public const int AnyState = -1;

    public int From { get; } = from;
    public int To { get; } = to;
    public float Duration { get; } = MathF.Max(0f, duration);
    public float? ExitTime { get; } = exitTime;
    public AnimatorCondition[] Conditions { get; } = conditions;
}

/// <summary>
/// The authored part of an animation state machine: parameters, states and transitions. One controller may
/// drive many animators; each keeps its own parameter values and current state. The first state added is the
/// one an animator starts in.
/// </summary>
public sealed class AnimatorController(string name = "Animator")
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];

    public string Name { get; } = name;
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorController AddBool(string parameter, bool defaultValue = false) => AddParameter(parameter, AnimatorParameterType.Bool, defaultValue);

    public AnimatorController AddTrigger(string parameter) => AddParameter(parameter, AnimatorParameterType.Trigger, false);

    public AnimatorController AddPose(string state, AnimationPose pose) => AddState(new AnimatorState(state, pose, null, 1f));

    public AnimatorController AddClip(string state, AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return AddState(new AnimatorState(state, default, clip, speed));
    }

    /// <param name="from">A state's name, or null for any state.</param>
    /// <param name="conditions">"Name" holds when the bool is true or the trigger set, "!Name" when the bool is false.</param>
    public AnimatorController AddTransition(string? from, string to, float duration, params string[] conditions) =>
        AddTransition(from, to, duration, null, conditions);

    public AnimatorController AddTransition(string? from, string to, float duration, float? exitTime, params string[] conditions)
    {
        var fromIndex = from is null ? AnimatorTransition.AnyState : StateIndex(from);
        var toIndex = StateIndex(to);
        if (fromIndex == -2 || toIndex < 0) throw new ArgumentException($"{Name}: no state '{(toIndex < 0 ? to : from)}'");
        var parsed = new AnimatorCondition[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            var negated = conditions[i].StartsWith('!');
            var parameterName = negated ? conditions[i][1..] : conditions[i];
            var index = ParameterIndex(Animator.StringToHash(parameterName));
            if (index < 0) throw new ArgumentException($"{Name}: no parameter '{parameterName}'");
            if (negated && parameters[index].Type == AnimatorParameterType.Trigger)
                throw new ArgumentException($"{Name}: the trigger '{parameterName}' cannot be asked to be unset");
            parsed[i] = new AnimatorCondition(index, negated ? AnimatorConditionMode.IfNot : AnimatorConditionMode.If);
        }
        transitions.Add(new AnimatorTransition(fromIndex, toIndex, duration, exitTime, parsed));
        return this;
    }

    public int StateIndex(string state)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == state) return i;
        }
        return -2;
    }

    public int ParameterIndex(int id)
    {
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Id == id) return i;
        }
        return -1;
    }

    private AnimatorController AddParameter(string parameter, AnimatorParameterType type, bool defaultValue)
    {
        var id = Animator.StringToHash(parameter);
        if (ParameterIndex(id) >= 0) throw new ArgumentException($"{Name}: parameter '{parameter}' is there already");
        parameters.Add(new AnimatorParameter(parameter, id, type, defaultValue));
        return this;
    }

    private AnimatorController AddState(AnimatorState state)
    {
        if (StateIndex(state.Name) >= 0) throw new ArgumentException($"{Name}: state '{state.Name}' is there already");
        states.Add(state);
        return this;
    }
}
