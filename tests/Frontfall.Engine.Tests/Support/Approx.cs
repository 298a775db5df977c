/*
 * Compares within an absolute tolerance and ends the test through Assert.Fail; the Rect overload
 * leaves the check to the others by passing on Min and Size.
 */
using System.Numerics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.Tests.Support;

/// <summary>Equality of floats and vectors within a tolerance, with the values in the failure message.</summary>
public static class Approx
{
    public static void Equal(float expected, float actual, float tolerance = 1e-3f)
    {
        if (MathF.Abs(expected - actual) > tolerance) Assert.Fail($"Expected {expected}, got {actual}.");
    }

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        // The tolerance limits the distance, not each axis: 0.0008 off on both x and y is about
        // 0.0011 apart and fails.
        if (Vector2.Distance(expected, actual) > tolerance) Assert.Fail($"Expected {expected}, got {actual}.");
    }

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        if (Vector3.Distance(expected, actual) > tolerance) Assert.Fail($"Expected {expected}, got {actual}.");
    }

    public static void Equal(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        Equal(expected.Min, actual.Min, tolerance);
        Equal(expected.Size, actual.Size, tolerance);
    }
}
