/*
 * Compares two vectors by the distance between them, passing only when that gap is strictly below
 * eps.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Physics;

using Physics = Tamrel.Engine.Physics;

internal static class RigidbodyAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
