/*
 * Turns finished free actions into credits. Select starts an action; a tweet or an invitation is
 * recorded in Database and put in a single delayed payment slot, which Update empties when its
 * timer ends. E-mail registration runs either through SendRequest and Answer, in two requests, or
 * through the MailChimpManager events, and both ways end in the same slot. Hiding the page pays
 * what waits there. The recorded reward ids, not the payment, decide which options count as done.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Plugins;

/// <summary>
/// The page on which each free action pays its credits once: a tweet, an invitation, a registered
/// e-mail address (by a mailed code or the mailing list) and a posted score. An action's reward id is
/// recorded at once, and its credits follow a few seconds later.
/// </summary>
public class FreeCreditsPage : MenuPage
{
    /// <summary>
    /// The ids are the keys under which Database remembers a reward, so changing one would make an
    /// action already rewarded count as not done.
    /// </summary>
    public const int ShareInFacebookRewardId = 558844225;
    public const int ShareInTwiterRewardId = 558844226;
    public const int InviteFriendRewardId = 558844227;
    public const int RegisterEmailRewardId = 558844228;
    /// <summary>
    /// Checked before the pattern runs, which bounds the text the regex has to scan.
    /// </summary>
    public const int MaxEmailLength = 254;
    public const string RegisterPath = "/gamedata/RegisterEmail/register.php";
    public const string ConfirmPath = "/gamedata/RegisterEmail/confirm.php";
    public const string TweetPage = "https://twitter.com/intent/tweet";
    public const string CoverFileName = "Ironvigil_Invite";

    /// <summary>
    /// Before the @ it takes dotted words, one letter, or two or more word characters or hyphens,
    /// so a lone digit or a plus sign is refused. After it comes either four numbers of an IP
    /// address or a domain whose last label has 2 to 24 characters.
    /// </summary>
    public const string MatchEmailPattern =
        @"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z0-9]+[\w-]+\.)+[a-zA-Z]{1}[a-zA-Z0-9-]{1,23})$";

    /// <summary>
    /// Nested repeats can make a regex backtrack for very long on some input; after 100 ms the
    /// match throws, and IsEmailValid takes that as a no.
    /// </summary>
    private static readonly Regex EmailPattern = new(MatchEmailPattern, RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(100));

    public InfoDialog? Info;
    public InputField? EMailInput;
    public InputField? NameInput;
    public InputField? LastNameInput;
    public InputField? CodeInput;
    public Texture2D? ShareImage;
    public GameObject? GetEmailDialog;
    public Button? SubscribeButton;

    /// <summary>
    /// Null until the first Show, which collects the rows once and keeps them.
    /// </summary>
    private FreeOption[]? _Options;
    /// <summary>
    /// Together with _ScoreType this is the one payment slot: a running timer means that a reward
    /// is waiting.
    /// </summary>
    private TimeWatch _ScoreTW;
    private FreeOptionType _ScoreType;
    private MailChimpManager? _MailChimp;
    private TimeWatch _CheckMailTW;
    /// <summary>
    /// Updates left before the registration fields are filled from Database; 0 means that nothing
    /// is due.
    /// </summary>
    private int _UpdateInfo;
    /// <summary>
    /// Held from the start of a registration request to its end, so that SendVerification and
    /// CodeWrited can't start a second one meanwhile.
    /// </summary>
    private bool _IsSending;

    /// <summary>The registration server's scheme, host and port (a setting); empty: no request is made.</summary>
    public static string RegisterServer { get; set; } = string.Empty;

    public IReadOnlyList<FreeOption> Options => _Options ?? Array.Empty<FreeOption>();

    public bool IsSending => _IsSending;

    /// <summary>
    /// Null, overlong text and a pattern timeout all give false, so callers may treat the address
    /// as non-null after a true.
    /// </summary>
    public static bool IsEmailValid(string? email)
    {
        if (email is null || email.Length > MaxEmailLength) return false;
        try { return EmailPattern.IsMatch(email); }
        catch (RegexMatchTimeoutException) { return false; }
    }

    public override void Show()
    {
        base.Show();
        if (_Options is null)
        {
            _Options = GameObject.GetComponentsInChildren<FreeOption>();
            foreach (var option in _Options) option.Owner = this;
        }
        CheckOptionAvailabilty();
        if (EMailInput) EMailInput.Text = Database.Email ?? string.Empty;
        // The null test also keeps the handlers from being added twice when the page is shown
        // again; a double handler would handle one answer twice.
        if (_MailChimp is null)
        {
            _MailChimp = GetComponent<MailChimpManager>();
            if (_MailChimp is not null)
            {
                _MailChimp.CheckEmailFinish += OnCheckEmailFinish;
                _MailChimp.SubscribeEmailFinish += OnSubscribeEmailFinish;
            }
        }
        // Paired with BackFromBuy in Hide, so a change to one of the two calls needs the other
        // looked at as well.
        if (LevelScoreboard.Instance is { } board && board) board.DisableTemp();
    }

    /// <summary>The registration panel, which lies over the whole menu rather than in the page, goes with it.</summary>
    public override void Hide()
    {
        base.Hide();
        if (GetEmailDialog) GetEmailDialog.SetActive(false);
        if (LevelScoreboard.Instance is { } board && board) board.BackFromBuy();
    }

    /// <summary>
    /// Sets the done state of each row from the recorded ids. It must run after SetAsRewarded for a
    /// new reward to show, and a type without an id stays open.
    /// </summary>
    public void CheckOptionAvailabilty()
    {
        if (_Options is null) return;
        foreach (var option in _Options)
        {
            if (!option) continue;
            option.IsDisable = RewardId(option.OptionType) is { } id && Database.IsRewardedBefore(id);
        }
    }

    /// <summary>
    /// Null means that the type has no once-only reward, as with WatchVideo: Select then doesn't
    /// refuse it, and no case there handles it.
    /// </summary>
    public static int? RewardId(FreeOptionType type) => type switch
    {
        FreeOptionType.ShareInFacebook => ShareInFacebookRewardId,
        FreeOptionType.ShareInTwiter => ShareInTwiterRewardId,
        FreeOptionType.InviteFriend => InviteFriendRewardId,
        FreeOptionType.RegisterEmail => RegisterEmailRewardId,
        FreeOptionType.SubmitScore => GameScoreboard.SubmitScoreRewardId,
        _ => null,
    };

    /// <summary>
    /// An action already rewarded ends here, so a click on a finished row does nothing.
    /// </summary>
    public virtual void Select(FreeOptionType optionType)
    {
        if (RewardId(optionType) is { } id && Database.IsRewardedBefore(id)) return;
        switch (optionType)
        {
            case FreeOptionType.ShareInTwiter:
                // The text and the link are escaped as one string, so that the line break and any
                // & or ? inside them stay within the text parameter.
                var text = WebRequest.EscapeURL(MenuText.Get("ShareText") + "\n" + MenuText.Get("ShareUrl"));
                Application.OpenURL(TweetPage + "?text=" + text + "&lang=en");
                PhoneServiceNotice.Show("PhoneTweet", "On a phone, the browser would open here to post a tweet about the game.");
                // Recorded before anything is paid: a tweet cancelled in the browser still counts.
                Database.SetAsRewarded(ShareInTwiterRewardId);
                // The row already shows as done during these seven seconds, since its state comes
                // from the id and not from the payment.
                AddScore(FreeOptionType.ShareInTwiter, 7f);
                CheckOptionAvailabilty();
                break;
            case FreeOptionType.InviteFriend:
                var share = GetComponent<NativeShare>();
                if (share is not null && share && ShareImage is not null)
                    share.ShareTexture(false, false, ShareImage, CoverFileName, MenuText.Get("ShareText"), MenuText.Get("ShareUrl"), MenuText.Get("ShareSubject"));
                PhoneServiceNotice.Show("PhoneShare", "On a phone, the share sheet would open here to send this to a friend.");
                Database.SetAsRewarded(InviteFriendRewardId);
                AddScore(FreeOptionType.InviteFriend, 7f);
                CheckOptionAvailabilty();
                break;
            case FreeOptionType.RegisterEmail:
                if (GetEmailDialog) GetEmailDialog.SetActive(true);
                // Update counts 3, 2, 1 and fills the fields on the third pass, after the dialog
                // has been switched on.
                _UpdateInfo = 3;
                break;
            case FreeOptionType.SubmitScore:
                if (!Menu) break;
                // Leaves this page and the one below it before the scoreboard opens.
                // MainMenuManager.Back ignores a step that would remove the start page, so the
                // second call does no harm on a short stack.
                Menu.Back();
                Menu.Back();
                if (SharedPages.Instance is { } shared && shared && shared.ScoreboardPage is { } board && board) Menu.ShowPage(board);
                break;
        }
    }

    /// <summary>Pays the reward of <paramref name="type"/> after <paramref name="delay"/> s; a reward still waiting is paid now.</summary>
    public void AddScore(FreeOptionType type, float delay)
    {
        // There is one slot, so the older reward must be paid before it is overwritten. An
        // invitation 3 s after a tweet pays the tweet at once and then waits its own 7 s.
        PayPending();
        _ScoreType = type;
        _ScoreTW.Begin(delay);
    }

    /// <summary>
    /// Pays now. The amount is the Score of the first row with this type; with no such row, or a
    /// Score of 0 or less, nothing is paid or saved.
    /// </summary>
    public void AddScore(FreeOptionType type)
    {
        FreeOption? option = null;
        foreach (var o in Options)
        {
            if (o is not null && o.OptionType == type)
            {
                option = o;
                break;
            }
        }
        if (option is null || option.Score <= 0) return;
        Database.Sell(option.Score);
        Database.SaveGame();
        BuySuccessDialog.Show(option.Score, 0);
        CheckOptionAvailabilty();
    }

    public void CancelEmail()
    {
        if (GetEmailDialog) GetEmailDialog.SetActive(false);
    }

    /// <summary>
    /// The argument is ignored: all three fields are read afresh, so one handler can serve each of
    /// them. A missing field leaves its stored value alone, and the address is checked later, when
    /// it is used.
    /// </summary>
    public void InfoWrited(string email)
    {
        _ = email;
        if (EMailInput) Database.Email = EMailInput.Text;
        if (NameInput) Database.Name = NameInput.Text;
        if (LastNameInput) Database.LastName = LastNameInput.Text;
    }

    /// <summary>
    /// First step of the registration: asks the server to mail a code to the stored address.
    /// </summary>
    public void SendVerification()
    {
        if (!IsEmailValid(Database.Email))
        {
            ShowInfo("Please enter valid email address.");
            return;
        }
        if (_IsSending || Database.IsRewardedBefore(RegisterEmailRewardId)) return;
        // The null code marks this as the registration step, both in the form that is sent and in
        // how the reply is read.
        StartCoroutine(SendRequest(RegisterPath, Database.Email!, null));
    }

    /// <summary>
    /// Second step: sends the address again with the typed code. The code comes from CodeInput, not
    /// from the argument, and an empty one is refused before any request.
    /// </summary>
    public void CodeWrited(string code)
    {
        _ = code;
        if (!IsEmailValid(Database.Email))
        {
            ShowInfo("Please enter valid email address.");
            return;
        }
        string typed = CodeInput ? CodeInput.Text : string.Empty;
        if (typed.Length == 0)
        {
            ShowInfo("Please enter valid registration code.");
            return;
        }
        if (_IsSending || Database.IsRewardedBefore(RegisterEmailRewardId)) return;
        StartCoroutine(SendRequest(ConfirmPath, Database.Email!, typed));
    }

    /// <summary>
    /// The mailing-list way. The checks stop at the first failure, so the player gets one message
    /// at a time.
    /// </summary>
    public void Subscribe()
    {
        if (!IsEmailValid(Database.Email))
        {
            ShowInfo("Please enter valid email address.");
            return;
        }
        if (string.IsNullOrEmpty(Database.Name))
        {
            ShowInfo("Please enter valid name.");
            return;
        }
        if (string.IsNullOrEmpty(Database.LastName))
        {
            ShowInfo("Please enter valid last name.");
            return;
        }
        if (_MailChimp is null || _MailChimp.IsBusy) return;
        _MailChimp.SubscribeEmail(Database.Email!, Database.Name, Database.LastName);
        // Stays off until OnCheckEmailFinish, which turns it on again whatever the result.
        if (SubscribeButton) SubscribeButton.Interactable = false;
    }

    protected override void Update()
    {
        if (_ScoreTW.IsEnabledAndOver)
        {
            // Ended before paying, so the slot is already empty if the payment leads to OnDisable
            // and PayPending.
            _ScoreTW.End();
            AddScore(_ScoreType);
        }
        if (_CheckMailTW.IsEnabledAndOver)
        {
            _CheckMailTW.End();
            if (_MailChimp is not null && !_MailChimp.IsBusy) _MailChimp.CheckEmail(Database.Email ?? string.Empty);
        }
        if (_UpdateInfo > 0)
        {
            _UpdateInfo--;
            if (_UpdateInfo == 0)
            {
                Fill(EMailInput, Database.Email);
                Fill(NameInput, Database.Name);
                Fill(LastNameInput, Database.LastName);
            }
        }
    }

    // A recorded action is never left unpaid: hiding the page or ending its scene pays a waiting reward.
    protected override void OnDisable()
    {
        PayPending();
        base.OnDisable();
    }

    /// <summary>
    /// Undoes the two subscriptions made in Show; if no manager was ever found there is nothing to
    /// remove.
    /// </summary>
    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        if (_MailChimp is null) return;
        _MailChimp.CheckEmailFinish -= OnCheckEmailFinish;
        _MailChimp.SubscribeEmailFinish -= OnSubscribeEmailFinish;
    }

    private void PayPending()
    {
        if (!_ScoreTW.IsEnabled) return;
        // Closing the slot first keeps the same reward from being paid twice.
        _ScoreTW.End();
        // OnDisable can also come while the scene is ending, so the Database is tested before it
        // is used.
        if (Database.Instance is { } db && db) AddScore(_ScoreType);
    }

    /// <summary>
    /// An empty stored value leaves the field as it is, so text already typed is not wiped.
    /// </summary>
    private static void Fill(InputField? field, string? value)
    {
        if (field && !string.IsNullOrEmpty(value)) field.Text = value;
    }

    private void ShowInfo(string text)
    {
        if (Info) Info.Show(text, -1f);
    }

    private IEnumerator SendRequest(string path, string email, string? code)
    {
        _IsSending = true;
        // Trimming the slash avoids a double one, since both paths begin with their own.
        string url = string.IsNullOrEmpty(RegisterServer) ? string.Empty : RegisterServer.TrimEnd('/') + path;
        var form = new WebForm();
        form.AddField("email", email);
        if (code is not null) form.AddField("code", code);
        if (!InternetAddress.IsAllowed(url))
        {
            // No usable registration server: the same message as a dead network.
            ShowInfo(MenuText.Get("InternetError"));
            // This exit lies before the try block, so the flag has to be cleared here by hand.
            _IsSending = false;
            yield break;
        }
        var request = WebRequest.Post(url, form);
        // Bounds the wait below: a silent server ends in an error after 20 s instead of holding
        // _IsSending.
        request.TimeoutSeconds = 20;
        request.MaxBodyBytes = 4096;
        request.Send();
        while (!request.IsDone) yield return null;
        // The finally block frees the request and clears the flag even if handling the reply
        // throws; otherwise later requests would be refused.
        try
        {
            if (request.IsError)
            {
                ShowInfo(MenuText.Get("InternetError"));
                Log.Error("E-mail registration request failed: " + LogText.Clean(request.Error));
            }
            else if (Utility.TryGetText(request, request.MaxBodyBytes, "E-mail registration", out var text)) Answer(text, code is not null);
            else ShowInfo(MenuText.Get("InternetError"));
        }
        finally
        {
            request.Dispose();
            _IsSending = false;
        }
    }

    /// <summary>
    /// The reply must match exactly: "Success" counts, while "success" or a trailing space falls to
    /// the default case and is just logged.
    /// </summary>
    private void Answer(string reply, bool confirming)
    {
        switch (reply)
        {
            case "Failed":
                ShowInfo(confirming ? "Failed, please enter valid registration code." : "Failed, please try again later.");
                break;
            case "Success":
                if (!confirming)
                {
                    ShowInfo("Registration code sent, check your inbox.");
                    break;
                }
                // Reached by a confirmed code alone, since a success in the first step only means
                // that the code was sent. The id is recorded before the payment is queued.
                Database.SetAsRewarded(RegisterEmailRewardId);
                AddScore(FreeOptionType.RegisterEmail, 2f);
                CheckOptionAvailabilty();
                break;
            case "":
                break;
            default:
                Log.Message("E-mail registration reply: " + LogText.Clean(reply));
                break;
        }
    }

    /// <summary>
    /// The end of the subscription is not taken as proof; a second later Update asks for the
    /// address's state, and the reward hangs on that answer.
    /// </summary>
    private void OnSubscribeEmailFinish(object? sender, EventArgs e) => _CheckMailTW.Begin(1f);

    private void OnCheckEmailFinish(object? sender, EventArgs e)
    {
        if (_MailChimp is { Result: EmailState.Subscribed })
        {
            CancelEmail();
            // Recorded first, then paid through the slot a second later, as with the other
            // actions.
            Database.SetAsRewarded(RegisterEmailRewardId);
            AddScore(FreeOptionType.RegisterEmail, 1f);
        }
        else if (SharedPages.Instance is { } shared && shared && shared.QuitDialog is { } dialog && dialog)
        {
            dialog.Show(null, "Error!", "could not obtain your registration\n please try again");
        }
        if (SubscribeButton) SubscribeButton.Interactable = true;
    }
}
