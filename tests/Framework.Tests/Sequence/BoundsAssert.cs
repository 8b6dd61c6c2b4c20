/*
 * Checks both ends of a bounds pair against expected values, to four decimals.
 */
namespace Tamrel.Framework.Tests.Sequence;

internal static class BoundsAssert
{
    public static void Should(this (float Min, float Max) bounds, float min, float max)
    {
        Assert.Equal(min, bounds.Min, 4);
        Assert.Equal(max, bounds.Max, 4);
    }
}
