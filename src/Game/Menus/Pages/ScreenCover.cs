using Tamrel.Engine;

/// <summary>
/// The catcher of an open dialog or notice: an element over the whole screen whose graphic takes every tap
/// that misses what it holds, and which, while it is up, has the back key too, so neither reaches what lies
/// under it. The content builds one with every dialog and notice; showing the dialog switches it on.
/// </summary>
public sealed class ScreenCover : Behaviour
{
    private static readonly List<ScreenCover> _Up = new();
    private static int _ClosedFrame = -1;

    /// <summary>Whether the back key is the cover's while it is up; off where the key belongs to what lies under it.</summary>
    public bool TakesKeys = true;

    /// <summary>A cover that takes the keys is up, or one went away this frame (the press that closed it goes no further).</summary>
    public static bool KeysTaken
    {
        get
        {
            foreach (var cover in _Up)
                if (cover && cover.TakesKeys) return true;
            return _ClosedFrame == Time.FrameCount;
        }
    }

    public static void ResetState()
    {
        _Up.Clear();
        _ClosedFrame = -1;
    }

    protected override void OnEnable() => _Up.Add(this);

    protected override void OnDisable()
    {
        _Up.Remove(this);
        if (TakesKeys) _ClosedFrame = Time.FrameCount;
    }
}
