/*
 * Converts engine colours to raylib's byte form or to float vectors for light arithmetic.
 */
using System.Numerics;

namespace Engine.Raylib;

/// <summary>Turns engine colours into raylib's.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(this Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Drops alpha and scales bytes to 0..1, so 51 becomes 0.2.
    /// </summary>
    public static Vector3 ToRgb(this Engine.Rendering.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
