/*
 * Switches the stage between two light set-ups. The character modes turn the spot on, start a fade
 * and open a two-second window in which Update copies the fade's alpha to the sun and the
 * projector colour; SceneMode sets the sun directly.
 */
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Dims and lights the menu's stage: full sun for the scene, a spot for the character pages.</summary>
public class MainMenuLighting : Behaviour
{
    public Light? SunLight;
    public Light? SpotLight;
    public Projector? SpotProjector;
    public float LockLightFactor = 0.2f;

    private Fading? _Fading;
    private TimeWatch _UpdateFadingTW;

    public static MainMenuLighting? Instance { get; private set; }

    public void SceneMode()
    {
        if (SunLight) SunLight.Intensity = 1f;
        SetSpot(false);
        _Fading?.FadeToOne(false);
        // Closes the copying window, or Update would overwrite the full sun with the alpha of the
        // running fade.
        _UpdateFadingTW.End();
    }

    public void CharacterModeUnlock()
    {
        SetSpot(true);
        _UpdateFadingTW.Begin(2f);
        _Fading?.FadeToOne(false);
    }

    public void CharacterModeLock()
    {
        SetSpot(true);
        _UpdateFadingTW.Begin(2f);
        _Fading?.FadeTo(LockLightFactor);
    }

    protected override void Awake()
    {
        Instance = this;
        _Fading = GetComponent<Fading>();
        if (_Fading) _Fading.Alpha = 1f;
    }

    protected override void Update()
    {
        if (!_UpdateFadingTW.IsEnabled) return;
        // The last frame still applies the alpha once before the copying stops.
        if (_UpdateFadingTW.IsOver) _UpdateFadingTW.End();
        float a = _Fading ? _Fading.Alpha : 1f;
        if (SunLight) SunLight.Intensity = a;
        if (SpotProjector?.Material is { } material) material.Color = new Color(a, a, a, 1f);
    }

    private void SetSpot(bool on)
    {
        if (SpotLight) SpotLight.Enabled = on;
        if (SpotProjector) SpotProjector.Enabled = on;
    }
}
