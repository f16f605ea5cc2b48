using Engine.Storage;

namespace Persistence;

/// <summary>
/// Typed access to the preference store that holds the player's progress: booleans as the integers
/// 1 and 0, integers, floats, strings, and any other type as compact JSON text.
/// </summary>
public static class Prefs
{
    private static IPreferenceStore? store;

    /// <summary>
    /// The store behind every pref. The host sets it once the save is open; tests set a fresh store of
    /// their own. Reading it before it is set is a wiring mistake and fails with a clear message.
    /// </summary>
    public static IPreferenceStore Store
    {
        get => store ?? throw new InvalidOperationException("No save is open: set Prefs.Store before any progress is read or written.");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            store = value;
        }
    }

    /// <summary>Whether a store has been set.</summary>
    public static bool HasStore => store != null;

    /// <summary>Detaches the store (tests), so a later use without a new store fails clearly instead of reaching a closed one.</summary>
    internal static void DetachStore() => store = null;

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
