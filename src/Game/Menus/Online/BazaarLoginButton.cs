using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>The second store's sign-in button: it hides once that store's cloud reports a signed-in user.</summary>
public class BazaarLoginButton : Behaviour
{
    private TimeWatch _TW;

    /// <summary>The store's own sign-in; the desktop has no store, so it says what a phone would do.</summary>
    public void Login() => PhoneServiceNotice.Show("PhoneStoreSignIn", "On a phone, this would sign you in to the store account.");

    protected override void OnEnable()
    {
        if (CafebazaarCloudManager.IsAuthenticated) GameObject.SetActive(false);
        _TW.Begin(1f);
    }

    protected override void Update()
    {
        if (!_TW.IsEnabledAndOver) return;
        _TW.Begin(1f);
        if (CafebazaarCloudManager.IsAuthenticated) GameObject.SetActive(false);
    }
}
