using Tamrel.Engine;

/// <summary>Opens its address in the browser (a button's action).</summary>
public class OpenUrl : Behaviour
{
    public string Url = string.Empty;

    public void Open()
    {
        if (!string.IsNullOrEmpty(Url)) Application.OpenURL(Url);
    }
}
