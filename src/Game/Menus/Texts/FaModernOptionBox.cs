using Tamrel.Framework.ModernUI;

/// <summary>An option box whose options are text keys, shown in the selected language.</summary>
public class FaModernOptionBox : ModernOptionBox
{
    private string[] _Opstions = Array.Empty<string>();

    public void RefreshLanguage()
    {
        for (int i = 0; i < Options.Length && i < _Opstions.Length; i++) Options[i] = TextManager.GetText(_Opstions[i]);
        UpdateLabel();
    }

    protected override void Start()
    {
        _Opstions = (string[])Options.Clone();
        RefreshLanguage();
        base.Start();
    }
}
