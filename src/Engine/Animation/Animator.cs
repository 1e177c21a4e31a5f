namespace Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on the node it sits on: each frame (late, after the game's
/// updates) it takes the first transition whose conditions hold, blends from where the node is toward the
/// new state's pose or clip, and writes the result. Parameters are set by id (<see cref="StringToHash"/>,
/// looked up once) or by name; nothing here allocates once the controller is set.
/// </summary>
public sealed class Animator : Component
{
    private const AnimationChannels All = AnimationChannels.Position | AnimationChannels.Rotation | AnimationChannels.Scale | AnimationChannels.Color;

    private AnimatorController? controller;
    private bool[] values = [];
    private int state = -1;
    private float stateTime;
    private bool blending;
    private float blendTime;
    private float blendDuration;
    private AnimationPose blendFrom;
    // Where the animator last put the node (where it was, for what it never wrote): a clip leaves the
    // numbers it has no curve for there.
    private AnimationPose current;
    private bool bound;
    private UIElement? element;
    private UIGraphic? graphic;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            bound = false;
            if (IsAttached) Bind();
        }
    }

    /// <summary>Follows unscaled time, so the animation goes on while the game is paused.</summary>
    public bool UnscaledTime { get; set; }
    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => controller is not null && state >= 0 ? controller.States[state].Name : null;
    public bool IsInTransition => blending;
    /// <summary>Seconds spent in the current state, scaled by its speed.</summary>
    public float StateTime => stateTime;

    /// <summary>The id of a parameter name, the same on every run; look it up once and keep it.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name) hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value);
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public bool GetBool(int id) => Index(id, AnimatorParameterType.Bool) is var i and >= 0 && values[i];
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, true);
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, false);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    /// <summary>Moves the machine on by <paramref name="deltaTime"/> seconds and writes the node; the frame loop calls it in the late pass.</summary>
    public void Evaluate(float deltaTime)
    {
        if (controller is null || controller.States.Count == 0) return;
        if (!bound) Bind();
        var dt = MathF.Max(0f, deltaTime) * Speed;
        TakeTransition();

        var s = controller.States[state];
        stateTime += dt * s.Speed;
        var target = Target(s);
        if (blending)
        {
            blendTime += dt;
            if (blendTime >= blendDuration) blending = false;
            else target = AnimationPose.Blend(blendFrom, target, blendTime / blendDuration);
        }
        Apply(target);
    }

    protected internal override void Awake()
    {
        if (controller is not null && !bound) Bind();
    }

    protected internal override void LateUpdate() => Evaluate(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void Bind()
    {
        element = GetComponent<UIElement>();
        graphic = GetComponent<UIGraphic>();
        current = Read();
        blending = false;
        stateTime = 0f;
        state = controller is { States.Count: > 0 } ? 0 : -1;
        var parameters = controller?.Parameters;
        var count = parameters?.Count ?? 0;
        if (values.Length != count) values = new bool[count];
        for (var i = 0; i < count; i++) values[i] = parameters![i].Default;
        bound = true;
    }

    private void TakeTransition()
    {
        var transitions = controller!.Transitions;
        // Any-state transitions are asked first; one into the state already playing would only restart it.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                var fromAny = t.From == AnimatorTransition.AnyState;
                if (pass == 0 ? !fromAny || t.To == state : t.From != state) continue;
                if (!Holds(t)) continue;
                Begin(t);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        foreach (var c in t.Conditions)
        {
            if (values[c.ParameterIndex] != (c.Mode == AnimatorConditionMode.If)) return false;
        }
        return true;
    }

    // A clip's fraction played; a pose's seconds.
    private float NormalizedTime
    {
        get
        {
            var clip = controller!.States[state].Clip;
            return clip is { Length: > 0f } ? stateTime / clip.Length : stateTime;
        }
    }

    private void Begin(AnimatorTransition t)
    {
        var parameters = controller!.Parameters;
        foreach (var c in t.Conditions)
        {
            if (parameters[c.ParameterIndex].Type == AnimatorParameterType.Trigger) values[c.ParameterIndex] = false;
        }
        state = t.To;
        stateTime = 0f;
        blendFrom = current;
        blendTime = 0f;
        blendDuration = t.Duration;
        blending = t.Duration > 0f;
    }

    private AnimationPose Target(AnimatorState s)
    {
        if (s.Clip is null) return s.Pose;
        var pose = current;
        pose.Channels = AnimationChannels.None;
        s.Clip.Sample(stateTime, ref pose);
        return pose;
    }

    private void Set(int id, AnimatorParameterType type, bool value)
    {
        if (!bound && controller is not null) Bind();
        var i = Index(id, type);
        if (i >= 0) values[i] = value;
    }

    private int Index(int id, AnimatorParameterType type)
    {
        var i = controller?.ParameterIndex(id) ?? -1;
        return i >= 0 && controller!.Parameters[i].Type == type ? i : -1;
    }

    private AnimationPose Read()
    {
        var t = Transform;
        return new AnimationPose
        {
            Channels = All,
            Position = element is not null ? new Vec3(element.AnchoredPosition, 0f) : t.LocalPosition,
            Rotation = t.LocalEulerAngles,
            Scale = t.LocalScale,
            Color = graphic?.Color ?? Color.White,
        };
    }

    private void Apply(in AnimationPose pose)
    {
        var t = Transform;
        var c = pose.Channels;
        if ((c & AnimationChannels.Position) != 0 && pose.Position != current.Position)
        {
            if (element is not null) element.AnchoredPosition = new Vec2(pose.Position.X, pose.Position.Y);
            else t.LocalPosition = pose.Position;
            current.Position = pose.Position;
        }
        if ((c & AnimationChannels.Rotation) != 0 && pose.Rotation != current.Rotation)
        {
            t.LocalEulerAngles = pose.Rotation;
            current.Rotation = pose.Rotation;
        }
        if ((c & AnimationChannels.Scale) != 0 && pose.Scale != current.Scale)
        {
            t.LocalScale = pose.Scale;
            current.Scale = pose.Scale;
        }
        if ((c & AnimationChannels.Color) != 0 && pose.Color != current.Color)
        {
            if (graphic is not null) graphic.Color = pose.Color;
            current.Color = pose.Color;
        }
    }
}
