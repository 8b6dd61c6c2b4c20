/*
 * Covers the screen with a grid of square tiles that reaches past its edges. Build lays out the
 * resting tile centres whenever the screen size or PartSize changes, and Update moves a parallel
 * array of offsets. Each offset wraps by one tile side, so a repeating texture scrolls without a
 * visible jump. OnGUI draws each tile at its centre plus its offset.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Effects;

/// <summary>A tiled rain texture scrolling over the whole screen, drawn in the immediate-mode GUI pass.</summary>
public class RainScreen : DynamicBehaviour
{
    public Texture2D? RainTexture;
    public Vector2 Direction = new(-1f, -1f);
    public float Speed = 100f;
    public float PartSize = 0.2f;
    public bool UseRotation;
    public float Rotation;

    private Vector2[] _Points = Array.Empty<Vector2>();
    private Vector2[] _Offsets = Array.Empty<Vector2>();
    private float _Size;
    private ScreenSizeChange _ScreenSizeChecker;
    /// <summary>
    /// NaN is unequal to every number, so the first Update that is not paused always calls Build.
    /// </summary>
    private float _PartSize = float.NaN;
    private int _Columns;
    private int _Rows;

    /// <summary>Tile side in pixels.</summary>
    public float Size => _Size;
    public int Columns => _Columns;
    public int Rows => _Rows;
    public IReadOnlyList<Vector2> Points => _Points;
    public IReadOnlyList<Vector2> Offsets => _Offsets;

    private void Build()
    {
        _PartSize = PartSize;
        int width = Screen.Width, height = Screen.Height;
        _Size = PartSize * (width + height) / 2f;
        // A zero or negative side would break the divisions below; empty arrays leave Update and
        // OnGUI with nothing to do.
        if (_Size <= 0f)
        {
            _Columns = _Rows = 0;
            _Points = _Offsets = Array.Empty<Vector2>();
            return;
        }
        // At 1920 by 1080 and PartSize 0.2 the side is 0.2 * 3000 / 2 = 300, giving 6 + 3 = 9
        // columns and 3 + 3 = 6 rows. The spare tiles cover the edges while the grid shifts.
        _Columns = (int)MathF.Floor(width / _Size) + 3;
        _Rows = (int)MathF.Floor(height / _Size) + 3;
        _Points = new Vector2[_Columns * _Rows];
        _Offsets = new Vector2[_Columns * _Rows];
        for (int i = 0; i < _Columns; i++)
        {
            // Stored column by column, starting one tile outside the left and top edges.
            for (int j = 0; j < _Rows; j++) _Points[i * _Rows + j] = new Vector2(_Size * (i - 1), _Size * (j - 1));
        }
    }

    protected override void Update()
    {
        base.Update();
        if (Global.IsGamePaused) return;
        bool resized = _ScreenSizeChecker.IsChanged;
        if (resized || PartSize != _PartSize) Build();
        float dx = Speed * Time.DeltaTime * Direction.X;
        float dy = -Speed * Time.DeltaTime * Direction.Y;
        for (int i = 0; i < _Offsets.Length; i++)
        {
            var o = _Offsets[i];
            o.X = Wrap(o.X + dx, dx);
            o.Y = Wrap(o.Y + dy, dy);
            _Offsets[i] = o;
        }
    }

    private float Wrap(float value, float move)
    {
        // With a side of 300, an offset of 303 moving forward becomes 3, and -2 moving backward
        // becomes 298. One side is corrected per call, so a step should stay shorter than a tile.
        if (move < 0f && value < 0f) return value + _Size;
        if (move > 0f && value > _Size) return value - _Size;
        return value;
    }

    protected override void OnGUI()
    {
        base.OnGUI();
        // Only the repaint draws: the tiles take no part in any layout.
        if (Event.Current?.Type != EventType.Repaint || RainTexture is null || !RainTexture || _Size <= 0f) return;
        var saved = GUI.Matrix;
        float half = _Size / 2f;
        for (int i = 0; i < _Points.Length; i++)
        {
            var c = _Points[i] + _Offsets[i];
            // Each tile turns by the angle alone, about its own centre.
            if (UseRotation)
            {
                // Rotation is applied on top of the current matrix, so without this reset the
                // tiles' turns would add up.
                GUI.Matrix = saved;
                GUIUtility.RotateAroundPivot(Rotation, c);
            }
            GUI.DrawTexture(new Rect(c.X - half, c.Y - half, _Size, _Size), RainTexture, ScaleMode.StretchToFill, alphaBlend: true);
        }
        GUI.Matrix = saved;
    }
}
