using Engine.Physics;

namespace Core.Triggers;

/// <summary>Invokes its wired reaction when a tagged collider enters, or on demand when one is already inside.</summary>
public class TriggerEvent : TriggerListenerBase
{
    /// <summary>The reaction.</summary>
    public readonly EventList respond = new();

    /// <summary>The zone's own collider.</summary>
    public Collider? collider;

    /// <summary>Tests the zone's sphere now; invokes the reaction once if a tagged collider is inside.</summary>
    public void Overlap()
    {
        if (collider is not SphereCollider sphere) return;
        var count = Core.Services.Overlaps.Sphere(Transform.Position, sphere.Radius, out var found);
        for (var i = 0; i < count; i++)
        {
            if (!IsValid(found[i])) continue;
            respond.Invoke();
            return;
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (Enabled && IsValid(other)) respond.Invoke();
    }
}
