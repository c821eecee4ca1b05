/*
 * Measures the straight-line distance between two vectors, which must be strictly below the
 * tolerance, so a NaN component fails too.
 */
using System.Numerics;

namespace Mainline.Engine.Tests.Fixtures;

/// <summary>Vector comparisons that allow for single-precision rounding.</summary>
public static class VectorAssert
{
    public const float Tolerance = 1e-4f;

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
