using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Configs;
using Core;
using Engine.Scene;
using Game.Items.Bodies;
using Gameplay.Stack;

namespace Game.Items.Endpoints;

/// <summary>Stands in for several stacks as one source and takes from them in turn (round robin).</summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "The game's own name for a pile of items.")]
public sealed class ItemForwarderItemStack : Behaviour, IItemSource, IItemStacks
{
    private Ref<IItemStack>[] values = [];
    private IItemStack[] sources = [];
    private int current = -1;

    /// <summary>Index of the stack taken from last; −1 before the first take.</summary>
    public int Current => current;

    /// <inheritdoc />
    public IReadOnlyList<IItemStack> Stack => sources;

    /// <inheritdoc />
    public Vector3 Position => Transform.Position;

    /// <summary>Every covered stack is empty.</summary>
    public bool Empty
    {
        get
        {
            for (var i = 0; i < sources.Length; i++)
            {
                if (!sources[i].Empty) return false;
            }

            return true;
        }
    }

    /// <summary>Sets the stacks covered and starts the turns afresh.</summary>
    public void SetValues(params IItemStack[] stacks)
    {
        ArgumentNullException.ThrowIfNull(stacks);
        values = new Ref<IItemStack>[stacks.Length];
        for (var i = 0; i < stacks.Length; i++) values[i] = new Ref<IItemStack>(stacks[i]);
        CopySources();
        current = -1;
    }

    /// <inheritdoc />
    public bool TryPopItem(ItemConfigBase config, [NotNullWhen(true)] out ItemBase? item)
    {
        for (var tries = 0; tries < sources.Length; tries++)
        {
            current = RoundRobin.Next(current, sources.Length);
            if (sources[current].TryPopItem(config, out item)) return true;
        }

        item = null;
        return false;
    }

    /// <inheritdoc />
    public bool TryPopItem([NotNullWhen(true)] out ItemBase? item)
    {
        for (var tries = 0; tries < sources.Length; tries++)
        {
            current = RoundRobin.Next(current, sources.Length);
            if (sources[current].TryPopItem(out item)) return true;
        }

        item = null;
        return false;
    }

    /// <inheritdoc />
    protected override void Awake() => CopySources();

    // Empty links are left out, so a missing stack cannot break every take.
    private void CopySources()
    {
        var list = new List<IItemStack>(values.Length);
        foreach (var link in values)
        {
            if (link.Value != null) list.Add(link.Value);
        }

        sources = [.. list];
    }
}
