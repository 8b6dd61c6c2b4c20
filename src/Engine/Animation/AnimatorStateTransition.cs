namespace Tamrel.Engine;

/// <summary>How a condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}

/// <summary>One test on a parameter.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);

/// <summary>
/// A move to another state when all conditions hold (and, with an exit time, once the state has run that
/// far), cross-fading over <see cref="Duration"/> seconds. Triggers that a transition tests are used up.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState destination) { Destination = destination; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public float Duration { get; set; }

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state before which the transition waits, when <see cref="HasExitTime"/>.</summary>
    public float ExitTime { get; set; } = 1f;

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
