using Voltline.Platform.Objects;
namespace Voltline.Platform.Animation;

/// <summary>One state of an animation controller: a named clip with a length, and what happens at its end.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, float length = 1f, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Seconds of scaled time one pass of the state takes.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>State to cross-fade into when a one-shot state ends (none: hold the last pose).</summary>
    public string? NextState { get; init; }
    public float NextFade { get; init; } = 0.1f;
    /// <summary>Operations called by name on the object's components at a normalised time of each pass.</summary>
    public List<(float NormalisedTime, string Operation)> Events { get; } = new();

    public AnimationState WithEvent(float normalisedTime, string operation)
    {
        Events.Add((normalisedTime, operation));
        return this;
    }
}

/// <summary>A parameter-driven transition: when the condition holds, cross-fade to the target state.</summary>
/// <summary>A transition fired by a trigger (consumed when taken) or by a bool parameter reaching a value.
/// <paramref name="FromState"/> null means from any state.</summary>
public sealed record AnimationTransition(string? FromState, string ToState, string Parameter, bool IsTrigger = true, bool WhenTrue = true, float Fade = 0.1f);

/// <summary>
/// A small state machine of named animation states on one object (the base layer). Game code plays or
/// cross-fades to states, tests the current state's name and sets bool and trigger parameters; renderers
/// and pose components read <see cref="CurrentState"/>, <see cref="StateTime"/> and the fade.
/// It advances once per frame after the routine phase, in scaled time.
/// </summary>
public sealed class AnimationController : Component, IAdvancedEachFrame
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly List<AnimationTransition> _transitions = new();

    public string DefaultState = "";

    public AnimationState? CurrentState { get; private set; }
    /// <summary>Scaled seconds spent in the current state.</summary>
    public float StateTime { get; private set; }
    /// <summary>The state being faded out, and the weight of the current state (1 = fade done).</summary>
    public AnimationState? PreviousState { get; private set; }
    public float PreviousStateTime { get; private set; }
    public float FadeWeight { get; private set; } = 1f;
    private float _fadeDuration;

    /// <summary>Name of the current base-layer state ("" before any).</summary>
    public string CurrentStateName => CurrentState?.Name ?? "";
    public float NormalisedTime => CurrentState is null || CurrentState.Length <= 0 ? 0 : StateTime / CurrentState.Length;

    /// <summary>Every state request, in order ("play X" or "fade X 0.3"), for tests and replays.</summary>
    public List<string> Requests { get; } = new();
    public bool RecordRequests;

    public AnimationController AddState(AnimationState state)
    {
        _states[state.Name] = state;
        return this;
    }

    public AnimationController AddTransition(AnimationTransition transition)
    {
        _transitions.Add(transition);
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);
    public bool IsInState(string name) => string.Equals(CurrentStateName, name, StringComparison.Ordinal);

    protected internal override void OnCreated()
    {
        if (DefaultState.Length > 0 && _states.TryGetValue(DefaultState, out var s)) Enter(s, 0f);
    }

    /// <summary>Switches to the state at once, from its start; asking for the state already playing lets it
    /// play on (the runner asks for "Falling" every airborne frame).</summary>
    public void Play(string state)
    {
        if (RecordRequests) Requests.Add("play " + state);
        if (!_states.TryGetValue(state, out var s)) return;
        if (ReferenceEquals(s, CurrentState) && FadeWeight >= 1f) return;
        Enter(s, 0f);
    }

    /// <summary>Blends from the current pose into the state over a fixed number of seconds.</summary>
    public void CrossFade(string state, float seconds)
    {
        if (RecordRequests) Requests.Add("fade " + state);
        if (_states.TryGetValue(state, out var s)) Enter(s, seconds);
    }

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    private void Enter(AnimationState state, float fade)
    {
        PreviousState = CurrentState;
        PreviousStateTime = StateTime;
        CurrentState = state;
        StateTime = 0f;
        _fadeDuration = fade;
        FadeWeight = fade > 0f && PreviousState is not null ? 0f : 1f;
    }

    void IAdvancedEachFrame.Advance(float scaledSeconds) => Advance(scaledSeconds);

    /// <summary>Advances by scaled seconds; fires events crossed and follows transitions.</summary>
    internal void Advance(float dt)
    {
        foreach (var t in _transitions)
        {
            if (t.FromState is not null && !IsInState(t.FromState)) continue;
            if (IsInState(t.ToState)) continue;
            var fire = t.IsTrigger ? _triggers.Remove(t.Parameter) : GetBool(t.Parameter) == t.WhenTrue;
            if (!fire) continue;
            if (_states.TryGetValue(t.ToState, out var target)) Enter(target, t.Fade);
            break;
        }
        if (CurrentState is null) return;
        if (FadeWeight < 1f)
        {
            FadeWeight = _fadeDuration <= 0f ? 1f : MathF.Min(1f, FadeWeight + dt / _fadeDuration);
            PreviousStateTime += dt;
        }
        if (dt <= 0f) return;
        var state = CurrentState;
        var before = StateTime;
        StateTime += dt;
        if (state.Length <= 0f) return;
        FireEvents(state, before, StateTime);
        if (StateTime < state.Length) return;
        if (state.Loop)
        {
            StateTime %= state.Length;
            return;
        }
        if (state.NextState is not null && _states.TryGetValue(state.NextState, out var next) && ReferenceEquals(CurrentState, state))
            Enter(next, state.NextFade);
        else
            StateTime = state.Length;
    }

    private void FireEvents(AnimationState state, float from, float to)
    {
        if (state.Events.Count == 0) return;
        var passes = state.Loop ? (int)(to / state.Length) - (int)(from / state.Length) : 0;
        var a = from % state.Length / state.Length;
        var b = to % state.Length / state.Length;
        foreach (var (time, op) in state.Events)
        {
            var crossed = passes == 0 ? time >= a && time < b || (!state.Loop && to >= state.Length && time >= a && time <= 1f && from < state.Length)
                                      : time >= a || time < b;
            if (crossed) SendToObject(op);
        }
    }

    private static readonly Dictionary<(Type, string), System.Reflection.MethodInfo?> s_operations = new();

    /// <summary>Animation events call the named operation on every live component of the object that has it.</summary>
    private void SendToObject(string operation)
    {
        foreach (var c in Object.Components)
        {
            if (!c.IsLive) continue;
            System.Reflection.MethodInfo? m;
            lock (s_operations)
            {
                if (!s_operations.TryGetValue((c.GetType(), operation), out m))
                {
                    m = c.GetType().GetMethod(operation, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, null, Type.EmptyTypes, null);
                    s_operations[(c.GetType(), operation)] = m;
                }
            }
            m?.Invoke(c, null);
        }
    }
}
