using Engine.Scene;

namespace Economy;

/// <summary>Something the player pays into by standing on it.</summary>
public interface IPurchasable
{
    /// <summary>One paying step of deltaTime seconds (the physics step) by the payer standing there.</summary>
    void TryBuy(float deltaTime, Transform sender);
}
