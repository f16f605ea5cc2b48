using System.Numerics;
using Engine.Scene;
using Game.Production.Conveyors;

namespace Game.Production.Models;

/// <summary>
/// Runs the slats of a belt's visual along its length at the speed the items ride it, so a running belt
/// reads as running even while it carries nothing. The slats wrap round at the end.
/// </summary>
public sealed class BeltMotion : Behaviour
{
    private readonly List<Transform> slats = [];
    private float spacing = 0.3f;
    private float height;
    private float offset;

    /// <summary>The belt whose speed (and stretch along its length) sets the slats' pace.</summary>
    public Conveyor? Conveyor { get; set; }

    /// <summary>Distance between two slats, world units.</summary>
    public float Spacing => spacing;

    /// <summary>How far the slats have moved past their rest places, 0 up to the spacing.</summary>
    public float Offset => offset;

    /// <summary>The slats, from the start of the belt on.</summary>
    public IReadOnlyList<Transform> Slats => slats;

    /// <summary>Takes the slats to move, evenly spaced from the start, at a height in the visual's frame.</summary>
    public void SetSlats(IEnumerable<Transform> value, float space, float y)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!(space > 0f)) throw new ArgumentOutOfRangeException(nameof(space), space, "Slats need a spacing above zero.");
        slats.Clear();
        slats.AddRange(value);
        spacing = space;
        height = y;
        Place();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var belt = Conveyor;
        if (belt == null || slats.Count == 0) return;
        var worldSpeed = belt.speed * belt.Transform.LossyScale.Z;
        offset = (offset + (World.Time.DeltaTime * worldSpeed)) % spacing;
        if (offset < 0f) offset += spacing;
        Place();
    }

    private void Place()
    {
        for (var i = 0; i < slats.Count; i++) slats[i].LocalPosition = new Vector3(0f, height, (i * spacing) + offset);
    }
}
