using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>Gives its text <see cref="Anchor"/> when the language is English; any other leaves it.</summary>
public class EnTextAnchor : Behaviour
{
    public TextAnchor Anchor;

    protected override void OnEnable()
    {
        if (EnImage.LanguageName() == TextManager.EnglishName && GetComponent<Text>() is { } text) text.Alignment = Anchor;
    }
}
