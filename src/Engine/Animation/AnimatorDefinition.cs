namespace Headcount.Engine.Animation;

public enum AnimatorParameterKind
{
    /// <summary>Set until a transition that needs it is taken (or it is reset).</summary>
    Trigger,
    Bool,
    Float,
    Int,
}

public enum AnimatorConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test a transition needs.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
{
    public static AnimatorCondition Trigger(string name) => new(name, AnimatorConditionMode.If);
    public static AnimatorCondition IsTrue(string name) => new(name, AnimatorConditionMode.If);
    public static AnimatorCondition IsFalse(string name) => new(name, AnimatorConditionMode.IfNot);
    public static AnimatorCondition Greater(string name, float value) => new(name, AnimatorConditionMode.Greater, value);
    public static AnimatorCondition Less(string name, float value) => new(name, AnimatorConditionMode.Less, value);
    public static AnimatorCondition Equal(string name, int value) => new(name, AnimatorConditionMode.Equals, value);
    public static AnimatorCondition NotEqual(string name, int value) => new(name, AnimatorConditionMode.NotEqual, value);
}

/// <summary>A named pose over time: its length in seconds and whether it repeats.</summary>
public sealed record AnimatorState(string name, float length, bool loop);

/// <summary>
/// A move from one state (or from any state) to another once every condition holds and, with an
/// exit time, once the state's normalised time has reached it.
/// </summary>
public sealed record AnimatorTransition(string? from, string to, IReadOnlyList<AnimatorCondition> conditions)
{
    /// <summary>Normalised time of the source state before which the transition waits; none when null.</summary>
    public float? exitTime { get; init; }

    /// <summary>An any-state transition may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; init; }
}

/// <summary>
/// A state machine as data, shared by every controller of one character kind: parameters, states,
/// transitions (tried in the order given, any-state ones first) and a default state (the first
/// state unless set). Frozen at first use.
/// </summary>
public sealed class AnimatorDefinition
{
    private readonly List<(string name, AnimatorParameterKind kind)> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private string? _defaultState;
    private Compiled? _compiled;

    public AnimatorDefinition(string name) => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;
    public string defaultState => _defaultState ?? (_states.Count > 0 ? _states[0].name : "");

    public AnimatorDefinition Trigger(string parameter) => Parameter(parameter, AnimatorParameterKind.Trigger);
    public AnimatorDefinition Bool(string parameter) => Parameter(parameter, AnimatorParameterKind.Bool);
    public AnimatorDefinition Float(string parameter) => Parameter(parameter, AnimatorParameterKind.Float);
    public AnimatorDefinition Int(string parameter) => Parameter(parameter, AnimatorParameterKind.Int);

    public AnimatorDefinition Parameter(string parameter, AnimatorParameterKind kind)
    {
        EnsureOpen();
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (_parameters.Exists(p => p.name == parameter))
            throw new ArgumentException($"{name} already has a parameter \"{parameter}\".", nameof(parameter));
        _parameters.Add((parameter, kind));
        return this;
    }

    public AnimatorDefinition State(string state, float length = 1f, bool loop = true)
    {
        EnsureOpen();
        ArgumentException.ThrowIfNullOrEmpty(state);
        if (_states.Exists(s => s.name == state))
            throw new ArgumentException($"{name} already has a state \"{state}\".", nameof(state));
        _states.Add(new AnimatorState(state, MathF.Max(0.001f, length), loop));
        return this;
    }

    public AnimatorDefinition DefaultState(string state)
    {
        EnsureOpen();
        _defaultState = state;
        return this;
    }

    public AnimatorDefinition Transition(string from, string to, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition(from, to, conditions));

    /// <summary>Leaves <paramref name="from"/> once its normalised time reaches <paramref name="exitTime"/> (and the conditions hold).</summary>
    public AnimatorDefinition ExitTransition(string from, string to, float exitTime = 1f, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition(from, to, conditions) { exitTime = exitTime });

    /// <summary>A transition taken from whatever state is current.</summary>
    public AnimatorDefinition AnyState(string to, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition(null, to, conditions));

    public AnimatorDefinition Add(AnimatorTransition transition)
    {
        EnsureOpen();
        _transitions.Add(transition);
        return this;
    }

    private void EnsureOpen()
    {
        if (_compiled != null) throw new InvalidOperationException($"{name} is in use and can no longer change.");
    }

    // ---- The compiled form the controllers run on -------------------------------------------------

    internal Compiled compiled => _compiled ??= Compile();

    internal sealed class Compiled
    {
        public required Dictionary<string, int> parameterIndex;
        public required AnimatorParameterKind[] parameterKinds;
        public required string[] parameterNames;
        public required Dictionary<string, int> stateIndex;
        public required AnimatorState[] states;
        public required int defaultState;
        public required CompiledTransition[] anyState;
        /// <summary>Per state, its own transitions in order.</summary>
        public required CompiledTransition[][] byState;
    }

    internal readonly struct CompiledCondition(int parameter, AnimatorConditionMode mode, float threshold)
    {
        public readonly int parameter = parameter;
        public readonly AnimatorConditionMode mode = mode;
        public readonly float threshold = threshold;
    }

    internal sealed class CompiledTransition(int to, CompiledCondition[] conditions, float exitTime, bool toSelf)
    {
        public readonly int to = to;
        public readonly CompiledCondition[] conditions = conditions;
        /// <summary>Negative when the transition does not wait for an exit time.</summary>
        public readonly float exitTime = exitTime;
        public readonly bool toSelf = toSelf;
    }

    private Compiled Compile()
    {
        if (_states.Count == 0) throw new InvalidOperationException($"{name} has no states.");
        var parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < _parameters.Count; i++) parameterIndex[_parameters[i].name] = i;
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < _states.Count; i++) stateIndex[_states[i].name] = i;

        int StateOf(string state) => stateIndex.TryGetValue(state, out int s) ? s
            : throw new InvalidOperationException($"{name} has no state \"{state}\".");

        var any = new List<CompiledTransition>();
        var byState = new List<CompiledTransition>[_states.Count];
        for (int i = 0; i < byState.Length; i++) byState[i] = new List<CompiledTransition>();
        foreach (var t in _transitions)
        {
            var conditions = new CompiledCondition[t.conditions.Count];
            for (int c = 0; c < conditions.Length; c++)
            {
                var cond = t.conditions[c];
                if (!parameterIndex.TryGetValue(cond.parameter, out int p))
                    throw new InvalidOperationException($"{name}: a transition to {t.to} needs the undeclared parameter \"{cond.parameter}\".");
                conditions[c] = new CompiledCondition(p, cond.mode, cond.threshold);
            }
            var compiledTransition = new CompiledTransition(StateOf(t.to), conditions, t.exitTime ?? -1f, t.canTransitionToSelf);
            if (t.from == null) any.Add(compiledTransition);
            else byState[StateOf(t.from)].Add(compiledTransition);
        }

        var kinds = new AnimatorParameterKind[_parameters.Count];
        var names = new string[_parameters.Count];
        for (int i = 0; i < kinds.Length; i++) (names[i], kinds[i]) = _parameters[i];
        return new Compiled
        {
            parameterIndex = parameterIndex,
            parameterKinds = kinds,
            parameterNames = names,
            stateIndex = stateIndex,
            states = _states.ToArray(),
            defaultState = StateOf(defaultState),
            anyState = any.ToArray(),
            byState = Array.ConvertAll(byState, static l => l.ToArray()),
        };
    }
}
