namespace UI.Computer.Items;

/// <summary>An upgrade whose level table is authored with it.</summary>
public abstract class ShopItemUpgradeLevels<T> : ShopItemUpgrade<T>
    where T : struct, IPricedLevel
{
    /// <summary>The authored levels.</summary>
    internal T[] levels = [];

    /// <inheritdoc />
    public override T[] Levels => levels;

    /// <inheritdoc />
    protected override void InitPrices()
    {
        // The element itself, not a copy: the counters live in the table.
        for (var i = 0; i < levels.Length; i++) levels[i].InitPrice(FullId + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
