namespace UI.Computer.Items;

/// <summary>A level record whose own price (not a copy) can be bound to its saved ad counter.</summary>
public interface IPricedLevel : IPriced
{
    /// <summary>Binds the level's price counter under id (see <see cref="Pricing.Init"/>).</summary>
    void InitPrice(string id);
}
