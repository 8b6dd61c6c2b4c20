/*
 * Runs menu navigation over two stacks, one for pages and one for dialogs. Show, back and clear
 * calls only record a request in fields. Update first repeats an unfinished enter or show hook,
 * then carries out at most one request, updates the top page and the dialogs, and closes the top
 * dialog once it has a result. OnGUI draws the top page and then the dialogs, disabling all but
 * the topmost while they draw. No request takes effect until Update is called.
 */
using System.Collections;
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// A fixed set of named frames: one is the current page, any number are stacked above it as dialogs.
/// Requests are checked when made and carried out one per frame in <see cref="Update"/>, honouring the
/// frames' enter, leave, hide and show hooks, each of which may ask to be asked again next frame.
/// </summary>
public class Menu : IEnumerable<Frame>
{
    private readonly Frame[] _Frames;
    private readonly Stack<Frame> _ViewStack = new();
    private readonly Stack<Frame> _DialogStack = new();
    private readonly List<Frame> _DrawOrder = new();
    private Frame? _FrameToShowNext;
    private Frame? _DialogToShowNext;
    private bool _BackRequest;
    private bool _ClearRequest;
    /// <summary>
    /// At most one of this and _ShowingFrame is set, because both are set only by a request, and a
    /// request runs only after the earlier hook has finished. While either is set, nothing new is
    /// carried out.
    /// </summary>
    private Frame? _EnteringFrame;
    private Frame? _ShowingFrame;

    public Menu(Frame[] frames)
    {
        if (frames is null) throw new ArgumentNullException(nameof(frames), "frames parameter is null");
        if (frames.Length == 0) throw new ArgumentException("frames parameter is empty. you must provide at least one frame for menu", nameof(frames));
        // All frames are checked before the first one is claimed, so a rejected array changes no
        // frame. The array itself is kept, not copied.
        foreach (var f in frames)
        {
            if (f is null) throw new ArgumentNullException(nameof(frames), "frames contains null value");
            if (f.Menu is not null) throw new ArgumentException("Frame belongs to another Menu. A Frame can not added to more than one Menu", nameof(frames));
        }
        foreach (var f in frames) f.Menu = this;
        _Frames = frames;
    }

    public event EventHandler? Exit;

    /// <summary>Name of the dialog offered when going back from the last frame; empty: none.</summary>
    public string ExitDialog { get; set; } = string.Empty;

    public bool EatTabKey { get; set; } = true;

    public Frame? TopFrame => _ViewStack.Count > 0 ? _ViewStack.Peek() : null;

    public Frame? TopDialog => _DialogStack.Count > 0 ? _DialogStack.Peek() : null;

    public int FrameCount => _ViewStack.Count;

    public int DialogCount => _DialogStack.Count;

    public Frame? this[string name] => FindFrame(name);

    public Frame? FindFrame(string? name) => FindFrame(_Frames, name);

    public static Frame? FindFrame(IEnumerable<Frame> frames, string? name)
    {
        foreach (var f in frames)
            if (f.Name == name) return f;
        return null;
    }

    public bool IsInUse(Frame frame)
        => ReferenceEquals(FindFrame(_ViewStack, frame.Name), frame) || ReferenceEquals(FindFrame(_DialogStack, frame.Name), frame);

    /// <summary>
    /// Queues the frame in a single slot, so a second request before the next Update replaces the
    /// first. FrameCount and TopFrame do not change until the frame is pushed.
    /// </summary>
    public void ShowFrame(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("Invalid frame name to show.");
        if (_DialogStack.Count > 0) throw new InvalidOperationException("can not show a frame when showing a dialog.");
        var frame = FindFrame(name) ?? throw new ArgumentException("Can not find valid frame to show");
        if (ReferenceEquals(frame, TopFrame))
        {
            if (_BackRequest && _ClearRequest) _FrameToShowNext = frame;
            return;
        }
        if (IsInUse(frame)) throw new ArgumentException($"Can not show a frame twice( frameName : {name} )");
        _FrameToShowNext = frame;
    }

    public void ShowDialog(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("Invalid frame name to show dialog.");
        var frame = FindFrame(name) ?? throw new ArgumentException("Can not find valid frame to show dialog");
        if (ReferenceEquals(frame, TopDialog))
        {
            if (_BackRequest && _ClearRequest) _DialogToShowNext = frame;
            return;
        }
        if (IsInUse(frame)) throw new ArgumentException($"Can not show a frame twice( frameName : {name} )");
        _DialogToShowNext = frame;
    }

    public void Back()
    {
        if (_DialogStack.Count > 0) throw new InvalidOperationException("Can not back menu while showing a dialog");
        if (_ViewStack.Count == 0) return;
        // On the last page the exit dialog is queued instead and the page stays on its stack.
        // ShowDialog throws if the name matches no frame.
        if (_ViewStack.Count == 1 && !string.IsNullOrEmpty(ExitDialog))
        {
            ShowDialog(ExitDialog);
            return;
        }
        _BackRequest = true;
    }

    /// <summary>
    /// Goes ahead of the other requests; no leave hook runs and Exit is not raised. A queued frame
    /// or dialog survives it and waits for a later Update.
    /// </summary>
    public void Clear() => _ClearRequest = true;

    protected virtual void OnExit() => Exit?.Invoke(this, EventArgs.Empty);

    public virtual bool HandleCommand(UICommand command, bool handleTabIndex)
    {
        // The topmost dialog's answer is final: even false does not pass the command on to the
        // page.
        if (TopDialog is { } dialog) return dialog.HandleCommand(command, handleTabIndex);
        if (TopFrame is { } frame) return frame.HandleCommand(command, handleTabIndex);
        return false;
    }

    public virtual void Update()
    {
        if (RetryHooks()) CarryOutRequest();
        if (TopFrame is { } top) top.Update();
        // Dialogs may call ShowDialog or Clear from here without breaking the enumeration, since
        // those calls only set fields and leave the stack alone.
        foreach (var dialog in _DialogStack) dialog.Update();
        CloseAnsweredDialog();
    }

    /// <summary>False while an enter or show hook still asks to be retried.</summary>
    private bool RetryHooks()
    {
        if (_EnteringFrame is not null)
        {
            if (!_EnteringFrame.EnterFrame()) return false;
            _EnteringFrame = null;
        }
        else if (_ShowingFrame is not null)
        {
            if (!_ShowingFrame.ShowFrame()) return false;
            _ShowingFrame = null;
        }
        return true;
    }

    private void CarryOutRequest()
    {
        if (_ClearRequest)
        {
            _ViewStack.Clear();
            _DialogStack.Clear();
            _ClearRequest = false;
            // A back request left over would find an empty stack and stop every later request.
            _BackRequest = false;
            return;
        }
        if (!_BackRequest)
        {
            if (_FrameToShowNext is { } frame)
            {
                // A false answer keeps the request, so HideFrame is called again next Update and a
                // queued dialog waits behind it.
                if (_ViewStack.Count > 0 && !_ViewStack.Peek().HideFrame()) return;
                _ViewStack.Push(frame);
                _FrameToShowNext = null;
                Enter(frame);
            }
            else if (_DialogToShowNext is { } dialog)
            {
                _DialogStack.Push(dialog);
                _DialogToShowNext = null;
                Enter(dialog);
            }
            return;
        }
        if (_ViewStack.Count == 0) return;
        bool cancel = false;
        // False leaves _BackRequest set, so the frame is asked again next Update. With page B on
        // top of A, true without cancel pops B and calls ShowFrame on A; true with cancel keeps B,
        // ends the request and calls ShowFrame on B.
        if (!_ViewStack.Peek().LeaveFrame(ref cancel)) return;
        if (!cancel) _ViewStack.Pop();
        _BackRequest = false;
        if (_ViewStack.Count == 0)
        {
            OnExit();
            return;
        }
        var shown = _ViewStack.Peek();
        _ShowingFrame = shown;
        if (shown.ShowFrame()) _ShowingFrame = null;
    }

    private void Enter(Frame frame)
    {
        _EnteringFrame = frame;
        if (frame.EnterFrame()) _EnteringFrame = null;
    }

    private void CloseAnsweredDialog()
    {
        if (TopDialog is not { } dialog || dialog.DialogResult == DialogResult.None) return;
        bool cancel = false;
        // Either answer leaves the dialog on the stack, and it is asked again each Update for as
        // long as its result stands.
        if (!dialog.LeaveFrame(ref cancel) || cancel) return;
        // Popped first, so that the parent found next is the dialog beneath, or the page when no
        // dialog remains.
        _DialogStack.Pop();
        var parent = TopDialog ?? TopFrame;
        parent?.HandleDialog(dialog);
    }

    public void OnGUI()
    {
        var e = Event.Current;
        if (EatTabKey && e is not null && (e.KeyCode == KeyCode.Tab || e.Character == '\t')) e.Use();
        if (TopFrame is { } top)
        {
            bool enabled = top.IsEnabled;
            // The page is drawn disabled under a dialog; its own flag is put back afterwards, even
            // if drawing throws.
            if (_DialogStack.Count > 0) top.IsEnabled = false;
            try { top.OnGUI(); }
            finally { top.IsEnabled = enabled; }
        }
        _DrawOrder.Clear();
        // A stack enumerates from the top, so index 0 is the topmost dialog. The loop below runs
        // backwards to draw it last: with A opened before B, the list is B, A and A is drawn
        // first.
        foreach (var dialog in _DialogStack) _DrawOrder.Add(dialog);
        for (int i = _DrawOrder.Count - 1; i >= 0; i--)
        {
            var dialog = _DrawOrder[i];
            if (i == 0)
            {
                dialog.OnGUI();
                continue;
            }
            bool enabled = dialog.IsEnabled;
            dialog.IsEnabled = false;
            try { dialog.OnGUI(); }
            finally { dialog.IsEnabled = enabled; }
        }
    }

    public IEnumerator<Frame> GetEnumerator() => ((IEnumerable<Frame>)_Frames).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
