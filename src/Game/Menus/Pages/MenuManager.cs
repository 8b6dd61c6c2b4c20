using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.ModernUI;

/// <summary>
/// One menu: a stack of pages with a stack of modal dialogs above it. Pages and dialogs are shown and
/// hidden only through <see cref="ShowPage"/>, <see cref="ShowDialog"/> and <see cref="Back"/>.
/// </summary>
public class MenuManager : DynamicBehaviour
{
    public const string DialogOpenMessage = "can not show a page when showing a dialog.";
    public const string AlreadyStackedMessage = "This page is already in stack.";

    /// <summary>The page a subclass shows first; the base does not read it.</summary>
    public MenuPage? StartPage;

    public FadingImage? FadingImage;

    /// <summary>Visible while the top page asks for it.</summary>
    public GameObject? Background;

    /// <summary>The general confirmation dialog.</summary>
    public Dialog? DefaultDialog;

    private Stack<MenuPage> _PageStack = new();
    private Stack<Dialog> _DialogStack = new();

    public event EventHandler? Exit;

    public MenuPage? TopPage => _PageStack.Count > 0 ? _PageStack.Peek() : null;

    public Dialog? TopDialog => _DialogStack.Count > 0 ? _DialogStack.Peek() : null;

    public int PageStackCount => _PageStack.Count;

    public int DialogStackCount => _DialogStack.Count;

    /// <summary>The back key is not the menu's: a dialog is up, or a notice over the screen holds the key.</summary>
    public bool KeysTaken => _DialogStack.Count > 0 || ScreenCover.KeysTaken;

    public virtual void ShowPage(MenuPage page)
    {
        // A cloud sign-in owns the screen; a page asked for meanwhile is dropped.
        if (Database.Authenticating) return;
        if (_DialogStack.Count > 0) throw new InvalidOperationException(DialogOpenMessage);
        if (_PageStack.Contains(page)) throw new InvalidOperationException(AlreadyStackedMessage);
        if (_PageStack.Count > 0) _PageStack.Peek().Hide();
        _PageStack.Push(page);
        page.Show();
        UpdateBackground();
    }

    public virtual void ShowDialog(Dialog dialog)
    {
        if (_DialogStack.Contains(dialog)) throw new InvalidOperationException(AlreadyStackedMessage);
        _DialogStack.Push(dialog);
        dialog.Show();
    }

    public virtual void Back()
    {
        if (_DialogStack.Count > 0)
        {
            _DialogStack.Pop().Hide();
            // The page under a dialog was never hidden, so it is not shown again.
            if (_PageStack.Count == 0) OnExit();
        }
        else if (_PageStack.Count > 0)
        {
            _PageStack.Pop().Hide();
            if (_PageStack.Count > 0) _PageStack.Peek().Show();
            else OnExit();
        }
        UpdateBackground();
    }

    public virtual void OnExit() => Exit?.Invoke(this, EventArgs.Empty);

    /// <summary>Empties both stacks without hiding or showing anything.</summary>
    public void Clear()
    {
        _PageStack.Clear();
        _DialogStack.Clear();
    }

    public void UpdateBackground()
    {
        if (Background) Background.SetActive(TopPage is { } top && top.Background);
    }

    protected override void Start()
    {
        _PageStack = new Stack<MenuPage>();
        _DialogStack = new Stack<Dialog>();
        if (Background)
        {
            Background.SetActive(true);
            UpdateBackground();
        }
        if (FadingImage) FadingImage.GameObject.SetActive(true);
    }
}
