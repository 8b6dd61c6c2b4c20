using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>
/// A row of equal-width children that follows the camera sideways: children that fall behind one edge
/// of the view are moved to the other end (an endless 2D background).
/// </summary>
public class ObjectWrapper2D : DynamicBehaviour
{
    /// <summary>Distance from a perspective camera at which the view's width is measured.</summary>
    public float Distance = 5f;
    /// <summary>Sideways speed of the row, in units per second.</summary>
    public float Speed;
    /// <summary>Width of one child; positive.</summary>
    public float Width = 10f;

    private readonly List<Transform> _ObjectsToWrap = new();
    private float _Left;
    private float _Right;
    private Camera? _Camera;
    private Transform? _CameraTransform;
    private ScreenSizeChange _ScreenSizeChange;
    private float _FrustumHalfWidth;

    /// <summary>Local x of the row's left edge.</summary>
    public float Left => _Left;

    /// <summary>Local x of the row's right edge.</summary>
    public float Right => _Right;

    /// <summary>Places child i at local x = left edge + Width × i + Width / 2.</summary>
    public void AlignObjects()
    {
        for (int i = 0; i < _ObjectsToWrap.Count; i++)
        {
            var t = _ObjectsToWrap[i];
            var p = t.LocalPosition;
            p.X = _Left + Width * i + Width / 2f;
            t.LocalPosition = p;
        }
    }

    /// <summary>Moves the first child to the end.</summary>
    public void ShiftRight()
    {
        _Left += Width;
        _Right += Width;
        if (_ObjectsToWrap.Count > 0)
        {
            var first = _ObjectsToWrap[0];
            _ObjectsToWrap.RemoveAt(0);
            _ObjectsToWrap.Add(first);
        }
        AlignObjects();
    }

    /// <summary>Moves the last child to the front.</summary>
    public void ShiftLeft()
    {
        _Left -= Width;
        _Right -= Width;
        if (_ObjectsToWrap.Count > 0)
        {
            var last = _ObjectsToWrap[^1];
            _ObjectsToWrap.RemoveAt(_ObjectsToWrap.Count - 1);
            _ObjectsToWrap.Insert(0, last);
        }
        AlignObjects();
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void GetReferences()
    {
        base.GetReferences();
        _Camera = Camera.Main;
        _CameraTransform = _Camera ? _Camera.Transform : null;
        _ObjectsToWrap.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) _ObjectsToWrap.Add(Transform.GetChild(i));
    }

    protected override void Start()
    {
        base.Start();
        _Left = -Width * _ObjectsToWrap.Count / 2f;
        _Right = Width * _ObjectsToWrap.Count / 2f;
        if (_CameraTransform)
        {
            var p = Transform.Position;
            p.X = _CameraTransform.Position.X;
            Transform.Position = p;
        }
        AlignObjects();
    }

    protected override void Update()
    {
        base.Update();
        if (Global.IsGamePaused || !_Camera || _ObjectsToWrap.Count == 0) return;
        // A width of zero or less could never move the edges past the view.
        if (!(Width > 0f)) return;
        if (_ScreenSizeChange.IsChanged)
        {
            var cam = _Camera;
            _FrustumHalfWidth = cam.Orthographic
                ? cam.OrthographicSize * cam.Aspect
                : MathHelper.FrustumWidthAtDistance(cam.FieldOfView, cam.Aspect, Distance) / 2f;
        }
        if (Speed != 0f)
        {
            var p = Transform.Position;
            p.X += Time.DeltaTime * Speed;
            Transform.Position = p;
        }
        float c = _CameraTransform!.Position.X, h = _FrustumHalfWidth, o = Transform.Position.X;
        while (c - h < _Left + o + Width) ShiftLeft();
        while (c + h > _Right + o - Width) ShiftRight();
    }
}
