/*
 * Checks that the clamp with a fallback holds infinities at the range ends, turns NaN into the
 * fallback, and agrees with the 0 to 1 version.
 */
namespace Tamrel.Engine.Tests.Math;

public class MathxTests
{
    [Theory]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(float.PositiveInfinity, 3f)]
    [InlineData(float.NegativeInfinity, -1f)]
    [InlineData(7f, 3f)]
    [InlineData(-2f, -1f)]
    [InlineData(2.25f, 2.25f)]
    public void TheNaNSafeClampHoldsInfinitiesAtTheEndsAndReadsNotANumberAsItsDefault(float value, float held)
    {
        Assert.Equal(held, Mathx.Clamp(value, -1f, 3f, 0.5f));
        Assert.Equal(Mathx.Clamp(value, 0f, 1f, 0.5f), Mathx.Clamp01(value, 0.5f));
    }
}
