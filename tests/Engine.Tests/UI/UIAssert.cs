/*
 * Fails a test when a rectangle or point is further from the expected one than a tolerance, and
 * puts both values in the message.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Float-tolerant comparisons for screen geometry.</summary>
internal static class UIAssert
{
    /// <summary>
    /// The four values are compared one by one, and a NaN fails because it is not within any
    /// tolerance.
    /// </summary>
    public static void Rect(float x, float y, float w, float h, Engine.UI.Rect actual, float tolerance = 0.01f)
    {
        var ok = MathF.Abs(actual.X - x) <= tolerance && MathF.Abs(actual.Y - y) <= tolerance
            && MathF.Abs(actual.Width - w) <= tolerance && MathF.Abs(actual.Height - h) <= tolerance;
        Assert.True(ok, $"Expected ({x}, {y}, {w} x {h}), got {actual}.");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// Compares the straight-line distance, with a default ten times tighter than for 2D points.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.001f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
