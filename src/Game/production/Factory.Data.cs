using Configs;
using UI.Gameplay;

namespace Game.Production;

public partial class Factory
{
    /// <summary>What a factory hands its parts when it is put together: its kind and its status display.</summary>
    public readonly record struct Data(FactoryConfig Config, FactoryUI? FactoryUI);
}
