/*
 * Show and Hide switch the panel of the instance that woke last, and do nothing while there is no
 * live instance or it has no panel.
 */
using Tamrel.Engine;

/// <summary>A panel that can cover the screen while something loads.</summary>
public class LoadingScreen : Behaviour
{
    public GameObject? Panel;

    private static LoadingScreen? _Instance;

    public static void Show()
    {
        if (_Instance && _Instance.Panel) _Instance.Panel.SetActive(true);
    }

    public static void Hide()
    {
        if (_Instance && _Instance.Panel) _Instance.Panel.SetActive(false);
    }

    protected override void Awake()
    {
        _Instance = this;
        if (Panel) Panel.SetActive(false);
    }
}
