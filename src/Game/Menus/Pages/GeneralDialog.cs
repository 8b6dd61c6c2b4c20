using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>A timed note with a <see cref="Closed"/> event. Nothing makes it visible: both shows do nothing.</summary>
public class GeneralDialog : Behaviour
{
    public GameObject? Dialog;
    public Text? Text;
    public float MinDuration = 1f;

    private TimeWatch _EndTW;
    private TimeWatch _ShowDelayTW;

    public static GeneralDialog? Instance { get; private set; }

    public event EventHandler? Closed;

    public bool IsShowing => Dialog && Dialog.ActiveSelf;

    /// <summary>Whether the note was shown: never, so a caller's follow-up on a shown note does not run.</summary>
    public virtual bool Show(int id, string text, float delay) => false;

    public void Show(string text, float delay, bool realTime)
    {
    }

    public void Close()
    {
        if (_EndTW.IsEnabledButNotOver) return;
        if (Dialog) Dialog.SetActive(false);
        _EndTW.End();
        Closed?.Invoke(this, EventArgs.Empty);
    }

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        if (!_ShowDelayTW.IsEnabledAndOver) return;
        _ShowDelayTW.End();
        if (Dialog) Dialog.SetActive(true);
        _EndTW.Begin(MinDuration, true);
    }
}
