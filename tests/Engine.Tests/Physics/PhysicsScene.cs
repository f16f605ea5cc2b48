/*
 * Gives the physics tests a private world whose colliders report their trigger callbacks into one
 * list. Add builds an object with a collider and a TriggerLog that shares the list; Step empties
 * the list, ticks the world and hands back a copy.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>A world plus helpers that put colliders with a <see cref="TriggerLog"/> into it.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public World World { get; } = new();

    public List<string> Log { get; } = [];

    public PhysicsWorld Physics => World.Physics;

    public void Dispose() => World.Dispose();

    /// <summary>Runs one physics step (and the frame after it) and returns the callbacks it made.</summary>
    public string[] Step()
    {
        // Anything recorded since the last step, such as an exit sent when a collider was
        // disabled, is dropped here; read Log before calling Step to see it.
        Log.Clear();
        World.Tick(0.02f);
        return [.. Log];
    }

    public T Add<T>(string name, Vector3 position, bool trigger = false, int layer = 0, Action<T>? setup = null) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var c = go.AddComponent<T>();
        // The collider is already attached at this point, so its flag and size change on a live
        // component.
        c.IsTrigger = trigger;
        setup?.Invoke(c);
        go.AddComponent(new TriggerLog { Log = Log });
        return c;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, int layer = 0) =>
        Add<SphereCollider>(name, position, trigger, layer, c => c.Radius = radius);

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0) =>
        Add<BoxCollider>(name, position, trigger, layer, c => c.Size = size);

    public static TriggerLog LogOf(Collider c) => c.GameObject.GetComponent<TriggerLog>()!;
}
