using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>A short message that hides itself after a few seconds.</summary>
public class InfoDialog : Behaviour
{
    public float Duration = 1f;
    public Text? Text;

    /// <summary>Letters a line of a right-to-left message holds: its lines are broken while shaping, so they read top to bottom.</summary>
    public int WrapChars = 46;

    private TimeWatch _ShowTW;

    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>A duration of 0 or less takes <see cref="Duration"/>; an empty text keeps the last message.</summary>
    public void Show(string? text, float duration)
    {
        if (duration <= 0f) duration = Duration;
        _ShowTW.Begin(duration);
        if (Text && !string.IsNullOrEmpty(text)) MenuText.Set(Text, text, WrapChars);
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (_ShowTW.IsEnabledAndOver)
        {
            GameObject.SetActive(false);
            _ShowTW.End();
        }
    }
}
