namespace Tamrel.Engine;

/// <summary>How a clip state mixes with others.</summary>
public enum AnimationBlendMode
{
    Blend = 0,
    Additive = 1,
}

/// <summary>Which clips a play or cross-fade stops.</summary>
public enum PlayMode
{
    StopSameLayer = 0,
    StopAll = 4,
}

/// <summary>One clip of a clip-animation component, with its weight, time, speed, layer and modes.</summary>
public sealed class AnimationState
{
    private float _targetWeight;
    private float _fadeSpeed;
    private bool _stopWhenFaded;

    internal AnimationState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }

    public string Name { get; }

    /// <summary>A playing state advances its time and is applied with its weight.</summary>
    public bool Enabled { get; set; }

    public float Weight { get; set; }

    /// <summary>Seconds into the clip; beyond the length it wraps as <see cref="WrapMode"/> says when applied.</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    public float Length => Clip.Length;

    public float Speed { get; set; } = 1f;

    public int Layer { get; set; }

    public AnimationBlendMode BlendMode { get; set; }

    public WrapMode WrapMode { get; set; }

    internal void FadeTo(float weight, float length, bool stopWhenFaded)
    {
        _targetWeight = weight;
        _stopWhenFaded = stopWhenFaded;
        // A fade of no length takes effect at the next advance, so weights set in between are sampled first.
        _fadeSpeed = length <= 0f ? float.PositiveInfinity : MathF.Abs(weight - Weight) / length;
        if (_fadeSpeed == 0f && stopWhenFaded && weight <= 0f) _fadeSpeed = float.PositiveInfinity;
    }

    internal void PlayNow()
    {
        Enabled = true;
        Time = 0f;
        Weight = 1f;
        _targetWeight = 1f;
        _fadeSpeed = 0f;
        _stopWhenFaded = false;
    }

    internal void Stop()
    {
        Enabled = false;
        Weight = 0f;
        Time = 0f;
        _fadeSpeed = 0f;
        _stopWhenFaded = false;
    }

    internal void Advance(float delta)
    {
        if (!Enabled) return;
        Time += delta * Speed;
        if (_fadeSpeed > 0f)
        {
            Weight = float.IsPositiveInfinity(_fadeSpeed) ? _targetWeight : Mathx.MoveTowards(Weight, _targetWeight, _fadeSpeed * delta);
            if (Weight == _targetWeight)
            {
                _fadeSpeed = 0f;
                if (_stopWhenFaded && Weight <= 0f) Stop();
            }
        }
        // A clip that plays once ends at its length.
        if (WrapMode is WrapMode.Once && Length > 0f && Time >= Length && _fadeSpeed == 0f) Stop();
    }

    /// <summary>The clip time the pose is sampled at, after wrapping.</summary>
    internal float WrappedTime()
    {
        if (Length <= 0f) return 0f;
        switch (WrapMode)
        {
            case WrapMode.Loop:
                float t = Time % Length;
                return t < 0f ? t + Length : t;
            case WrapMode.PingPong:
                float p = MathF.Abs(Time) % (2f * Length);
                return p > Length ? 2f * Length - p : p;
            default:
                return Math.Clamp(Time, 0f, Length);
        }
    }
}
