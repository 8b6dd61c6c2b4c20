using System.Numerics;
using Tamrel.Engine;
using Tamrel.ServerControl;

/// <summary>
/// One of the rewarded-video manager's status panels: a box with its message in the middle of the screen.
/// The ones that wait for the player close on a click or Escape, which cancels the pending show.
/// </summary>
public sealed class AdStatusPanel : Behaviour
{
    public string Message = string.Empty;

    /// <summary>A click or Escape closes the panel and cancels the show.</summary>
    public bool Closable;

    protected override void Update()
    {
        if (!Closable || !(Input.GetKeyDown(KeyCode.Escape) || Input.GetMouseButtonDown(0))) return;
        if (InterstitialManager.Instance is { } manager) manager.Cancel();
        else GameObject.SetActive(false);
    }

    protected override void OnGUI()
    {
        float w = Screen.Width, h = Screen.Height;
        var box = new Rect(w * 0.25f, h * 0.4f, w * 0.5f, h * 0.2f);
        Overlay.DrawRect(box, new Color(0.08f, 0.1f, 0.14f, 0.9f));
        Overlay.DrawRectOutline(box, new Color(0.9f, 0.75f, 0.2f), 2f);
        Overlay.DrawText(Message, new Vector2(box.X + 24f, box.Y + box.Height / 2f - 12f), 24f, Color.White);
    }
}
