using System.Globalization;

namespace Tamrel.Engine;

/// <summary>
/// Plays a content-defined <see cref="AnimatorController"/> on its object: parameters (by name or by
/// hash), one running state per layer with cross-fading transitions, named events at normalised times
/// (sent as messages to the object), state callbacks, and per-animator copies of state behaviours.
/// Animators advance once a frame, after the every-frame steps; the state records stay as they are through
/// the next frame's physics steps. An object switched off and on again starts over from the controller's
/// defaults, as a pooled actor must. A frame's order: each layer's time, events, transitions, state update
/// and move steps, then the inverse-kinematics pass and the poses (see the other part of this class).
/// A speed of 0 (or a frame of no game time) freezes all of it.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private static readonly List<Animator> Live = new(32);
    private static Animator?[] _iteration = new Animator?[32];

    [SerializeField] private AnimatorController? _controller;
    [SerializeField] private float _speed = 1f;

    private AnimatorController? _bound;
    private bool _resetPending;
    private readonly Dictionary<int, Param> _params = new();
    private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> _behaviours = new();
    private LayerRuntime[] _layers = Array.Empty<LayerRuntime>();
    private int _slot = -1;

    // Controllers write parameters every frame: a bad name or layer is reported once, not per call.
    private readonly HashSet<int> _reportedParameters = new();
    private readonly HashSet<int> _reportedLayers = new();

    /// <summary>The one hash of parameter names and state paths ("Layer.State").</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over UTF-16 code units: stable across runs and platforms.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    /// <summary>What the animator plays; setting it starts from the controller's defaults.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _reportedParameters.Clear();
            _reportedLayers.Clear();
            Rebuild();
        }
    }

    /// <summary>Multiplies the playing speed of every layer.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public int LayerCount
    {
        get
        {
            EnsureBound();
            return _layers.Length;
        }
    }

    /// <summary>Parameter values written so far (a measure for tests of code that writes only on change).</summary>
    public int ParameterWriteCount { get; private set; }

    /// <summary>The layer's name; the empty string for a bad index.</summary>
    public string GetLayerName(int layerIndex) => Layer(layerIndex)?.Layer.Name ?? string.Empty;

    public int GetLayerIndex(string layerName)
    {
        EnsureBound();
        for (int i = 0; i < _layers.Length; i++)
            if (_layers[i].Layer.Name == layerName) return i;
        return -1;
    }

    // ---- parameters ---------------------------------------------------------------------------

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => Find(StringToHash(name), AnimatorControllerParameterType.Bool, name)?.Bool ?? false;
    public bool GetBool(int id) => Find(id, AnimatorControllerParameterType.Bool, null)?.Bool ?? false;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public int GetInteger(string name) => Find(StringToHash(name), AnimatorControllerParameterType.Int, name)?.Int ?? 0;
    public int GetInteger(int id) => Find(id, AnimatorControllerParameterType.Int, null)?.Int ?? 0;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    /// <summary>Moves the float toward <paramref name="value"/>, smoothed over <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime, name);
    public void SetFloat(int id, float value, float dampTime, float deltaTime) => SetFloat(id, value, dampTime, deltaTime, null);

    public float GetFloat(string name) => Find(StringToHash(name), AnimatorControllerParameterType.Float, name)?.Float ?? 0f;
    public float GetFloat(int id) => Find(id, AnimatorControllerParameterType.Float, null)?.Float ?? 0f;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTrigger(id, true, null);
    public void ResetTrigger(string name) => SetTrigger(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetTrigger(id, false, null);

    /// <summary>True when some state of the controller drives the float with a curve.</summary>
    public bool IsParameterControlledByCurve(string name) => IsParameterControlledByCurve(StringToHash(name));
    public bool IsParameterControlledByCurve(int id)
    {
        EnsureBound();
        return _params.TryGetValue(id, out var p) && p.Curved;
    }

    // ---- states -------------------------------------------------------------------------------

    /// <summary>The layer's state; an empty record for a bad index.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
        => Layer(layerIndex) is { } rt ? Info(rt.Current, rt.Time) : default;

    /// <summary>The transition's target; an empty record when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
        => Layer(layerIndex) is { } rt ? Info(rt.Next, rt.NextTime) : default;

    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.Next is not null;

    /// <summary>Moves a layer to a state now, without a transition.</summary>
    public void Play(string stateName, int layerIndex = 0, float normalizedTime = 0f)
    {
        if (Layer(layerIndex) is not { } rt) return;
        int h = StringToHash(stateName);
        foreach (var s in rt.Layer.States)
        {
            if (s.FullPathHash != h && s.NameHash != h) continue;
            rt.Next = null;
            Enter(rt, layerIndex, s, normalizedTime);
            return;
        }
        Log.Warning($"Animator.Play: state '{stateName}' could not be found.");
    }

    /// <summary>
    /// Fades a layer into a state over <paramref name="normalizedTransitionDuration"/> times the length of the
    /// state it is in; see <see cref="CrossFadeInFixedTime(int, float, int, float)"/>.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
        => CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset, stateName);

    public void CrossFade(int stateHashName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
        => CrossFade(stateHashName, normalizedTransitionDuration, layer, normalizedTimeOffset, null);

    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
        => CrossFadeInFixedTime(StringToHash(stateName), fixedTransitionDuration, layer, normalizedTimeOffset, stateName);

    /// <summary>
    /// Fades a layer (-1: the first layer that has the state) from where it is into the state (by full path or
    /// short name hash) over <paramref name="fixedTransitionDuration"/> seconds, the state starting at
    /// <paramref name="normalizedTimeOffset"/> (0 when not given). A duration of 0 switches at once. A fade
    /// under way is finished first. An unknown state is reported and nothing changes.
    /// </summary>
    public void CrossFadeInFixedTime(int stateHashName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
        => CrossFadeInFixedTime(stateHashName, fixedTransitionDuration, layer, normalizedTimeOffset, null);

    private void CrossFade(int hash, float normalizedDuration, int layer, float offset, string? name)
    {
        if (!FindState(hash, layer, name, out int index, out _)) return;
        float length = _layers[index].Current?.Length ?? 1f;
        CrossFadeInFixedTime(hash, normalizedDuration * length, index, offset, name);
    }

    private void CrossFadeInFixedTime(int hash, float duration, int layer, float offset, string? name)
    {
        if (!FindState(hash, layer, name, out int index, out var state)) return;
        var rt = _layers[index];
        float start = float.IsNegativeInfinity(offset) || float.IsNaN(offset) ? 0f : offset;
        var layers = _layers;
        if (rt.Next is not null) FinishTransition(rt, index);
        if (IsDestroyed || !ReferenceEquals(layers, _layers)) return;
        if (!(duration > 0f) || rt.Current is null)
        {
            Enter(rt, index, state!, start);
            return;
        }
        rt.Next = state;
        rt.NextTime = start;
        rt.FadeElapsed = 0f;
        rt.FadeDuration = duration;
        Call(Callback.Enter, state!, start, index);
    }

    private bool FindState(int hash, int layer, string? name, out int index, out AnimatorState? state)
    {
        index = -1;
        state = null;
        if (layer >= 0)
        {
            if (Layer(layer) is not { } rt) return false;
            state = Find(rt.Layer, hash);
            index = layer;
        }
        else
        {
            EnsureBound();
            for (int i = 0; i < _layers.Length && state is null; i++)
                if ((state = Find(_layers[i].Layer, hash)) is not null) index = i;
        }
        if (state is not null) return true;
        string which = name is null ? hash.ToString(CultureInfo.InvariantCulture) : "'" + name + "'";
        Log.Warning($"Animator '{Name}': state {which} could not be found.");
        return false;
    }

    private static AnimatorState? Find(AnimatorControllerLayer layer, int hash)
    {
        var states = layer.States;
        for (int i = 0; i < states.Count; i++)
            if (states[i].FullPathHash == hash || states[i].NameHash == hash) return states[i];
        return null;
    }

    /// <summary>How much a layer counts in the pose, 0..1; the first layer always counts fully. A bad index reads 0.</summary>
    public float GetLayerWeight(int layerIndex)
    {
        if (Layer(layerIndex) is not { } rt) return 0f;
        return layerIndex == 0 ? 1f : rt.Weight;
    }

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (Layer(layerIndex) is not { } rt) return;
        rt.Weight = Mathx.Clamp01(weight, 0f);
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        EnsureBound();
        if (_slot >= 0) return;
        _slot = Live.Count;
        Live.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (_slot < 0) return;
        var last = Live[^1];
        Live[_slot] = last;
        last._slot = _slot;
        Live.RemoveAt(Live.Count - 1);
        _slot = -1;
    }

    // The reset waits for the next use, so whichever component of the object looks first sees the defaults.
    internal override void OnOwnerDeactivated() => _resetPending = true;

    /// <summary>Advances this animator by <paramref name="deltaTime"/> at once (a cut-scene rebuilding a moment).</summary>
    public void Update(float deltaTime)
    {
        if (deltaTime <= 0f || float.IsNaN(deltaTime)) return;
        EnsureBound();
        try { Advance(deltaTime); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal static void UpdateAll()
    {
        // A callback may switch animators off, which reorders the live list: walk a copy.
        int n = Live.Count;
        if (n == 0) return;
        if (_iteration.Length < n) _iteration = new Animator?[Math.Max(n, _iteration.Length * 2)];
        Live.CopyTo(_iteration!);
        float dt = Time.DeltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = _iteration[i]!;
            _iteration[i] = null;
            if (a._slot < 0) continue;
            try { a.Advance(dt); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    // ---- helpers ------------------------------------------------------------------------------

    private enum Callback { Enter, Update, Move, Exit }

    private sealed class Param
    {
        public AnimatorControllerParameterType Type;
        public float Float;
        public int Int;
        public bool Bool;
        public float Velocity;
        public bool Curved;
    }

    private sealed class LayerRuntime
    {
        public AnimatorControllerLayer Layer = null!;
        public AnimatorState? Current;
        public float Time;          // normalised
        public AnimatorState? Next;
        public float NextTime;      // normalised
        public float FadeElapsed;
        public float FadeDuration;
        public float Weight;
    }

    private void SetBool(int id, bool value, string? name)
    {
        if (Find(id, AnimatorControllerParameterType.Bool, name) is not { } p) return;
        p.Bool = value;
        ParameterWriteCount++;
    }

    private void SetInteger(int id, int value, string? name)
    {
        if (Find(id, AnimatorControllerParameterType.Int, name) is not { } p) return;
        p.Int = value;
        ParameterWriteCount++;
    }

    private void SetFloat(int id, float value, string? name)
    {
        if (Find(id, AnimatorControllerParameterType.Float, name) is not { } p) return;
        p.Float = value;
        p.Velocity = 0f;
        ParameterWriteCount++;
    }

    private void SetFloat(int id, float value, float dampTime, float deltaTime, string? name)
    {
        if (Find(id, AnimatorControllerParameterType.Float, name) is not { } p) return;
        p.Float = dampTime > 0f ? Mathx.SmoothDamp(p.Float, value, ref p.Velocity, dampTime, float.PositiveInfinity, deltaTime) : value;
        ParameterWriteCount++;
    }

    private void SetTrigger(int id, bool value, string? name)
    {
        if (Find(id, AnimatorControllerParameterType.Trigger, name) is not { } p) return;
        p.Bool = value;
        ParameterWriteCount++;
    }

    private Param? Find(int id, AnimatorControllerParameterType type, string? name)
    {
        if (IsDestroyed) return null;
        EnsureBound();
        if (_params.TryGetValue(id, out var p) && p.Type == type) return p;
        if (_reportedParameters.Add(id))
        {
            string which = name is null ? id.ToString(CultureInfo.InvariantCulture) : "'" + name + "'";
            Log.Warning($"Animator '{Name}': parameter {which} of kind {type} does not exist.");
        }
        return null;
    }

    private LayerRuntime? Layer(int layerIndex)
    {
        if (IsDestroyed) return null;
        EnsureBound();
        if ((uint)layerIndex < (uint)_layers.Length) return _layers[layerIndex];
        if (_reportedLayers.Add(layerIndex))
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Animator '{Name}': layer {layerIndex} does not exist (it has {_layers.Length})."));
        return null;
    }

    private void EnsureBound()
    {
        // A copied template brings its controller without the setter running; a re-activated object starts over.
        if (_resetPending || !ReferenceEquals(_bound, _controller)) Rebuild();
    }

    private void Rebuild()
    {
        _bound = _controller;
        _resetPending = false;
        _params.Clear();
        _behaviours.Clear();
        if (_controller is null)
        {
            _layers = Array.Empty<LayerRuntime>();
            return;
        }
        foreach (var p in _controller.Parameters)
            _params[p.NameHash] = new Param { Type = p.Type, Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
        var layers = new LayerRuntime[_controller.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = _controller.Layers[i];
            foreach (var s in layer.States)
            {
                foreach (var name in s.Curves.Keys)
                    if (_params.TryGetValue(StringToHash(name), out var cp)) cp.Curved = true;
                if (s.Behaviours.Count == 0) continue;
                var copies = new StateMachineBehaviour[s.Behaviours.Count];
                for (int k = 0; k < copies.Length; k++) copies[k] = s.Behaviours[k].CloneForAnimator();
                _behaviours[s] = copies;
            }
            layers[i] = new LayerRuntime { Layer = layer, Weight = layer.DefaultWeight };
        }
        _layers = layers;
        for (int i = 0; i < layers.Length; i++)
        {
            if (layers[i].Layer.DefaultState is { } d) Enter(layers[i], i, d, 0f);
            if (!ReferenceEquals(layers, _layers)) return;   // a callback rebound the animator
        }
    }

    private void Advance(float dt)
    {
        EnsureBound();
        var layers = _layers;
        float step = dt * _speed;
        if (!(step > 0f)) return;
        for (int i = 0; i < layers.Length; i++)
        {
            var rt = layers[i];
            if (rt.Current is null) continue;

            float before = rt.Time;
            rt.Time += step * StateSpeed(rt.Current) / rt.Current.Length;
            RaiseEvents(rt.Current, before, rt.Time);
            ApplyCurves(rt.Current, rt.Time);

            if (rt.Next is { } next)
            {
                float nb = rt.NextTime;
                rt.NextTime += step * StateSpeed(next) / next.Length;
                RaiseEvents(next, nb, rt.NextTime);
                rt.FadeElapsed += step;
                if (rt.FadeElapsed >= rt.FadeDuration) FinishTransition(rt, i);
            }
            // Transitions look at this frame's time, so an exit time is met in the frame that reaches it.
            if (rt.Next is null) TryStartTransition(rt, i);
            if (rt.Current is { } cur) Call(Callback.Update, cur, rt.Time, i);
            if (IsDestroyed || !ReferenceEquals(layers, _layers)) return;
            // The move step stands in for root motion: a behaviour moves the actor while its state plays.
            if (rt.Current is { } moving) Call(Callback.Move, moving, rt.Time, i);
            if (rt.Next is { } incoming) Call(Callback.Move, incoming, rt.NextTime, i);
            if (IsDestroyed || !ReferenceEquals(layers, _layers)) return;
        }
        RunInverseKinematics(layers);
    }

    private void TryStartTransition(LayerRuntime rt, int layerIndex)
    {
        var t = Pick(rt.Layer.AnyStateTransitions, rt, anyState: true) ?? Pick(rt.Current!.Transitions, rt, anyState: false);
        if (t is null) return;
        var conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
            if (_params.TryGetValue(StringToHash(conditions[k].Parameter), out var p) && p.Type == AnimatorControllerParameterType.Trigger) p.Bool = false;
        if (t.Duration <= 0f)
        {
            Enter(rt, layerIndex, t.Destination, 0f);
            return;
        }
        rt.Next = t.Destination;
        rt.NextTime = 0f;
        rt.FadeElapsed = 0f;
        rt.FadeDuration = t.Duration;
        Call(Callback.Enter, t.Destination, 0f, layerIndex);
    }

    private AnimatorStateTransition? Pick(IReadOnlyList<AnimatorStateTransition> list, LayerRuntime rt, bool anyState)
    {
        for (int k = 0; k < list.Count; k++)
        {
            var t = list[k];
            if (anyState && t.Destination == rt.Current) continue;
            if (t.HasExitTime && rt.Time < t.ExitTime) continue;
            if (t.Conditions.Count == 0 && !t.HasExitTime) continue;
            bool ok = true;
            var conditions = t.Conditions;
            for (int c = 0; c < conditions.Count && ok; c++)
                ok = Holds(conditions[c]);
            if (ok) return t;
        }
        return null;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!_params.TryGetValue(StringToHash(c.Parameter), out var p)) return false;
        float v = p.Type switch
        {
            AnimatorControllerParameterType.Float => p.Float,
            AnimatorControllerParameterType.Int => p.Int,
            _ => p.Bool ? 1f : 0f,
        };
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }

    private void FinishTransition(LayerRuntime rt, int layerIndex)
    {
        Call(Callback.Exit, rt.Current!, rt.Time, layerIndex);
        rt.Current = rt.Next;
        rt.Time = rt.NextTime;
        rt.Next = null;
    }

    private void Enter(LayerRuntime rt, int layerIndex, AnimatorState state, float normalizedTime)
    {
        if (rt.Current is { } old) Call(Callback.Exit, old, rt.Time, layerIndex);
        rt.Current = state;
        rt.Time = normalizedTime;
        Call(Callback.Enter, state, normalizedTime, layerIndex);
    }

    /// <summary>Runs the state's delegate and this animator's behaviour copies; a failing one is logged and the rest go on.</summary>
    private void Call(Callback kind, AnimatorState state, float time, int layerIndex)
    {
        var cb = kind switch { Callback.Enter => state.OnEnter, Callback.Update => state.OnUpdate, Callback.Move => state.OnMove, _ => state.OnExit };
        StateMachineBehaviour[]? copies = null;
        bool hasCopies = _behaviours.Count > 0 && _behaviours.TryGetValue(state, out copies);
        if (cb is null && !hasCopies) return;
        var info = Info(state, time);
        if (cb is not null)
        {
            try { cb(this, info, layerIndex); }
            catch (Exception e) { Log.Exception(e); }
        }
        if (copies is null) return;
        for (int k = 0; k < copies.Length; k++)
        {
            try
            {
                switch (kind)
                {
                    case Callback.Enter: copies[k].OnStateEnter(this, info, layerIndex); break;
                    case Callback.Update: copies[k].OnStateUpdate(this, info, layerIndex); break;
                    case Callback.Move: copies[k].OnStateMove(this, info, layerIndex); break;
                    default: copies[k].OnStateExit(this, info, layerIndex); break;
                }
            }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void RaiseEvents(AnimatorState state, float from, float to)
    {
        var events = state.Events;
        if (events.Count == 0 || to <= from) return;
        for (int k = 0; k < events.Count; k++)
        {
            var (time, name) = events[k];
            // Each run of a looping state passes its events again; a state that does not loop passes them once.
            float at = time + MathF.Ceiling(from - time);
            if (at == from && from > 0f) at += 1f;
            for (; at <= to; at += 1f)
            {
                if (!state.Loop && at >= 1f) break;
                RawGameObject?.SendMessage(name, null, SendMessageOptions.DontRequireReceiver);
            }
        }
    }

    /// <summary>The state's speed times its speed parameter, when it names a float this controller has.</summary>
    private float StateSpeed(AnimatorState state)
    {
        if (state.SpeedParameter is null) return state.Speed;
        return _params.TryGetValue(state.SpeedParameterHash, out var p) && p.Type == AnimatorControllerParameterType.Float ? state.Speed * p.Float : state.Speed;
    }

    private void ApplyCurves(AnimatorState state, float time)
    {
        var curves = state.CurveTable;
        if (curves.Count == 0) return;
        foreach (var kv in curves)
            if (_params.TryGetValue(StringToHash(kv.Key), out var p) && p.Type == AnimatorControllerParameterType.Float)
                p.Float = kv.Value(state.Loop ? time - MathF.Floor(time) : Mathx.Clamp01(time));
    }

    private static AnimatorStateInfo Info(AnimatorState? s, float time)
        => s is null ? default : new AnimatorStateInfo(s.FullPathHash, s.NameHash, time, s.Length, s.Speed, s.Loop);
}
