using Tamrel.Engine.UI;

namespace Tamrel.Framework.ModernUI;

/// <summary>A canvas group whose alpha follows a fader (its own object's unless one is set) every frame, frozen while the game is paused.</summary>
public class FadingCanvas : DynamicBehaviour
{
    private CanvasGroup? _FadeGroup;

    /// <summary>Start opaque and fade out when created.</summary>
    public bool FadeInOnAwake;

    public Fading? Fading;

    protected override void GetReferences()
    {
        base.GetReferences();
        if (Fading is null) Fading = GetComponent<Fading>();
        _FadeGroup = GetComponent<CanvasGroup>();
    }

    protected override void Awake()
    {
        base.Awake();
        if (!FadeInOnAwake) return;
        if (_FadeGroup is not null) _FadeGroup.Alpha = 1f;
        if (Fading is null) return;
        Fading.Alpha = 1f;
        Fading.FadeInTo(0f);
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        if (Fading && _FadeGroup) _FadeGroup.Alpha = Fading.Alpha;
    }
}
