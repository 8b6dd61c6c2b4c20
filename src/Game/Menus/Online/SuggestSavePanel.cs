using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>The panel that suggests the cloud save; it fills in its description.</summary>
public class SuggestSavePanel : Behaviour
{
    public Text? Desc;

    /// <summary>Characters per line of a right-to-left description (the shaper breaks its lines).</summary>
    public int WrapChars = 34;

    protected override void Awake()
    {
        if (Localization.Instance is { } texts && texts) MenuText.Set(Desc, texts.GetText("GooglePlayDesc", texts.GetDictionary(2) is null ? 0 : 2), WrapChars);
    }
}
