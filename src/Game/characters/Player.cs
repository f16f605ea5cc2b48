using Configs;
using Core;
using Core.Triggers;
using Economy;
using Engine.Physics;
using Engine.Services;
using Game.Items.Bodies;
using Game.Items.Endpoints;
using Game.Production;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace Gameplay.Characters;

/// <summary>
/// The player's character. It works by standing in zones: it picks items up from sources (only what
/// somebody downstream still needs, else whatever comes first), hands items to receivers, collects money
/// bills into its pocket, pays into purchase zones while standing still, and takes worker places.
/// </summary>
public class Player : CharacterWithStack
{
    /// <summary>Minimum seconds between two transfers with the same zone.</summary>
    public float interactionInterval = 0.1f;

    /// <summary>Where collected money bills fly and vanish.</summary>
    public ItemDestructor? moneyPocket;

    /// <summary>The player's worker-place logic; the sibling one when left empty.</summary>
    public PlayerWorker? playerWorker;

    /// <summary>Receivers the AI carriers serve; the run's shared registry unless injected.</summary>
    [Inject(Optional = true)]
    public TargetsAI? targetsAi;

    /// <summary>Receivers the player serves; the run's shared registry unless injected.</summary>
    [Inject(Optional = true)]
    public Targets? target;

    /// <summary>The zone handlers in the order they are offered a collider.</summary>
    protected TriggerHelper[] helpers = [];

    /// <summary>The purchase-zone handler, switched off while the player steers.</summary>
    protected TriggerHelper<IPurchasable>? purchasable;

    private Action? moveStarted;
    private Action? moveEnded;
    private CharacterMovement? subscribedMovement;

    /// <summary>The zone handlers, in the order they are offered a collider.</summary>
    public IReadOnlyList<TriggerHelper> Helpers => helpers;

    /// <summary>Minimum seconds between two transfers with the same zone; changing it re-paces the handlers at once.</summary>
    public float InteractionInterval
    {
        get => interactionInterval;
        set
        {
            interactionInterval = value;
            foreach (var helper in helpers)
            {
                switch (helper)
                {
                    case TriggerHelperInterval<IItemReceiver> h: h.Interval = value; break;
                    case TriggerHelperInterval<IItemSource> h: h.Interval = value; break;
                    case TriggerHelperInterval<IFactory> h: h.Interval = value; break;
                }
            }
        }
    }

    /// <summary>Whether purchase zones are being paid into (off while the player steers).</summary>
    public bool PurchasingEnabled => purchasable?.Enabled ?? false;

    private TargetsAI TargetsAi => targetsAi ?? StacksInstaller.TargetsAI;

    private Targets Targets => target ?? StacksInstaller.Targets;

    /// <summary>Hands one carried item to the receiver: the first carried kind it takes now.</summary>
    public void TrySendItem(IItemReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        var carried = stack;
        if (carried == null || !receiver.CanReceive || carried.Empty) return;
        var kinds = carried.Items;
        for (var i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            if (!receiver.Compatible(kind) || receiver.CanReceiveAmount(kind) <= 0) continue;
            if (!carried.TryPopItem(kind, out var item)) continue;
            if (!receiver.AddItem(item, false)) PutBack(item, carried, "receiver refused it");
            return;
        }
    }

    /// <summary>Picks one item up from the source: a kind somebody downstream still needs, else the source's next item.</summary>
    public void TryReceive(IItemSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var carried = stack;
        if (carried == null || !carried.CanReceive || source.Empty) return;

        if (source is IItemStacks several)
        {
            var stacks = several.Stack;
            for (var s = 0; s < stacks.Count; s++)
            {
                if (TakeDemanded(stacks[s].Items, source)) return;
            }
        }

        if (source is IItemContainerReadonly container && TakeDemanded(container.Items, source)) return;

        if (source.TryPopItem(out var item)) Carry(item, source);
    }

    /// <summary>
    /// Takes one item of the kind from the source when the receivers still need more of it than the player
    /// carries: the AI carriers' receivers that can take anything count first, then the player's own ones.
    /// </summary>
    public bool CanTargetsReceive(ItemConfigBase itemConfig, IItemSource source)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        ArgumentNullException.ThrowIfNull(source);
        var carried = stack;
        if (carried == null) return false;
        var have = carried.GetItemCount(itemConfig);

        // Summed wide: a receiver that takes without limit reports the largest int.
        long demand = 0;
        foreach (var receiver in TargetsAi)
        {
            if (!receiver.CanReceive) continue;
            demand += Math.Max(0, receiver.CanReceiveAmount(itemConfig));
            if (demand > have) return Take(itemConfig, source);
        }

        foreach (var receiver in Targets)
        {
            demand += Math.Max(0, receiver.CanReceiveAmount(itemConfig));
            if (demand > have) return Take(itemConfig, source);
        }

        return false;
    }

    /// <summary>Takes one money bill from the source into the pocket, where it vanishes and credits its coins.</summary>
    public void TryReceiveMoney(IItemSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (moneyPocket == null || !source.TryPopItem(out var bill)) return;
        if (!moneyPocket.AddItem(bill, false)) GiveBack(bill, source, "the pocket refused it");
    }

    /// <inheritdoc />
    public override bool IsPlayer => true;

    /// <summary>The player takes a factory offered to it as if it had walked into the place's zone.</summary>
    public override bool TryTakePlace(IFactory place) => playerWorker != null && playerWorker.TrySetFactory(place);

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        playerWorker ??= GetComponent<PlayerWorker>();
        purchasable = new TriggerHelper<IPurchasable>(Tags.Purchasable, Buy);
        helpers =
        [
            new TriggerHelperInterval<IItemReceiver>(Tags.ItemReceiver, interactionInterval, TrySendItem),
            new TriggerHelperInterval<IItemSource>(Tags.ItemSender, interactionInterval, TryReceive),
            new TriggerHelperInterval<IItemSource>(Tags.MoneySender, interactionInterval, TryReceiveMoney),
            new TriggerHelperInterval<IFactory>(Tags.WorkerPlace, interactionInterval, ClaimPlace),
            purchasable,
        ];

        if (movement != null)
        {
            subscribedMovement = movement;
            moveStarted = OnMoveStarted;
            moveEnded = OnMoveEnded;
            movement.OnMoveStarted += moveStarted;
            movement.OnMoveEnded += moveEnded;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (subscribedMovement == null) return;
        subscribedMovement.OnMoveStarted -= moveStarted;
        subscribedMovement.OnMoveEnded -= moveEnded;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A player switched off leaves every zone: none of them would hear it go.
        foreach (var helper in helpers) helper.Clear();
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => HandlerFor(other)?.TriggerEnter(other);

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other) => HandlerFor(other)?.TriggerStay(other);

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => HandlerFor(other)?.TriggerExit(other);

    // Only the first handler whose tag the zone carries hears of it.
    private TriggerHelper? HandlerFor(Collider other)
    {
        for (var i = 0; i < helpers.Length; i++)
        {
            if (helpers[i].CompareTag(other)) return helpers[i];
        }

        return null;
    }

    private void Buy(IPurchasable zone) => zone.TryBuy(World.Time.FixedDeltaTime, Transform);

    private void ClaimPlace(IFactory place) => playerWorker?.TrySetFactory(place);

    private void OnMoveStarted()
    {
        if (purchasable != null) purchasable.Enabled = false;
    }

    private void OnMoveEnded()
    {
        if (purchasable != null) purchasable.Enabled = true;
    }

    private bool TakeDemanded(IReadOnlyList<ItemConfigBase> kinds, IItemSource source)
    {
        for (var i = 0; i < kinds.Count; i++)
        {
            if (CanTargetsReceive(kinds[i], source)) return true;
        }

        return false;
    }

    private bool Take(ItemConfigBase kind, IItemSource source)
    {
        if (!source.TryPopItem(kind, out var item)) return false;
        Carry(item, source);
        return true;
    }

    private void Carry(ItemBase item, IItemSource source)
    {
        if (stack != null && stack.AddItem(item, false)) return;
        GiveBack(item, source, "the player's stack refused it");
    }

    // An item taken out and then refused goes back where it came from rather than vanishing.
    private static void GiveBack(ItemBase item, IItemSource source, string why)
    {
        if (source is IItemReceiver back && back.AddItem(item, false)) return;
        CharactersLog.Characters.LogError("Item {Item} was taken but {Why}, and its source cannot take it back", item.Config?.Name, why);
    }

    private static void PutBack(ItemBase item, ItemStack carried, string why)
    {
        if (carried.AddItem(item, false)) return;
        CharactersLog.Characters.LogError("Item {Item} was handed over but {Why}, and the player cannot take it back", item.Config?.Name, why);
    }
}
