using Tamrel.Engine.UI;

/// <summary>A modal page over the menu's pages, with an optional action run when the player accepts.</summary>
public class Dialog : MenuPage
{
    public Text? Title;
    public Text? Description;

    /// <summary>Characters per line of the description in a right-to-left language (0: no wrapping).</summary>
    public int WrapChars = 40;

    private AcceptDialogHandler? _AcceptHandler;

    public delegate void AcceptDialogHandler();

    public void Show(AcceptDialogHandler? acceptHandler, string title, string description)
    {
        _AcceptHandler = acceptHandler;
        MenuText.Set(Description, description, WrapChars);
        MenuText.Set(Title, title);
        Menu!.ShowDialog(this);
    }

    /// <summary>Closes first, so the handler may show another page or dialog.</summary>
    public void Accept()
    {
        Menu!.Back();
        var handler = _AcceptHandler;
        _AcceptHandler = null;
        handler?.Invoke();
    }

    public void Cancel() => Menu!.Back();
}
