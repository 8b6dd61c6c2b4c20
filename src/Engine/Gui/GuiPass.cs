using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// Runs one frame's GUI pass: a layout round, one round per posted input event, then the repaint round.
/// Drawing counts only in the repaint round; afterwards each step's drawing is moved so that higher depths
/// lie under lower ones.
/// </summary>
internal static class GuiPass
{
    private static readonly Event Shared = new();
    private static bool _repaint;
    private static (int first, int end, int depth)[] _segments = new (int, int, int)[64];
    private static int _segmentCount;
    private static OverlayCommand[] _scratch = new OverlayCommand[256];
    private static Vector2 _mouse;

    public static bool EventUsed => Shared.Type == EventType.Used;

    public static void Run()
    {
        // The GUI's pass state is set by the world's GUI start and end (GUI.BeginPass, GUI.EndPass).
        Overlay.Accepting = false;
        try
        {
            Round(new GUIEvents.Posted(EventType.Layout, _mouse, Vector2.Zero, 0, 0, GUIEvents.Modifiers, KeyCode.None, '\0'), false);
            var queue = GUIEvents.Queue;
            int posted = queue.Length;
            // While something over the game has the presses (the movie stand-in), the GUI gets no input round.
            bool taken = Input.PressesTaken;
            for (int i = 0; i < posted; i++)
            {
                var e = GUIEvents.Queue[i];
                if (e.Type is not (EventType.KeyDown or EventType.KeyUp)) _mouse = e.Position;
                if (!taken) Round(e, true);
            }
            GUIEvents.Drain(posted);

            _repaint = true;
            _segmentCount = 0;
            int start = Overlay.Count;
            Overlay.Accepting = true;
            Round(new GUIEvents.Posted(EventType.Repaint, _mouse, Vector2.Zero, 0, 0, GUIEvents.Modifiers, KeyCode.None, '\0'), false);
            SortByDepth(start);
        }
        finally
        {
            _repaint = false;
            Overlay.Accepting = true;
            Event.Current = null;
        }
    }

    private static void Round(in GUIEvents.Posted e, bool input)
    {
        Shared.Set(e, e.Type);
        Event.Current = Shared;
        GUI.BeginRound();
        World.RunGuiRound(input);
        GUI.EndRound();
    }

    public static void Call(Behaviour b, int ordinal)
    {
        int first = Overlay.Count;
        GUI.BeginStep(b.GuiDepth, ordinal);
        try { b.OnGUI(); }
        catch (Exception ex) { Log.Exception(ex); }
        GUIClip.Reset();
        b.GuiDepth = GUI.Depth;
        if (!_repaint) return;
        if (_segmentCount == _segments.Length) Array.Resize(ref _segments, _segments.Length * 2);
        _segments[_segmentCount++] = (first, Overlay.Count, b.GuiDepth);
    }

    private static void SortByDepth(int start)
    {
        bool sorted = true;
        for (int i = 1; i < _segmentCount && sorted; i++) sorted = _segments[i - 1].depth >= _segments[i].depth;
        if (sorted) return;
        // Stable insertion sort, highest depth first (drawn first, so under the lower ones).
        for (int i = 1; i < _segmentCount; i++)
        {
            var s = _segments[i];
            int j = i;
            while (j > 0 && _segments[j - 1].depth < s.depth) { _segments[j] = _segments[j - 1]; j--; }
            _segments[j] = s;
        }
        Overlay.SortSegments(start, new ReadOnlySpan<(int, int, int)>(_segments, 0, _segmentCount), ref _scratch);
    }

    internal static void Reset()
    {
        _mouse = Vector2.Zero;
        _segmentCount = 0;
    }
}
