using System.Collections;
using Tamrel.Engine;

/// <summary>
/// Checks the connection by asking for the internet time: a busy sign while it asks, then either the
/// trusted time goes to the energy clock and the dialog closes, or an error with a retry button shows.
/// </summary>
public class CheckServerDialog : Dialog
{
    public GameObject? Buttons;
    public GameObject? Loading;

    private InternetTime? _InternetTime;
    private bool _Success;
    private DateTime _DateTime;

    public override void Show()
    {
        base.Show();
        _InternetTime = GetComponent<InternetTime>();
        _Success = false;
        StartCoroutine(CheckRoutine());
    }

    /// <summary>For the retry button: runs the whole check again.</summary>
    public void Check() => StartCoroutine(CheckRoutine());

    public void EnableButtons(bool enable)
    {
        if (Buttons) Buttons.SetActive(enable);
    }

    public void SetAsError()
    {
        MenuText.Set(Description, TextManager.GetText("InternetError"), WrapChars);
        _Success = false;
    }

    protected override void Update()
    {
        base.Update();
        if (_Success)
        {
            _Success = false;
            GameClock.Instance?.SetGameStartDateTime(_DateTime);
            Back();
        }
    }

    private IEnumerator CheckRoutine()
    {
        if (Loading) Loading.SetActive(true);
        EnableButtons(false);
        _Success = false;
        MenuText.Set(Description, TextManager.GetText("ConnectingServer"), WrapChars);
        var time = _InternetTime;
        if (time is { } t && t && !t.HasServer)
        {
            // Nothing is asked without a server: saying the internet failed would be wrong.
            MenuText.Set(Description, MenuText.Get("NoServerSet", "This version of the game plays offline: there is no online server to connect to."), WrapChars);
            EnableButtons(true);
            if (Loading) Loading.SetActive(false);
            yield break;
        }
        if (time is null || !time)
        {
            SetAsError();
            EnableButtons(true);
            if (Loading) Loading.SetActive(false);
            yield break;
        }
        while (time.IsBusy) yield return new WaitForSeconds(0.5f);
        time.Sync();
        while (time.IsBusy) yield return new WaitForSeconds(0.2f);
        if (time.IsSynced)
        {
            _DateTime = time.DateTime;
            _Success = true;
        }
        else
        {
            SetAsError();
            EnableButtons(true);
        }
        if (Loading) Loading.SetActive(false);
    }
}
