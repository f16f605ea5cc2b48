using System.Diagnostics.CodeAnalysis;
using Configs;

namespace Gameplay.Stack;

/// <summary>Tells which kinds a receiver would take now.</summary>
public interface IItemFilter
{
    /// <summary>An item of the kind would be taken now.</summary>
    bool Compatible(ItemConfigBase item);

    /// <summary>Some kind held by the container could be taken now; <paramref name="item"/> names the first such kind.</summary>
    bool Compatible(IItemContainerReadonly container, [NotNullWhen(true)] out ItemConfigBase? item);
}
