using System.Numerics;
using Tamrel.Engine;
using Tamrel.ServerControl;

/// <summary>
/// One of the rewarded-video manager's status panels: a box with its message in the middle of the screen.
/// The ones that wait for the player close on a click, a tap or Escape, which cancels the pending show; their
/// cover keeps that press from anything under them.
/// </summary>
public sealed class AdStatusPanel : Behaviour
{
    /// <summary>The dictionary key of the message; <see cref="Message"/> while no dictionary has it.</summary>
    public string Key = string.Empty;

    public string Message = string.Empty;

    private string _Shown = string.Empty;

    /// <summary>A click, a tap or Escape closes the panel and cancels the show.</summary>
    public bool Closable;

    protected override void OnEnable() => _Shown = MenuText.Display(Key.Length > 0 ? MenuText.Get(Key, Message) : Message);

    protected override void Update()
    {
        if (!Closable || !(Input.GetKeyDown(KeyCode.Escape) || Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began))) return;
        if (InterstitialManager.Instance is { } manager) manager.Cancel();
        else GameObject.SetActive(false);
    }

    protected override void OnGUI()
    {
        float w = Screen.Width, h = Screen.Height;
        var box = new Rect(w * 0.2f, h * 0.4f, w * 0.6f, h * 0.2f);
        // The message fits the box: a long one is drawn smaller rather than cut.
        float size = MathF.Min(24f, h * 0.05f);
        float width = Overlay.MeasureText(_Shown, size).X;
        if (width > box.Width - 32f) size *= (box.Width - 32f) / width;
        float left = box.X + MathF.Max(16f, (box.Width - Overlay.MeasureText(_Shown, size).X) / 2f);
        // Over every canvas: the panel answers a button on a page or on the result board.
        Overlay.BeginAboveCanvases();
        Overlay.DrawRect(box, new Color(0.08f, 0.1f, 0.14f, 0.95f));
        Overlay.DrawRectOutline(box, new Color(0.9f, 0.75f, 0.2f), 2f);
        Overlay.DrawText(_Shown, new Vector2(left, box.Y + box.Height / 2f - size / 2f), size, Color.White);
        Overlay.EndAboveCanvases();
    }
}
