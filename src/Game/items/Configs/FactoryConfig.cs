using Engine.Services;
using Microsoft.Extensions.Logging;
using Persistence;
using UI.Computer.Items;

namespace Configs;

/// <summary>
/// A factory kind: where it stands in the purchase sequence, its unlock price, the raw material it works on
/// and its upgrade levels. Its saved record (unlock state, level, breakdown) is reached through the kind.
/// </summary>
[ProjectIdentifier(IdGroups.Factory)]
public sealed class FactoryConfig : ConfigObjectBase
{
    private static readonly ILogger Log = GameLog.For<FactoryConfig>();

    private Level[] levels = [Level.Default];
    private bool initialized;
    private StructPref<FactoryData>? pref;

    /// <summary>Position in the sequence in which factories are offered for purchase.</summary>
    public int PurchaseOrder { get; internal set; }

    /// <summary>Name of the factory's icon picture.</summary>
    public string Icon { get; internal set; } = string.Empty;

    /// <summary>Name of the picture of the material it works on (its status icon while not broken).</summary>
    public string MaterialUi { get; internal set; } = string.Empty;

    /// <summary>The raw material its hidden resource stack accepts.</summary>
    public RawMaterialConfig? MainItem { get; internal set; }

    /// <summary>Money needed to buy the factory.</summary>
    public int PriceToUnlock { get; internal set; } = 100;

    /// <summary>Which work animation a worker plays here.</summary>
    public int WorkerAnimationIndex { get; internal set; }

    /// <summary>The upgrade levels, the first level first.</summary>
    public IReadOnlyList<Level> Levels
    {
        get => levels;
        internal set => levels = value.Count > 0 ? [.. value] : [Level.Default];
    }

    /// <summary>Number of levels.</summary>
    public int MaxLevel => levels.Length;

    /// <summary>The saved record (bound on first use).</summary>
    public StructPref<FactoryData> Pref
    {
        get
        {
            TryInit();
            return pref!;
        }
    }

    /// <summary>The level the saved record is at.</summary>
    public ref readonly Level CurrentLevel => ref levels[LevelIndex];

    /// <summary>The saved level is the last one.</summary>
    public bool IsMaxLevel => Pref.Value.level >= levels.Length - 1;

    // A saved level outside the authored range (a damaged save, or content that lost a level) reads as the
    // nearest valid one instead of failing every production step.
    private int LevelIndex
    {
        get
        {
            var saved = Pref.Value.level;
            if (saved >= 0 && saved < levels.Length) return saved;
            Log.LogError("Factory {Id} is saved at level {Level} but has {Count} levels", Id, saved, levels.Length);
            return Math.Clamp(saved, 0, levels.Length - 1);
        }
    }

    /// <summary>Binds the saved record once and brings a stored level or remaining price the game cannot use into range; repeated calls are harmless.</summary>
    public void TryInit()
    {
        if (initialized) return;
        pref = PersistentData.Factories.GetPref(Id, new FactoryData { moneyNeeded = PriceToUnlock, unlocked = false, broken = false, level = 0 });
        initialized = true;
        CheckRecord(pref);
    }

    // A level past the top reads as the top level and one below the first as the first: the nearest level
    // the content has keeps the most of the progress. While the factory is locked, the remaining price is
    // clamped to 0..price: above the price means nothing paid yet, below 0 means paid in full (the purchase
    // pad then completes at its first frame). After the unlock the field holds the next price and is left alone.
    private void CheckRecord(StructPref<FactoryData> saved)
    {
        ref var record = ref saved.Value;
        record.level = SavedRange.Clamp(saved.Key, "level", record.level, 0, levels.Length - 1);
        if (!record.unlocked) record.moneyNeeded = SavedRange.Clamp(saved.Key, "remaining price", record.moneyNeeded, 0, Math.Max(PriceToUnlock, 0));
    }

    /// <inheritdoc />
    protected override void OnLoaded()
    {
        TryInit();
        base.OnLoaded();
    }

    /// <summary>One upgrade level: speed, resource capacity, breakdown and defect chances, and its price.</summary>
    public readonly struct Level : IPriced
    {
        /// <summary>The level a new factory kind has.</summary>
        public static readonly Level Default = new() { Speed = 1f, MaxItemCount = 1, BreakProbability = 0.15f, ItemDefectProbability = 0.2f };

        /// <summary>Production speed factor.</summary>
        public float Speed { get; init; }

        /// <summary>Capacity of the factory's resource stack.</summary>
        public int MaxItemCount { get; init; }

        /// <summary>Chance (0..1) that the factory breaks after producing one item.</summary>
        public float BreakProbability { get; init; }

        /// <summary>Chance (0..1) that a finished product is defective.</summary>
        public float ItemDefectProbability { get; init; }

        /// <summary>Price of buying this level (a copy).</summary>
        public Pricing Price { get; init; }
    }
}
