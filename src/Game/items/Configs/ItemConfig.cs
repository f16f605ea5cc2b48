using Core;
using Engine.Scene;
using Engine.Services;

namespace Configs;

/// <summary>
/// A product: its recipe of direct ingredients, the factory kind that makes it, and the recipe flattened
/// at load into every product of its tree (deepest first), their total counts and the factory kinds needed.
/// </summary>
public sealed class ItemConfig : ItemConfigBase
{
    private Prefab[] finishedPrefabs = [];
    private Prefab[] finishedPrefabsDefective = [];

    // Derived at load. A list beside the set keeps the factories in the order they were first needed.
    private readonly HashSet<FactoryConfig> factories = [];
    private readonly List<FactoryConfig> factoriesOrdered = [];
    private readonly List<ItemConfig> partsProductsOrdered = [];
    private readonly SafeIntDictionary<ItemConfigBase> allItemsCountSafe = new();
    private int partCount;

    /// <summary>Name of the large rendered picture shown by the inspection mini-game.</summary>
    public string RenderIcon { get; internal set; } = string.Empty;

    /// <summary>The recipe: each direct ingredient with the number consumed per unit, in authoring order.</summary>
    public IReadOnlyDictionary<ItemConfigBase, int> Parts => PartsMap;

    /// <summary>The factory kind that produces this product.</summary>
    public FactoryConfig? Factory { get; internal set; }

    /// <summary>Every factory kind needed anywhere in the tree, this product's own included.</summary>
    public IReadOnlyList<FactoryConfig> Factories => factoriesOrdered;

    /// <summary>Ingredient units consumed per unit of this product.</summary>
    public int PartCount => partCount;

    /// <summary>Every product in the tree, each once, deepest first, this product last.</summary>
    public IReadOnlyList<ItemConfig> PartsProductsOrdered => partsProductsOrdered;

    /// <summary>For every product in the tree (this one with 1): units of it that one unit of this product takes.</summary>
    public IReadOnlyDictionary<ItemConfigBase, int> AllItemsCountSafe => allItemsCountSafe;

    /// <summary>Flawless looks for the inspection mini-game.</summary>
    public IReadOnlyList<Prefab> FinishedPrefabs
    {
        get => finishedPrefabs;
        internal set => finishedPrefabs = [.. value];
    }

    /// <summary>Defective looks for the inspection mini-game.</summary>
    public IReadOnlyList<Prefab> FinishedPrefabsDefective
    {
        get => finishedPrefabsDefective;
        internal set => finishedPrefabsDefective = [.. value];
    }

    /// <summary>The recipe as stored, for the content loader and for tests that build products in code.</summary>
    internal SerializedDictionary<ItemConfigBase, int> PartsMap { get; } = [];

    /// <summary>More than one factory kind takes part in making this product.</summary>
    public bool Complex => factories.Count > 1;

    /// <summary>The kind is a direct ingredient.</summary>
    public bool IsDirectPart(ItemConfigBase value) => PartsMap.ContainsKey(value);

    /// <summary>The kind is a product anywhere in the tree, this one included (never a raw material).</summary>
    public bool IsPartR(ItemConfigBase value) => allItemsCountSafe.ContainsKey(value);

    /// <summary>The factory kind is needed somewhere in the tree.</summary>
    public bool IsPartsProducedInFactoryR(FactoryConfig f) => factories.Contains(f);

    /// <summary>Units of a product of the tree that one unit of this product takes in all (0 when not in the tree).</summary>
    public int GetTotalCount(ItemConfigBase value) => allItemsCountSafe[value];

    /// <summary>Every factory needed for the product is bought: its own, and recursively those of its product ingredients.</summary>
    public bool HasCorrespondingMachines
    {
        get
        {
            var factory = Factory;
            if (factory == null || !factory.Pref.Value.unlocked) return false;
            foreach (var pair in PartsMap)
            {
                if (pair.Key is ItemConfig product && !product.HasCorrespondingMachines) return false;
            }

            return true;
        }
    }

    /// <summary>A fresh roll: whether a finished unit comes out defective at its factory's current level.</summary>
    public bool Defect => Factory != null && Factory.CurrentLevel.ItemDefectProbability > GameRandom.Shared.Value;

    /// <summary>A random look for the inspection mini-game, defective or not by a fresh roll; null when none is authored.</summary>
    public Prefab? FinishedItemPrefab
    {
        get
        {
            var pool = Defect ? finishedPrefabsDefective : finishedPrefabs;
            if (pool.Length == 0) pool = finishedPrefabs.Length > 0 ? finishedPrefabs : finishedPrefabsDefective;
            return pool.Length == 0 ? null : pool[GameRandom.Shared.Range(pool.Length)];
        }
    }

    /// <inheritdoc />
    protected override void OnLoaded()
    {
        base.OnLoaded();
        Flatten();
    }

    // Post-order walk of the recipe tree. A product reached along several paths sums its counts but is
    // listed once; the listing keys on its own set, so a zero count can never list a product twice.
    private void Flatten()
    {
        foreach (var pair in PartsMap) partCount += pair.Value;
        var listed = new HashSet<ItemConfig>();
        AddItem(this, 1, listed, depth: 0);
    }

    private const int MaxRecipeDepth = 64;

    private void AddItem(ItemConfig value, int count, HashSet<ItemConfig> listed, int depth)
    {
        // Content validation refuses recipe cycles; a cycle built in code is cut here instead of overflowing the stack.
        if (depth > MaxRecipeDepth) throw new InvalidOperationException($"Recipe of {Name} loops through {value.Name}.");
        foreach (var pair in value.PartsMap)
        {
            if (pair.Key is ItemConfig product) AddItem(product, count * pair.Value, listed, depth + 1);
        }

        if (listed.Add(value))
        {
            partsProductsOrdered.Add(value);
            if (value.Factory != null && factories.Add(value.Factory)) factoriesOrdered.Add(value.Factory);
        }

        allItemsCountSafe[value] += count;
    }
}
