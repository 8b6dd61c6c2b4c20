/// <summary>The settings' option box: its label shows the chosen text shaped for a right-to-left language.</summary>
public sealed class ShapedOptionBox : FaModernOptionBox
{
    protected override void Start()
    {
        SelectionChanged += (_, _) => Reshape();
        base.Start();
        Reshape();
    }

    private void Reshape()
    {
        if (OptionLabel is { } label && label) MenuText.Set(label, SelectedOption ?? string.Empty);
    }
}
