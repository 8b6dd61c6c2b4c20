using Tamrel.Engine;
using Tamrel.Plugins;

/// <summary>Opens its address in the browser (a button's action); only an absolute http or https address is opened.</summary>
public class OpenUrl : Behaviour
{
    public string Url = string.Empty;

    public void Open()
    {
        if (string.IsNullOrEmpty(Url)) return;
        if (StoreLink.IsWebAddress(Url)) Application.OpenURL(Url);
        else Log.Warning("A button's link is not an http or https address; it is not opened.");
    }
}
