using Engine.Scene;
using Engine.Storage;

namespace Persistence;

/// <summary>
/// Typed access to the preference store that holds the player's progress: booleans as the integers
/// 1 and 0, integers, floats, strings, and any other type as compact JSON text.
/// </summary>
public static class Prefs
{
    /// <summary>
    /// The store behind every pref: the current world's save (its <see cref="IPreferenceStore"/> service).
    /// The host sets it once the save is open; each test's world gets a fresh store of its own. Reading it
    /// before it is set is a wiring mistake and fails with a clear message; setting a second, different
    /// store on one world is refused the same way (a new save means a new world).
    /// </summary>
    public static IPreferenceStore Store
    {
        get => World.CurrentOrNull?.GetService<IPreferenceStore>()
            ?? throw new InvalidOperationException("No save is open: set Prefs.Store (the world's IPreferenceStore) before any progress is read or written.");
        set => Use(World.Current, value);
    }

    /// <summary>Whether the current world has a save.</summary>
    public static bool HasStore => World.CurrentOrNull?.GetService<IPreferenceStore>() != null;

    /// <summary>
    /// Makes store the world's save, committed at the end of every frame so that what one frame
    /// changed reaches the disk together; nothing happens when it already is.
    /// </summary>
    public static void Use(World world, IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(store);
        if (ReferenceEquals(world.GetService<IPreferenceStore>(), store)) return;
        world.SetService(store);
        world.Loop.AddFrameEndTicker(new CommitAtFrameEnd(store));
    }

    /// <summary>Booleans: an integer entry, 1 for true and 0 for false; only a stored 1 reads as true.</summary>
    public static IPlayerPref<bool> Bool { get; } = new BoolWrapper();

    /// <summary>Integers: an integer entry.</summary>
    public static IPlayerPref<int> Int { get; } = new IntWrapper();

    /// <summary>Floats: a float entry.</summary>
    public static IPlayerPref<float> Float { get; } = new FloatWrapper();

    /// <summary>Strings: a string entry.</summary>
    public static IPlayerPref<string> String { get; } = new StringWrapper();

    /// <summary>Any other type: a string entry holding the value as compact JSON text.</summary>
    public static IPlayerPref Object { get; } = new ObjectWrapper();
}
