using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>One stage in the stage page's grid.</summary>
public class StageItem : Behaviour
{
    public new Text? Name;
    public Text? Xp;
    public GameObject? SelectedBorder;
    public GameObject? InfoObject;
    public GameObject? DisableCover;
    public bool IsUnlocked;
    private StageSelectPage? _Page;
    private StageData? _Data;
    private bool _IsSelected;

    public StageSelectPage? Page
    {
        get => _Page;
        set => _Page = value;
    }

    /// <summary>An arena stage is named "Arena"; the others show their number and experience in the edition's digits.</summary>
    public StageData? Data
    {
        get => _Data;
        set
        {
            _Data = value;
            if (value is null || !value) return;
            if (value.CombatType == CombatType.Arena) MenuText.Set(Name, Shop.Text("Arena"));
            else
            {
                MenuText.Set(Name, Shop.Number(value.Number));
                MenuText.Set(Xp, Shop.Number(value.Xp));
            }
            Shop.Activate(InfoObject, false);
            Refresh();
        }
    }

    public bool IsSelected
    {
        get => _IsSelected;
        set
        {
            _IsSelected = value;
            Shop.Activate(SelectedBorder, value);
        }
    }

    public void Refresh()
    {
        IsUnlocked = _Data && Database.IsUnlocked(_Data);
        Shop.Activate(DisableCover, !IsUnlocked);
    }

    /// <summary>A copy of the template wires its own button.</summary>
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Select);

    public void Select()
    {
        if (_Page) _Page.Select(this);
        ButtonSoundHook.Play(0);
    }
}
