/*
 * Builds the stage grid of the selected area and keeps track of the selected item. Show rebuilds
 * the grid only when the area has changed; RecreateItems clears the selection, which makes Show
 * call Preselect. Each StageItem reports a click to Select, which sets the next button and the
 * info text. Preselect may also start a prompt timer, and Update does the scrolling and opens the
 * prompts when their timers run out. Hide stores the stage that the character and equipment pages
 * read.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>The second set-up page: the chosen area's stages as a grid, the next one preselected, and now and then a prompt.</summary>
public class StageSelectPage : MenuPage
{
    public const string LASTSUGGID = "LASTSUGGID";
    public const int MissionHintBaseId = 966809700;

    /// <summary>Stage items a row of the grid.</summary>
    public const int ItemsPerRow = 8;

    public Text? Info;
    public Button? NextButton;
    public Transform? Content;
    public GameObject? ItemPrefab;
    public CommentDialog? CommentDialog;
    public InviteDialog? InviteDialog;
    public Dialog? SeeScoreboardDialog;
    public GameScoreboardPage? ScoreboardPage;
    public Image? AreaImage;
    public GameObject? LoseStageObject;
    public Text? LoseStageText;
    private AreaData? _CurrentArea;
    private List<StageItem>? _Items;
    private StageItem? _SelectedItem;
    private ScrollRect? _ScrollRect;
    private TimeWatch _ShowTW;
    private TimeWatch _ShowCommentTW;
    private TimeWatch _ShowScoreTW;
    /// <summary>
    /// Limits the rate-us check to the first stage this page object preselects, whether or not that
    /// stage's id matches.
    /// </summary>
    private bool _AskComment;

    /// <summary>The last stage id a prompt was scheduled for; -1 when none.</summary>
    public static int LastSuggestId
    {
        get => Preferences.GetInt(LASTSUGGID, -1);
        set
        {
            Preferences.SetInt(LASTSUGGID, value);
            Preferences.Save();
        }
    }

    public StageItem? SelectedItem => _SelectedItem;

    public IReadOnlyList<StageItem> Items => _Items ?? (IReadOnlyList<StageItem>)System.Array.Empty<StageItem>();

    public bool CommentScheduled => _ShowCommentTW.IsEnabled;

    public bool ScoreScheduled => _ShowScoreTW.IsEnabled;

    public override void Show()
    {
        base.Show();
        Shop.Activate(LoseStageObject, false);
        var area = Database.GetSelectedItem(ItemType.Area) as AreaData;
        if (area != _CurrentArea)
        {
            _CurrentArea = area;
            RecreateItems();
        }
        Shop.SetImage(AreaImage, _CurrentArea ? _CurrentArea.Image : null);
        if (_SelectedItem is null && _CurrentArea) Preselect(_CurrentArea);
        _ShowTW.Begin(0.2f);
        if (Database.IsAdsEnable) Tamrel.Ads.PlatformManager.EnableBannerAds();
        // Offered while the area's second stage is not completed. The area's id is added to the
        // base, so each area has its own hint id: area 3 gives 966809703.
        if (GeneralDialog.Instance is { } note && note && _CurrentArea is { } a && a.Stages.Length > 1 && !Database.IsStageCompleted(a.Stages[1]))
            note.Show(a.Id + MissionHintBaseId, Shop.Format(Shop.Text("GMissionFormat", 1), Shop.Number(a.Stages.Length)), 0.5f);
    }

    /// <summary>Stores an unlocked selected stage.</summary>
    public override void Hide()
    {
        base.Hide();
        if (_SelectedItem && _SelectedItem.Data is { } stage && Database.IsUnlocked(stage)) Database.SetSelectedItem(stage);
    }

    public void Select(StageItem? stageItem)
    {
        if (_Items is not null) foreach (var item in _Items) item.IsSelected = item == stageItem;
        _SelectedItem = stageItem;
        // Has to come before UpdateInfo, which tells a locked stage by the disabled button. A null
        // item disables the button too.
        Shop.Interactable(NextButton, stageItem && stageItem.IsUnlocked);
        UpdateInfo();
    }

    /// <summary>Scrolls so that the item's row is in view: each of the grid's rows moves the view a third.</summary>
    public void Show(StageItem item)
    {
        if (_Items is null) return;
        int i = _Items.IndexOf(item);
        if (i < 0) return;
        if (!_ScrollRect) _ScrollRect = GetComponentInChildren<ScrollRect>(true);
        // The integer division gives the row: item 17 is in row 2, so the position is 1 - 2/3 =
        // 0.33. The first row gives 1, the top, and row 3, items 24 to 31, reaches 0.
        if (_ScrollRect) _ScrollRect.VerticalNormalizedPosition = 1f - (i / ItemsPerRow) / 3f;
    }

    public StageItem? GetItem(StageData? stage)
    {
        if (_Items is null || stage is null) return null;
        foreach (var item in _Items)
            if (item.Data == stage) return item;
        return null;
    }

    public void RecreateItems()
    {
        if (_CurrentArea)
        {
            if (Content) Utility.DestroyChildren(Content);
            _Items ??= new List<StageItem>();
            _Items.Clear();
            if (ItemPrefab is not null && Content)
            {
                foreach (var stage in _CurrentArea.Stages)
                {
                    var item = Shop.Place(ItemPrefab, Content).GetComponent<StageItem>();
                    if (item is null) continue;
                    // The Data setter fills the texts and works out IsUnlocked, which Select later
                    // reads for the next button.
                    item.Data = stage;
                    item.Page = this;
                    _Items.Add(item);
                }
            }
        }
        // After a rebuild the old selected item belongs to the destroyed grid, so the reference is
        // dropped here; the null selection also lets Show preselect a stage.
        Select(null);
    }

    public void UpdateInfo()
    {
        if (!_SelectedItem || _SelectedItem.Data is not { } stage) MenuText.Set(Info, string.Empty);
        else if (NextButton && !NextButton.Interactable) MenuText.Set(Info, "???");
        else MenuText.Set(Info, stage.GetDescription() + "\n" + MenuText.Compose("{1}  : {0}", Shop.Text("RequiredStageEnergy"), Shop.Number(stage.RequiredEnergy)));
    }

    public void ShowScoreboard()
    {
        if (ScoreboardPage && Menu) Menu.ShowPage(ScoreboardPage);
    }

    public void CheckLostStages() => Shop.Activate(LoseStageObject, false);

    public void CloseLostStagesDialog() => Shop.Activate(LoseStageObject, false);

    protected override void GetReferences()
    {
        base.GetReferences();
        _ScrollRect = GetComponentInChildren<ScrollRect>(true);
    }

    protected override void Update()
    {
        if (_ShowTW.IsEnabledAndOver)
        {
            _ShowTW.End();
            if (_SelectedItem) Show(_SelectedItem);
        }
        if (_ShowCommentTW.IsEnabledAndOver)
        {
            _ShowCommentTW.End();
            // The rate-us dialog needs a player who has not commented yet and a win; in the other
            // cases the invite dialog takes its turn.
            if (!Database.IsCommented && GlobalSettings.IsWin && CommentDialog)
            {
                CommentDialog.Exit = false;
                CommentDialog.Show(null, string.Empty, Shop.Text("RateUsRq", 2));
            }
            else if (InviteDialog)
            {
                InviteDialog.Exit = false;
                InviteDialog.Show(null, string.Empty, string.Empty);
            }
        }
        else if (_ShowScoreTW.IsEnabledAndOver)
        {
            _ShowScoreTW.End();
            if (SeeScoreboardDialog) SeeScoreboardDialog.Show(ShowScoreboard, string.Empty, string.Empty);
        }
    }

    private void Preselect(AreaData area)
    {
        var stage = Database.GetNextStage(area.Id);
        // With no next stage, the stored stage is used if it belongs to this area; otherwise
        // nothing is preselected and the next button stays disabled.
        if (stage is null && Database.GetSelectedItem(ItemType.Stage) is StageData selected && selected.Area == area) stage = selected;
        if (stage is null) return;
        Select(GetItem(stage));
        // Both prompts share the one key, so neither comes twice in a row for a stage and a stage that
        // scheduled the rate-us prompt schedules no high-score prompt.
        if (!_AskComment)
        {
            _AskComment = true;
            // Matches when the number made by the last two digits divides by 7: 11014 gives 14 % 7
            // = 0, while 11015 gives 1. An id ending in 00 matches too.
            if (stage.Id % 100 % 7 == 0 && LastSuggestId != stage.Id)
            {
                _ShowCommentTW.Begin(0.5f);
                LastSuggestId = stage.Id;
            }
        }
        // Matches ids ending in 0, such as 11020. An id like 11070 fits both tests; when the
        // rate-us prompt has just taken it, the running timer stops this one.
        if (!_ShowCommentTW.IsEnabled && _SelectedItem && stage.Id % 10 == 0 && LastSuggestId != stage.Id)
        {
            _ShowScoreTW.Begin(0.5f);
            LastSuggestId = stage.Id;
        }
    }
}
