using Engine.Scene;

namespace Engine.Physics;

/// <summary>A shape on an object that takes part in trigger contacts and queries.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports contacts instead of blocking.</summary>
    public bool IsTrigger { get; set; }
}
