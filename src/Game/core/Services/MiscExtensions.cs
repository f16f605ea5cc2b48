namespace Core.Services;

/// <summary>Small comparisons shared by gameplay code.</summary>
public static class MiscExtensions
{
    /// <summary>Same length and the very same objects at every index.</summary>
    public static bool IsSame<T>(this IReadOnlyList<T>? a, IReadOnlyList<T>? b)
        where T : class
    {
        if (ReferenceEquals(a, b)) return true;
        if (a == null || b == null || a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i])) return false;
        }

        return true;
    }
}
