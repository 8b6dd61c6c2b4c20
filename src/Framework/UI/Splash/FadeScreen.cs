using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// Covers the whole screen with one texture whose opacity follows the <see cref="Fading"/> on the same
/// object: code that wants the screen to fade drives the fader, this only draws, at <see cref="GUIDepth"/>.
/// </summary>
public class FadeScreen : StaticBehaviour
{
    /// <summary>What covers the screen (stretched); nothing is drawn without it.</summary>
    public Texture? FadeTexture;

    /// <summary>Multiplies the texture; its alpha is not used (the fader's is).</summary>
    public Color TintColor = Color.White;

    /// <summary>Lower depths are drawn over this layer, higher ones under it.</summary>
    public int GUIDepth = 11;

    public Fading? Fading { get; set; }

    protected override void GetReferences()
    {
        base.GetReferences();
        Fading = GetComponent<Fading>();
    }

    protected override void OnGUI()
    {
        if (FadeTexture is null || !FadeTexture || !Fading || Fading.Alpha <= Fading.EpsilonAlpha) return;
        GUI.Depth = GUIDepth;
        var color = GUI.Color;
        GUI.Color = new Color(TintColor.R, TintColor.G, TintColor.B, Fading.Alpha);
        GUI.DrawTexture(new Rect(0f, 0f, Screen.Width, Screen.Height), FadeTexture, ScaleMode.StretchToFill, true);
        GUI.Color = color;
    }
}
