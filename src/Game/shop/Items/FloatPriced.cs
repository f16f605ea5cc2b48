using UI.Computer.Items;

namespace UI.Computer.Categories.Upgrade;

/// <summary>One level of an upgrade granting a number (a walking speed ...), with its price.</summary>
public struct FloatPriced : IPricedLevel
{
    /// <summary>The value this level grants.</summary>
    public float value;

    /// <summary>The price of buying this level.</summary>
    public Pricing price;

    /// <inheritdoc />
    public readonly Pricing Price => price;

    /// <inheritdoc />
    public void InitPrice(string id) => price.Init(id);
}
