using Headcount.Engine.Core;
namespace Headcount.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorDefinition"/> for one character: parameters, the current state and
/// its time. It advances after the frame steps (in its late frame step), so parameters set during a
/// frame act in that frame; at most one transition is taken per frame.
/// </summary>
public sealed class AnimationController : Behaviour
{
    private AnimatorDefinition? _definition;
    private AnimatorDefinition.Compiled? _run;
    private float[] _values = Array.Empty<float>();
    private int _state;
    private float _stateTime;

    public AnimatorDefinition? definition
    {
        get => _definition;
        set
        {
            _definition = value;
            _run = value?.compiled;
            _values = new float[_run?.parameterKinds.Length ?? 0];
            Rebind();
        }
    }

    /// <summary>Multiplies the passing of state time.</summary>
    public float speed { get; set; } = 1f;

    public bool useUnscaledTime { get; set; }

    public string currentState => _run == null ? "" : _run.states[_state].name;

    /// <summary>Seconds since the current state was entered.</summary>
    public float stateTime => _stateTime;

    /// <summary>Time in the state over its length: counts on past 1 in a looping state, stops at 1 otherwise.</summary>
    public float normalizedTime
    {
        get
        {
            if (_run == null) return 0f;
            var s = _run.states[_state];
            float t = _stateTime / s.length;
            return s.loop ? t : MathF.Min(t, 1f);
        }
    }

    /// <summary>Bumped on every state entry, so a pose can tell a restarted state from a running one.</summary>
    public int stateEntries { get; private set; }

    public bool IsInState(string state) => _run != null && _run.states[_state].name == state;

    /// <summary>Back to the default state at its start, every parameter cleared.</summary>
    public void Rebind()
    {
        Array.Clear(_values);
        if (_run != null) Enter(_run.defaultState);
    }

    /// <summary>Jumps straight into a state, from its start.</summary>
    public void Play(string state)
    {
        var run = Require();
        if (!run.stateIndex.TryGetValue(state, out int s))
            throw new ArgumentException($"{_definition!.name} has no state \"{state}\".", nameof(state));
        Enter(s);
    }

    public void SetTrigger(string name) => _values[Index(name, AnimatorParameterKind.Trigger)] = 1f;
    public void ResetTrigger(string name) => _values[Index(name, AnimatorParameterKind.Trigger)] = 0f;
    public bool GetTrigger(string name) => _values[Index(name, AnimatorParameterKind.Trigger)] != 0f;
    public void SetBool(string name, bool value) => _values[Index(name, AnimatorParameterKind.Bool)] = value ? 1f : 0f;
    public bool GetBool(string name) => _values[Index(name, AnimatorParameterKind.Bool)] != 0f;
    public void SetFloat(string name, float value) => _values[Index(name, AnimatorParameterKind.Float)] = value;
    public float GetFloat(string name) => _values[Index(name, AnimatorParameterKind.Float)];
    public void SetInteger(string name, int value) => _values[Index(name, AnimatorParameterKind.Int)] = value;
    public int GetInteger(string name) => (int)_values[Index(name, AnimatorParameterKind.Int)];

    protected internal override void OnLateFrame()
    {
        var clock = scene.clock;
        Advance(useUnscaledTime ? clock.unscaledDeltaTime : clock.deltaTime);
    }

    /// <summary>Moves state time on by <paramref name="dt"/> seconds, then takes the first transition that holds.</summary>
    public void Advance(float dt)
    {
        var run = _run;
        if (run == null) return;
        var state = run.states[_state];
        _stateTime += dt * speed;
        if (!state.loop && _stateTime > state.length) _stateTime = state.length;

        float normalized = _stateTime / state.length;
        if (TryTake(run.anyState, normalized, fromAnyState: true)) return;
        TryTake(run.byState[_state], normalized, fromAnyState: false);
    }

    private bool TryTake(AnimatorDefinition.CompiledTransition[] transitions, float normalized, bool fromAnyState)
    {
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (fromAnyState && t.to == _state && !t.toSelf) continue;
            if (t.exitTime >= 0f && normalized < t.exitTime) continue;
            if (!Holds(t.conditions)) continue;
            // Taking a transition uses up the triggers it needed.
            foreach (var c in t.conditions)
                if (_run!.parameterKinds[c.parameter] == AnimatorParameterKind.Trigger) _values[c.parameter] = 0f;
            Enter(t.to);
            return true;
        }
        return false;
    }

    private bool Holds(AnimatorDefinition.CompiledCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            float v = _values[c.parameter];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Enter(int state)
    {
        _state = state;
        _stateTime = 0f;
        stateEntries++;
    }

    private AnimatorDefinition.Compiled Require() =>
        _run ?? throw new InvalidOperationException($"The animation controller on {sceneObject.name} has no definition.");

    private int Index(string name, AnimatorParameterKind kind)
    {
        var run = Require();
        if (!run.parameterIndex.TryGetValue(name, out int i))
            throw new ArgumentException($"{_definition!.name} has no parameter \"{name}\".", nameof(name));
        if (run.parameterKinds[i] != kind)
            throw new ArgumentException($"\"{name}\" of {_definition!.name} is a {run.parameterKinds[i]}, not a {kind}.", nameof(name));
        return i;
    }
}
