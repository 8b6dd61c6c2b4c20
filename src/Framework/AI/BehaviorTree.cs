using Tamrel.Engine;

namespace Tamrel.Framework.AI;

/// <summary>
/// A set of named states, each the root of a node tree. The owner calls <see cref="Update"/> every frame:
/// a full tick of the current state runs whenever <see cref="UpdateTimeInterval"/> of game time has passed,
/// a state change is waiting, or a running action ended; in the frames between, only the running actions'
/// handlers are called. A concrete tree builds its states in <see cref="CreateTree"/>, which runs inside
/// this constructor, so it must not rely on anything its own constructor or the owner sets later.
/// </summary>
public abstract class BehaviorTree : IBehaviorTree
{
    private readonly List<Action> _FinishedActions = new();
    private readonly Dictionary<string, BehaviorTreeState> _States = new(StringComparer.Ordinal);
    private float _LastUpdateTime;
    private bool _Reset;
    private BehaviorTreeState? _CurrentState;
    private BehaviorTreeState? _NextState;

    protected BehaviorTree()
    {
        UpdateTimeInterval = 0.2f;
        _LastUpdateTime = 0f;
        ContinuousUpdate = true;
        var states = CreateTree();
        if (states is null || states.Length == 0) throw new InvalidProgramException("You must provide at least one valid state");
        States = states;
        foreach (var s in states) _States.Add(s.Name, s);
        Status = new BehaviorTreeStatus(this);
        _Reset = true;
        ChangeState(DefaultState);
        Initialize();
    }

    /// <summary>Whether running actions are called between full ticks.</summary>
    public bool ContinuousUpdate { get; set; }

    public BehaviorTreeState[] States { get; }

    /// <summary>Least game time between two timed full ticks; 0 or less makes every step a full tick.</summary>
    public float UpdateTimeInterval { get; set; }

    /// <summary>Free for the owner.</summary>
    public object? UserData { get; set; }

    public BehaviorTreeStatus Status { get; }

    public BehaviorTreeState? CurrentState => _CurrentState;

    public abstract string DefaultState { get; }

    public event ChangeStateEventHandler? StateChanged;

    public event EventHandler? Updated;

    public virtual void ChangeState(string destinationState)
    {
        if (string.IsNullOrEmpty(destinationState)) throw new ArgumentException("Invalid state", nameof(destinationState));
        if (_CurrentState is not null && _CurrentState.Name == destinationState) return;
        if (_NextState is not null) return;
        if (!_States.TryGetValue(destinationState, out var next)) throw new ArgumentException("Invalid state", nameof(destinationState));
        _NextState = next;
        Status.Interrupt();
    }

    public virtual void Update()
    {
        Status.Exception = null;
        if (UpdateTimeInterval > 0f && _NextState is null && Time.GameTime < _LastUpdateTime + UpdateTimeInterval)
        {
            if (!ContinuousUpdate) return;
            var running = Status.RunningActions;
            for (int i = 0; i < running.Count; i++)
            {
                var entry = running[i];
                Status.Parameters = entry.Parameters;
                entry.Action.UpdateImmediately(Status);
                if (entry.Action.Result != BehaviorResult.Running) _FinishedActions.Add(entry.Action);
            }
            if (_FinishedActions.Count == 0) return;
        }
        ForceUpdate();
        foreach (var action in _FinishedActions)
        {
            if (action.Result != BehaviorResult.Running) Status.RunningActions.Remove(action);
            action.AlreadyUpdated = false;
        }
        _FinishedActions.Clear();
    }

    public virtual void Reset()
    {
        if (_Reset) return;
        Status.Begin();
        _CurrentState?.ResetBehavior(Status);
        _Reset = true;
        ChangeState(DefaultState);
    }

    /// <summary>One full tick of the current state, entering a waiting state first.</summary>
    public void ForceUpdate()
    {
        _Reset = false;
        _LastUpdateTime = Time.GameTime;
        if (_NextState is not null && !ReferenceEquals(_NextState, _CurrentState))
        {
            var running = Status.RunningActions;
            for (int i = 0; i < running.Count; i++) running[i].Action.Interrupt();
            running.Clear();
            if (_CurrentState is not null)
            {
                Status.Begin();
                _CurrentState.ResetBehavior(Status);
            }
            string previous = _CurrentState?.Name ?? string.Empty;
            _CurrentState = _NextState;
            OnStateChanged(previous, _CurrentState.Name);
        }
        _NextState = null;
        var state = _CurrentState!;
        Status.Begin();
        state.Execute(Status);
        if (Status.Exception is not null) Log.Exception(Status.Exception);
        state.ResetBehavior(Status);
        OnUpdated();
    }

    protected abstract BehaviorTreeState[] CreateTree();

    protected virtual void OnStateChanged(string preState, string newState)
        => StateChanged?.Invoke(this, new ChangeStateEventArgs(preState, newState));

    /// <summary>Called last during construction.</summary>
    protected virtual void Initialize() { }

    protected virtual void OnUpdated() => Updated?.Invoke(this, EventArgs.Empty);
}
