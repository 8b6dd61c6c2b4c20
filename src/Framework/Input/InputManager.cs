using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Framework.IO;

/// <summary>
/// The scene's one input component: every frame it refreshes a fixed set of touch states (one per
/// finger id) from the engine's touches, and optionally the mouse, then runs the registered gesture
/// detectors by priority and the key combos. It ignores the pause flag.
/// </summary>
public class InputManager : DynamicBehaviour, ITouchStateProvider
{
    /// <summary>Number of touch states, and the most engine touches copied per frame; 0 or less becomes 1 on creation.</summary>
    public int MaxTouchesToProcess = 2;

    /// <summary>Seconds without a new button entry after which the combo buffer is emptied.</summary>
    public float BufferTimeOut = 0.5f;

    /// <summary>Seconds within which a new button press joins the last buffer entry.</summary>
    public float MergeInputTime = 0.1f;

    /// <summary>Also feed the touch states from the mouse.</summary>
    public bool MouseAsTouch;

    private bool _NeedToSortGestures;
    private bool _NeedToSortMoves;
    private readonly List<GestureDetector> _GestureDetectors = new(16);
    private readonly List<Move> _Moves = new(8);
    private TouchState[] _TouchStates = Array.Empty<TouchState>();
    private readonly List<InputButton> _Buttons = new(8);
    private readonly List<int> _ButtonsBuffer = new(8);
    private int _ButtonsBufferCapacity = 1;
    private bool _ShouldCheckForLostTouches;
    private float _LastInputTime;

    /// <summary>The live manager of the scene, or none.</summary>
    public static InputManager? Instance { get; set; }

    /// <summary>The touch states in finger-id order.</summary>
    public IReadOnlyList<TouchState> TouchStates => _TouchStates;

    /// <summary>The combo buffer, oldest entry first (for tests).</summary>
    internal IReadOnlyList<int> ButtonsBuffer => _ButtonsBuffer;

    /// <summary>Touch states that are neither locked nor used, in <paramref name="phase"/>, inside the boundary when given. Produced as the caller walks it.</summary>
    public virtual TouchStateSequence GetFreeTouches(TouchPhase phase, Rect? boundary = null) => new(_TouchStates, phase, boundary, freeOnly: true);

    /// <summary>Like <see cref="GetFreeTouches"/> without the lock and used tests.</summary>
    public TouchStateSequence GetTouches(TouchPhase phase, Rect? boundary = null) => new(_TouchStates, phase, boundary, freeOnly: false);

    public static void Add(GestureDetector detector)
    {
        var m = Instance;
        if (m is null) return;
        m._GestureDetectors.Add(detector);
        m._NeedToSortGestures = true;
    }

    /// <summary>Removes the first occurrence and resets it; false when there is no manager or it was not registered.</summary>
    public static bool Remove(GestureDetector detector)
    {
        var m = Instance;
        if (m is null || !m._GestureDetectors.Remove(detector)) return false;
        detector.Reset();
        return true;
    }

    /// <summary>Resets every enabled detector (disabled ones are left as they are) and forgets them all.</summary>
    public static void RemoveAllGestures()
    {
        var m = Instance;
        if (m is null) return;
        foreach (var d in m._GestureDetectors)
            if (d.IsEnabled) d.Reset();
        m._GestureDetectors.Clear();
    }

    public static void Add(Move move)
    {
        var m = RequireInstance();
        m._Moves.Add(move);
        m._NeedToSortMoves = true;
    }

    public static bool Remove(Move move) => RequireInstance()._Moves.Remove(move);

    public static void RemoveAllMoves() => RequireInstance()._Moves.Clear();

    /// <summary>Makes a key button for combos; buttons are never removed.</summary>
    public static InputButton CreateButton(string name, KeyCode[] keys)
    {
        var m = RequireInstance();
        var button = new InputButton(name, keys);
        m._Buttons.Add(button);
        return button;
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        base.Awake();
        if (MaxTouchesToProcess <= 0) MaxTouchesToProcess = 1;
        _TouchStates = new TouchState[MaxTouchesToProcess];
        for (int i = 0; i < _TouchStates.Length; i++) _TouchStates[i] = new TouchState(i);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        UpdateTouchStates();
        if (_GestureDetectors.Count > 0) UpdateGestures();
        if (_Moves.Count > 0) UpdateMoves();
        base.Update();
    }

    // ---- helpers --------------------------------------------------------------------------------

    private static InputManager RequireInstance() =>
        Instance ?? throw new InvalidOperationException("No InputManager in the scene.");

    private void UpdateTouchStates()
    {
        if (Application.IsEditor || MouseAsTouch)
        {
            var mouse = Input.MousePosition;
            if (!EventSystem.IsPointerTaken(-1))
                for (int i = 0; i < _TouchStates.Length; i++) _TouchStates[i].UpdateFromMouse(mouse);
        }
        int count = Input.TouchCount;
        if (count > 0)
        {
            _ShouldCheckForLostTouches = true;
            int n = Math.Min(count, MaxTouchesToProcess);
            for (int i = 0; i < n; i++)
            {
                var touch = Input.GetTouch(i);
                // A finger that went down on a canvas element belongs to the canvas, not to the 3D view.
                if (EventSystem.IsPointerTaken(touch.FingerId)) continue;
                // Touches with larger finger ids still count toward n.
                if (touch.FingerId >= 0 && touch.FingerId < _TouchStates.Length) _TouchStates[touch.FingerId].Update(touch);
            }
        }
        else if (_ShouldCheckForLostTouches)
        {
            foreach (var state in _TouchStates)
                if (state.Phase != TouchPhase.Ended) state.Phase = TouchPhase.Ended;
            _ShouldCheckForLostTouches = false;
        }
    }

    private void UpdateGestures()
    {
        if (_NeedToSortGestures)
        {
            _GestureDetectors.Sort(GestureDetectorComparer.Instance);
            _NeedToSortGestures = false;
        }
        // Gestures under way first, so they keep their touches; then the idle ones, including any that
        // just ended in the first pass and may take a touch that began this frame.
        foreach (var d in _GestureDetectors)
            if (d.IsEnabled && d.LastReslut == GestureDetectionResult.Detecting) Handle(d);
        foreach (var d in _GestureDetectors)
            if (d.IsEnabled && d.LastReslut != GestureDetectionResult.Detecting) Handle(d);
    }

    private void Handle(GestureDetector detector)
    {
        GestureDetectionResult result;
        try { result = detector.Update(this); }
        catch (Exception e)
        {
            // A detector (or a handler of its events) that throws would otherwise keep its touches
            // locked and stop every detector after it and the key combos, frame after frame.
            Log.Exception(e);
            detector.Reset();
            detector.LastReslut = GestureDetectionResult.None;
            return;
        }
        detector.LastReslut = result;
        switch (result)
        {
            case GestureDetectionResult.Detected:
                if (detector.UseTouchesOnDetected) detector.UseTouches();
                detector.Reset();
                detector.LastReslut = GestureDetectionResult.None;
                break;
            case GestureDetectionResult.Failed:
                detector.Reset();
                detector.LastReslut = GestureDetectionResult.None;
                break;
        }
    }

    private void UpdateMoves()
    {
        if (_NeedToSortMoves)
        {
            _Moves.Sort(MoveComparer.Instance);
            _NeedToSortMoves = false;
            // At least one entry, so a press never finds a buffer that can hold nothing.
            _ButtonsBufferCapacity = Math.Max(1, _Moves[0].Sequence?.Length ?? 0);
            if (_ButtonsBuffer.Count > _ButtonsBufferCapacity) _ButtonsBuffer.RemoveRange(0, _ButtonsBuffer.Count - _ButtonsBufferCapacity);
        }

        float t = Time.GameTime;
        float elapsed = t - _LastInputTime;
        if (elapsed > BufferTimeOut) _ButtonsBuffer.Clear();
        bool merge = _ButtonsBuffer.Count > 0 && elapsed < MergeInputTime;

        int bits = 0;
        foreach (var button in _Buttons)
        {
            if (!button.IsPressed) continue;
            bits |= button.Value;
            if (button.IsDirection) merge = false;
        }
        if (bits == 0) return;

        if (merge)
        {
            // The window counts from the group's first press, so the time is not moved on.
            _ButtonsBuffer[^1] |= bits;
        }
        else
        {
            if (_ButtonsBuffer.Count >= _ButtonsBufferCapacity) _ButtonsBuffer.RemoveAt(0);
            _ButtonsBuffer.Add(bits);
            _LastInputTime = t;
        }

        foreach (var move in _Moves)
        {
            var sequence = move.Sequence;
            // An empty sequence would match every press.
            if (sequence is null || sequence.Length == 0 || _ButtonsBuffer.Count < sequence.Length) continue;
            if (!EndsWith(_ButtonsBuffer, sequence)) continue;
            if (!move.IsSubMove) _ButtonsBuffer.Clear();
            move.RaisePerform();
        }
    }

    private static bool EndsWith(List<int> buffer, int[] sequence)
    {
        int offset = buffer.Count - sequence.Length;
        for (int i = 0; i < sequence.Length; i++)
            if (buffer[offset + i] != sequence[i]) return false;
        return true;
    }

    private sealed class GestureDetectorComparer : IComparer<GestureDetector>
    {
        public static readonly GestureDetectorComparer Instance = new();

        public int Compare(GestureDetector? x, GestureDetector? y) => (y?.Priority ?? 0).CompareTo(x?.Priority ?? 0);
    }

    private sealed class MoveComparer : IComparer<Move>
    {
        public static readonly MoveComparer Instance = new();

        public int Compare(Move? x, Move? y) => (y?.Sequence?.Length ?? 0).CompareTo(x?.Sequence?.Length ?? 0);
    }
}
