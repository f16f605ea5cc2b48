using Core.Events;
using Engine.Scene;

namespace Gameplay.Characters.AI;

/// <summary>
/// Asks a hired character to decide again whenever one of its channels is raised (resources arrived, a
/// factory finished, broke or was repaired, staff was hired, items appeared on a source ...). Raises are
/// gathered and answered once, a short reaction time later: a burst of deliveries costs one decision,
/// nobody decides from inside another component's notification, and the player standing at a place
/// gets there first. A character that has heard nothing for a while looks round once anyway, so a change
/// no channel tells of (products put on a table by hand, say) does not leave it idle for good.
/// </summary>
public sealed class RequestActionListener : Behaviour, IListener
{
    /// <summary>Seconds between the first raise and the decision.</summary>
    public float reactionTime = 0.3f;

    /// <summary>Seconds without a decision after which the character decides anyway; 0 never.</summary>
    public float lookRoundAfter;

    /// <summary>The channels listened to (typed channels call this listener without their argument).</summary>
    public ListenerContainer[] channels = [];

    /// <summary>Who decides; the first <see cref="IAI"/> on the object when left empty.</summary>
    public IAI? ai;

    private double dueAt;
    private double lookRoundAt;
    private bool subscribed;

    /// <summary>A decision is due.</summary>
    public bool Pending { get; private set; }

    /// <summary>Decisions made so far.</summary>
    public int Answered { get; private set; }

    /// <inheritdoc />
    public sbyte Priority => 0;

    /// <summary>A channel was raised: a decision is due after the reaction time (one already due keeps its time).</summary>
    public void Execute()
    {
        if (Pending) return;
        Pending = true;
        dueAt = World.Time.TimeSinceStart + reactionTime;
    }

    /// <inheritdoc />
    protected override void Awake() => ai ??= GetComponent<IAI>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        lookRoundAt = World.Time.TimeSinceStart + lookRoundAfter;
        if (subscribed) return;
        subscribed = true;
        foreach (var channel in channels) channel?.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (!subscribed) return;
        subscribed = false;
        foreach (var channel in channels) channel?.Remove(this);
        Pending = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var now = World.Time.TimeSinceStart;
        if (Pending ? now < dueAt : lookRoundAfter <= 0f || now < lookRoundAt) return;
        Pending = false;
        Answered++;
        lookRoundAt = now + lookRoundAfter;
        ai?.RequestAction();
    }
}
