namespace Game.Production;

/// <summary>A part of a factory that follows the factory's level.</summary>
public interface IUpgradable<T>
{
    /// <summary>The factory reached a new level.</summary>
    void Upgrade(in T data);
}
