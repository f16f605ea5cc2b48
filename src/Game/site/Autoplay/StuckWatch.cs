namespace Game.Site.Autoplay;

/// <summary>
/// Notices a step that gets nowhere: while the same errand goes on, it must now and then bring the player
/// closer to where it stands or change something on the site (what is carried, the coins, the machines, the
/// tables ...); after a while without either it is dropped and left alone for a time, so another is chosen.
/// </summary>
internal sealed class StuckWatch
{
    /// <summary>Seconds an errand may go without progress.</summary>
    public const float PatienceSeconds = 12f;

    /// <summary>Seconds a dropped errand is left alone.</summary>
    public const double RestSeconds = 45;

    private const float CloserBy = 0.3f;

    private readonly Dictionary<(ErrandKind, object?), double> resting = [];
    private Errand watched;
    private bool watching;
    private double progressAt;
    private float nearest;
    private long state;

    /// <summary>Whether an errand was dropped a short while ago.</summary>
    public bool Resting(ErrandKind kind, object? subject, double now) => resting.TryGetValue((kind, subject), out var until) && until > now;

    /// <summary>
    /// Follows the errand under way: its distance to where the player must stand and a fingerprint of the
    /// site's state. True when it has made no progress for too long.
    /// </summary>
    public bool Stuck(in Errand errand, float distance, long fingerprint, double now)
    {
        if (!watching || !watched.SameAs(errand))
        {
            watched = errand;
            watching = true;
            progressAt = now;
            nearest = distance;
            state = fingerprint;
            return false;
        }

        if (distance < nearest - CloserBy || fingerprint != state)
        {
            nearest = Math.Min(nearest, distance);
            state = fingerprint;
            progressAt = now;
            return false;
        }

        return errand.Kind != ErrandKind.Wait && now - progressAt >= PatienceSeconds;
    }

    /// <summary>Leaves an errand alone for a while and forgets it as the one under way.</summary>
    public void Rest(in Errand errand, double now)
    {
        if (errand.Kind != ErrandKind.Wait) resting[(errand.Kind, errand.Subject)] = now + RestSeconds;
        watching = false;
    }
}
