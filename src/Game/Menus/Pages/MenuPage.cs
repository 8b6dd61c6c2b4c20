using System.Numerics;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>A canvas page of a <see cref="MenuManager"/>: shown over its whole parent, hidden by switching its object off.</summary>
public class MenuPage : DynamicBehaviour
{
    public MenuManager? Menu;

    /// <summary>The menu's backdrop is visible while this page is on top.</summary>
    public bool Background = true;

    /// <summary>The main menu shows its credits while this page is on top and no dialog is up.</summary>
    public bool Credits;

    protected CanvasGroup? _CanvasGroup;
    protected RectTransform? _RectTransform;

    public CanvasGroup? Group => _CanvasGroup;

    public virtual void Show()
    {
        GameObject.SetActive(true);
        if (_CanvasGroup) _CanvasGroup.Interactable = true;
        if (_RectTransform is { } rect && rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 0.5f);
        }
    }

    public virtual void Hide()
    {
        if (_CanvasGroup) _CanvasGroup.Interactable = false;
        GameObject.SetActive(false);
    }

    /// <summary>The page's back button.</summary>
    public void Back() => Menu?.Back();

    protected override void GetReferences()
    {
        base.GetReferences();
        _CanvasGroup = GetComponent<CanvasGroup>();
        _RectTransform = GetComponent<RectTransform>();
    }
}
