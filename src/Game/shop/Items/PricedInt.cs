using UI.Computer.Items;

namespace UI.Computer.Categories.Upgrade;

/// <summary>One level of an upgrade granting a whole number (a capacity, a tip percent ...), with its price.</summary>
public struct PricedInt : IPricedLevel
{
    /// <summary>The value this level grants.</summary>
    public int value;

    /// <summary>The price of buying this level.</summary>
    public Pricing price;

    /// <inheritdoc />
    public readonly Pricing Price => price;

    /// <inheritdoc />
    public void InitPrice(string id) => price.Init(id);
}
