using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>Gives its image <see cref="Fa"/> in Persian and <see cref="En"/> in every other language.</summary>
public class EnImage : Behaviour
{
    public Sprite? En;
    public Sprite? Fa;

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is not { } image) return;
        image.Sprite = LanguageName() == TextManager.PersianName ? Fa : En;
    }

    internal static string? LanguageName() =>
        Localization.Instance is { } l && l ? l.SelectedLanguage?.Name : null;
}
