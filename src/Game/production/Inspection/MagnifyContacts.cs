using Engine.Physics;
using Engine.Scene;

namespace Game.Production.Inspection;

/// <summary>Sits with the glass's contact volumes (on its camera, which tilts them) and hands what they touch to the glass.</summary>
public sealed class MagnifyContacts : Behaviour
{
    /// <summary>The glass.</summary>
    public Magnify? magnify;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => magnify?.Touch(other);
}
