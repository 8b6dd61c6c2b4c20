using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>The second store's sign-in button: it hides once that store's cloud reports a signed-in user.</summary>
public class BazaarLoginButton : Behaviour
{
    private TimeWatch _TW;

    public void Login()
    {
    }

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
