using Tamrel.Engine;

namespace Tamrel.Framework.ModernUI;

/// <summary>
/// A page that comes in <see cref="InDelay"/> seconds after it is shown (active at once, so an animation
/// can play, but visible and interactable only then, raising <see cref="In"/>) and goes out
/// <see cref="OutDelay"/> seconds after it is hidden (raising <see cref="Out"/> at once).
/// </summary>
public class InOutPage : MenuPage
{
    protected TimeWatch _InTW;
    protected TimeWatch _OutTW;

    public float InDelay = 1f;

    public float OutDelay = 1f;

    public event EventHandler? In;

    public event EventHandler? Out;

    protected override void Update()
    {
        if (_InTW.IsEnabledAndOver)
        {
            _InTW.End();
            base.Show();
            OnIn();
        }
        if (_OutTW.IsEnabledAndOver)
        {
            _OutTW.End();
            OutEnd();
            base.Hide();
        }
    }

    public override void Show()
    {
        GameObject.SetActive(true);
        _InTW.Begin(InDelay);
    }

    public override void Hide()
    {
        _OutTW.Begin(OutDelay);
        OnOut();
    }

    protected virtual void OnIn() => In?.Invoke(this, EventArgs.Empty);

    protected virtual void OnOut() => Out?.Invoke(this, EventArgs.Empty);

    /// <summary>Called when the out delay is over, just before the page is hidden.</summary>
    protected virtual void OutEnd() { }
}
