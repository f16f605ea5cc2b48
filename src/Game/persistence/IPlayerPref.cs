using System.Diagnostics.CodeAnalysis;

namespace Persistence;

/// <summary>Store access for values of any type, chosen per call, kept as JSON text.</summary>
public interface IPlayerPref
{
    /// <summary>The stored value, or the type's zero value (null for a class) when there is none or it does not parse.</summary>
    T? Get<T>(string key);

    /// <summary>The stored value, or defaultValue when there is none or it does not parse.</summary>
    T Get<T>(string key, T defaultValue);

    /// <summary>True and the stored value when the key holds a value that parses; false and the zero value otherwise.</summary>
    bool TryGet<T>(string key, [MaybeNullWhen(false)] out T value);

    /// <summary>Stores the value as JSON text.</summary>
    void Set<T>(string key, T value);
}
