using System.Numerics;

namespace Tamrel.Engine;

/// <summary>A line of text drawn on the overlay every frame at a fixed GUI position.</summary>
public sealed class ScreenLabel : Behaviour
{
    [SerializeField] private string _text = string.Empty;
    [SerializeField] private Vector2 _position;
    [SerializeField] private float _fontSize = 24f;
    [SerializeField] private Color _color = Color.White;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Top-left corner in GUI pixels (origin top left).</summary>
    public Vector2 Position
    {
        get => _position;
        set => _position = value;
    }

    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = MathF.Max(1f, value);
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    protected internal override void OnGUI() => Overlay.DrawText(_text, _position, _fontSize, _color);
}
