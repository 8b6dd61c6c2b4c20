using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>
/// A virtual button: a touch that begins (or slides) within <see cref="Radius"/> of the area's centre
/// presses it, and it stays down until the touch ends or strays beyond <see cref="DeadRadius"/>. It does
/// not lock its touch. Freezes while the game is paused or a cut-scene plays.
/// </summary>
public class JoyButton : JoyElement
{
    /// <summary>Pixels from the area's centre beyond which a held touch releases the button.</summary>
    public float DeadRadius = 200f;

    private static readonly Color IdleColor = new(1f, 1f, 1f, 0.25f);
    private static readonly Color DownColor = new(1f, 1f, 1f, 0.6f);
    private static readonly Color EdgeColor = new(1f, 1f, 1f, 0.85f);

    private TouchState? _Touch;

    /// <summary>Released in this frame.</summary>
    public bool IsReleased { get; set; }

    /// <summary>Went down in this frame.</summary>
    public bool IsPressed { get; set; }

    /// <summary>Held.</summary>
    public bool IsDown { get; set; }

    /// <summary>Pixels from the area's centre within which a touch can press the button.</summary>
    public float Radius { get; set; }

    /// <summary>The first free touch in <paramref name="phase"/> within <see cref="Radius"/> of the centre, or none.</summary>
    public TouchState? FindTouch(TouchPhase phase)
    {
        if (InputManager.Instance is not { } manager) return null;
        var centre = RenderArea.Center;
        foreach (var touch in manager.GetFreeTouches(phase))
            if (Vector2.Distance(touch.Position, centre) <= Radius) return touch;
        return null;
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Start()
    {
        base.Start();
        if (Application.IsPlaying && InputManager.Instance is null)
            Log.Warning("You must place an instance of InputManager in scene to make JoyButton works correctly");
    }

    protected override void Update()
    {
        if (Global.IsGamePaused || Global.CutSceneEnable) return;
        IsDown = IsReleased = IsPressed = false;

        if (_Touch is { Phase: TouchPhase.Ended or TouchPhase.Canceled })
        {
            _Touch = null;
            IsReleased = true;
        }

        if (_Touch is null)
        {
            if (InputManager.Instance is not null)
            {
                Radius = (RenderArea.Width + RenderArea.Height) * 0.22f;
                // A finger sliding onto the button presses it too.
                var touch = FindTouch(TouchPhase.Began) ?? FindTouch(TouchPhase.Moved);
                if (touch is not null)
                {
                    _Touch = touch;
                    IsPressed = IsDown = true;
                }
            }
        }
        else if (Vector2.Distance(_Touch.Position, RenderArea.Center) <= DeadRadius)
        {
            IsDown = true;
        }
        else
        {
            _Touch = null;
            IsDown = false;
            IsReleased = true;
            IsPressed = false;
        }
        base.Update();
    }

    /// <summary>A plain button where the scene placed it, brighter while held.</summary>
    protected override void OnGUI()
    {
        var area = OverlayArea();
        Overlay.DrawRect(area, IsDown ? DownColor : IdleColor);
        Overlay.DrawRectOutline(area, EdgeColor, 2f);
    }
}
