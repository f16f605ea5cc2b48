using Game.Production;

namespace Gameplay.Characters.AI;

/// <summary>
/// A hired factory worker: it runs a factory of its kind, or the inspection station when its kind is the
/// station's (there it decides by the defect roll). It faces the place while it waits there.
/// </summary>
public class Worker : StationStaff
{
    /// <inheritdoc />
    protected override bool Serves(IFactory factory) => true;
}
