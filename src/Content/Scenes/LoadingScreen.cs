using System.Globalization;
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Shows the loader's progress as a bar and a percentage.</summary>
public sealed class LoadingScreen : Loading
{
    private string _Label = "Loading 0%";
    private int _Percent;

    public override string NextLevel => LevelLoadManager.NextLevel;

    // The text changes only with the whole percentage, not on every frame's small rise.
    protected override void OnProgressChanged()
    {
        int percent = (int)MathF.Round(Progress * 100f);
        if (percent == _Percent) return;
        _Percent = percent;
        _Label = string.Format(CultureInfo.InvariantCulture, "Loading {0}%", percent);
    }

    protected override void OnGUI()
    {
        // The menu's GUI layer, under the fade screen's.
        GUI.Depth = 13;
        float width = Screen.Width * 0.6f, height = 18f;
        float x = (Screen.Width - width) * 0.5f, y = Screen.Height * 0.75f;
        Overlay.DrawText(_Label, new Vector2(x, y - 40f), 28f, Color.White);
        Overlay.DrawRectOutline(new Rect(x - 2f, y - 2f, width + 4f, height + 4f), Color.White, 2f);
        Overlay.DrawRect(new Rect(x, y, width * Progress, height), new Color(0.85f, 0.65f, 0.2f));
    }
}
