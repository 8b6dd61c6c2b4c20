/*
 * Checks a typed gift code with a server and pays out the credits. Submit rejects what cannot be
 * sent, locks the controls and starts the Check coroutine, which posts the code and gives a
 * readable reply to Answer. Neither shows its messages directly: they leave text in _Result, and
 * Check sets _EnableControls, both of which Update handles on a later step.
 */
using System.Collections;
using System.Globalization;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>
/// A gift-code box: the typed code goes to the code server, and a valid code pays the credits the
/// server names. The server keeps which codes were used; messages show on the frame after the reply.
/// </summary>
public class PromotionCode : Behaviour
{
    public const int MaxCodeLength = 64;

    public string Url = string.Empty;
    public InputField? Input;
    public Button? SubmitButton;
    public string GetCodeUrl = string.Empty;

    public const string NoConnection = "Please check your internet connection.";

    private bool _IsBusy;
    private bool _EnableControls;
    /// <summary>
    /// The message waiting for Update; empty means there is nothing to show.
    /// </summary>
    private string _Result = string.Empty;
    private InternetChecker? _InternetChecker;

    /// <summary>The addresses a new box starts with (from the settings); empty by default.</summary>
    public static string DefaultUrl { get; set; } = string.Empty;
    public static string DefaultGetCodeUrl { get; set; } = string.Empty;

    public bool IsBusy => _IsBusy;

    // Without a connectivity page the code check itself tells whether the network answers.
    private bool Measured => _InternetChecker is { } checker && checker && checker.HasPage;

    public void Submit()
    {
        if (_IsBusy) return;
        string code = Input ? Input.Text : string.Empty;
        if (code.Length == 0)
        {
            // The negative duration makes the info dialog use its own default.
            if (SharedPages.Instance is { } shared && shared && shared.Info is { } info && info) info.Show("Invalid code!", -1f);
            return;
        }
        // No server to ask: say so, rather than blame the connection.
        if (!InternetAddress.IsAllowed(Url))
        {
            _Result = MenuText.Get("GiftNoServer", "Gift codes cannot be checked in this version of the game.");
            return;
        }
        // Only a checker with a page can stop the request here; without one the code is sent and a
        // failure is reported afterwards.
        if (Measured && !_InternetChecker!.IsConnected)
        {
            _Result = NoConnection;
            return;
        }
        if (code.Length > MaxCodeLength) code = code[..MaxCodeLength];
        // The controls stay locked until the finally block in Check asks Update to release them.
        if (Input) Input.Interactable = false;
        if (SubmitButton) SubmitButton.Interactable = false;
        StartCoroutine(Check(code));
    }

    public void GetCode()
    {
        if (GetCodeUrl.Length > 0) Application.OpenURL(GetCodeUrl);
        else PhoneServiceNotice.Show("PhoneGiftPage", "On a phone, the page that gives out gift codes would open in the browser.");
    }

    protected override void Awake()
    {
        if (Url.Length == 0) Url = DefaultUrl;
        if (GetCodeUrl.Length == 0) GetCodeUrl = DefaultGetCodeUrl;
        // A limit from 1 to 64 is kept; zero, a negative or a larger one becomes 64.
        if (Input && (Input.CharacterLimit <= 0 || Input.CharacterLimit > MaxCodeLength)) Input.CharacterLimit = MaxCodeLength;
    }

    protected override void Start() => _InternetChecker = GetComponent<InternetChecker>();

    protected override void Update()
    {
        if (_EnableControls)
        {
            _EnableControls = false;
            if (Input) Input.Interactable = true;
            if (SubmitButton) SubmitButton.Interactable = true;
        }
        if (_Result.Length > 0)
        {
            if (SharedPages.Instance is { } shared && shared && shared.Info is { } info && info) info.Show(_Result, 2f);
            // Cleared even when no info dialog exists, so the message is dropped instead of being
            // retried each frame.
            _Result = string.Empty;
        }
    }

    private IEnumerator Check(string code)
    {
        _IsBusy = true;
        var form = new WebForm();
        form.AddField("userid", Device.UniqueIdentifier);
        form.AddField("giftcode", code);
        var request = WebRequest.Post(InternetAddress.IsAllowed(Url) ? Url : string.Empty, form);
        request.TimeoutSeconds = 20;
        request.MaxBodyBytes = 4096;
        request.Send();
        while (!request.IsDone) yield return null;
        try
        {
            string text = string.Empty;
            // A failed request short-circuits here and leaves the text empty.
            bool read = !request.IsError && Utility.TryGetText(request, request.MaxBodyBytes, "Gift code check", out text);
            if (!read || text.Length == 0)
            {
                if (request.IsError) Log.Error("Gift code check failed: " + LogText.Clean(request.Error));
                // With a measuring checker the connection was already confirmed in Submit, so the
                // failure is only logged and the player sees no connection message.
                if (request.IsError && !Measured) _Result = NoConnection;
                if (text.Length > 0) Log.Message("Gift code reply: " + LogText.Clean(text));
            }
            else Answer(text);
        }
        finally
        {
            // Runs even if Answer throws, so the request is released and the box can be used
            // again.
            request.Dispose();
            _IsBusy = false;
            _EnableControls = true;
        }
    }

    private void Answer(string text)
    {
        // The reply needs exactly two parts: "valid|500" pays 500 and "used|" is accepted, but a
        // bare "used" has one part and is only logged.
        var parts = text.Split('|');
        if (parts.Length != 2)
        {
            Log.Message("Invalid result format");
            return;
        }
        switch (parts[0])
        {
            case "valid":
                // Only digits with an optional leading sign parse, whatever the device's culture:
                // "1,000" is logged as a format error.
                if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int credits))
                {
                    Log.Exception(new FormatException("The gift code reply's amount is not an integer: " + LogText.Clean(parts[1])));
                    return;
                }
                // "valid|0" and "valid|-5" parse but pay nothing and show no message.
                if (credits <= 0) return;
                // The credits are booked and saved before the notice is queued, so the notice
                // reports a payment already made.
                Database.Sell(credits);
                Database.SaveGame();
                BuySuccessDialog.Show(credits, 0);
                break;
            case "used":
                _Result = "You already used this code";
                break;
            case "expire":
                _Result = "Code is expired";
                break;
            default:
                // Any other word lands here, and case counts: "Valid|5" is reported as invalid.
                _Result = "Invalid code";
                break;
        }
    }
}
