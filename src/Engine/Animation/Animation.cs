namespace Tamrel.Engine;

/// <summary>
/// The clip-animation component: named clip states with weight, time, speed, layer, blend and wrap modes;
/// play, cross-fade and sample. Every frame after the every-frame steps the enabled states advance and
/// are applied, each clip posing the object through its <see cref="AnimationClip.Sample"/>.
/// </summary>
public sealed class Animation : Behaviour
{
    private static readonly List<Animation> Live = new(16);
    private static Animation[] _iteration = new Animation[16];

    private readonly List<AnimationState> _states = new();

    /// <summary>The clip played when the component wakes, with <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    public int ClipCount => _states.Count;

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The state of that name, or none.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            foreach (var state in _states)
                if (state.Name == name) return state;
            return null;
        }
    }

    public void AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        if (this[name] is not null) return;
        _states.Add(new AnimationState(clip, name));
    }

    public bool IsPlaying(string name) => this[name] is { Enabled: true };

    public bool IsAnyPlaying
    {
        get
        {
            foreach (var state in _states)
                if (state.Enabled) return true;
            return false;
        }
    }

    /// <summary>Plays a clip at once, at full weight from its start, stopping others as the mode says.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (this[name] is not { } target) return false;
        foreach (var state in _states)
            if (state != target && Stops(mode, state, target)) state.Stop();
        target.PlayNow();
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> and the others out, as the mode says.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (this[name] is not { } target) return;
        foreach (var state in _states)
            if (state != target && state.Enabled && Stops(mode, state, target)) state.FadeTo(0f, fadeLength, true);
        if (!target.Enabled)
        {
            target.Enabled = true;
            target.Time = 0f;
        }
        target.FadeTo(1f, fadeLength, false);
    }

    public void Stop()
    {
        foreach (var state in _states) state.Stop();
    }

    public void Stop(string name) => this[name]?.Stop();

    /// <summary>Applies the states' present times and weights to the pose at once.</summary>
    public void Sample()
    {
        foreach (var state in _states)
        {
            if (!state.Enabled && state.Weight <= 0f) continue;
            try { state.Clip.Sample?.Invoke(GameObject, state.WrappedTime(), state.Weight); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    internal static void UpdateAll()
    {
        int count = Live.Count;
        if (count == 0) return;
        if (_iteration.Length < count) _iteration = new Animation[count * 2];
        Live.CopyTo(_iteration);
        float delta = Time.DeltaTime;
        for (int i = 0; i < count; i++)
        {
            var animation = _iteration[i];
            _iteration[i] = null!;
            if (!animation.IsActiveAndEnabled) continue;
            foreach (var state in animation._states) state.Advance(delta);
            animation.Sample();
        }
    }

    internal static void ResetAll() => Live.Clear();

    protected internal override void Awake()
    {
        if (Clip is { } clip)
        {
            AddClip(clip);
            if (PlayAutomatically) Play(clip.Name);
        }
    }

    protected internal override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected internal override void OnDisable() => Live.Remove(this);

    private static bool Stops(PlayMode mode, AnimationState state, AnimationState target) =>
        mode == PlayMode.StopAll || state.Layer == target.Layer;
}
