/*
 * Compares vectors, floats and rotations within a tolerance, and fails the test with a label and
 * both values.
 */
using System.Numerics;

namespace Tests.Platform.Animation;

internal static class Expect
{
    public static void Near(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    public static void Near(float expected, float actual, string what, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    /// <summary>Same rotation (q and -q count as one), within an angle in degrees.</summary>
    public static void Near(Quaternion expected, Quaternion actual, string what, float degrees = 0.05f)
    {
        // The absolute dot makes q and -q equal, and the cap at 1 stops rounding from pushing Acos
        // out of its domain, where a NaN angle would fail the check for equal rotations.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))));
        var angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        Assert.True(angle <= degrees, $"{what}: expected {expected}, got {actual} ({angle:0.###} degrees apart)");
    }
}
