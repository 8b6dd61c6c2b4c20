namespace Tamrel.Framework.IO;

/// <summary>The reference point of a binary stream's Seek.</summary>
public enum SeekOrigin
{
    Begin = 0,
    Current = 1,
    End = 2,
}
