using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>The panel that suggests the cloud save; it fills in its description.</summary>
public class SuggestSavePanel : Behaviour
{
    public Text? Desc;

    protected override void Awake()
    {
        if (Localization.Instance is { } texts && texts) MenuText.Set(Desc, texts.GetText("GooglePlayDesc", texts.GetDictionary(2) is null ? 0 : 2));
    }
}
