using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Framework.ModernUI;

/// <summary>
/// One page of a canvas menu: an object with a canvas group. Showing it activates it, makes it
/// interactable and stretches it over its parent; hiding it makes it not interactable and deactivates it.
/// </summary>
public class MenuPage : DynamicBehaviour
{
    private CanvasGroup? _Group;
    private RectTransform? _RectTransform;

    /// <summary>The page's manager; the nearest one at or above the page when not set.</summary>
    public MenuManager? Menu;

    public bool IsVisible { get; protected set; }

    public CanvasGroup? Group => _Group;

    public RectTransform? RectTransform => _RectTransform;

    protected override void GetReferences()
    {
        base.GetReferences();
        _Group = GetComponent<CanvasGroup>();
        _RectTransform = GetComponent<RectTransform>();
        if (Menu is null) Menu = GetComponentInParent<MenuManager>();
    }

    public virtual void Show()
    {
        if (IsVisible) return;
        GameObject.SetActive(true);
        IsVisible = true;
        // The first activation gathered the references just now.
        if (_Group) _Group.Interactable = true;
        Stretch();
    }

    public virtual void Hide()
    {
        if (!IsVisible) return;
        IsVisible = false;
        if (_Group) _Group.Interactable = false;
        GameObject.SetActive(false);
    }

    public void Back() => Menu?.Back();

    /// <summary>Over the whole parent, keeping the size offsets.</summary>
    protected void Stretch()
    {
        Transform.LocalPosition = Vector3.Zero;
        if (!_RectTransform) return;
        _RectTransform.AnchorMin = Vector2.Zero;
        _RectTransform.AnchorMax = Vector2.One;
        _RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        _RectTransform.AnchoredPosition = Vector2.Zero;
    }
}
