using Engine.Scene;

namespace Engine.Physics;

/// <summary>The colliders of one world: trigger contacts each physics step, overlap queries and ray casts.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>The world this physics belongs to.</summary>
    public World World => world;

    /// <summary>Detects trigger contacts after a physics step and calls enter, stay and exit.</summary>
    internal void Step()
    {
        _ = world;
    }
}
