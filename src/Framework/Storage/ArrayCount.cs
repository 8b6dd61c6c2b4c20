using System.Globalization;

namespace Tamrel.Framework.IO;

/// <summary>
/// Guards counts read from stored data: a negative or absurd count fails like a negative array size
/// would, before anything is allocated, so a corrupt file cannot exhaust memory.
/// </summary>
internal static class ArrayCount
{
    public const int Max = 1_000_000;

    public static int Check(int count)
    {
        if (count < 0 || count > Max)
            throw new OverflowException(string.Create(CultureInfo.InvariantCulture, $"Array count {count} is outside 0..{Max}."));
        return count;
    }
}
