/*
 * Builds the menu's opening view on Show and releases it on Hide. Show registers the page as
 * Instance, then ShowSelectedCharacter places the character's model, aims the camera and hands the
 * model's animator to CharacterController; after that the start button is refreshed and the
 * cloud-save note may appear. Hide lets go of the camera, the controller and Instance but keeps
 * the model for the next Show. While the page is on top, Update matches the sign-in button and the
 * note to the sign-in state.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Ads;

/// <summary>
/// The main menu's first page: the selected character in the small 3D stage, continue or start, the
/// cloud sign-in and its loading panel.
/// </summary>
public class StartPage : MenuPage
{
    public const string GOOGLENOTEID = "GOOGLENOTE";
    public const int FirstStageId = Statics.FirstStageId;

    public IsometricCamera? Camera;
    public Transform? CharacterPosition;
    public MenuCharacter? CharacterController;
    public GameObject? SignIn;
    public GameObject? LoadingPanel;
    public GameObject? GoogleSaveNote;
    public Dialog? SignInDialog;
    public MenuPage? ScoreboardPage;
    public MenuPage? AreaSelectPage;
    public NotificationButton? Notification;
    public Text? StartText;

    /// <summary>
    /// Static, so it outlasts a page object that is destroyed and created again within the same
    /// run.
    /// </summary>
    private static bool _OnceShowed;
    /// <summary>
    /// Id the present model was built for; -1 until a character has been taken up.
    /// </summary>
    private int _PreCharacterId = -1;
    private GameObject? _PreCharacter;

    private static StartPage? _Instance;

    // The cloud code reaches the loading panel and the start button through the hooks.
    static StartPage()
    {
        // Instance is looked up at each call, not captured, so a hook does nothing while no start
        // page is shown.
        UiHooks.ShowCloudLoading = static (show, success) => Instance?.ShowLoadingPanel(show, success);
        UiHooks.RefreshStartButton = static () => Instance?.UpdateStartButton();
    }

    /// <summary>The start page while it is shown; null otherwise, also once its scene is gone.</summary>
    public static StartPage? Instance => _Instance ? _Instance : null;

    public static bool GoogleNoteShowed
    {
        // A missing key and a stored 0 both mean the note has not been shown yet.
        get => Preferences.HasKey(GOOGLENOTEID) && Preferences.GetInt(GOOGLENOTEID) > 0;
        set
        {
            Preferences.SetInt(GOOGLENOTEID, value ? 1 : 0);
            Preferences.Save();
        }
    }

    /// <summary>The menu model shown now; null when the character has none.</summary>
    public GameObject? ShownCharacter => _PreCharacter ? _PreCharacter : null;

    /// <summary>A new run: the cloud note's once-a-run chance comes back.</summary>
    public static void ResetForTests() => _OnceShowed = false;

    /// <summary>
    /// Completion of the first stage decides both the start button's text and whether NextPage
    /// opens the area page or starts the level directly.
    /// </summary>
    public static bool IsPlayedBefore() => Database.IsStageCompleted(FirstStageId);

    public override void Show()
    {
        base.Show();
        _Instance = this;
        if (InterstitialUI.MyInstance is { } ads) ads.SetActiveZone(ads.DefaultZone);
        if (LoadingPanel) LoadingPanel.SetActive(false);
        if (MainMenuLighting.Instance is { } lighting && lighting) lighting.SceneMode();
        ShowSelectedCharacter();
        (Menu as MainMenuManager)?.LowMusic();
        if (Database.IsAdsEnable) PlatformManager.DisableBannerAds();
        UpdateStartButton();
        if (!Database.RequestCloudSave && GoogleSaveNote)
        {
            if (!GoogleNoteShowed)
            {
                GoogleSaveNote.SetActive(true);
                GoogleNoteShowed = true;
            }
            else if (!_OnceShowed)
            {
                // After its first showing the note returns only by chance: an even draw from 0 to
                // 1 lands between 0.1 and 0.3 about one time in five. A draw of 0.25 shows it, 0.5
                // does not.
                float r = RandomSource.Range(0f, 1f);
                if (r > 0.1f && r < 0.3f) GoogleSaveNote.SetActive(true);
            }
        }
        // Set on every Show, even if no note appeared, so only the first Show of a run can make
        // the draw.
        _OnceShowed = true;
    }

    public override void Hide()
    {
        base.Hide();
        if (Camera)
        {
            Camera.Target = null;
            Camera.Enabled = false;
        }
        // Null stops the peek loop and leans the camera back while the page is hidden.
        if (CharacterController) CharacterController.AnimatorManager = null;
        // Cleared only if it still points here, so hiding this page does not unregister another
        // one shown since.
        if (_Instance == this) _Instance = null;
    }

    public virtual void ShowLoadingPanel(bool show, bool loadSuccess)
    {
        if (LoadingPanel) LoadingPanel.SetActive(show);
        // Success raises the flag; a failed load leaves it as it was.
        if (loadSuccess) SelectCharacterPage.ShowSwitchChar = true;
    }

    public virtual void UpdateStartButton()
    {
        MenuText.Set(StartText, TextManager.GetText(IsPlayedBefore() ? "ContinueGame" : "StartGame"));
    }

    public void CloseGoogleNote()
    {
        if (GoogleSaveNote) GoogleSaveNote.SetActive(false);
    }

    public void Authenticate()
    {
        // Also keeps Show from offering the note again, as it does so only while this is false.
        Database.RequestCloudSave = true;
        Database.Authenticate();
        GoogleAnalytics.logEvent("Google Save", "Enable", "Enable Google Save", 1);
    }

    public void ShowScoreboard()
    {
        if (ScoreboardPage) Menu!.ShowPage(ScoreboardPage);
    }

    /// <summary>The start button.</summary>
    public void NextPage()
    {
        // A notification that reports itself shown takes this press, and no page or level opens.
        if (Notification && Notification.ShowForceIfExist()) return;
        if (IsPlayedBefore())
        {
            if (AreaSelectPage) Menu!.ShowPage(AreaSelectPage);
        }
        else
        {
            (Menu as MainMenuManager)?.StartLevel();
        }
    }

    protected override void Update()
    {
        if (Menu is not { } menu || menu.TopPage != this) return;
        bool signedIn = Database.Authenticated;
        if (SignIn) SignIn.SetActive(!signedIn);
        // The note asks for the sign-in; once signed in it has nothing left to ask.
        if (signedIn && GoogleSaveNote) GoogleSaveNote.SetActive(false);
    }

    private void ShowSelectedCharacter()
    {
        // The model is rebuilt only for a different id. If no character is selected, the earlier
        // model stays.
        if (Database.GetSelectedItem(ItemType.Character) is CharacterData character && character.Id != _PreCharacterId)
        {
            // Recorded before the model is fetched, so a character without one is not asked for
            // again until another id is selected.
            _PreCharacterId = character.Id;
            if (_PreCharacter) Destroy(_PreCharacter);
            _PreCharacter = character.GetMenuCharacter();
            if (_PreCharacter && CharacterPosition)
            {
                _PreCharacter.Transform.SetParent(CharacterPosition, false);
                _PreCharacter.Transform.LocalPosition = Vector3.Zero;
                _PreCharacter.Transform.LocalRotation = Quaternion.Identity;
            }
        }
        if (_PreCharacter && Camera)
        {
            var model = _PreCharacter;
            Camera.Transform.Position = model.Transform.Position;
            Camera.Target = model.Transform;
            Camera.Enabled = true;
            // Needed on every Show, even with an unchanged model, because Hide set it to null. The
            // setter also leans the camera back, so FastUpdate comes after it.
            if (CharacterController) CharacterController.AnimatorManager = model.GetComponent<MenuCharacterAnimatorManager>();
            Camera.FastUpdate();
        }
        else
        {
            if (Camera) Camera.Enabled = false;
            if (CharacterController) CharacterController.AnimatorManager = null;
        }
    }
}
