using System.Globalization;
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>
/// One finger (or, on the mouse path, one mouse button) shared by every consumer of touches. A lock
/// gives the touch to one owner at a time; the used flag tells everyone that a detected gesture has
/// consumed it.
/// </summary>
public class TouchState
{
    // One value for all states: the mouse has one position whichever button is followed.
    private static Vector2? _LastMousePosition;

    private bool _IsReseted;
    private double _LastClickTime;
    private readonly double _MultipleClickInterval;
    private int _LastClickCount;
    private object? _Locker;

    public TouchState(int fingerId)
    {
        FingerId = fingerId;
        Phase = TouchPhase.Ended;
        _MultipleClickInterval = 0.2;
    }

    public int FingerId { get; set; }

    public Vector2 Position { get; set; }

    public Vector2 DeltaPosition { get; set; }

    public float DeltaTime { get; set; }

    public int TapCount { get; set; }

    public TouchPhase Phase { get; set; }

    public bool IsLocked { get; set; }

    public bool IsUsed { get; set; }

    /// <summary>Copies an engine touch; a new touch (Began) is never marked used from the finger's earlier touch.</summary>
    public void Update(in Touch touch)
    {
        Position = touch.Position;
        DeltaPosition = touch.DeltaPosition;
        DeltaTime = touch.DeltaTime;
        TapCount = touch.TapCount;
        Phase = touch.Phase;
        _IsReseted = false;
        if (touch.Phase == TouchPhase.Began) IsUsed = false;
    }

    /// <summary>Copies the engine's touch at list position <see cref="FingerId"/>, when there is one.</summary>
    public void Update()
    {
        if (Input.TouchCount > FingerId && FingerId >= 0) Update(Input.GetTouch(FingerId));
    }

    public void UpdateFromMouse() => UpdateFromMouse(Input.MousePosition);

    /// <summary>Follows mouse button <see cref="FingerId"/> as if it were a finger at <paramref name="mousePosition"/> (x and y).</summary>
    public void UpdateFromMouse(Vector3 mousePosition)
    {
        int button = FingerId;
        bool down = Input.GetMouseButtonDown(button);
        bool up = Input.GetMouseButtonUp(button);
        if (!down && !up && !Input.GetMouseButton(button))
        {
            _IsReseted = false;
            Reset();
            return;
        }
        if (IsUsed) return;

        var position = new Vector2(mousePosition.X, mousePosition.Y);
        DeltaPosition = _LastMousePosition is { } last ? position - last : Vector2.Zero;
        if (down)
        {
            Phase = TouchPhase.Began;
            var now = Input.MousePosition;
            _LastMousePosition = new Vector2(now.X, now.Y);
            double time = Time.GameTime;
            // Presses in quick succession count up like taps on a screen; the count survives the reset
            // that runs while the button is up.
            _LastClickCount = _LastClickTime + _MultipleClickInterval > time && _LastClickCount > 0 ? _LastClickCount + 1 : 1;
            TapCount = _LastClickCount;
            _LastClickTime = time;
        }
        else if (up)
        {
            Phase = TouchPhase.Ended;
            _LastMousePosition = null;
        }
        else
        {
            Phase = TouchPhase.Moved;
            _LastMousePosition = position;
        }
        Position = position;
        _IsReseted = false;
    }

    public void Reset()
    {
        if (_IsReseted) return;
        Position = Vector2.Zero;
        DeltaPosition = Vector2.Zero;
        DeltaTime = 0f;
        TapCount = 0;
        Phase = TouchPhase.Ended;
        IsUsed = false;
        _IsReseted = true;
    }

    public void Lock(object locker)
    {
        if (IsLocked) throw new InvalidOperationException("Can not lock TouchState more than once");
        _Locker = locker;
        IsLocked = true;
    }

    public void UnLock(object locker)
    {
        if (!IsLocked) throw new InvalidOperationException("Can not unlock TouchState more than once");
        if (!ReferenceEquals(locker, _Locker)) throw new ArgumentException("Invalid locker");
        IsLocked = false;
    }

    public bool IsLockedBy(object locker) => IsLocked && ReferenceEquals(locker, _Locker);

    public void Use() => IsUsed = true;

    /// <summary>Whether <paramref name="locker"/> may go on using this touch: not used, not someone else's, not canceled. An ended touch is still valid.</summary>
    public bool IsValidFor(object locker)
    {
        if (IsUsed) return false;
        if (IsLocked && !ReferenceEquals(_Locker, locker)) return false;
        return Phase != TouchPhase.Canceled;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "FingerId: {0}, Phase: {1}, Position: ({2:F1}, {3:F1}), IsLocked: {4}, IsUsed: {5}",
        FingerId, Phase, Position.X, Position.Y, IsLocked, IsUsed);
}
