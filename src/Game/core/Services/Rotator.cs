using System.Numerics;
using Engine.Scene;

namespace Core.Services;

/// <summary>Turns its object about its own axes by a fixed amount every physics step.</summary>
public sealed class Rotator : Behaviour
{
    /// <summary>Degrees per physics step about X, Y and Z.</summary>
    public Vector3 eulers;

    /// <inheritdoc />
    protected override void FixedUpdate() => Transform.Rotate(eulers);
}
