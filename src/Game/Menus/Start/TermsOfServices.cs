using Tamrel.Engine;

/// <summary>The terms page: agreeing records the acceptance and opens the main menu; quitting asks first.</summary>
public class TermsOfServices : Behaviour
{
    public const string TermsPath = "/privacy-policy-terms-of-use/";
    public const string MainMenuScene = "MainMenu";

    public GameObject? AYSDialog;
    public GameObject? Black;

    /// <summary>The maker's web site (a setting); without one the terms link does nothing.</summary>
    public string Host = string.Empty;

    public void Agree()
    {
        if (Database.Instance) Database.AgreeTermsOfServices();
        if (Black) Black.SetActive(true);
        SceneManager.LoadScene(MainMenuScene);
    }

    /// <summary>Opens the terms page on the configured site; only an http or https site is opened.</summary>
    public void OpenTermsOfServices()
    {
        if (TermsUrl(Host) is { } url) Application.OpenURL(url);
        else PhoneServiceNotice.Say(MenuText.Get("PhoneTerms", "No terms site is set. On a phone, the terms of use would open in the browser."));
    }

    public void Close()
    {
        if (AYSDialog) AYSDialog.SetActive(true);
    }

    public void CancelClose()
    {
        if (AYSDialog) AYSDialog.SetActive(false);
    }

    public void Quit() => Application.Quit();

    /// <summary>The terms address on the site, or null when the site is no http or https address.</summary>
    public static string? TermsUrl(string? host)
    {
        if (string.IsNullOrWhiteSpace(host) || !Uri.TryCreate(host.Trim(), UriKind.Absolute, out var site)) return null;
        if (site.Scheme is not ("http" or "https") || string.IsNullOrEmpty(site.Host)) return null;
        return new Uri(site, TermsPath).AbsoluteUri;
    }

    protected override void Awake()
    {
        if (AYSDialog) AYSDialog.SetActive(false);
        if (Black) Black.SetActive(false);
    }

    protected override void Update()
    {
        // The quit question, once up, holds the key through its cover.
        if (Input.GetKeyDown(KeyCode.Escape) && !ScreenCover.KeysTaken) Close();
    }
}
