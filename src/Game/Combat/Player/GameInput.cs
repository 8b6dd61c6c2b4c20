using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;

/// <summary>
/// Turns a finished one-finger drag into one of four directions and keeps it for <see cref="MemoryTime"/>
/// seconds of game time until a consumer uses it; the on-screen direction buttons feed the same slot.
/// Keys G and R are read here too, so that gameplay input is switched off in one place.
/// </summary>
public class GameInput : DynamicBehaviour
{
    public enum InputDirection
    {
        None = 0,
        Up = 1,
        Down = 2,
        Left = 3,
        Right = 4,
    }

    /// <summary>Seconds a direction stays available.</summary>
    public float MemoryTime = 1f;

    private static TimeWatch _TimeBuffer;
    private static InputDirection _Direction;

    private DragGestureDetector? _DragDetector;
    private Vector2 _Start;
    private Vector2 _End;

    public static GameInput? Instance { get; private set; }

    /// <summary>Gameplay input is accepted.</summary>
    public static bool InputEnable { get; set; }

    /// <summary>Key G went down this frame while input is on.</summary>
    public static bool Grenade => InputEnable && Input.GetKeyDown(KeyCode.G);

    /// <summary>Key R went down this frame while input is on.</summary>
    public static bool Reload => InputEnable && Input.GetKeyDown(KeyCode.R);

    /// <summary>The waiting direction (forgotten once its memory ran out); none while input is off and <paramref name="checkEnable"/> is set.</summary>
    public static InputDirection GetDirection(bool checkEnable)
    {
        if (_TimeBuffer.IsOver)
        {
            _Direction = InputDirection.None;
            _TimeBuffer.End();
        }
        if (checkEnable && !InputEnable) return InputDirection.None;
        return _Direction;
    }

    public static void UseDirection() => _Direction = InputDirection.None;

    /// <summary>Sets the waiting direction as a swipe would.</summary>
    public static void ManulaDirection(InputDirection direction)
    {
        _Direction = direction;
        _TimeBuffer.Begin(Instance is { } i && i ? i.MemoryTime : 1f);
    }

    /// <summary>
    /// The direction of a swipe from <paramref name="start"/> to <paramref name="end"/> (y upward): vertical
    /// when it is at least as tall as wide, or clearly slanted (over half as tall, both sides above 2 px).
    /// A drag that ends where it began has both sides 0 and so reads as Down.
    /// </summary>
    public static InputDirection Detect(Vector2 start, Vector2 end)
    {
        float dx = end.X - start.X, dy = end.Y - start.Y;
        float ax = MathF.Abs(dx), ay = MathF.Abs(dy);
        bool vertical = ay >= ax || (ay / ax > 0.5f && ax > 2f && ay > 2f);
        if (vertical) return dy > 0f ? InputDirection.Up : InputDirection.Down;
        return dx > 0f ? InputDirection.Right : InputDirection.Left;
    }

    /// <summary>Forgets the waiting direction and the switch (a new level, tests).</summary>
    public static void ResetState()
    {
        _Direction = InputDirection.None;
        _TimeBuffer.End();
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        if (Instance is null || !Instance) Instance = this;
    }

    protected override void Start()
    {
        base.Start();
        _DragDetector = new DragGestureDetector { LockTouches = false, Priority = 10, MinimumDrag = 5f };
        _DragDetector.DragStart += OnDragStart;
        _DragDetector.DragEnd += OnDragEnd;
        InputManager.Add(_DragDetector);
    }

    protected override void OnDestroy()
    {
        if (_DragDetector is not null)
        {
            _DragDetector.DragStart -= OnDragStart;
            _DragDetector.DragEnd -= OnDragEnd;
            if (InputManager.Instance is { } m && m) InputManager.Remove(_DragDetector);
        }
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    private void OnDragStart(object sender, GestureEventArgs e)
    {
        if (e.Positions.Length > 0) _Start = e.Positions[0];
    }

    private void OnDragEnd(object sender, GestureEventArgs e)
    {
        if (e.Positions.Length == 0) return;
        _End = e.Positions[0];
        _Direction = Detect(_Start, _End);
        _TimeBuffer.Begin(MemoryTime);
    }
}
