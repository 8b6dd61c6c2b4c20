/*
 * Drives the reward notices and the credits notices on a headless clock and checks when their
 * panels go on and off. The constructor builds a fresh player database and empties the static
 * credits queue, and Dispose empties it again, so amounts queued by one test do not reach the
 * next. Two helpers build a notice object with its panel and text. The tests then trigger notices
 * and advance the host by amounts just short of and just past a deadline, so a panel that is early
 * or late fails.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Game.Tests.Data.Profile;

namespace Tamrel.Game.Tests.Menus.Pages;

[Collection("GameEvents")]
public sealed class RewardNoticeTests : IDisposable
{
    private readonly PlayerDataWorld _World = new();

    public RewardNoticeTests()
    {
        _World.CreateDatabase();
        _World.Host.Step();
        BuySuccessDialog.ClearQueue();
    }

    public void Dispose()
    {
        BuySuccessDialog.ClearQueue();
        _World.Dispose();
    }

    [Fact]
    public void TheFirstGrenadePaysOnceAndIsRecordedForTheProfile()
    {
        // The reward is read back from this controller's Score, which has to stay at 300 through
        // the two later calls.
        var level = new GameObject("level").AddComponent<GameController>();
        var (notices, panel, text) = Notices();
        notices.ShowFirstGrenade();
        _World.Host.Step(2);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("FirstGrenade\nReward 300", text.Value);
        Assert.Equal(300u, level.Score);
        Assert.True(Database.IsRewardedBefore(9432243));
        // Just past the three seconds a notice stays up, so the next call starts with the panel
        // closed.
        _World.Host.RunFor(3.1f);
        Assert.False(panel.ActiveSelf);
        notices.ShowFirstGrenade();
        _World.Host.RunFor(1f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(300u, level.Score);

        // Another level: the index is fresh, but the profile has the id.
        var next = Notices();
        next.Notices.ShowFirstGrenade();
        _World.Host.RunFor(1f);
        Assert.False(next.Panel.ActiveSelf);
        Assert.Equal(300u, level.Score);
    }

    [Fact]
    public void AnIdAlreadyRecordedShowsNothingAndTheIndexSkipsALaterCall()
    {
        // Recorded before the notice is asked for, so the refusal comes from the profile and not
        // from an earlier showing in this test.
        Database.SetAsRewarded(9431245);
        var level = new GameObject("level").AddComponent<GameController>();
        var (notices, panel, _) = Notices();
        notices.ShowFirstBooster();
        _World.Host.Step(3);
        Assert.False(panel.ActiveSelf);
        Assert.False(notices.Enabled);
        Assert.Equal(0u, level.Score);
    }

    [Fact]
    public void TwoUtilityNoticesShowOneAfterTheOtherForThreeSecondsEach()
    {
        var (notices, panel, text) = Notices();
        notices.ShowOverclock();
        notices.ShowBarriers();
        _World.Host.Step(2);
        Assert.Equal("Overclock", text.Value);
        // Together with the next run this brackets the change: at 2.9 seconds the first notice is
        // still up, at 3.1 the second has replaced it.
        _World.Host.RunFor(2.9f);
        Assert.True(panel.ActiveSelf);
        _World.Host.RunFor(0.2f);
        Assert.Equal("Barriers", text.Value);
        Assert.True(panel.ActiveSelf);
        _World.Host.RunFor(3.1f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void CreditsNoticesShowAfterAFifthThenOneSecondAfterEachClose()
    {
        var (dialog, panel, text) = CreditsNotice();
        // Gets the new scene's five-second wait out of the way, so the delay measured below is the
        // short one of 0.2 seconds.
        _World.Host.RunFor(5.1f);
        BuySuccessDialog.Show(10, 0);
        BuySuccessDialog.Show(20, 0);
        BuySuccessDialog.Show(30, 0);
        _World.Host.RunFor(0.15f);
        Assert.False(panel.ActiveSelf);
        _World.Host.RunFor(0.1f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("BuySuccess", text.Value);
        // The values are not used; they stand for the two amounts still queued after 10, giving
        // one close and reopen for each.
        foreach (var _ in new[] { 20, 30 })
        {
            dialog.Close();
            _World.Host.RunFor(0.9f);
            Assert.False(panel.ActiveSelf);
            _World.Host.RunFor(0.2f);
            Assert.True(panel.ActiveSelf);
        }
        dialog.Close();
        Assert.Equal(0, BuySuccessDialog.Pending);
    }

    [Fact]
    public void ANoticeQueuedBeforeASceneChangeShowsFiveSecondsIntoTheNextScene()
    {
        BuySuccessDialog.Show(75, 0);
        _World.Host.RunFor(1f);
        var (_, panel, _) = CreditsNotice();
        _World.Host.RunFor(4.8f);
        Assert.False(panel.ActiveSelf);
        _World.Host.RunFor(0.4f);
        Assert.True(panel.ActiveSelf);
    }

    private (RewardFirstItems Notices, GameObject Panel, Text Text) Notices()
    {
        // The object stays inactive until its panel and text are assigned, so the component does
        // not become active with those fields empty.
        var go = new GameObject("notices");
        go.SetActive(false);
        var notices = go.AddComponent<RewardFirstItems>();
        var panel = new GameObject("panel", go.Transform);
        var text = panel.AddComponent<Text>();
        panel.SetActive(false);
        notices.Object = panel;
        notices.Text = text;
        go.SetActive(true);
        return (notices, panel, text);
    }

    private (BuySuccessDialog Dialog, GameObject Panel, Text Text) CreditsNotice()
    {
        var go = new GameObject("credits notice");
        go.SetActive(false);
        var dialog = go.AddComponent<BuySuccessDialog>();
        var panel = new GameObject("panel", go.Transform);
        var text = panel.AddComponent<Text>();
        panel.SetActive(false);
        dialog.Dialog = panel;
        dialog.Description = text;
        go.SetActive(true);
        _World.Host.Step();
        return (dialog, panel, text);
    }
}
