namespace Tamrel.Engine;

/// <summary>
/// Plays a content-defined <see cref="AnimatorController"/> on its object: parameters (by name or by
/// hash), one running state per layer with cross-fading transitions, named events at normalised times
/// (sent as messages to the object) and state callbacks. Animators advance once a frame, after the
/// every-frame steps; the state records stay as they are through the next frame's physics steps.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly List<Animator> Live = new(32);

    private AnimatorController? _controller;
    private readonly Dictionary<int, Param> _params = new();
    private LayerRuntime[] _layers = Array.Empty<LayerRuntime>();
    private int _slot = -1;

    static Animator()
    {
        World.AnimationUpdating += UpdateAll;
    }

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

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebuild();
        }
    }

    /// <summary>Multiplies the playing speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => _layers.Length;

    /// <summary>Parameter values written so far (a measure for tests of code that writes only on change).</summary>
    public int ParameterWriteCount { get; private set; }

    public string GetLayerName(int layerIndex) => _layers[layerIndex].Layer.Name;

    public int GetLayerIndex(string layerName)
    {
        for (int i = 0; i < _layers.Length; i++)
            if (_layers[i].Layer.Name == layerName) return i;
        return -1;
    }

    // ---- parameters ---------------------------------------------------------------------------

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) { if (Find(id, AnimatorControllerParameterType.Bool) is { } p) { p.Bool = value; ParameterWriteCount++; } }
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => Find(id, AnimatorControllerParameterType.Bool)?.Bool ?? false;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int id, int value) { if (Find(id, AnimatorControllerParameterType.Int) is { } p) { p.Int = value; ParameterWriteCount++; } }
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => Find(id, AnimatorControllerParameterType.Int)?.Int ?? 0;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value)
    {
        if (Find(id, AnimatorControllerParameterType.Float) is not { } p) return;
        p.Float = value;
        p.Velocity = 0f;
        ParameterWriteCount++;
    }

    /// <summary>Moves the float toward <paramref name="value"/>, smoothed over <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);
    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        if (Find(id, AnimatorControllerParameterType.Float) is not { } p) return;
        p.Float = dampTime > 0f ? Mathx.SmoothDamp(p.Float, value, ref p.Velocity, dampTime, float.PositiveInfinity, deltaTime) : value;
        ParameterWriteCount++;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => Find(id, AnimatorControllerParameterType.Float)?.Float ?? 0f;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int id) { if (Find(id, AnimatorControllerParameterType.Trigger) is { } p) { p.Bool = true; ParameterWriteCount++; } }
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) { if (Find(id, AnimatorControllerParameterType.Trigger) is { } p) { p.Bool = false; ParameterWriteCount++; } }

    /// <summary>True when some state of the controller drives the float with a curve.</summary>
    public bool IsParameterControlledByCurve(string name) => IsParameterControlledByCurve(StringToHash(name));
    public bool IsParameterControlledByCurve(int id) => _params.TryGetValue(id, out var p) && p.Curved;

    // ---- states -------------------------------------------------------------------------------

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => Info(_layers[layerIndex].Current, _layers[layerIndex].Time);

    /// <summary>The transition's target; an empty record when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => Info(_layers[layerIndex].Next, _layers[layerIndex].NextTime);

    public bool IsInTransition(int layerIndex) => _layers[layerIndex].Next is not null;

    /// <summary>Moves a layer to a state now, without a transition.</summary>
    public void Play(string stateName, int layerIndex = 0, float normalizedTime = 0f)
    {
        var rt = _layers[layerIndex];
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

    // ---- life cycle -----------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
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

    private static void UpdateAll()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < Live.Count; i++)
        {
            var a = Live[i];
            try { a.Advance(dt); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    // ---- helpers ------------------------------------------------------------------------------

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
    }

    private Param? Find(int id, AnimatorControllerParameterType type)
    {
        if (IsDestroyed) return null;
        if (_params.TryGetValue(id, out var p) && p.Type == type) return p;
        Log.Warning($"Animator '{Name}': parameter {id} of kind {type} does not exist.");
        return null;
    }

    private void Rebuild()
    {
        _params.Clear();
        if (_controller is null)
        {
            _layers = Array.Empty<LayerRuntime>();
            return;
        }
        foreach (var p in _controller.Parameters)
            _params[p.NameHash] = new Param { Type = p.Type, Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
        _layers = new LayerRuntime[_controller.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = _controller.Layers[i];
            foreach (var s in layer.States)
                foreach (var name in s.Curves.Keys)
                    if (_params.TryGetValue(StringToHash(name), out var cp)) cp.Curved = true;
            _layers[i] = new LayerRuntime { Layer = layer };
        }
        for (int i = 0; i < _layers.Length; i++)
            if (_layers[i].Layer.DefaultState is { } d) Enter(_layers[i], i, d, 0f);
    }

    private void Advance(float dt)
    {
        float step = dt * Speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            var rt = _layers[i];
            if (rt.Current is null) continue;
            if (rt.Next is null) TryStartTransition(rt, i);

            float before = rt.Time;
            rt.Time += step * rt.Current.Speed / rt.Current.Length;
            RaiseEvents(rt.Current, before, rt.Time);
            ApplyCurves(rt.Current, rt.Time);

            if (rt.Next is { } next)
            {
                float nb = rt.NextTime;
                rt.NextTime += step * next.Speed / next.Length;
                RaiseEvents(next, nb, rt.NextTime);
                rt.FadeElapsed += step;
                if (rt.FadeElapsed >= rt.FadeDuration) FinishTransition(rt, i);
            }
            if (rt.Current is { } cur) cur.OnUpdate?.Invoke(this, Info(cur, rt.Time), i);
        }
    }

    private void TryStartTransition(LayerRuntime rt, int layerIndex)
    {
        var t = Pick(rt.Layer.AnyStateTransitions, rt, anyState: true) ?? Pick(rt.Current!.Transitions, rt, anyState: false);
        if (t is null) return;
        foreach (var c in t.Conditions)
            if (_params.TryGetValue(StringToHash(c.Parameter), out var p) && p.Type == AnimatorControllerParameterType.Trigger) p.Bool = false;
        if (t.Duration <= 0f)
        {
            Enter(rt, layerIndex, t.Destination, 0f);
            return;
        }
        rt.Next = t.Destination;
        rt.NextTime = 0f;
        rt.FadeElapsed = 0f;
        rt.FadeDuration = t.Duration;
        t.Destination.OnEnter?.Invoke(this, Info(t.Destination, 0f), layerIndex);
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
            foreach (var c in t.Conditions)
                if (!Holds(c)) { ok = false; break; }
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
        var old = rt.Current!;
        old.OnExit?.Invoke(this, Info(old, rt.Time), layerIndex);
        rt.Current = rt.Next;
        rt.Time = rt.NextTime;
        rt.Next = null;
    }

    private void Enter(LayerRuntime rt, int layerIndex, AnimatorState state, float normalizedTime)
    {
        if (rt.Current is { } old) old.OnExit?.Invoke(this, Info(old, rt.Time), layerIndex);
        rt.Current = state;
        rt.Time = normalizedTime;
        state.OnEnter?.Invoke(this, Info(state, normalizedTime), layerIndex);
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

    private void ApplyCurves(AnimatorState state, float time)
    {
        foreach (var kv in state.Curves)
            if (_params.TryGetValue(StringToHash(kv.Key), out var p) && p.Type == AnimatorControllerParameterType.Float)
                p.Float = kv.Value(state.Loop ? time - MathF.Floor(time) : Mathx.Clamp01(time));
    }

    private static AnimatorStateInfo Info(AnimatorState? s, float time)
        => s is null ? default : new AnimatorStateInfo(s.FullPathHash, s.NameHash, time, s.Length, s.Speed, s.Loop);
}
