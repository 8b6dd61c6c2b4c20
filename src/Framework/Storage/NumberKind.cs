namespace Tamrel.Framework.IO;

/// <summary>How an attribute keeps a number it has not formatted yet: the bits of a long, a ulong, a float or a double.</summary>
internal enum NumberKind : byte
{
    None,
    Signed,
    Unsigned,
    Single,
    Double,
}
