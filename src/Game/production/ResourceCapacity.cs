using Configs;
using Core;
using Engine.Scene;
using Game.Items.Resources;
using Gameplay.Stack;

namespace Game.Production;

/// <summary>
/// Sizes the model's resource stack to the level's item count, at assembly, on every model change and
/// every upgrade. A capacity cell bound to a shared value is left to that value.
/// </summary>
public sealed class ResourceCapacity : Behaviour, IInitializable<Factory.Data>, IInitializable<FactoryVisual>, IUpgradable<FactoryConfig.Level>
{
    private IItemFactoryResourceStack? resources;
    private int capacity;

    /// <summary>The capacity the level asks for.</summary>
    public int Capacity => capacity;

    /// <inheritdoc />
    public void Init(in Factory.Data value) => Apply(value.Config.CurrentLevel.MaxItemCount);

    /// <inheritdoc />
    public void Init(in FactoryVisual value)
    {
        resources = value.Resources;
        Apply(capacity);
    }

    /// <inheritdoc />
    public void Upgrade(in FactoryConfig.Level data) => Apply(data.MaxItemCount);

    private static void Set(ref Field<int> cell, int value)
    {
        if (cell.Mode == Field<int>.Type.Reference) return;
        if (cell.Value != value) cell.SetValue(value);
    }

    private void Apply(int value)
    {
        capacity = value;
        if (value <= 0) return;
        switch (resources)
        {
            case ItemStack visible:
                Set(ref visible.CapacityCell, value);
                break;
            case HiddenStack hidden:
                Set(ref hidden.CapacityCell, value);
                break;
        }
    }
}
