namespace Tamrel.Framework.UI;

/// <summary>How a grid track's length is given.</summary>
public enum GridUnitType
{
    /// <summary>Sized to the content of the track.</summary>
    Auto = 0,
    /// <summary>A fixed number of pixels.</summary>
    Pixel = 1,
    /// <summary>A weighted share of the space left over.</summary>
    Star = 2,
}
