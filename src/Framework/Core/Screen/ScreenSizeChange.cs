using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Reports once that the screen's width or height changed since the last read that said so.</summary>
public struct ScreenSizeChange
{
    private int _Width;
    private int _Height;

    public readonly int Width => _Width;

    public readonly int Height => _Height;

    /// <summary>True (once) when the screen size differs from the one stored at the last true answer; stores the new size.</summary>
    public bool IsChanged
    {
        get
        {
            int w = Screen.Width, h = Screen.Height;
            if (w == _Width && h == _Height) return false;
            _Width = w;
            _Height = h;
            return true;
        }
    }
}
