using Engine.Scene;
using Game.Items.Endpoints;
using Gameplay.Stack;

namespace Game.Site;

/// <summary>
/// Hands one item from a source to a receiver at a steady pace, as a belt or a delivery crew would,
/// where no character has to carry (the raw-material pallets are kept topped up this way).
/// </summary>
public sealed class PacedFeeder : Behaviour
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
