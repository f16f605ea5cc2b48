namespace UI.Computer.Items;

/// <summary>Something that can be bought, such as an upgrade level.</summary>
public interface IPriced
{
    /// <summary>A copy of its price.</summary>
    Pricing Price { get; }
}
