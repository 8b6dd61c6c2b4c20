namespace Tamrel.Engine;

/// <summary>A font asset: a name and the font file the desktop host loads for it (under the assets folder).</summary>
public sealed class Font
{
    public Font(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Resource path of the font file, relative to the assets folder.</summary>
    public string Path { get; }

    public override string ToString() => Name;
}

public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}

/// <summary>Where text sits in its box.</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}
