using System.Numerics;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Site.Autoplay;

/// <summary>
/// Where the built-in player stands to be inside a zone: the walkable floor point nearest the zone's middle
/// that lies well inside the zone's box, found once per zone and found again when the zone has moved (the
/// pickup truck's loading zone drives off and comes back).
/// </summary>
internal sealed class ZoneSpots(NavGrid grid)
{
    // How far inside the box's edge the spot keeps, so the character's body is surely in the zone.
    private const float Inset = 0.2f;
    private const float Moved = 0.05f;

    private readonly Dictionary<BoxCollider, (Vector3 ZoneAt, Vector3 Spot, bool Found)> spots = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where to stand in the zone; false when no walkable floor lies inside it.</summary>
    public bool TryGet(BoxCollider zone, out Vector3 spot)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var at = zone.Transform.Position;
        if (spots.TryGetValue(zone, out var known) && Vector3.DistanceSquared(known.ZoneAt, at) < Moved * Moved)
        {
            spot = known.Spot;
            return known.Found;
        }

        var found = Find(zone, Inset, out spot) || Find(zone, 0.05f, out spot);
        spots[zone] = (at, spot, found);
        return found;
    }

    /// <summary>Whether a floor point is inside the zone's box (seen from above), keeping the inset from its edges.</summary>
    public static bool Inside(BoxCollider zone, Vector3 point, float inset = Inset)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var local = zone.Transform.InverseTransformPoint(point) - zone.Center;
        var half = (zone.Size * 0.5f) - new Vector3(inset);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z;
    }

    private bool Find(BoxCollider zone, float inset, out Vector3 spot)
    {
        var middle = zone.Transform.TransformPoint(zone.Center);
        middle.Y = grid.FloorY;
        if (grid.FindClosestWalkable(middle, out spot) && Inside(zone, spot, inset)) return true;

        // The nearest walkable point lies outside (the middle is under a table): look over the box's floor for
        // the walkable point inside it nearest the middle.
        var best = float.MaxValue;
        var found = false;
        var size = zone.Size;
        var step = grid.CellSize;
        for (var x = -size.X * 0.5f; x <= size.X * 0.5f; x += step)
        {
            for (var z = -size.Z * 0.5f; z <= size.Z * 0.5f; z += step)
            {
                var point = zone.Transform.TransformPoint(zone.Center + new Vector3(x, 0f, z));
                point.Y = grid.FloorY;
                if (!grid.IsWalkable(point) || !Inside(zone, point, inset)) continue;
                var d = Vector3.DistanceSquared(point, middle);
                if (d >= best) continue;
                best = d;
                spot = point;
                found = true;
            }
        }

        return found;
    }
}
