using Engine.Scene;
using Engine.Services;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace Game.Items.Endpoints;

/// <summary>
/// Marks the receiver on its object as a place AI loaders may deliver: while enabled, or (with
/// <see cref="EnabledAndDisable"/> off) from its start until its destruction.
/// </summary>
public sealed class ItemTargetAI : Behaviour
{
    private static readonly ILogger Log = GameLog.For<ItemTargetAI>();

    private IItemReceiver? receiver;

    /// <summary>The registry (the run's shared one unless injected).</summary>
    [Inject(Optional = true)]
    public ITargetsAI Targets { get; set; } = StacksInstaller.TargetsAI;

    /// <summary>Follow enable and disable (true) or stay registered for the whole life (false).</summary>
    public bool EnabledAndDisable { get; set; } = true;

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
        if (EnabledAndDisable && receiver != null) Targets.Add(receiver);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (!EnabledAndDisable && receiver != null) Targets.Add(receiver);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (EnabledAndDisable && receiver != null) Targets.Remove(receiver);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (receiver != null) Targets.Remove(receiver);
    }
}
