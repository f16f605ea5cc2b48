using Persistence;

namespace UI.Computer.Items;

/// <summary>
/// An upgrade over a table of levels, each with its own price. The level reached is kept in the save
/// (under FullId + "_level" unless the upgrade keeps it elsewhere); the price of level i counts its ads
/// under FullId + "_" + i + "_ad".
/// </summary>
public abstract class ShopItemUpgrade<T> : ShopItemUpgrade
    where T : struct, IPriced
{
    private IntPref? levelPref;

    /// <summary>"ShopItemPurchase" + the level type's name + "_" + id: the start of the upgrade's save keys.</summary>
    public string FullId { get; private set; } = string.Empty;

    /// <summary>The levels, the starting level first.</summary>
    public abstract T[] Levels { get; }

    /// <summary>Whether the last level is reached.</summary>
    public bool IsMaxLevel => CurrentIndex == MaxIndex;

    /// <summary>The level reached.</summary>
    public ref T Current => ref Levels[CurrentLevel];

    /// <summary>The level to be bought next; only while not at the last level.</summary>
    public ref T Next => ref Levels[CurrentLevel + 1];

    /// <summary>Index of the level reached.</summary>
    public int CurrentIndex => CurrentLevel;

    /// <summary>Index of the last level.</summary>
    public int MaxIndex => Levels.Length - 1;

    /// <summary>The level reached, kept under FullId + "_level"; a stored level outside the table reads as the nearest one.</summary>
    public override int CurrentLevel
    {
        get => Math.Clamp(LevelPref.Value, 0, Math.Max(0, MaxIndex));
        set => LevelPref.SetValue(value);
    }

    private IntPref LevelPref => levelPref ?? throw new InvalidOperationException($"Shop upgrade {Name} is not loaded yet.");

    /// <summary>Buys the next level: stored, announced, then applied; nothing at the last level.</summary>
    public override void Upgrade()
    {
        if (IsMaxLevel) return;
        CurrentLevel += 1;
        onUpgraded.Invoke();
        OnUpgrade();
    }

    /// <summary>Applies the level just bought.</summary>
    protected virtual void OnUpgrade()
    {
    }

    /// <summary>Makes the level table ready before anything is keyed (the factory upgrade copies its factory's).</summary>
    protected virtual void PrepareLevels()
    {
    }

    /// <summary>Binds each level's price to its counter under FullId + "_" + index.</summary>
    protected abstract void InitPrices();

    /// <summary>Makes the game value the upgrade drives match the stored level.</summary>
    protected virtual void ApplyCurrent()
    {
    }

    /// <summary>Binds the stored level (an upgrade keeping it elsewhere returns null).</summary>
    protected virtual IntPref? BindLevel() => new(FullId + "_level", 0);

    /// <inheritdoc />
    protected override void OnLoaded()
    {
        PrepareLevels();
        FullId = "ShopItemPurchase" + TypeName<T>() + "_" + Id;
        base.OnLoaded();
        levelPref = BindLevel();
        if (levelPref != null)
        {
            var stored = levelPref.Value;
            SavedRange.Clamp(levelPref.Key, "upgrade level", stored, 0, Math.Max(0, MaxIndex));
        }

        InitPrices();
        ApplyCurrent();
    }
}
