/*
 * Runs one check over six detector types: FingerCount is 1 by default, accepts a larger value, and
 * stores 1 when given less.
 */
using Tamrel.Framework.IO;

namespace Tamrel.Framework.Tests.Input;

public class GestureDetectorTests
{
    [Theory]
    [InlineData(typeof(DragGestureDetector))]
    [InlineData(typeof(HoldGestureDetector))]
    [InlineData(typeof(SwipeGestureDetector))]
    [InlineData(typeof(TapGestureDetector))]
    [InlineData(typeof(TapGestureDetectorDirect))]
    [InlineData(typeof(TouchGestureDetector))]
    public void FingerCountStartsAtOneAndNeverDropsBelowIt(Type type)
    {
        // Activator needs a public parameterless constructor here, so a type added to the list
        // must have one.
        var d = (GestureDetector)Activator.CreateInstance(type)!;
        Assert.Equal(1, d.FingerCount);
        d.FingerCount = 3;
        Assert.Equal(3, d.FingerCount);
        d.FingerCount = 0;
        Assert.Equal(1, d.FingerCount);
        d.FingerCount = -4;
        Assert.Equal(1, d.FingerCount);
    }
}
