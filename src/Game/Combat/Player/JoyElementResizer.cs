/*
 * Keeps at most one joystick element selected and turns gestures into changes of its render area.
 * OnEnable creates the detectors on first use and switches the elements off; OnDisable drops the
 * selection and switches them back on. Taps set SelectedElement, whose setter also gates the drag
 * detector and stores the area that a pinch scales from. Drag and scale handlers both write
 * through the element's RenderArea.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;

/// <summary>
/// Lets the player move and resize the on-screen joystick elements: a tap selects one, a one-finger drag
/// moves it and a pinch scales it (never below <see cref="MinSize"/> a side). The elements do not react
/// while this is on.
/// </summary>
public class JoyElementResizer : DynamicBehaviour
{
    private const string MissingManager = "You must place an instance of InputManager in scene to make JoyElementResizer works correctly";

    public float MinSize = 16f;
    public JoyElement?[] Elements = System.Array.Empty<JoyElement?>();

    private ScaleGestureDetector? _ScaleDetector;
    private DragGestureDetector? _DragDetector;
    private TapGestureDetector? _TapDetector;
    /// <summary>
    /// Base for pinches: the area as it was at selection or after the last drag. OnScale reads it
    /// but does not write it.
    /// </summary>
    private Rect _SelectedRenderArea;
    private JoyElement? _SelectedElement;

    public JoyElement? SelectedElement
    {
        get => _SelectedElement;
        set
        {
            _SelectedElement = value;
            if (_DragDetector is not null) _DragDetector.IsEnabled = value is not null;
            if (value is not null) _SelectedRenderArea = value.RenderArea;
        }
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void OnEnable()
    {
        base.OnEnable();
        CreateGestures();
        if (_ScaleDetector is not null) _ScaleDetector.IsEnabled = true;
        if (_TapDetector is not null) _TapDetector.IsEnabled = true;
        // OnDisable clears the selection, so dragging normally stays off here until the setter
        // runs below.
        if (_DragDetector is not null) _DragDetector.IsEnabled = _SelectedElement is not null;
        foreach (var e in Elements)
            if (e is not null && e) e.Enabled = false;
        if (_SelectedElement is null && Elements.Length > 0 && Elements[0] is { } first && first) SelectedElement = first;
    }

    protected override void OnDisable()
    {
        // Goes through the setter, so the next OnEnable starts again from the first element.
        SelectedElement = null;
        if (_ScaleDetector is not null) _ScaleDetector.IsEnabled = false;
        if (_DragDetector is not null) _DragDetector.IsEnabled = false;
        if (_TapDetector is not null) _TapDetector.IsEnabled = false;
        foreach (var e in Elements)
            if (e is not null && e) e.Enabled = true;
    }

    protected override void OnDestroy()
    {
        // The manager may be gone before this object when a scene closes, so it is tested before
        // the detectors are removed.
        if (InputManager.Instance is { } m && m)
        {
            if (_ScaleDetector is not null) InputManager.Remove(_ScaleDetector);
            if (_DragDetector is not null) InputManager.Remove(_DragDetector);
            if (_TapDetector is not null) InputManager.Remove(_TapDetector);
        }
        base.OnDestroy();
    }

    private void CreateGestures()
    {
        // Without a manager the detectors stay null, and the next OnEnable tries again.
        if (InputManager.Instance is not { } manager || !manager)
        {
            Log.Warning(MissingManager);
            return;
        }
        // The null tests keep repeated enabling from adding a second detector and a second
        // handler.
        if (_ScaleDetector is null)
        {
            _ScaleDetector = new ScaleGestureDetector { FingerCount = 2, LockTouches = true, Priority = (uint)(Elements.Length + 1) };
            _ScaleDetector.Scale += OnScale;
            InputManager.Add(_ScaleDetector);
        }
        if (_DragDetector is null)
        {
            _DragDetector = new DragGestureDetector { FingerCount = 1, LockTouches = true, IsEnabled = false };
            _DragDetector.Drag += OnDrag;
            InputManager.Add(_DragDetector);
        }
        if (_TapDetector is null)
        {
            _TapDetector = new TapGestureDetector { FingerCount = 1, LockTouches = false };
            _TapDetector.Tap += OnTap;
            InputManager.Add(_TapDetector);
        }
    }

    private void OnTap(object sender, TapGestureEventArgs e)
    {
        if (e.Positions.Length == 0) return;
        foreach (var element in Elements)
        {
            // The first match in array order wins where elements overlap. A tap outside them all
            // keeps the present selection.
            if (element is null || !element || !element.RenderArea.Contains(e.Positions[0])) continue;
            SelectedElement = element;
            return;
        }
    }

    private void OnDrag(object sender, DragGestureEventArgs e)
    {
        if (_SelectedElement is not { } element || !element) return;
        var area = element.RenderArea;
        area.Position += e.DeltaTranslation;
        element.RenderArea = area;
        // Moves the pinch base along, so a later pinch scales around the new centre.
        _SelectedRenderArea = area;
    }

    private void OnScale(object sender, ScaleGestureEventArgs e)
    {
        if (_SelectedElement is not { } element || !element) return;
        // TotalScale multiplies the stored base, not the current size, so successive events do not
        // compound. With a 100 by 40 base, scale 0.2 and MinSize 16, 20 by 8 becomes 20 by 16, and
        // the centre stays put.
        var size = _SelectedRenderArea.Size * e.TotalScale;
        size = new Vector2(MathF.Max(MinSize, size.X), MathF.Max(MinSize, size.Y));
        var centre = _SelectedRenderArea.Center;
        element.RenderArea = new Rect(centre - size / 2f, size);
    }
}
