namespace Tamrel.Engine.UI;

/// <summary>How a canvas is shown; only the screen overlay is drawn, the others are kept for content that names them.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}

/// <summary>
/// The root of a tree of canvas elements, drawn over the 3D view and the game's overlay commands. Canvases
/// draw in the order of <see cref="SortingOrder"/> (then the order they were enabled), later ones on top;
/// pointers go to the topmost element first. The object needs a <see cref="RectTransform"/>; a root canvas
/// covers the screen, in canvas units of <see cref="ScaleFactor"/> pixels.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> _active = new(8);
    private static bool _orderDirty;

    [SerializeField] private int _sortingOrder;

    public RenderMode RenderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera-space canvas; drawing and pointer tests treat every canvas as an overlay.</summary>
    public Camera? WorldCamera;

    /// <summary>The enabled canvases on active objects, bottom first.</summary>
    public static IReadOnlyList<Canvas> ActiveCanvases
    {
        get
        {
            if (_orderDirty) SortCanvases();
            return _active;
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            _orderDirty = true;
        }
    }

    /// <summary>Pixels per canvas unit: the scaler's factor, or 1 without one.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GameObject.GetComponent<CanvasScaler>();
            return scaler is { Enabled: true } ? scaler.ComputeScaleFactor() : 1f;
        }
    }

    /// <summary>True when no element above this one carries a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = GameObject.RawTransform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Order of enabling, the tie-break between equal sorting orders.</summary>
    internal int EnableSerial { get; private set; }

    private static int _serial;

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        EnableSerial = ++_serial;
        _active.Add(this);
        _orderDirty = true;
    }

    protected internal override void OnDisable() => _active.Remove(this);

    internal static void Reset()
    {
        _active.Clear();
        _serial = 0;
    }

    private static void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < _active.Count; i++)
        {
            var c = _active[i];
            int j = i - 1;
            while (j >= 0 && Compare(_active[j], c) > 0)
            {
                _active[j + 1] = _active[j];
                j--;
            }
            _active[j + 1] = c;
        }
        _orderDirty = false;
    }

    private static int Compare(Canvas a, Canvas b)
        => a._sortingOrder != b._sortingOrder ? a._sortingOrder.CompareTo(b._sortingOrder) : a.EnableSerial.CompareTo(b.EnableSerial);
}
