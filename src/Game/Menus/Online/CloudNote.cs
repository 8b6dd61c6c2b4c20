using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// A notice about the cloud save that stays for a few seconds. Each kind keeps its own instance; the
/// component runs only while its notice shows.
/// </summary>
public abstract class CloudNote : Behaviour
{
    public float Duration = 2f;
    public GameObject? Content;

    private TimeWatch _TW;

    public bool IsShowing => _TW.IsEnabled;

    protected virtual void Open()
    {
        if (Content) Content.SetActive(true);
        Enabled = true;
        _TW.Begin(Duration);
    }

    protected override void Update()
    {
        if (!_TW.IsEnabled)
        {
            Enabled = false;
            return;
        }
        if (!_TW.IsOver) return;
        _TW.End();
        Enabled = false;
        if (Content) Content.SetActive(false);
    }
}
