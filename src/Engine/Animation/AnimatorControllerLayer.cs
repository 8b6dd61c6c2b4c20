namespace Tamrel.Engine;

/// <summary>One layer of a state machine: its states, the state it starts in, and transitions from any state.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();

    internal AnimatorControllerLayer(string name, bool first)
    {
        Name = name;
        DefaultWeight = first ? 1f : 0f;
        IKPass = first;
    }

    public string Name { get; }

    /// <summary>The layer's weight when an animator starts (1 for the first layer, which always counts fully; else 0).</summary>
    public float DefaultWeight { get; set; }

    /// <summary>Whether the inverse-kinematics step runs for this layer (the first layer's does unless switched off).</summary>
    public bool IKPass { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions that may start from whatever state the layer is in.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in; the first added when not set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>A state named "Layer.Name", or "Layer.SubMachine.Name" inside a sub-state machine.</summary>
    public AnimatorState AddState(string name, float length = 1f, string? subStateMachine = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        string path = string.IsNullOrEmpty(subStateMachine) ? $"{Name}.{name}" : $"{Name}.{subStateMachine}.{name}";
        foreach (var s in _states)
            if (s.FullPath == path) throw new ArgumentException($"The layer already has a state '{path}'.", nameof(name));
        var state = new AnimatorState(name, path, length);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        return t;
    }
}
