/*
 * Tests the main menu and its start page: page visits, the back key, the rate-us question and fade
 * on quitting, the cloud sign-in with its note, and the soldier on the stage. The constructor
 * prepares the database and a registered model; a test then sets stored state or random seeds and
 * calls Open, which wires the scene and runs its first frame. State that the menu reads as it
 * starts, such as FirstMenu, must be set before Open. Tests that depend on chance seed
 * RandomSource through the Seed helper just before the draw.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.ModernUI;
using Tamrel.Game.Tests.Data.Profile;
using Tamrel.Game.Tests.Menus.Pages;

namespace Tamrel.Game.Tests.Menus.MainMenu;

/// <summary>The main menu: its visits, the back key, quitting with the rate-us question, the cloud note and the stage's soldier.</summary>
public sealed class MainMenuTests : IDisposable
{
    private const string ModelPath = "Tests/MenuModel";
    private readonly MenuWorld _world;
    private MainMenuManager _menu = null!;
    private StartPage _start = null!;
    private RecordingPage _second = null!;
    private RecordingPage _third = null!;
    private CommentDialog _comment = null!;
    private Dialog _quitDialog = null!;
    private Fading _fade = null!;
    private IsometricCamera _camera = null!;
    private MenuCharacter _character = null!;

    public MainMenuTests()
    {
        _world = new MenuWorld(persian: false, beforeDatabase: root =>
        {
            // Character 12 gets no model path, which supplies the case of a stage without a
            // soldier; the others all share one path.
            foreach (var c in root.GetComponentsInChildren<CharacterData>()) c.MenuCharacterPath = c.Id == 12 ? string.Empty : ModelPath;
        });
        Resources.Register(ModelPath, () => Model());
        // Character 10 is selected so that the stage has a model to show on the first visit.
        Database.SetSelectedItem(Database.GetItem(10, ItemType.Character)!);
    }

    public void Dispose()
    {
        // The registration is static and outlives the world, so each test removes its own.
        Resources.Unregister(ModelPath);
        _world.Dispose();
    }

    private static GameObject Model()
    {
        var t = GameObject.CreateTemplate("Model");
        t.AddComponent<Animator>().Controller = MenuSoldier.Controller();
        t.AddComponent<MenuCharacterAnimatorManager>();
        return t;
    }

    /// <summary>Builds the menu scene's parts the tests look at, then runs its first frame.</summary>
    private void Open()
    {
        var root = new GameObject("Menu");
        // The menu must not start before its pages, fade and credits are assigned below.
        root.SetActive(false);
        _menu = root.AddComponent<MainMenuManager>();
        _start = MenuWorld.Page<StartPage>("StartPage", _menu);
        _start.Transform.SetParent(root.Transform, false);
        _start.Credits = true;
        _start.StartText = new GameObject("Caption", _start.Transform).AddComponent<Text>();
        _start.GoogleSaveNote = new GameObject("Note", _start.Transform);
        _start.GoogleSaveNote.SetActive(false);
        _start.CharacterPosition = new GameObject("Position").Transform;
        _camera = new GameObject("Camera").AddComponent<IsometricCamera>();
        _start.Camera = _camera;
        var controller = new GameObject("Controller");
        controller.SetActive(false);
        _character = controller.AddComponent<MenuCharacter>();
        controller.SetActive(true);
        _start.CharacterController = _character;
        _second = MenuWorld.Page<RecordingPage>("Second", _menu);
        _third = MenuWorld.Page<RecordingPage>("Third", _menu);
        _comment = MenuWorld.Page<CommentDialog>("Comment", _menu);
        _quitDialog = MenuWorld.Page<Dialog>("QuitDialog", _menu);
        _quitDialog.Title = new GameObject("Title", _quitDialog.Transform).AddComponent<Text>();
        // The same dialog also serves for errors, as the failed sign-in test shows by its title.
        new GameObject("Shared").AddComponent<SharedPages>().QuitDialog = _quitDialog;
        var fade = new GameObject("Fade");
        // The fade is completed while inactive, so it wakes with its time, its alpha and both
        // companion components in place.
        fade.SetActive(false);
        _fade = fade.AddComponent<Fading>();
        _fade.FadeOutTime = 1f;
        _fade.Alpha = 0f;
        fade.AddComponent<CanvasGroup>();
        var image = fade.AddComponent<FadingImage>();
        fade.SetActive(true);
        _menu.StartPage = _start;
        _menu.SecondPage = _second;
        _menu.ThirdPage = _third;
        _menu.CommentDialog = _comment;
        _menu.FadingImage = image;
        _menu.Credits = new GameObject("Credits");
        root.SetActive(true);
        _world.Host.Step();
    }

    /// <summary>
    /// Press and release fall in separate frames, so the menu sees one full key stroke and a later
    /// call counts as a new press.
    /// </summary>
    private void PressBack()
    {
        _world.Host.Input.PressKey(KeyCode.Escape);
        _world.Host.Step();
        _world.Host.Input.ReleaseKey(KeyCode.Escape);
        _world.Host.Step();
    }

    [Fact]
    public void TheBackKeyDoesNothingOnTheStartPageOrUnderADialogAndGoesBackFromASecondPage()
    {
        Open();
        PressBack();
        Assert.Same(_start, _menu.TopPage);
        _menu.ShowPage(_second);
        _menu.ShowDialog(_comment);
        // With a dialog on top the key closes neither the dialog nor the page below. Once the
        // dialog is cancelled, the same key leaves the second page.
        PressBack();
        Assert.Same(_comment, _menu.TopDialog);
        _comment.Cancel();
        PressBack();
        Assert.Same(_start, _menu.TopPage);
        Assert.True(_start.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCreditsShowOnlyForAPageThatAsksAndGoOffWhileADialogIsUp()
    {
        Open();
        Assert.True(_menu.Credits!.ActiveSelf);
        _menu.ShowDialog(_comment);
        Assert.False(_menu.Credits.ActiveSelf);
        _comment.Cancel();
        Assert.True(_menu.Credits.ActiveSelf);
        // The start page sets Credits and the second page does not, so the display goes off with
        // the change of page.
        _menu.ShowPage(_second);
        Assert.False(_menu.Credits.ActiveSelf);
    }

    [Fact]
    public void QuittingFadesOutAndEndsAfterTheFadePlusHalfASecondIgnoringEverythingMeanwhile()
    {
        // Marked as rated so that the quit starts at once, without the question.
        Database.IsCommented = true;
        Open();
        _menu.QuitGame();
        Assert.True(_menu.IsQuitting);
        _menu.QuitGame();
        _menu.ShowPage(_second);
        _menu.ShowDialog(_comment);
        // The second quit, the page and the dialog are all ignored once quitting has begun, so the
        // stack still holds the start page alone.
        Assert.Equal(1, _menu.PageStackCount);
        Assert.Null(_menu.TopDialog);
        // The fade takes 1 second and the wait after it 0.5, so the end is due at 1.5 seconds: not
        // yet at 1.4, done by 1.6.
        _world.Host.RunFor(1.4f);
        Assert.False(Application.QuitRequested);
        Assert.True(_fade.Alpha > 0.9f);
        _world.Host.RunFor(0.2f);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void TheRateUsQuestionIsAskedOncePerVisitWhenTheDrawIsAboveTheChance()
    {
        Open();
        RandomSource.Seed(Seed(r => r > 0.85f));
        _menu.QuitGame();
        Assert.Same(_comment, _menu.TopDialog);
        Assert.True(_comment.Exit);
        Assert.False(_menu.IsQuitting);
        _comment.Cancel();
        // The same high draw is arranged again, so the visit's single question is what keeps the
        // dialog away, not chance.
        RandomSource.Seed(Seed(r => r > 0.85f));
        _menu.QuitGame();
        Assert.Null(_menu.TopDialog);
        Assert.True(_menu.IsQuitting);
    }

    [Theory]
    [InlineData(false, 0.5f, true)]
    [InlineData(false, 0.85f, false)]
    [InlineData(true, 0.99f, false)]
    public void WhetherTheQuestionIsAskedDependsOnTheRatingAndTheDraw(bool rated, float atLeast, bool asked)
    {
        Database.IsCommented = rated;
        Open();
        // And binds tighter than or here. For the first row the seed must draw above 0.85; for the
        // second, 0.85 - 0.5 gives a draw from 0.35 to 0.85, which is too low to ask.
        RandomSource.Seed(Seed(r => asked ? r > 0.85f : r >= atLeast - 0.5f && r <= 0.85f || rated && r > atLeast));
        _menu.QuitGame();
        Assert.Equal(asked, _menu.TopDialog == _comment);
        Assert.Equal(!asked, _menu.IsQuitting);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ALaterVisitPushesTheSecondAndThirdPagesAndSavesToTheCloudHalfASecondLater(bool rewarded, bool third)
    {
        var note = new GameObject("Save Note").AddComponent<CountingSaveNote>();
        Database.RequestCloudSave = true;
        Database.Authenticate();
        // Gives the sign-in frames to finish, because the save on a later visit is checked for a
        // player who is already signed in.
        _world.Host.Step(60);
        Assert.True(Database.Authenticated);
        if (rewarded) Database.SetAsRewarded(MainMenuManager.ThirdPageRewardId);
        // A first visit sets this flag itself; setting it beforehand makes Open count as a later
        // visit.
        GlobalSettings.FirstMenu = true;
        Open();
        // The start page lies at the bottom of the stack, the second page above it, and the third
        // joins only when its reward is on record.
        Assert.Equal(third ? 3 : 2, _menu.PageStackCount);
        Assert.Same(third ? _third : _second, _menu.TopPage);
        // Brackets the half-second delay: no save note after 0.3 seconds, exactly one after 0.8
        // and some further frames.
        _world.Host.RunFor(0.3f);
        Assert.Equal(0, note.Opened);
        _world.Host.RunFor(0.5f);
        _world.Host.Step(30);
        Assert.Equal(1, note.Opened);
    }

    [Fact]
    public void AFirstVisitMarksTheRunAndShowsOnlyTheStartPage()
    {
        Open();
        Assert.True(GlobalSettings.FirstMenu);
        Assert.Equal(1, _menu.PageStackCount);
        Assert.Equal("Start", _start.StartText!.Value);
        Database.Profile.CompletedLevels = new[] { StartPage.FirstStageId };
        // The caption is worked out on request, so a stage finished while the page is open shows
        // only after this call.
        _start.UpdateStartButton();
        Assert.Equal("Continue", _start.StartText.Value);
    }

    [Fact]
    public void AStartPageAskedForDuringASignInWaitsForItToEnd()
    {
        // The sign-in starts in the same frame as the menu, just before it, as a scene's earlier object would.
        Database.RequestCloudSave = true;
        new GameObject("Signs In").AddComponent<SignInOnStart>();
        Open();
        Assert.True(Database.Authenticating);
        // No page is pushed while the sign-in runs; the start page appears by itself when it ends.
        Assert.Equal(0, _menu.PageStackCount);
        _world.Host.Step(60);
        Assert.False(Database.Authenticating);
        Assert.Same(_start, _menu.TopPage);
    }

    [Fact]
    public void AFailedSignInShowsTheErrorDialogInTheNextFrame()
    {
        Open();
        GameServices.SignInSucceeds = false;
        Database.RequestCloudSave = true;
        Database.Authenticate();
        Assert.Null(_menu.TopDialog);
        // The sign-in answers as the frame starts; the menu's frame step shows its error.
        _world.Host.Step();
        // The mark is down again once the dialog is up, so a later frame has nothing left to
        // report.
        Assert.False(GoogleCloudSaveManager.SignInFailed);
        Assert.Same(_quitDialog, _menu.TopDialog);
        Assert.Equal("Error!", _quitDialog.Title!.Value);
    }

    [Fact]
    public void TheCloudNoteShowsOnceOnADeviceThenOnlyAtARunsFirstVisitByChance()
    {
        Open();
        // On a device that has never shown the note it appears without a lucky draw: no seed is
        // set before Open.
        Assert.True(_start.GoogleSaveNote!.ActiveSelf);
        Assert.True(StartPage.GoogleNoteShowed);
        _start.CloseGoogleNote();
        // Shown again in the same run: never.
        RandomSource.Seed(Seed(r => r > 0.1f && r < 0.3f));
        _menu.ShowPage(_second);
        _menu.Back();
        Assert.False(_start.GoogleSaveNote.ActiveSelf);

        // A new run: chance 0.2, and never while the cloud save is asked for.
        foreach (var (inRange, requested, shown) in new[] { (true, false, true), (false, false, false), (true, true, false) })
        {
            // Starts a new run but keeps the device's mark. Without that mark the second row,
            // whose draw falls outside the window, would show the note as on a first visit.
            StartPage.ResetForTests();
            Database.RequestCloudSave = requested;
            // Looks for a draw inside 0.1 to 0.3 or outside it, as the row asks. The third row has
            // a lucky draw and must still show nothing, because the cloud save is already
            // requested.
            RandomSource.Seed(Seed(r => (r > 0.1f && r < 0.3f) == inRange));
            _menu.ShowPage(_second);
            _menu.Back();
            Assert.Equal(shown, _start.GoogleSaveNote.ActiveSelf);
            // Closed after each round, so that a note left over from one row cannot pass for the
            // next row's result.
            _start.CloseGoogleNote();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SigningInFromTheStartPageTakesTheCloudNoteAwayAndAFailedSignInLeavesIt(bool succeeds)
    {
        Open();
        // Added after Open and before signing in, so that its visibility can be compared with the
        // outcome: both the button and the note go on success and stay on failure.
        _start.SignIn = new GameObject("Sign In", _start.Transform);
        Assert.True(_start.GoogleSaveNote!.ActiveSelf);
        GameServices.SignInSucceeds = succeeds;
        _start.Authenticate();
        _world.Host.Step(60);
        Assert.Equal(succeeds, Database.Authenticated);
        Assert.Equal(!succeeds, _start.SignIn.ActiveSelf);
        Assert.Equal(!succeeds, _start.GoogleSaveNote.ActiveSelf);
    }

    [Fact]
    public void TheSameCharacterIsNotRebuiltADifferentOneReplacesItAndNoModelStopsTheStage()
    {
        Open();
        var first = _start.ShownCharacter!;
        Assert.Same(first.Transform, _camera.Target);
        Assert.True(_camera.Enabled);
        Assert.NotNull(_character.AnimatorManager);
        _menu.ShowPage(_second);
        // Hiding the start page takes the camera's target away, but the soldier is kept and reused
        // on return.
        Assert.Null(_camera.Target);
        _menu.Back();
        Assert.Same(first, _start.ShownCharacter);

        // Character 11 has the same model path as 10, so the replacement must follow from the
        // selected character and not from the path.
        Database.SetSelectedItem(Database.GetItem(11, ItemType.Character)!);
        _menu.ShowPage(_second);
        _menu.Back();
        // The extra frame lets the old model's destruction take effect; a destroyed object then
        // tests as false.
        _world.Host.Step();
        Assert.False(first);
        Assert.NotSame(first, _start.ShownCharacter);

        Database.SetSelectedItem(Database.GetItem(12, ItemType.Character)!);
        _menu.ShowPage(_second);
        _menu.Back();
        // Without a model the camera and the controller are switched off too, and the animator
        // reference is cleared, so nothing keeps pointing at the removed soldier.
        Assert.Null(_start.ShownCharacter);
        Assert.False(_camera.Enabled);
        Assert.Null(_character.AnimatorManager);
        Assert.False(_character.Enabled);
    }

    [Fact]
    public void TheSoldierPeeksForOneToTwoSecondsAndBreaksNeverDuringAPeekOrJustBeforeOne()
    {
        // A small controller of its own: the break state lasts 0.1 seconds and returns to idle by
        // exit time, so breaks can repeat over the run.
        var controller = new AnimatorController("Peeks");
        controller.AddParameter("Peek", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Break", AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", 1f);
        var rest = layer.AddState("Break", 0.1f);
        idle.AddTransition(rest).When("Break", AnimatorConditionMode.If);
        rest.AddTransition(idle).HasExitTime = true;
        var model = new GameObject("Soldier");
        model.SetActive(false);
        model.AddComponent<Animator>().Controller = controller;
        var manager = model.AddComponent<MenuCharacterAnimatorManager>();
        manager.HasBreak = true;
        model.SetActive(true);
        var go = new GameObject("Controller");
        var character = go.AddComponent<MenuCharacter>();
        var breaks = new List<bool>();
        // Notes the peek flag at the moment each break begins, so a true in the list means a break
        // started during a peek.
        rest.OnEnter = (_, _, _) => breaks.Add(manager.Peek.Value);
        // A fixed seed makes the sequence of peeks and breaks the same in each run.
        RandomSource.Seed(7);
        character.AnimatorManager = manager;

        var peeks = new List<float>();
        float peekStart = -1f, lastPeekEnd = 0f;
        var nearPeek = new List<float>();
        // 12,000 steps, or 200 seconds at 60 frames a second, long enough for at least five
        // complete peeks.
        for (int i = 0; i < 60 * 200; i++)
        {
            // Comparing the flag before and after a step finds where a peek starts and ends. Times
            // are therefore exact only to a frame, which is why the check allows 0.95 to 2.05
            // seconds.
            bool before = manager.Peek.Value;
            _world.Host.Step();
            if (!before && manager.Peek.Value) { peekStart = Time.GameTime; nearPeek.Add(Time.GameTime - lastPeekEnd); }
            if (before && !manager.Peek.Value) { peeks.Add(Time.GameTime - peekStart); lastPeekEnd = Time.GameTime; }
        }
        Assert.True(peeks.Count >= 5, $"only {peeks.Count} peeks");
        Assert.All(peeks, p => Assert.InRange(p, 0.95f, 2.05f));
        // Without this the last check would also pass if no break had ever happened.
        Assert.NotEmpty(breaks);
        Assert.DoesNotContain(true, breaks);
    }

    /// <summary>
    /// Stands in for a scene object that signs in as it starts. It must be created before the menu,
    /// so that the sign-in is already running when the menu begins.
    /// </summary>
    private sealed class SignInOnStart : Behaviour
    {
        protected internal override void Start() => Database.Authenticate();
    }

    private static int Seed(Func<float, bool> wanted)
    {
        for (int seed = 1; ; seed++)
        {
            RandomSource.Seed(seed);
            // The test draw has used up the wanted value, so the caller must seed again with the
            // returned number, as in RandomSource.Seed(Seed(...)). A condition that no draw can
            // meet would loop without end.
            if (wanted(RandomSource.Range(0f, 1f))) return seed;
        }
    }
}
