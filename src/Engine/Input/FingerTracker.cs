using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// Turns "this finger is down here" into touches with phases, frame by frame, as a touch screen reports
/// them: Began in the first frame, then Moved or Stationary, then Ended (or Canceled) for one frame. Tap
/// counts rise when a touch begins soon after and close to where the last one ended. Hosts without a
/// touch screen (the mouse, scripts) feed fingers through it.
/// </summary>
public sealed class FingerTracker
{
    private readonly List<Finger> _fingers = new(4);
    private readonly Stack<Finger> _free = new(4);
    private bool _hasLastEnd;
    private float _lastEndTime;
    private Vector2 _lastEndPosition;
    private int _lastEndTapCount;

    /// <summary>Seconds after a touch ended within which a new touch counts as the next tap.</summary>
    public float MultiTapInterval { get; set; } = 0.3f;

    /// <summary>Pixels from where the last touch ended within which a new touch counts as the next tap.</summary>
    public float MultiTapDistance { get; set; } = 30f;

    /// <summary>Number of fingers currently known (down, or lifted but not yet reported as ended).</summary>
    public int Count => _fingers.Count;

    public bool IsDown(int fingerId) => Find(fingerId) is { Lifted: false, Canceled: false };

    public bool TryGetPosition(int fingerId, out Vector2 position)
    {
        var f = Find(fingerId);
        position = f?.Position ?? default;
        return f is not null;
    }

    /// <summary>
    /// The finger goes down at <paramref name="position"/>; a finger that is already down just moves.
    /// A <paramref name="tapCount"/> above 0 is reported as it stands instead of being counted.
    /// </summary>
    public void Press(int fingerId, Vector2 position, int tapCount = 0)
    {
        var f = Find(fingerId);
        if (f is not null)
        {
            f.Position = position;
            f.Lifted = false;
            return;
        }
        f = _free.Count > 0 ? _free.Pop() : new Finger();
        f.Id = fingerId;
        f.Position = f.ReportedPosition = position;
        f.Reported = f.Lifted = f.Canceled = false;
        f.ForcedTapCount = tapCount;
        f.TapCount = 0;
        f.LastChange = 0f;
        _fingers.Add(f);
    }

    public void Move(int fingerId, Vector2 position)
    {
        if (Find(fingerId) is { } f) f.Position = position;
    }

    /// <summary>The finger lifts; it is reported as ended in the next frame (after its Began frame, when it has not had one).</summary>
    public void Release(int fingerId)
    {
        if (Find(fingerId) is { } f) f.Lifted = true;
    }

    public void Cancel(int fingerId)
    {
        if (Find(fingerId) is { } f) f.Canceled = true;
    }

    /// <summary>Forgets every finger without reporting an end.</summary>
    public void Clear()
    {
        foreach (var f in _fingers) _free.Push(f);
        _fingers.Clear();
        _hasLastEnd = false;
    }

    /// <summary>Adds this frame's touches to <paramref name="frame"/>; <paramref name="now"/> is the real time in seconds.</summary>
    public void Emit(InputFrame frame, float now)
    {
        int write = 0;
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            bool remove = false;
            if (!f.Reported)
            {
                f.Reported = true;
                f.TapCount = f.ForcedTapCount > 0 ? f.ForcedTapCount : CountTap(f.Position, now);
                f.LastChange = now;
                f.ReportedPosition = f.Position;
                frame.AddTouch(new Touch(f.Id, f.Position, Vector2.Zero, 0f, f.TapCount, TouchPhase.Began));
            }
            else
            {
                var delta = f.Position - f.ReportedPosition;
                float deltaTime = now - f.LastChange;
                TouchPhase phase;
                if (f.Canceled) { phase = TouchPhase.Canceled; remove = true; }
                else if (f.Lifted) { phase = TouchPhase.Ended; remove = true; }
                else phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                if (phase != TouchPhase.Stationary) f.LastChange = now;
                f.ReportedPosition = f.Position;
                frame.AddTouch(new Touch(f.Id, f.Position, delta, deltaTime, f.TapCount, phase));
                if (phase == TouchPhase.Ended)
                {
                    _hasLastEnd = true;
                    _lastEndTime = now;
                    _lastEndPosition = f.Position;
                    _lastEndTapCount = f.TapCount;
                }
            }
            if (remove) _free.Push(f);
            else _fingers[write++] = f;
        }
        _fingers.RemoveRange(write, _fingers.Count - write);
    }

    private int CountTap(Vector2 position, float now)
    {
        if (_hasLastEnd && now - _lastEndTime <= MultiTapInterval && Vector2.Distance(position, _lastEndPosition) <= MultiTapDistance)
            return _lastEndTapCount + 1;
        return 1;
    }

    private Finger? Find(int fingerId)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Id == fingerId) return _fingers[i];
        return null;
    }

    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 ReportedPosition;
        public bool Reported;
        public bool Lifted;
        public bool Canceled;
        public int ForcedTapCount;
        public int TapCount;
        public float LastChange;
    }
}
