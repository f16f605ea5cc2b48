using Microsoft.Extensions.Logging;

namespace Core.Events;

/// <summary>
/// A channel asset's subscriptions: listeners grouped by priority, the registered priorities kept
/// sorted. Raising walks priorities from high to low, reading the live lists by index.
/// </summary>
public class ListenerContainer : IContainer<IListener>
{
    /// <summary>Prefix of the authoring menu entries of channel assets.</summary>
    public const string MenuName = "Events/";

    // Above every signed 8-bit priority: the walk starts below it.
    private const int AboveAll = sbyte.MaxValue + 1;

    private readonly PriorityLists<IListener> listeners = new();

    /// <summary>Every priority with at least one listener of any kind, each once, ascending.</summary>
    protected List<sbyte> ListenersOrdered { get; } = [];

    /// <summary>The asset's name, for logs.</summary>
    public string Name { get; set; } = string.Empty;

    /// <inheritdoc />
    public virtual int Count => ListenersOrdered.Count;

    /// <inheritdoc />
    public virtual bool Add(IListener item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var priority = item.Priority;
        var hadPriority = HasListeners(priority);
        if (!listeners.Add(item, priority, out _)) return false;
        if (!hadPriority) TryAddPriority(priority);
        return true;
    }

    /// <inheritdoc />
    public virtual bool Remove(IListener item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var priority = item.Priority;
        if (!listeners.Remove(item, priority, out var emptied)) return false;
        if (emptied) TryRemovePriority(priority);
        return true;
    }

    /// <summary>Whether the priority has a listener of a kind this channel holds.</summary>
    public virtual bool HasListeners(sbyte priority) => listeners.Has(priority);

    /// <inheritdoc />
    public override string ToString() => Name;

    /// <summary>Registers a priority that has just gained its first listener, keeping the order.</summary>
    protected void TryAddPriority(sbyte priority)
    {
        if (ListenersOrdered.Contains(priority)) return;
        ListenersOrdered.Add(priority);
        if (ListenersOrdered.Count > 1) Sort();
    }

    /// <summary>Unregisters a priority once no kind of listener is left at it.</summary>
    protected void TryRemovePriority(sbyte priority)
    {
        if (!HasListeners(priority)) ListenersOrdered.Remove(priority);
    }

    /// <summary>Sorts the registered priorities ascending.</summary>
    protected void Sort() => ListenersOrdered.Sort();

    /// <summary>
    /// The highest registered priority below bound (start with <see cref="Highest"/>). Walking by value
    /// rather than position means priorities registered or dropped below the running one during a raise
    /// neither get skipped nor run twice.
    /// </summary>
    protected bool PrevValue(int bound, out sbyte priority)
    {
        for (var i = ListenersOrdered.Count - 1; i >= 0; i--)
        {
            var p = ListenersOrdered[i];
            if (p < bound)
            {
                priority = p;
                return true;
            }
        }

        priority = 0;
        return false;
    }

    /// <summary>The bound to start a raise's walk with.</summary>
    protected static int Highest => AboveAll;

    /// <summary>Calls the plain listeners of a priority, newest first.</summary>
    protected void RunPlain(sbyte priority)
    {
        var list = listeners.Get(priority);
        if (list == null) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var listener = list[i];
            try
            {
                listener.Execute();
            }
#pragma warning disable CA1031 // one failing reaction must not silence the rest of the channel
            catch (Exception e)
#pragma warning restore CA1031
            {
                ReportFailure(listener, e);
            }
        }
    }

    /// <summary>Logs a listener that threw during a raise.</summary>
    protected void ReportFailure(object listener, Exception error) =>
        CoreLog.Kit.LogError(error, "Listener {Listener} failed on channel {Channel}", listener, Name);
}
