using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// The renderers and lights of one world that are active and enabled; they add and remove
/// themselves as they are enabled and disabled, so drawing never walks the object tree.
/// </summary>
internal sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<DirectionalLight> lights = [];

    public List<MeshRenderer> Renderers => renderers;

    public List<DirectionalLight> Lights => lights;

    public static RenderRegistry Of(World world)
    {
        var registry = world.GetService<RenderRegistry>();
        if (registry == null)
        {
            registry = new RenderRegistry();
            world.SetService(registry);
        }

        return registry;
    }

    public void Add(MeshRenderer r) => r.registrySlot = Add(renderers, r, r.registrySlot);

    public void Remove(MeshRenderer r)
    {
        var moved = Remove(renderers, r.registrySlot);
        if (moved != null) moved.registrySlot = r.registrySlot;
        r.registrySlot = -1;
    }

    public void Add(DirectionalLight l) => l.registrySlot = Add(lights, l, l.registrySlot);

    public void Remove(DirectionalLight l)
    {
        var moved = Remove(lights, l.registrySlot);
        if (moved != null) moved.registrySlot = l.registrySlot;
        l.registrySlot = -1;
    }

    private static int Add<T>(List<T> list, T item, int slot)
    {
        if (slot >= 0) return slot;
        list.Add(item);
        return list.Count - 1;
    }

    // Swap-remove: the last entry takes the freed slot and is returned so its slot can be updated.
    private static T? Remove<T>(List<T> list, int slot) where T : class
    {
        if (slot < 0 || slot >= list.Count) return null;
        var last = list.Count - 1;
        var moved = slot == last ? null : list[last];
        list[slot] = list[last];
        list.RemoveAt(last);
        return moved;
    }
}
