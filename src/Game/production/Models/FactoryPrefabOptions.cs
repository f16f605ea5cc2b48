using Core.Events;
using Core.Variables;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Production.Models;

/// <summary>What a factory built in code is given besides its kind; everything has a working default.</summary>
public sealed record FactoryPrefabOptions
{
    /// <summary>The machine's colour; the palette's colour of the kind when not given.</summary>
    public Color? Body { get; init; }

    /// <summary>Ingredients vanish into a hopper instead of piling up on the input table.</summary>
    public bool HiddenResources { get; init; }

    /// <summary>Whether the factory has a status display.</summary>
    public bool HasUI { get; init; } = true;

    /// <summary>The level indexes that get a model of their own; every level when not given.</summary>
    public IReadOnlyList<int>? ModelLevels { get; init; }

    /// <summary>Models to use instead of the built ones, by level index.</summary>
    public IReadOnlyDictionary<int, FactoryVisualController.VisualData>? Models { get; init; }

    /// <summary>The purchase pad's template; the economy's standard factory zone when not given.</summary>
    public Prefab? PurchasePad { get; init; }

    /// <summary>The shared repair speed; repairs run at speed 1 without it.</summary>
    public SAccessor<float>? RepairSpeed { get; init; }

    /// <summary>The shared switch that can turn breakdowns off.</summary>
    public BoolVar? BreakEnabled { get; init; }

    /// <summary>Raised after every repair.</summary>
    public EventAsset? OnFixed { get; init; }

    /// <summary>Height of the status display above the floor, world units, before the model's own lift.</summary>
    public float DisplayHeight { get; init; } = 2.6f;
}
