using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// The set-up pages as a player reads them: an area tab's number stays clear of its lock mark and its progress
/// stays on the page, and the energy slider runs in the reading direction as the settings page's sliders do.
/// </summary>
public sealed class SetUpPagesLayoutTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("set-up-layout");

    public void Dispose() => _menu.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAreaTabsNumberIsClearOfItsLockAndItsProgressLiesOnThePage(bool persian)
    {
        using var host = _menu.Open(persian);
        var page = MainMenuManager.Instance!.GetComponentsInChildren<AreaSelectPage>(true)[0];
        MainMenuManager.Instance.ShowPage(page);
        host.Step(3);
        var tabs = page.GetComponentsInChildren<AreaSelectButton>(true);
        Assert.True(tabs.Length >= 2);
        var panel = page.Transform.Find("Panel")!.GetComponent<RectTransform>()!.WorldRect;
        foreach (var tab in tabs)
        {
            var id = tab.IdText!;
            var box = id.RectTransform!.WorldRect;
            // The number is drawn in the middle of the tab, about as wide and high as its font size.
            float half = id.FontSize * 0.5f;
            var number = new Rect(box.Center.X - half, box.Center.Y - half, 2f * half, 2f * half);
            var lockMark = tab.Lock!.GetComponent<RectTransform>()!.WorldRect;
            Assert.False(lockMark.Overlaps(number), $"the lock mark {lockMark} covers the number {number}");
            var info = tab.InfoText!.RectTransform!.WorldRect;
            Assert.True(info.YMin >= panel.YMin && info.YMax <= panel.YMax, $"the progress {info} leaves the page {panel}");
            Assert.False(info.Overlaps(number), $"the progress {info} runs into the number {number}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheChangeSoldierTabNamesNoUnlockLevelWhileTheItemTabsDo(bool persian)
    {
        using var host = _menu.Open(persian);
        // A player past the first stages with energy left walks the set-up pages to the equipment page.
        var stages = ((AreaData)Database.GetItem(1, ItemType.Area)!).Stages;
        for (int i = 0; i < 3; i++) Database.AddCompletedStage((StageData)stages[i]);
        host.Step();
        foreach (var name in new[] { "Start Button", "Next", "Next", "Next" }) host.Tap(name);
        Assert.IsType<SelectEquipmentPage>(MainMenuManager.Instance!.TopPage);
        string caption = MenuText.Display(MenuText.Get("UnlockLevel"));
        foreach (var (tab, names) in new[] { ("ChangeCharacter", false), ("Grenade", true), ("Armor", true), ("Mortar", true) })
        {
            host.Tap(tab + " Tab");
            var texts = GameObject.FindObjectsOfType<Text>().Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Value).ToList();
            Assert.True(names == texts.Contains(caption), $"the {tab} tab {(names ? "names no" : "names an")} unlock level");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEnergySliderGrowsFromTheSideTheSettingsSlidersDo(bool persian)
    {
        using var host = _menu.Open(persian);
        var menu = MainMenuManager.Instance!;
        var music = menu.GetComponentsInChildren<SettingPage>(true)[0].Music!;
        var energy = menu.GetComponentsInChildren<BuyEnergyPage>(true)[0];
        Assert.Equal(music.Direction, energy.Slider!.Direction);
        Assert.Equal(persian ? SliderDirection.RightToLeft : SliderDirection.LeftToRight, energy.Slider.Direction);
        // The part below the current energy fills from the same side as the slider.
        Assert.Equal(persian ? 1 : 0, energy.DisableFill!.FillOrigin);
    }
}
