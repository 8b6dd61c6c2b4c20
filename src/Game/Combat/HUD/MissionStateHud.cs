/*
 * Shows a challenge result for ShowTime seconds. ShowMission starts the timer, enables the
 * component and fills in the notice; Update hides the root when time is up and disables itself
 * until the next call.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>The short notice that a challenge succeeded or failed.</summary>
public class MissionStateHud : Behaviour
{
    public float ShowTime = 2f;
    public GameObject? Root;
    public Text? Text;
    public Image? Border;
    public Image? Success;
    public Image? Failed;

    private TimeWatch _TW;

    public void ShowMission(int missionId, bool succeed)
    {
        // A call while a notice is up restarts the full time with the new result.
        _TW.Begin(ShowTime);
        Enabled = true;
        if (Text is not null && Text) Text.Value = GameTexts.Get("Challenge", 0);
        if (Success is not null && Success) Success.Enabled = succeed;
        if (Failed is not null && Failed) Failed.Enabled = !succeed;
        var shown = succeed ? Success : Failed;
        // The border takes the colour of the icon being shown.
        if (Border is not null && Border && shown is not null && shown) Border.Color = shown.Color;
        if (Root is { } r && r) r.SetActive(true);
    }

    protected override void Update()
    {
        if (!_TW.IsOver) return;
        if (Root is { } r && r) r.SetActive(false);
        Enabled = false;
    }
}
