using Engine.Scene;
using Engine.Services;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace Game.Items.Endpoints;

/// <summary>Marks the receiver on its object as a place the player may drop items, while the marker is enabled.</summary>
public sealed class ItemTarget : Behaviour
{
    private static readonly ILogger Log = GameLog.For<ItemTarget>();

    private IItemReceiver? receiver;

    /// <summary>The registry (the run's shared one unless injected).</summary>
    [Inject(Optional = true)]
    public Targets Targets { get; set; } = StacksInstaller.Targets;

    /// <summary>The receiver registered.</summary>
    public IItemReceiver? Receiver => receiver;

    /// <inheritdoc />
    protected override void Awake()
    {
        receiver = GetComponent<IItemReceiver>();
        if (receiver == null) Log.LogError("No such component: {Object} has no item receiver to mark", GameObject.Name);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (receiver != null) Targets.Add(receiver);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (receiver != null) Targets.Remove(receiver);
    }
}
