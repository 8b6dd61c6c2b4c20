using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>Covers the whole screen with one texture whose opacity follows the fader on the same object.</summary>
public class FadeScreen : StaticBehaviour
{
    public Texture? FadeTexture;

    /// <summary>Multiplied with the texture; its alpha is not used.</summary>
    public Color TintColor = Color.White;

    public int GUIDepth = 11;

    public Fading? Fading { get; set; }

    protected override void GetReferences()
    {
        base.GetReferences();
        Fading = GetComponent<Fading>();
    }

    protected override void OnGUI()
    {
        if (FadeTexture is null || Fading is not { } fading || !fading || fading.Alpha <= 0.001f) return;
        var saved = GUI.Color;
        GUI.Color = new Color(TintColor.R, TintColor.G, TintColor.B, fading.Alpha);
        GUI.DrawTexture(new Rect(0f, 0f, Screen.Width, Screen.Height), FadeTexture);
        GUI.Color = saved;
    }
}
