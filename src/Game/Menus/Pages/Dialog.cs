using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>
/// A modal page over the menu's pages, with an optional action run when the player accepts. Its object is the
/// <see cref="ScreenCover"/> the content builds over the whole screen, so showing the dialog switches on what
/// holds the taps and the back key while it is up.
/// </summary>
public class Dialog : MenuPage
{
    public Text? Title;
    public Text? Description;

    /// <summary>Characters per line of the description in a right-to-left language (0: no wrapping).</summary>
    public int WrapChars = 40;

    /// <summary>The dim a dialog lays over the page under it.</summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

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
