using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Shows the help text of the page on top, keyed by the page's object name in dictionary 1.</summary>
public class HelpButton : Behaviour
{
    public const int HelpDictionary = 1;

    public MenuManager? Menu;
    public Dialog? HelpDialog;

    public void ShowDialog()
    {
        if (Menu?.TopPage is not { } page || Localization.Instance is not { } localization || !localization) return;
        string text = localization.GetText(page.GameObject.Name, HelpDictionary);
        if (!string.IsNullOrEmpty(text)) HelpDialog?.Show(null, "", text);
    }
}
