using Game.Production;

namespace Gameplay.Characters.AI;

/// <summary>A hired inspector: like a worker, but it only takes producing factories of its kind.</summary>
public class Inspector : StationStaff
{
    /// <summary>The producing factory served, or none.</summary>
    public IFactoryAdvanced? CurrentTarget => Target as IFactoryAdvanced;

    /// <inheritdoc />
    protected override bool FacesPlaceWhileWaiting => false;

    /// <inheritdoc />
    protected override bool Serves(IFactory factory) => factory is IFactoryAdvanced;
}
