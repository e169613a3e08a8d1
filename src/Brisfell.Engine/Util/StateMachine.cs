namespace Brisfell.Engine;

/// <summary>
/// A finite-state machine keyed by an enum. Per state: enter, update, fixed-update and exit actions.
/// A change to the current state, or before <see cref="Start"/>, does nothing; any other change runs the old
/// state's exit, makes the new state current, then runs its enter, so an enter action may change state again.
/// A change asked for inside an exit action waits until the change that ran the exit has finished (the new
/// state entered), then runs as a change of its own; of several asked for in one exit, the last counts.
/// </summary>
public sealed class StateMachine<TEnum> where TEnum : struct, Enum
{
    public sealed class StateActions
    {
        internal Action? enter, update, fixedUpdate, exit;

        public StateActions OnEnter(Action? action) { enter = action; return this; }
        public StateActions OnUpdate(Action? action) { update = action; return this; }
        public StateActions OnFixedUpdate(Action? action) { fixedUpdate = action; return this; }
        public StateActions OnExit(Action? action) { exit = action; return this; }
    }

    private static readonly StateActions None = new();
    // Exits that keep asking for another state would otherwise loop for ever.
    private const int MaxChainedChanges = 64;
    private readonly Dictionary<TEnum, StateActions> states = new();
    private StateActions current = None;
    private bool inExit, exitAsked;
    private TEnum exitTarget;

    public TEnum CurrentState { get; private set; }
    public TEnum PreviousState { get; private set; }
    public bool IsStarted { get; private set; }

    /// <summary>The actions of <paramref name="state"/>, made on first use; chain OnEnter/OnUpdate/OnExit on it.</summary>
    public StateActions State(TEnum state)
    {
        if (!states.TryGetValue(state, out var actions)) states[state] = actions = new StateActions();
        if (IsStarted && EqualityComparer<TEnum>.Default.Equals(state, CurrentState)) current = actions;
        return actions;
    }

    /// <summary>Makes <paramref name="state"/> current and runs its enter action; a second start restarts without an exit.</summary>
    public void Start(TEnum state)
    {
        PreviousState = CurrentState;
        IsStarted = true;
        Enter(state);
    }

    public void ChangeState(TEnum state)
    {
        if (!IsStarted) return;
        if (inExit)
        {
            exitAsked = true;
            exitTarget = state;
            return;
        }
        for (var chained = 0; ; chained++)
        {
            if (EqualityComparer<TEnum>.Default.Equals(state, CurrentState)) return;
            if (chained > MaxChainedChanges)
                throw new InvalidOperationException($"state machine: exit actions keep changing state (last asked for {state})");
            RunExit(out var asked, out var target);
            PreviousState = CurrentState;
            Enter(state);
            if (!asked) return;
            state = target;
        }
    }

    private void RunExit(out bool asked, out TEnum target)
    {
        var exit = current.exit;
        asked = false;
        target = default;
        if (exit == null) return;
        inExit = true;
        exitAsked = false;
        try { exit(); }
        finally
        {
            inExit = false;
            asked = exitAsked;
            target = exitTarget;
            exitAsked = false;
        }
    }

    private void Enter(TEnum state)
    {
        CurrentState = state;
        current = states.TryGetValue(state, out var actions) ? actions : None;
        current.enter?.Invoke();
    }

    public void Update()
    {
        if (IsStarted) current.update?.Invoke();
    }

    public void FixedUpdate()
    {
        if (IsStarted) current.fixedUpdate?.Invoke();
    }
}
