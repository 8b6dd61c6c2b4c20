using Tamrel.Engine.UI;

namespace Tamrel.Framework.ModernUI;

/// <summary>A canvas group whose alpha follows the fader on its object every frame (frozen while the game is paused).</summary>
public class FadingImage : DynamicBehaviour
{
    private CanvasGroup? _FadeGroup;

    /// <summary>Start opaque and fade out when created.</summary>
    public bool FadeInOnStart;

    public Fading? Fading { get; set; }

    protected override void GetReferences()
    {
        base.GetReferences();
        Fading = GetComponent<Fading>();
        _FadeGroup = GetComponent<CanvasGroup>();
    }

    protected override void Awake()
    {
        base.Awake();
        if (!FadeInOnStart) return;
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
