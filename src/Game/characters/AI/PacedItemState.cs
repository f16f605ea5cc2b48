using Gameplay.Stack;

namespace Gameplay.Characters.AI;

/// <summary>
/// A loader state that moves items one at a time, <see cref="interval"/> seconds apart, between the
/// loader's stack and the ends of its delivery. Its work is stepped every frame while it is the current
/// state (nothing is allocated along the way) and ends by raising <see cref="OnCompleted"/>.
/// </summary>
public abstract class PacedItemState : CharacterWithStackState, Core.IInitializable<IItemPoints>
{
    /// <summary>Seconds between two moved items.</summary>
    public float interval = 0.1f;

    private float wait;
    private int readyFrame;
    private bool running;

    /// <summary>The state's work is done.</summary>
    public event Action? OnCompleted;

    /// <summary>Source and target of the delivery.</summary>
    public IItemPoints? Points { get; private set; }

    /// <summary>Whether the state is working (entered and not completed).</summary>
    public bool Running => running;

    /// <summary>Takes the delivery's ends.</summary>
    public void Init(in IItemPoints value) => Points = value;

    /// <summary>Starts the work from its first step.</summary>
    public override void Enter()
    {
        base.Enter();
        running = true;
        wait = 0f;
        readyFrame = 0;
        Begin();
    }

    /// <summary>Stops the work wherever it stands.</summary>
    public override void Exit()
    {
        running = false;
        base.Exit();
    }

    /// <summary>Resets the work to its first step.</summary>
    protected abstract void Begin();

    /// <summary>Does the next step of the work; it ends the step by waiting, completing or going on at once (true).</summary>
    protected abstract bool Step();

    /// <summary>The next step waits <see cref="interval"/> seconds.</summary>
    protected void WaitInterval() => wait += interval;

    /// <summary>The next step waits for the next frame.</summary>
    protected void WaitFrame() => readyFrame = World.Time.FrameCount + 1;

    /// <summary>Ends the work and tells the listeners.</summary>
    protected void Complete()
    {
        running = false;
        OnCompleted?.Invoke();
    }

    /// <summary>Moves one item of the kind from one stack to a receiver; an item refused is put back where it was.</summary>
    protected static bool MoveOne(IItemSource from, Configs.ItemConfigBase kind, IItemReceiver to)
    {
        if (!from.TryPopItem(kind, out var item)) return false;
        if (to.AddItem(item, false)) return true;
        if (from is IItemReceiver back && back.AddItem(item, true)) return false;
        AILog.Log.LogWarningDropped(item.Config?.Name);
        item.GameObject.SetActive(false);
        return false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!running) return;
        if (World.Time.FrameCount < readyFrame) return;
        if (wait > 0f)
        {
            wait -= World.Time.DeltaTime;
            if (wait > 0f) return;

            // A long frame does not rush a backlog of items.
            if (wait < -interval) wait = 0f;
        }

        // Steps that neither wait nor complete go on within the frame; a bound keeps a fault from spinning.
        for (var i = 0; i < 16 && running && wait <= 0f && World.Time.FrameCount >= readyFrame; i++)
        {
            if (!Step()) return;
        }
    }
}
