using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// An open dialog of the main menu holds the screen: a tap anywhere lands on the dialog, never on the page
/// or the menu's buttons under it; and the dialogs and the notice are drawn above every page.
/// </summary>
public sealed class DialogsHoldTheScreenTests : IDisposable
{
    private readonly MainMenuWorld _menu = new("dialogs-hold");
    private readonly List<string> _Errors = new();

    public DialogsHoldTheScreenTests() => Log.MessageReceived += OnLog;

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        _menu.Dispose();
    }

    private void OnLog(string condition, string stackTrace, LogType type)
    {
        if (type is LogType.Exception or LogType.Error) _Errors.Add(condition);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "")]
    [InlineData(true, "Start Button>Next>Next")]
    public void EveryDialogTakesEveryTapOverThePageUnderIt(bool persian, string path)
    {
        using var host = Open(persian, energy: 5);
        var menu = MainMenuManager.Instance!;
        foreach (var name in path.Split('>', StringSplitOptions.RemoveEmptyEntries)) host.Tap(name);
        var page = menu.TopPage!;
        var dialogs = menu.GetComponentsInChildren<Dialog>(includeInactive: true);
        Assert.True(dialogs.Length >= 8, "the main menu's dialogs were not found");
        foreach (var dialog in dialogs)
        {
            menu.ShowDialog(dialog);
            var missed = Missed(dialog.Transform);
            Assert.True(missed is null, $"a tap over {page.GameObject.Name} under '{dialog.GameObject.Name}' reached '{missed}'");
            // Its box hides the page behind it: no label of the page shows through the dialog's own text.
            var box = dialog.Transform.Find("Box")?.GetComponent<Image>();
            Assert.True(box is null || box.Color.A >= 0.99f, $"the page shows through the box of '{dialog.GameObject.Name}'");
            menu.Back();
            Assert.Same(page, menu.TopPage);
        }
    }

    [Fact]
    public void ASecondTapOnNextUnderTheEnergyDialogReachesNothingAndTheDialogDimsThePage()
    {
        using var host = Open(persian: true, energy: 0);
        var menu = MainMenuManager.Instance!;
        foreach (var name in new[] { "Start Button", "Next", "Next", "Next" }) host.Tap(name);
        var dialog = menu.TopDialog;
        Assert.NotNull(dialog);
        Assert.Equal("No Energy Dialog", dialog.GameObject.Name);
        Assert.IsType<SelectCharacterPage>(menu.TopPage);
        host.Tap("Next");
        host.Step(3);
        Assert.Same(dialog, menu.TopDialog);
        Assert.Equal(1, menu.DialogStackCount);
        Assert.Empty(_Errors);
        var shade = dialog.GetComponent<Image>();
        Assert.True(shade is not null && shade.Enabled && shade.Color.A >= 0.5f, "the energy dialog does not dim the page");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHelpAndTheNoticeAreDrawnAboveEveryPage(bool persian)
    {
        using var host = Open(persian, energy: 5);
        var menu = MainMenuManager.Instance!;
        var info = SharedPages.Instance!.Info!;
        var help = menu.GetComponentInChildren<HelpButton>()!.HelpDialog!;
        foreach (var page in menu.GetComponentsInChildren<MenuPage>(includeInactive: true))
        {
            if (page is Dialog) continue;
            Assert.True(DrawnAfter(help.Transform, page.Transform), $"the help is drawn under '{page.GameObject.Name}'");
            Assert.True(DrawnAfter(info.Transform, page.Transform), $"the notice is drawn under '{page.GameObject.Name}'");
        }
    }

    [Fact]
    public void TheNewsPagesHelpOpensOnTopAndItsOkClosesIt()
    {
        using var host = Open(persian: true, energy: 5);
        var menu = MainMenuManager.Instance!;
        host.Tap(InboxUi.ButtonName);
        Assert.Equal(InboxUi.PageName, menu.TopPage!.GameObject.Name);
        host.Tap("Help Button");
        var help = menu.TopDialog;
        Assert.NotNull(help);
        Assert.Null(Missed(help.Transform));
        var ok = help.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "OK");
        host.Tap(ok);
        Assert.Null(menu.TopDialog);
        Assert.Equal(InboxUi.PageName, menu.TopPage!.GameObject.Name);
    }

    private HeadlessHost Open(bool persian, int energy)
    {
        var host = _menu.Open(persian);
        // A player past the first stages: the start button leads to the set-up pages.
        var stages = ((AreaData)Database.GetItem(1, ItemType.Area)!).Stages;
        for (int i = 0; i < 3; i++) Database.AddCompletedStage((StageData)stages[i]);
        var soldier = Database.GetCharacter(Database.GetSelectedItem(ItemType.Character)!.Id);
        soldier.Energy = energy;
        Database.SetCharacter(soldier);
        host.Step();
        _Errors.Clear();
        return host;
    }

    [Fact]
    public void TheCreditsNoticeAndTheEmailPanelTakeEveryTapOverTheFreeCreditsPage()
    {
        using var host = Open(persian: false, energy: 5);
        host.Tap("Free Credits Button");
        var free = Assert.IsType<FreeCreditsPage>(MainMenuManager.Instance!.TopPage);
        host.Tap(FreeOptionType.RegisterEmail.ToString());
        host.Step(4);
        var panel = free.GetEmailDialog!;
        Assert.True(panel.ActiveInHierarchy);
        // The panel holds the whole screen, the menu's bar of help, credits and quit above the page too.
        var missed = Missed(panel.Transform);
        Assert.True(missed is null, $"a tap beside the e-mail panel reached '{missed}'");
        var menu = MainMenuManager.Instance!;
        // The "+" of the credits bar, then the back key, as a player tries them with the panel up.
        var plus = menu.Credits!.Transform.Find("Get Credits")!.GetComponent<Button>()!;
        host.Tap(plus);
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Escape);
        host.Step(2);
        Assert.Same(free, menu.TopPage);
        Assert.True(panel.ActiveInHierarchy, "the e-mail panel closed under a tap or a key meant for it");
        // Its own close button still closes it, and then the page is the menu's again.
        host.Tap(panel.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Close"));
        Assert.False(panel.ActiveSelf);
        host.Tap(plus);
        Assert.IsType<BuyCreditsPage>(menu.TopPage);
        menu.Back();

        BuySuccessDialog.Show(100, 0);
        Assert.True(host.RunUntil(() => FindNotice() is { ActiveInHierarchy: true }, 200), "the credits notice did not open");
        var notice = FindNotice()!;
        missed = Missed(notice.Transform);
        Assert.True(missed is null, $"a tap beside the credits notice reached '{missed}'");
        Assert.Empty(_Errors);

        static GameObject? FindNotice() =>
            GameObject.FindObjectsOfType<BuySuccessDialog>().Select(d => d.Dialog).FirstOrDefault(d => d is not null && d.ActiveInHierarchy);
    }

    /// <summary>
    /// The first element outside <paramref name="dialog"/> (and, given a <paramref name="scope"/>, inside it) that a
    /// tap on a grid over the screen reaches, or null.
    /// </summary>
    private static string? Missed(Transform dialog, Transform? scope = null)
    {
        const int columns = 32, rows = 18;
        for (int x = 0; x < columns; x++)
        {
            for (int y = 0; y < rows; y++)
            {
                var point = new Vector2((x + 0.5f) * Screen.Width / columns, (y + 0.5f) * Screen.Height / rows);
                var hit = EventSystem.Raycast(point);
                if (scope is not null && (hit is null || !hit.Transform.IsChildOf(scope))) continue;
                if (hit is null || !hit.Transform.IsChildOf(dialog)) return hit?.Name ?? "nothing";
            }
        }
        return null;
    }

    /// <summary>Whether <paramref name="a"/> comes after <paramref name="b"/> and all of its children in the canvas's drawing order.</summary>
    private static bool DrawnAfter(Transform a, Transform b)
    {
        int order = 0, indexA = -1, indexB = -1;
        var root = a;
        while (root.Parent is { } parent) root = parent;
        Walk(root);
        return indexA > indexB && !a.IsChildOf(b);

        void Walk(Transform t)
        {
            if (ReferenceEquals(t, a)) indexA = order;
            order++;
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
            // The last element of b's subtree.
            if (ReferenceEquals(t, b)) indexB = order;
        }
    }
}
