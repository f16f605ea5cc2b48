namespace Engine.Physics;

/// <summary>The local axis a capsule's length runs along.</summary>
public enum CapsuleAxis
{
    /// <summary>Along the object's right axis.</summary>
    X,

    /// <summary>Along the object's up axis.</summary>
    Y,

    /// <summary>Along the object's forward axis.</summary>
    Z,
}
