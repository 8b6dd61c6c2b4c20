namespace Tamrel.Engine;

/// <summary>A named moment in a layer's time: a state with a length, transitions, events and callbacks.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly List<(float time, string name)> _events = new();
    private readonly Dictionary<string, Func<float, float>> _curves = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    internal AnimatorState(string name, string fullPath, float length)
    {
        Name = name;
        FullPath = fullPath;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(fullPath);
        Length = length > 0f ? length : 1f;
    }

    public string Name { get; }
    public string FullPath { get; }
    public int NameHash { get; }
    public int FullPathHash { get; }

    /// <summary>Seconds one run of the state lasts.</summary>
    public float Length { get; set; }

    public float Speed { get; set; } = 1f;

    private string? _speedParameter;

    /// <summary>
    /// A float parameter that multiplies <see cref="Speed"/> while the state plays (none: the speed alone),
    /// so an upgrade or a booster can quicken one clip without touching the others.
    /// </summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            _speedParameter = value;
            SpeedParameterHash = value is null ? 0 : Animator.StringToHash(value);
        }
    }

    internal int SpeedParameterHash { get; private set; }

    public bool Loop { get; set; } = true;

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    /// <summary>Named events at normalised times (0..1 of one run), raised each run as the time passes them.</summary>
    public IReadOnlyList<(float time, string name)> Events => _events;

    /// <summary>Float parameters driven by a curve of the normalised time while the state plays.</summary>
    public IReadOnlyDictionary<string, Func<float, float>> Curves => _curves;

    /// <summary>The templates of the state's behaviours; each animator copies them when it binds the controller.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    /// <summary>Called when the layer enters, updates in, and leaves the state; one delegate serves every animator.</summary>
    public Action<Animator, AnimatorStateInfo, int>? OnEnter { get; set; }
    public Action<Animator, AnimatorStateInfo, int>? OnUpdate { get; set; }
    public Action<Animator, AnimatorStateInfo, int>? OnExit { get; set; }

    /// <summary>Called every frame the state plays (also while fading in), after the update: the place to move the actor.</summary>
    public Action<Animator, AnimatorStateInfo, int>? OnMove { get; set; }

    // The concrete table, whose enumerator is a struct: the animator walks it every frame.
    internal Dictionary<string, Func<float, float>> CurveTable => _curves;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public AnimatorState AddEvent(float normalizedTime, string name)
    {
        _events.Add((normalizedTime, name));
        return this;
    }

    /// <summary>Places a behaviour on the state and returns its template, to configure.</summary>
    public T AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        _behaviours.Add(b);
        return b;
    }

    public AnimatorState AddCurve(string parameter, Func<float, float> curve)
    {
        _curves[parameter] = curve;
        return this;
    }

    public override string ToString() => FullPath;
}
