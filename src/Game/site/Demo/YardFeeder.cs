using Game.Items.Endpoints;
using Gameplay.Stack;
using Engine.Scene;

namespace Game.Site.Demo;

/// <summary>
/// Hands one item from a source to a receiver at a steady pace, the way a worker on a belt would:
/// the demo yard's stand-in for the characters that carry items in the game.
/// </summary>
public sealed class YardFeeder : Behaviour
{
    private float wait;

    /// <summary>Where items are taken from.</summary>
    public IItemSource? Source { get; set; }

    /// <summary>Where they are sent.</summary>
    public IItemReceiver? Receiver { get; set; }

    /// <summary>Seconds between hand-overs.</summary>
    public float Interval { get; set; } = 0.5f;

    /// <summary>Items handed over so far.</summary>
    public int Moved { get; private set; }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Source == null || Receiver == null) return;
        wait -= World.Time.DeltaTime;
        if (wait > 0f) return;
        wait += Interval;
        if (wait < 0f) wait = 0f; // after a long pause, do not rush through a backlog
        if (ItemTransfer.TryMoveOne(Source, Receiver)) Moved++;
    }
}
