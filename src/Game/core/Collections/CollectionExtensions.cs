using Engine.Services;

namespace Core;

/// <summary>Random picks and pops over lists, with the game's shared random generator.</summary>
public static class CollectionExtensions
{
    /// <summary>A uniform index in [0, count); the list must not be empty.</summary>
    public static int GetRandomIndex<T>(this IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return GameRandom.Shared.Range(list.Count);
    }

    /// <summary>A uniformly chosen element.</summary>
    public static T GetRandom<T>(this IReadOnlyList<T> list) => list[list.GetRandomIndex()];

    /// <summary>A uniformly chosen element and its index.</summary>
    public static T GetRandom<T>(this IReadOnlyList<T> list, out int index)
    {
        index = list.GetRandomIndex();
        return list[index];
    }

    /// <summary>Removes and returns a uniformly chosen element.</summary>
    public static T PopRandom<T>(this List<T> list) => list.PopAt(((IReadOnlyList<T>)list).GetRandomIndex());

    /// <summary>The last element.</summary>
    public static T Last<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list[^1];
    }

    /// <summary>Removes and returns the last element.</summary>
    public static T PopLast<T>(this List<T> list) => list.PopLast(out _);

    /// <summary>Removes and returns the last element and its index.</summary>
    public static T PopLast<T>(this List<T> list, out int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        index = list.Count - 1;
        return list.PopAt(index);
    }

    /// <summary>Removes and returns the element at index.</summary>
    public static T PopAt<T>(this List<T> list, int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        var value = list[index];
        list.RemoveAt(index);
        return value;
    }
}
