/*
 * Finds out by reflection which loop callbacks a behaviour type overrides and keeps the answer as
 * bit flags. The first lookup of a type scans it, and later lookups read the cached value.
 * PlayerLoop tests these bits to decide which phase lists a behaviour joins.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Scene;

namespace Engine.Runtime;

/// <summary>Which loop callbacks a behaviour type overrides, so the loop only calls those.</summary>
[Flags]
internal enum LoopHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Pause = 8,
    Quit = 16,
}

/// <summary>Cache of <see cref="LoopHooks"/> per behaviour type.</summary>
internal static class LoopHooksCache
{
    private static readonly ConcurrentDictionary<Type, LoopHooks> Cache = new();

    public static LoopHooks Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static LoopHooks Compute(Type type)
    {
        var hooks = LoopHooks.None;
        if (Overrides(type, "Update")) hooks |= LoopHooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= LoopHooks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) hooks |= LoopHooks.LateUpdate;
        if (Overrides(type, "OnApplicationPause")) hooks |= LoopHooks.Pause;
        if (Overrides(type, "OnApplicationQuit")) hooks |= LoopHooks.Quit;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                // GetBaseDefinition leads back to where the virtual method was first declared, so
                // a method that only shares the name, such as one declared with new, does not
                // count. An override inherited from an intermediate class does, because the walk
                // climbs to Behaviour.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
            }
        }

        return false;
    }
}
