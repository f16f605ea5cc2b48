namespace Core.Events;

/// <summary>
/// Subscribers of one kind grouped by priority, with emptied lists pooled per kind. A list emptied
/// while any channel is being raised is dropped instead of pooled: a raise may still be walking it,
/// and handing it to another priority would make that walk call strangers.
/// </summary>
internal sealed class PriorityLists<TListener>
    where TListener : class
{
    // Per thread, like the raises it waits for: a game and its channels live on one thread.
    [ThreadStatic]
    private static Stack<List<TListener>>? listPool;

    private readonly Dictionary<sbyte, List<TListener>> lists = [];

    public bool Has(sbyte priority) => lists.ContainsKey(priority);

    public List<TListener>? Get(sbyte priority) => lists.TryGetValue(priority, out var list) ? list : null;

    /// <summary>Adds to the priority's list; isNewPriority tells the caller to register it.</summary>
    public bool Add(TListener listener, sbyte priority, out bool isNewPriority)
    {
        isNewPriority = false;
        if (lists.TryGetValue(priority, out var list))
        {
            if (list.Contains(listener)) return false;
        }
        else
        {
            isNewPriority = true;
            list = listPool is { Count: > 0 } pool ? pool.Pop() : new List<TListener>(4);
            lists[priority] = list;
        }

        list.Add(listener);
        return true;
    }

    /// <summary>Removes from the priority's list; emptied tells the caller the priority lost this kind.</summary>
    public bool Remove(TListener listener, sbyte priority, out bool emptied)
    {
        emptied = false;
        if (!lists.TryGetValue(priority, out var list) || !list.Remove(listener)) return false;
        if (list.Count == 0)
        {
            lists.Remove(priority);
            if (RaiseDepth.Active == 0) (listPool ??= new Stack<List<TListener>>()).Push(list);
            emptied = true;
        }

        return true;
    }
}
