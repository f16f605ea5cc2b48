using Core;
using Core.Services;
using Gameplay.Stack;

namespace Game.Items.Endpoints;

/// <summary>The scene's spill-over places: a loader still carrying items when it looks for a new job unloads at the first.</summary>
public sealed class FreeSources : Singleton<FreeSources>
{
    private Ref<IItemReceiver>[] stacks = [];
    private IItemReceiver[] values = [];

    /// <summary>The places, in authored order.</summary>
    public IReadOnlyList<IItemReceiver> Values => values;

    /// <summary>Sets the places.</summary>
    public void SetStacks(params IItemReceiver[] receivers)
    {
        ArgumentNullException.ThrowIfNull(receivers);
        stacks = new Ref<IItemReceiver>[receivers.Length];
        for (var i = 0; i < receivers.Length; i++) stacks[i] = new Ref<IItemReceiver>(receivers[i]);
        if (IsInitialized) BuildValues();
    }

    /// <inheritdoc />
    protected override void Init()
    {
        base.Init();
        BuildValues();
    }

    private void BuildValues()
    {
        var list = new List<IItemReceiver>(stacks.Length);
        foreach (var link in stacks)
        {
            if (link.Value != null) list.Add(link.Value);
        }

        values = [.. list];
    }
}
