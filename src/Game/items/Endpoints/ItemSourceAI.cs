using Configs;
using Engine.Scene;
using Engine.Services;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace Game.Items.Endpoints;

/// <summary>
/// Marks a stack as one AI loaders may take from: while enabled, or (with <see cref="EnabledAndDisable"/>
/// off) from its start until its destruction. While registered, every kind appearing on the stack is
/// announced through the registry, so idle loaders can look for the new job.
/// </summary>
public sealed class ItemSourceAI : Behaviour
{
    private static readonly ILogger Log = GameLog.For<ItemSourceAI>();

    private readonly Action<ItemConfigBase, bool> kindChanged;
    private ItemStack? watched;

    /// <summary>A marker waiting for its stack.</summary>
    public ItemSourceAI() => kindChanged = KindChanged;

    /// <summary>The registry (the run's shared one unless injected).</summary>
    [Inject(Optional = true)]
    public ISources Sources { get; set; } = StacksInstaller.Sources;

    /// <summary>The stack marked; when left empty, the one on the same object.</summary>
    public ItemStack? Stack { get; set; }

    /// <summary>Follow enable and disable (true) or stay registered for the whole life (false).</summary>
    public bool EnabledAndDisable { get; set; } = true;

    /// <inheritdoc />
    protected override void Awake()
    {
        Stack ??= GetComponent<ItemStack>();
        if (Stack == null) Log.LogError("No such component: {Object} has no item stack to mark", GameObject.Name);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (EnabledAndDisable && Stack != null) Register();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (!EnabledAndDisable && Stack != null) Register();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (EnabledAndDisable && Stack != null) Unregister();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Stack != null) Unregister();
    }

    private void Register()
    {
        Sources.Add(Stack!);
        if (watched != null) return;
        watched = Stack;
        watched!.OnItemTypeChanged += kindChanged;
    }

    private void Unregister()
    {
        Sources.Remove(Stack!);
        if (watched == null) return;
        watched.OnItemTypeChanged -= kindChanged;
        watched = null;
    }

    private void KindChanged(ItemConfigBase kind, bool appeared)
    {
        if (appeared && watched != null) Sources.RaiseStocked(watched);
    }
}
