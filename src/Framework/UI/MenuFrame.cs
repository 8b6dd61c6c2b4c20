using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A component that builds one menu frame on first use and keeps it placed on the screen.</summary>
public abstract class MenuFrame : DynamicBehaviour
{
    private Frame? _Frame;
    private int _ScreenWidth, _ScreenHeight;
    private FrameLocation _Location = FrameLocation.Manual;

    public FrameLocation Location = FrameLocation.Fill;

    /// <summary>Frame width in pixels for Center and Manual.</summary>
    public float Width = 300f;

    /// <summary>Frame height in pixels for Center and Manual.</summary>
    public float Height = 400f;

    /// <summary>The host, set by the host before its first frame.</summary>
    public GameMenu? Menu { get; set; }

    /// <summary>Built through <see cref="CreateUI"/> with the scene object's name on first read.</summary>
    public Frame Frame => _Frame ??= CreateUI(GameObject.Name);

    /// <summary>Builds the frame with its controls; it must carry <paramref name="frameName"/>, by which the menu finds it.</summary>
    protected abstract Frame CreateUI(string frameName);

    protected override void Update()
    {
        if (_Frame is not null) Place(_Frame);
    }

    private void Place(Frame frame)
    {
        if (Location == FrameLocation.Manual)
        {
            frame.Position = new Rect(frame.X, frame.Y, Width, Height);
            return;
        }
        int sw = Screen.Width, sh = Screen.Height;
        if (Location == _Location && sw == _ScreenWidth && sh == _ScreenHeight) return;
        _Location = Location;
        _ScreenWidth = sw;
        _ScreenHeight = sh;
        if (Width < 0f) Width = 0f;
        if (Height < 0f) Height = 0f;
        frame.Position = Location == FrameLocation.Fill
            ? new Rect(0f, 0f, sw, sh)
            : new Rect((sw - Width) / 2f, (sh - Height) / 2f, Width, Height);
    }
}
