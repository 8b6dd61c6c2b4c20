/*
 * Two timers drive the lightning: one starts the next flash, the other plays the thunder belonging
 * to the last one. During a flash, Update samples a randomly picked curve and adds it to the light
 * values saved by StartFlash. EndFlash puts those values back, whether the curve has run out, a
 * new flash cuts in or the component is disabled. Enabling draws a fresh wait, and a paused game
 * skips all the work in Update.
 */
using Tamrel.Engine;
using Tamrel.Framework.Audio;

namespace Tamrel.Framework.Effects;

/// <summary>Lightning: flashes on the scene light at random waits, each followed by thunder.</summary>
public class RainLight : DynamicBehaviour
{
    public Light? SceneLight;
    public Color LightColor = new(0.85f, 0.9f, 1f, 1f);
    public AnimationCurve[] Curves = Array.Empty<AnimationCurve>();
    public AudioClip[] Sounds = Array.Empty<AudioClip>();
    public ParticleSystem? LightingParticle;
    public float ExtraIntensity = 3f;
    public float Interval = 30f;
    public float CurveSpeed = 1f;

    private float _PreIntensity;
    private Color _PreLightColor;
    private TimeWatch _IntervalTW;
    private TimeWatch _SoundTW;
    private AnimationCurve? _ActiveCurve;
    private float _CurveTime;
    private float _MaxCurveTime;
    private AudioSource? _Audio;

    /// <summary>True while a flash runs.</summary>
    public bool IsFlashing => _ActiveCurve is not null;

    /// <summary>Game time at which the next flash comes.</summary>
    public float NextFlashTime => _IntervalTW.OverTime;

    /// <summary>Game time at which the thunder of the last flash plays (while it is pending).</summary>
    public float ThunderTime => _SoundTW.OverTime;

    protected override void GetReferences()
    {
        base.GetReferences();
        _Audio = GetComponent<AudioSource>();
    }

    /// <summary>Draws a new wait before the next flash.</summary>
    public void Reschedule() => _IntervalTW.Begin(RandomSource.EffectRange(0.6f * Interval, Interval));

    protected override void OnEnable()
    {
        base.OnEnable();
        // With an Interval of 30 the wait falls between 18 and 30.
        Reschedule();
        // Continuous emission stays off; StartFlash emits its particles one at a time.
        if (LightingParticle) LightingParticle.EmissionEnabled = false;
    }

    protected override void Update()
    {
        base.Update();
        if (Global.IsGamePaused) return;
        // Checked before the flash timer, because StartFlash restarts the sound timer and would
        // swallow thunder due in the same frame.
        if (_SoundTW.IsEnabledAndOver)
        {
            _SoundTW.End();
            // The integer draw is used directly as an index, so its upper bound has to be
            // exclusive.
            if (Sounds.Length > 0) PlayThunder(Sounds[RandomSource.EffectRange(0, Sounds.Length)]);
        }
        if (_IntervalTW.IsEnabledAndOver)
        {
            StartFlash();
        }
        else if (_ActiveCurve is not null)
        {
            _CurveTime += Time.DeltaTime * CurveSpeed;
            if (_CurveTime >= _MaxCurveTime)
            {
                EndFlash();
            }
            else if (SceneLight)
            {
                float a = _ActiveCurve.Evaluate(_CurveTime);
                // At a curve value of 0.5 and ExtraIntensity 3 the light gains 1.5 and its colour
                // lies halfway to LightColor.
                SceneLight.Intensity = _PreIntensity + a * ExtraIntensity;
                SceneLight.Color = Color.Lerp(_PreLightColor, LightColor, a);
            }
        }
    }

    private void StartFlash()
    {
        // Without curves there is neither a light change nor thunder, but the next wait is still
        // drawn and the particle still emitted.
        if (Curves.Length > 0)
        {
            // A flash over a running one keeps the light's resting values, not the lit ones.
            if (_ActiveCurve is not null) EndFlash();
            _ActiveCurve = Curves[RandomSource.EffectRange(0, Curves.Length)];
            _CurveTime = 0f;
            // The last key's time is the curve's length. A curve without keys gets 0 and so ends
            // the next time Update advances it.
            _MaxCurveTime = _ActiveCurve.Length > 0 ? _ActiveCurve[_ActiveCurve.Length - 1].Time : 0f;
            // Counted from the start of the flash and not scaled by CurveSpeed: a curve ending at
            // 0.5 brings thunder after 1.5.
            _SoundTW.Begin(_MaxCurveTime + 1f);
            if (SceneLight)
            {
                _PreIntensity = SceneLight.Intensity;
                _PreLightColor = SceneLight.Color;
            }
        }
        Reschedule();
        if (LightingParticle) LightingParticle.Emit(1);
    }

    private void EndFlash()
    {
        _ActiveCurve = null;
        if (SceneLight)
        {
            SceneLight.Intensity = _PreIntensity;
            SceneLight.Color = _PreLightColor;
        }
    }

    private void PlayThunder(AudioClip clip)
    {
        if (Global.Instance is { } global && global && _Audio)
        {
            global.PlayOneShot(_Audio, clip, SoundCategory.FX);
        }
        else if (_Audio)
        {
            _Audio.PlayOneShot(clip);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_ActiveCurve is not null)
        {
            // Update no longer runs once disabled, so a flash left open would keep the light lit.
            EndFlash();
            if (SceneLight) _SoundTW.End();
        }
        if (_Audio && _Audio.IsPlaying) _Audio.Stop();
        _CurveTime = _MaxCurveTime;
    }
}
