using Core.Events;

namespace Gameplay.Characters.AI;

/// <summary>
/// The channels on which the site tells its hired staff that the situation changed; every hired character
/// decides again when any of them is raised.
/// </summary>
public sealed class StaffChannels
{
    /// <summary>An ingredient set is complete at a factory: it can start.</summary>
    public EventAssetFactoryConfig EnoughResources { get; init; } = new() { Name = "EnoughResources" };

    /// <summary>A factory finished a unit: room at its intake, a product on its table.</summary>
    public EventAssetFactoryConfig FactoryProduced { get; init; } = new() { Name = "FactoryProduced" };

    /// <summary>A factory broke down (or was left broken).</summary>
    public EventAssetFactoryConfig FactoryBroken { get; init; } = new() { Name = "FactoryBroken" };

    /// <summary>A factory was repaired.</summary>
    public EventAsset FactoryFixed { get; init; } = new() { Name = "FactoryFixed" };

    /// <summary>A factory was bought: a new place to work and to deliver to.</summary>
    public EventAssetFactoryConfig FactoryBought { get; init; } = new() { Name = "FactoryBought" };

    /// <summary>A kind appeared on a stack loaders take from.</summary>
    public EventAsset SourceStocked { get; init; } = new() { Name = "SourceStocked" };

    /// <summary>An order was taken: new demand.</summary>
    public EventAssetOrder OrderTaken { get; init; } = new() { Name = "OrderTaken" };

    /// <summary>The open orders changed (taken or done), however that came about; the staff's own channel.</summary>
    public EventAsset OpenOrdersChanged { get; init; } = new() { Name = "OpenOrdersChanged" };

    /// <summary>A worker was hired (or, on start, announced again).</summary>
    public EventAssetCharacterConfig WorkerHired { get; init; } = new() { Name = "WorkerHired" };

    /// <summary>Every channel staff listen to.</summary>
    public ListenerContainer[] All() => [EnoughResources, FactoryProduced, FactoryBroken, FactoryFixed, FactoryBought, SourceStocked, OrderTaken, OpenOrdersChanged, WorkerHired];
}
