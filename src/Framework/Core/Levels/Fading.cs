using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Framework;

/// <summary>
/// Fades a canvas graphic between transparent (alpha 0) and opaque (alpha 1) on the game clock. A fade in
/// lowers the alpha and reveals what is behind; a fade out raises it. Idle fades disable themselves;
/// while the game is paused a fade stands still.
/// </summary>
public class Fading : DynamicBehaviour
{
    public const float EpsilonAlpha = 0.001f;
    public const float EpsilonTime = 0.01f;

    /// <summary>Seconds of a full fade in; raised to <see cref="EpsilonTime"/> when a fade starts with less.</summary>
    public float FadeInTime = 2f;

    public float FadeOutTime = 2f;

    /// <summary>An eased curve instead of a constant speed.</summary>
    public bool SmoothStep;

    /// <summary>Start a fade in from opaque when created.</summary>
    public bool FadeInOnAwake;

    /// <summary>The graphic whose alpha is driven.</summary>
    public Graphic? UIElement;

    private float _FadeStartTime;
    private bool _FadeInAfterFadeOut;
    private float _Alpha = 1f;
    private float _OffsetTime;
    private float _Speed;
    private float _DestAlpha;

    public bool IsFadeIn { get; set; }

    public bool IsFadeOut { get; set; }

    public bool IsFading => IsFadeIn || IsFadeOut;

    /// <summary>The current alpha, 0..1, given to the graphic as it is written.</summary>
    public float Alpha
    {
        get => _Alpha;
        set
        {
            _Alpha = Mathx.Clamp01(value);
            if (UIElement) UIElement.Alpha = _Alpha;
        }
    }

    public void FadeInTo(float destAlpha)
    {
        // A new fade replaces the running one, including a pending fade in of Fade().
        _FadeInAfterFadeOut = false;
        if (FadeInTime < EpsilonTime) FadeInTime = EpsilonTime;
        Begin(destAlpha, FadeInTime, fadeIn: true);
    }

    public void FadeOutTo(float destAlpha)
    {
        _FadeInAfterFadeOut = false;
        if (FadeOutTime < EpsilonTime) FadeOutTime = EpsilonTime;
        Begin(destAlpha, FadeOutTime, fadeIn: false);
    }

    /// <summary>Fades toward the alpha (clamped) from wherever it stands; nothing when it is there already.</summary>
    public void FadeTo(float alpha)
    {
        alpha = Mathx.Clamp01(alpha);
        if (alpha > Alpha) FadeOutTo(alpha);
        else if (alpha < Alpha) FadeInTo(alpha);
    }

    public void FadeToZero(bool resetAlpha)
    {
        if (resetAlpha) Alpha = 1f;
        FadeInTo(0f);
    }

    public void FadeToOne(bool resetAlpha)
    {
        if (resetAlpha) Alpha = 0f;
        FadeOutTo(1f);
    }

    /// <summary>Fades out to opaque, then in to transparent again.</summary>
    public void Fade()
    {
        FadeOutTo(1f);
        _FadeInAfterFadeOut = true;
    }

    public Color ApplyAlpha(Color color)
    {
        color.A = Alpha;
        return color;
    }

    public void ApplyAlpha(ref Color color) => color.A = Alpha;

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        _OffsetTime = 0f;
        Alpha = 1f;
        if (FadeInOnAwake) FadeInTo(0f);
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        if (IsFadeOut)
        {
            Alpha = SmoothStep ? Eased(0f, 1f, FadeOutTime) : Alpha + Time.DeltaTime * _Speed;
            if (Alpha > _DestAlpha - EpsilonAlpha)
            {
                IsFadeOut = false;
                Alpha = _DestAlpha;
                if (_FadeInAfterFadeOut)
                {
                    _FadeInAfterFadeOut = false;
                    FadeInTo(0f);
                }
                else
                {
                    Enabled = false;
                }
            }
        }
        else if (IsFadeIn)
        {
            Alpha = SmoothStep ? Eased(1f, 0f, FadeInTime) : Alpha - Time.DeltaTime * _Speed;
            if (Alpha < _DestAlpha + EpsilonAlpha)
            {
                IsFadeIn = false;
                Alpha = _DestAlpha;
                Enabled = false;
            }
        }
    }

    // ---- helpers --------------------------------------------------------------------------------

    private void Begin(float destAlpha, float time, bool fadeIn)
    {
        _DestAlpha = destAlpha;
        // The eased curve starts where the alpha stands.
        _OffsetTime = fadeIn ? time * (1f - Alpha) : time * Alpha;
        _Speed = 1f / time;
        _FadeStartTime = Time.GameTime;
        IsFadeIn = fadeIn;
        IsFadeOut = !fadeIn;
        Enabled = true;
    }

    private float Eased(float from, float to, float time)
    {
        float t = Mathx.Clamp01((Time.GameTime + _OffsetTime - _FadeStartTime) / time);
        return from + (to - from) * (3f * t * t - 2f * t * t * t);
    }
}
