using Tamrel.Engine;

namespace Tamrel.Framework.ModernUI;

/// <summary>
/// Owns a stack of canvas pages (the top one is shown, the ones below are hidden) and a stack of dialogs
/// shown over the current page. Going back closes the top dialog, else the top page, and shows the page
/// below; going back from the last page raises <see cref="Exit"/>.
/// </summary>
public class MenuManager : DynamicBehaviour
{
    protected Stack<MenuPage>? _PageStack;
    protected Stack<MenuPage>? _DialogStack;

    public event EventHandler? Exit;

    public MenuPage? TopPage => PageStack.Count > 0 ? PageStack.Peek() : null;

    public MenuPage? TopDialog => DialogStack.Count > 0 ? DialogStack.Peek() : null;

    public int PageStackCount => PageStack.Count;

    // Made before the first frame; a call that comes earlier (a page shown from another Awake) still works.
    private Stack<MenuPage> PageStack => _PageStack ??= new Stack<MenuPage>();

    private Stack<MenuPage> DialogStack => _DialogStack ??= new Stack<MenuPage>();

    protected override void Start()
    {
        _PageStack ??= new Stack<MenuPage>();
        _DialogStack ??= new Stack<MenuPage>();
    }

    protected virtual void OnExit() => Exit?.Invoke(this, EventArgs.Empty);

    public virtual void ShowPage(MenuPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (DialogStack.Count > 0) throw new InvalidOperationException("can not show a page when showing a dialog.");
        if (PageStack.Contains(page)) throw new InvalidOperationException("This page is already in stack.");
        TopPage?.Hide();
        PageStack.Push(page);
        page.Show();
    }

    public virtual void ShowDialog(MenuPage dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (DialogStack.Contains(dialog)) throw new InvalidOperationException("This page is already in stack.");
        DialogStack.Push(dialog);
        dialog.Show();
    }

    public virtual void Back()
    {
        MenuPage closing;
        if (DialogStack.Count > 0) closing = DialogStack.Pop();
        else if (PageStack.Count > 0) closing = PageStack.Pop();
        else return;
        closing.Hide();
        if (PageStack.Count > 0)
        {
            var top = PageStack.Peek();
            if (!top.IsVisible) top.Show();
        }
        else
        {
            OnExit();
        }
    }

    /// <summary>Forgets both stacks without hiding or showing anything.</summary>
    public void Clear()
    {
        PageStack.Clear();
        DialogStack.Clear();
    }
}
