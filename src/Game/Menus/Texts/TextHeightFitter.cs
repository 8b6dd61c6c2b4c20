using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>Keeps its text's rectangle as tall as the text wants, keeping the width.</summary>
public class TextHeightFitter : Behaviour
{
    private Text? _Text;

    protected override void Start() => _Text = GetComponent<Text>();

    protected override void Update()
    {
        if (_Text?.RectTransform is { } rect) rect.SetSizeWithCurrentAnchors(1, _Text.PreferredHeight);
    }
}
