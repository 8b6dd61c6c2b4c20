/*
 * Lets the player equip for the chosen stage, one upgrade tab at a time. Show offers the start
 * button or, for an arena stage, the next button, and opens tab 0 when none is chosen yet. ShowTab
 * moves between tabs, and CurrentTab, which follows _SelectedTab, decides whether the video offer
 * appears and which tab gets the loan. Hide has the tabs save before the page closes.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>The equipment page: five upgrade tabs, a once-a-visit video that lends the shown tab's item, and the way on.</summary>
public class SelectEquipmentPage : MenuPage
{
    public const int BoosterHintId = 923809700;
    public const int BoosterHintFromStage = 11010;
    public const int BoosterTab = 4;

    private static readonly string[] TabScreens = { "Grenade", "Armor", "Mortar", "Change Character", "Booster" };

    public GameObject? VideoOption;
    public UpgradeTab?[] Tabs = System.Array.Empty<UpgradeTab?>();
    public Text? ItemDesc;
    public GameObject? StartGameButton;
    public GameObject? NextButton;
    private int _SelectedTab = -1;
    /// <summary>
    /// Nothing in this class sets it back to false, so one successful video ends the offer for as
    /// long as this page object lives.
    /// </summary>
    private bool _VideoSuccess;

    public int SelectedTab => _SelectedTab;

    public bool VideoWatched => _VideoSuccess;

    public override void Show()
    {
        base.Show();
        if (InterstitialUI.MyInstance is { } ads) ads.SetActiveZone(ads.EnableEquipmentZone);
        Shop.Activate(StartGameButton, false);
        Shop.Activate(NextButton, false);
        var stage = Database.GetSelectedItem(ItemType.Stage) as StageData;
        if (stage)
        {
            if (stage.CombatType == CombatType.Arena) Shop.Activate(NextButton, true);
            else Shop.Activate(StartGameButton, true);
        }
        if (_SelectedTab == -1) ShowTab(0);
        // The id has to be above 11010, so 11010 itself gets no hint and 11011 can. The booster
        // tab opens only if no booster is selected and the dialog's Show returns true.
        if (stage && stage.Id > BoosterHintFromStage && Database.GetSelectedItem(ItemType.Booster) is null
            && GeneralDialog.Instance is { } note && note
            && note.Show(BoosterHintId, Shop.Text("GTakeBoosterTip", 1), 0.1f))
            ShowTab(BoosterTab);
        Shop.Activate(VideoOption, false);
        UpdateVideoOption();
    }

    /// <summary>Every tab stores its state first.</summary>
    public override void Hide()
    {
        Save();
        base.Hide();
    }

    public void ShowTab(int index)
    {
        if (index == _SelectedTab || index < 0 || index >= Tabs.Length) return;
        MenuText.Set(ItemDesc, string.Empty);
        // Set before UpdateVideoOption runs, because CurrentTab reads it to find the tab whose
        // offer counts.
        _SelectedTab = index;
        for (int i = 0; i < Tabs.Length; i++)
        {
            var tab = Tabs[i];
            if (!tab) continue;
            if (i == index) tab.Show();
            else tab.Hide();
        }
        UpdateVideoOption();
        GoogleAnalytics.logScreen(index < TabScreens.Length ? TabScreens[index] : string.Empty);
    }

    public void Save()
    {
        foreach (var tab in Tabs) if (tab) tab.Save();
    }

    public void UpdateVideoOption() => ShowVideoOption(CurrentTab is { } tab && tab.IsVideoOptionAvailable);

    public void ShowVideoOption(bool enable) =>
        Shop.Activate(VideoOption, enable && !_VideoSuccess && InterstitialUI.IsEnableEquipmentEnable);

    public void ShowInfo(string text) => MenuText.Set(ItemDesc, text);

    public void AvailableForNextMission() => MenuText.Set(ItemDesc, Shop.Text("ItemAvNxMission"));

    public void ShowVideo()
    {
        if (!InterstitialUI.IsEnableEquipmentEnable || _VideoSuccess) return;
        InterstitialUI.MyInstance?.Show(ShowVideoSuccessed);
    }

    public void ShowVideoSuccessed(bool result, bool rewarded)
    {
        if (!result) return;
        Shop.Activate(VideoOption, false);
        _VideoSuccess = true;
        // The tab is looked up when the video reports back, so the loan goes to the one shown
        // then.
        CurrentTab?.VideoSuccess();
    }

    /// <summary>
    /// Null before the first ShowTab, while the index is -1, and for an empty entry in Tabs.
    /// </summary>
    private UpgradeTab? CurrentTab => _SelectedTab >= 0 && _SelectedTab < Tabs.Length && Tabs[_SelectedTab] ? Tabs[_SelectedTab] : null;
}
