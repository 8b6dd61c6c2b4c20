using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>One subtitle: when it shows, for how long, the key of its text and an optional own style.</summary>
[Serializable]
public class Subtitle
{
    public float Time;
    public float Duration;
    public string TitleKey = string.Empty;
    public bool OverrideStyle;
    public Color FontColor = Color.White;
    public FontStyle FontStyle = FontStyle.Normal;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
}
