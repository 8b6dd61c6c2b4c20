using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>One area's button on the area page, placed in the area's slot.</summary>
public class AreaSelectButton : Behaviour
{
    public Image? SelectedImage;
    public Text? IdText;
    public Text? InfoText;
    public GameObject? Lock;
    private AreaData? _Area;
    private bool _IsLock;
    private AreaSelectPage? _Page;
    private bool _IsSelected;

    public int Id => _Area ? _Area.Id : -1;

    public AreaData? Area => _Area;

    public AreaSelectPage? Page
    {
        get => _Page;
        set => _Page = value;
    }

    public bool IsLock
    {
        get => _IsLock;
        set
        {
            _IsLock = value;
            Shop.Activate(Lock, value);
        }
    }

    public bool IsSelected
    {
        get => _IsSelected;
        set
        {
            _IsSelected = value;
            if (SelectedImage) SelectedImage.Enabled = value;
        }
    }

    /// <summary>Binds the area; the completion text shows only for an unlocked area.</summary>
    public void SetId(AreaData area, int completed, int totalMission)
    {
        _Area = area;
        MenuText.Set(IdText, Shop.Number(area.Id));
        MenuText.Set(InfoText, Database.IsUnlocked(area) ? Shop.Number(completed) + "/" + Shop.Number(totalMission) : string.Empty);
    }

    /// <summary>A copy of the template wires its own button.</summary>
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Click);

    public void Click()
    {
        if (_Page && _Area) _Page.Select(_Area.Id);
    }
}
