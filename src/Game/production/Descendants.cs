using Engine.Scene;

namespace Game.Production;

/// <summary>
/// Finds the parts of an object tree that its owner hands data to. A tree built from a template is
/// woken parent first, so while the owner wakes its children are not yet active in the hierarchy;
/// "active" here therefore means switched on along the path from the owner down.
/// </summary>
internal static class Descendants
{
    /// <summary>Every T on root and below it, depth first; with activeOnly, only under objects switched on from root down.</summary>
    public static void Collect<T>(GameObject root, bool activeOnly, List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(results);
        root.GetComponents(results);
        var t = root.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (activeOnly && !child.ActiveSelf) continue;
            Collect(child, activeOnly, results);
        }
    }
}
