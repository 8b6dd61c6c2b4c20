/*
 * Rain is a fade between a dry and a wet state. StartRain and StopRain set the direction, start
 * the object's fader and start a timer; Update then moves emission and specular colour along that
 * timer and sets the exact end values once it is over. The sound volume is not tied to the timer:
 * it follows the fader's alpha, where 1 is silent and 0 is full volume. Awake puts everything but
 * the specular colour into the dry state.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Effects;

/// <summary>
/// Fades rain in and out: particle emission, the rain sound (muted by the object's fader) and the wet
/// specular colour of the scene's materials; switches the lightning on while it rains.
/// </summary>
public class RainController : DynamicBehaviour
{
    public Light? SceneLight;
    public RainLight? RainLight;
    public ParticleSystem? Particle;
    public SpecularController? Specular;
    public float MaxEmission = 300f;
    public float RainVolume = 0.5f;
    public Color RainSpecular = new(0f, 0f, 0f, 0f);

    private TimeWatch _FadeTW;
    private bool _Starting;
    private bool _Stopping;
    private AudioSource? _RainAudio;
    private Fading? _Fading;
    /// <summary>
    /// Flips as soon as StartRain or StopRain is called, so it is already false during the
    /// fade-out, while IsFading is still true.
    /// </summary>
    private bool _IsRaining;

    /// <summary>The last one created.</summary>
    public static RainController? Instance { get; private set; }

    public bool IsRaining => _IsRaining;

    /// <summary>True while the rain fades in or out.</summary>
    public bool IsFading => _Starting || _Stopping;

    protected override void GetReferences()
    {
        base.GetReferences();
        _RainAudio = GetComponent<AudioSource>();
        _Fading = GetComponent<Fading>();
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        if (RainLight)
        {
            // A light already set on the lightning itself wins over the one given here.
            if (!RainLight.SceneLight) RainLight.SceneLight = SceneLight;
            RainLight.Enabled = false;
        }
        if (Particle) Particle.GameObject.SetActive(false);
        if (_Fading) _Fading.Alpha = 1f;
        if (_RainAudio)
        {
            _RainAudio.Volume = 0f;
            _RainAudio.Stop();
        }
    }

    public void StartRain()
    {
        if (_IsRaining) return;
        _IsRaining = true;
        if (_RainAudio) _RainAudio.Play();
        if (_Fading) _Fading.FadeInTo(0f);
        _Starting = true;
        _Stopping = false;
        if (RainLight) RainLight.Enabled = true;
        if (Particle)
        {
            Particle.RateOverTime = 0f;
            Particle.EmissionEnabled = true;
            Particle.GameObject.SetActive(true);
        }
        if (Specular) Specular.SpecularColor = Specular.DefaultColor;
        // The extra 0.1 keeps the timer running slightly longer than the fader, and gives a short
        // fade when there is no fader.
        _FadeTW.Begin((_Fading ? _Fading.FadeInTime : 0f) + 0.1f);
    }

    public void StopRain()
    {
        if (!_IsRaining) return;
        _IsRaining = false;
        if (RainLight) RainLight.Enabled = false;
        if (_Fading) _Fading.FadeOutTo(1f);
        _Stopping = true;
        _Starting = false;
        _FadeTW.Begin((_Fading ? _Fading.FadeOutTime : 0f) + 0.1f);
        if (Specular) Specular.SpecularColor = RainSpecular;
    }

    protected override void Update()
    {
        base.Update();
        // Runs while paused too, so a pause does not freeze the sound at a half-faded volume.
        if (_RainAudio)
        {
            // With alpha 0.25, RainVolume 0.5 and FxVolume 0.8 the result is 0.75 * 0.5 * 0.8 =
            // 0.3. Without a fader the sound switches straight between silent and full.
            float alpha = _Fading ? _Fading.Alpha : (_IsRaining ? 0f : 1f);
            float volume = (1f - alpha) * RainVolume;
            if (Global.Instance is { } global && global) volume *= global.Settings.Audio.FxVolume;
            _RainAudio.Volume = volume;
        }
        if (!_Starting && !_Stopping) return;
        var dry = Specular ? Specular.DefaultColor : default;
        if (_FadeTW.IsEnabledButNotOver)
        {
            float p = _FadeTW.Percent;
            // The timer counts up in both directions, so stopping mirrors it: a quarter into the
            // fade-out p is 0.75, which gives an emission of 225 for a maximum of 300.
            if (_Stopping) p = 1f - p;
            if (Particle) Particle.RateOverTime = p * MaxEmission;
            if (Specular) Specular.SpecularColor = Color.Lerp(dry, RainSpecular, p);
            return;
        }
        // The last frame inside the timer may fall short of the end, so the final values are set
        // outright below.
        _FadeTW.End();
        if (_Starting)
        {
            if (Particle) Particle.RateOverTime = MaxEmission;
            if (Specular) Specular.SpecularColor = RainSpecular;
        }
        else
        {
            if (Particle)
            {
                Particle.RateOverTime = 0f;
                // Particles and sound are shut off only here, not in StopRain, since both must
                // stay active to fade out.
                Particle.GameObject.SetActive(false);
            }
            if (Specular) Specular.SpecularColor = dry;
            if (_RainAudio) _RainAudio.Stop();
        }
        _Starting = false;
        _Stopping = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // An older controller that is destroyed late must not clear a newer one's registration.
        if (Instance == this) Instance = null;
    }
}
