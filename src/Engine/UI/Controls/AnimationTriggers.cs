namespace Tamrel.Engine.UI;

/// <summary>The trigger names an animated control sets for its states.</summary>
public sealed class AnimationTriggers
{
    public string NormalTrigger = "Normal";
    public string HighlightedTrigger = "Highlighted";
    public string PressedTrigger = "Pressed";
    public string SelectedTrigger = "Selected";
    public string DisabledTrigger = "Disabled";
}
