using System.Collections;
using System.Numerics;
using Configs;
using Core.Routines;
using Economy;
using Engine.Scene;
using Engine.Services;
using Game.Items.Bodies;
using Game.Items.Resources;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace Game.Production.Conveyors;

/// <summary>
/// Buying and running one conveyor. While locked the belt is hidden; once both factories stand at their
/// top level a price pad is offered; bought, the belt shows (and stays, as the save remembers) and feeds
/// itself: every product the source factory finishes that the target can use goes onto the belt, and
/// products left waiting on the source's output table are placed on it one every 0.7 s when the target's
/// needs change or it uses up ingredients.
/// </summary>
public class ConveyorController : Behaviour
{
    /// <summary>Game seconds between two products placed from the source's output table.</summary>
    public const float PlaceInterval = 0.7f;

    /// <summary>The conveyor's price and saved record.</summary>
    public ConveyorConfig? config;

    /// <summary>The belt's visual, shown only while the conveyor is unlocked.</summary>
    public GameObject? renderer;

    /// <summary>Marks on the floor where the belt will stand, shown while its pad is offered.</summary>
    public GameObject? outline;

    /// <summary>The price pad's template; its root carries a <see cref="ConveyorPurchasable"/>.</summary>
    public Prefab? conveyorPurchasable;

    /// <summary>Where the pad stands, in the controller's frame.</summary>
    public Vector3 padPosition;

    /// <summary>The belt.</summary>
    public Conveyor? conveyor;

    /// <summary>The factory whose products the belt takes.</summary>
    public Factory? sourceFactory;

    /// <summary>The factory the belt delivers to.</summary>
    public Factory? targetFactory;

    /// <summary>Fills the pad's dependencies (its bill pool).</summary>
    [Inject(Optional = true)]
    public IServiceProvider? diContainer;

    private readonly Action<ItemBase, bool> sourceChanged;
    private readonly Action<ItemBase, bool> targetChanged;
    private readonly Action targetOrderChanged;
    private readonly Action<PurchasableObject> bought;
    private bool purchasableSpawned;
    private bool unlocked;
    private bool placing;
    private ConveyorPurchasable? pad;
    private ItemStack? source;
    private IItemFactoryResourceStack? target;
    private Monoroutine? monoroutine;

    /// <summary>A controller waiting for its conveyor and factories.</summary>
    public ConveyorController()
    {
        sourceChanged = SourceChanged;
        targetChanged = TargetChanged;
        targetOrderChanged = OnOrderChanged;
        bought = OnBought;
    }

    /// <summary>The price pad while it is offered.</summary>
    public ConveyorPurchasable? Purchasable => pad;

    /// <summary>The pad is offered.</summary>
    public bool PurchasableSpawned => purchasableSpawned;

    /// <summary>The conveyor is bought and feeding.</summary>
    public bool Unlocked => unlocked;

    /// <summary>The source factory's finished-products stack the belt takes from (once bought and the machine stands).</summary>
    public ItemStack? Source => source;

    /// <summary>The target factory's resource stack the belt delivers to (once bought and the machine stands).</summary>
    public IItemFactoryResourceStack? Target => target;

    /// <summary>Products are being placed from the source's output table one at a time.</summary>
    public bool Placing => placing;

    private Monoroutine Routine => monoroutine ??= new Monoroutine(this);

    /// <summary>A factory was upgraded: the pad is offered once both factories stand bought at their top level.</summary>
    public void OnFactoryUpgraded(FactoryConfig value)
    {
        if (config == null || unlocked || purchasableSpawned || config.Pref.Value.unlocked) return;
        if (BothAtTop()) SpawnPurchasable();
    }

    /// <summary>The belt takes the kind now: the target uses it and has room for more than is already on its way.</summary>
    public bool CanConveyorReceive(ItemConfigBase itemConfig) =>
        conveyor != null && conveyor.Compatible(itemConfig) && conveyor.CanReceiveAmount(itemConfig) > 0;

    /// <summary>Shows the belt of a bought conveyor and starts it, or offers the pad when both factories are ready.</summary>
    protected override void Start()
    {
        if (config == null)
        {
            ProductionLog.Log.LogError("Conveyor {Object} has no conveyor config and stays hidden", GameObject.Name);
            renderer?.SetActive(false);
            return;
        }

        var saved = config.Pref.Value.unlocked;
        renderer?.SetActive(saved);
        if (saved) Unlock();
        else if (BothAtTop()) SpawnPurchasable();
    }

    /// <summary>Follows the factories' machines: a new model brings new stacks, a machine not yet standing none.</summary>
    protected override void Update()
    {
        if (unlocked) Bind();
    }

    /// <summary>Routines end with the component; placing starts afresh when it is back.</summary>
    protected override void OnDisable() => placing = false;

    /// <inheritdoc />
    protected override void OnDestroy() => Unbind();

    private bool BothAtTop() => AtTop(sourceFactory) && AtTop(targetFactory);

    // A factory still for sale has no machine to link, even where its first level is its last.
    private static bool AtTop(Factory? factory) =>
        factory?.Config is { } kind && kind.Pref.Value.unlocked && kind.IsMaxLevel;

    private void SpawnPurchasable()
    {
        if (purchasableSpawned || config == null) return;
        if (conveyorPurchasable == null)
        {
            ProductionLog.Log.LogError("Conveyor {Conveyor} is ready to buy but has no pad template", config.Id);
            return;
        }

        var services = diContainer;
        var kind = config;
        var go = conveyorPurchasable.Instantiate(Transform.TransformPoint(padPosition), Transform.Rotation, Transform, root =>
        {
            if (services != null) Injector.InjectTree(root, services);
            root.GetComponent<ConveyorPurchasable>()?.Init(kind);
        });
        pad = go.GetComponent<ConveyorPurchasable>();
        if (pad == null)
        {
            ProductionLog.Log.LogError("No such component: pad {Object} has no conveyor purchase zone", go.Name);
            go.Destroy();
            return;
        }

        pad.OnBought += bought;
        purchasableSpawned = true;
        outline?.SetActive(true);
    }

    private void OnBought(PurchasableObject zone)
    {
        zone.OnBought -= bought;
        Unlock();

        // The zone is still finishing its paying step; it goes at the end of the frame.
        zone.GameObject.Destroy();
        if (ReferenceEquals(zone, pad)) pad = null;
        purchasableSpawned = false;
        outline?.SetActive(false);
    }

    private void Unlock()
    {
        if (config == null || unlocked) return;
        var record = config.Pref.Value;
        if (!record.unlocked)
        {
            record.unlocked = true;
            config.Pref.SetValue(record);
        }

        unlocked = true;
        renderer?.SetActive(true);
        outline?.SetActive(false);
        Bind();
    }

    // Links the belt to the stacks of the machines in place now; also takes up what already waits on the
    // source's output table.
    private void Bind()
    {
        var finished = sourceFactory?.Visual?.FinishedStack;
        var resources = targetFactory?.Visual?.Resources;
        if (ReferenceEquals(finished, source) && ReferenceEquals(resources, target)) return;
        Unbind();
        source = finished;
        target = resources;
        if (source != null) source.OnChangedDetailed += sourceChanged;
        if (target != null)
        {
            target.OnOrderChanged += targetOrderChanged;
            target.OnChangedDetailed += targetChanged;
        }

        conveyor?.SetItemFactoryResourceStack(target);
        if (source != null && target != null) StartPlacing(restart: false);
    }

    private void Unbind()
    {
        if (source != null) source.OnChangedDetailed -= sourceChanged;
        if (target != null)
        {
            target.OnOrderChanged -= targetOrderChanged;
            target.OnChangedDetailed -= targetChanged;
        }

        source = null;
        target = null;
        StopPlacing();
    }

    // A product landed on (or is flying to) the source's output table: one of its kind goes onto the belt.
    private void SourceChanged(ItemBase item, bool added)
    {
        if (!added || source == null || item.Config is not { } kind || !CanConveyorReceive(kind)) return;
        if (source.TryPopItem(kind, out var product)) Put(product);
    }

    // The target used up or gave away ingredients: room for products waiting at the source.
    private void TargetChanged(ItemBase item, bool added)
    {
        if (!added) StartPlacing(restart: false);
    }

    private void OnOrderChanged() => StartPlacing(restart: true);

    private void StartPlacing(bool restart)
    {
        if ((placing && !restart) || !IsActiveAndEnabled || !HasReceivable()) return;
        placing = true;
        Routine.Start(Place());
    }

    private void StopPlacing()
    {
        placing = false;
        monoroutine?.Stop();
    }

    private bool HasReceivable()
    {
        if (source == null) return false;
        var kinds = source.Items;
        for (var i = 0; i < kinds.Count; i++)
        {
            if (CanConveyorReceive(kinds[i])) return true;
        }

        return false;
    }

    // Scans the source's kinds in order, placing each while the belt takes it, one per interval; scans
    // again while a pass placed something and products are left.
    private IEnumerator Place()
    {
        var placed = true;
        while (placed && source != null && source.Count > 0)
        {
            placed = false;
            var i = 0;
            while (source != null && i < source.Items.Count)
            {
                var kind = source.Items[i];
                while (source != null && CanConveyorReceive(kind) && source.TryPopItem(kind, out var product))
                {
                    Put(product);
                    placed = true;
                    yield return Waiters.Wait(PlaceInterval);
                }

                // A kind that ran out left the list, and the next one moved up to its place.
                if (source != null && i < source.Items.Count && source.Items[i] == kind) i++;
            }
        }

        placing = false;
    }

    // The belt was asked first, so it takes the product; should it not, the product goes back where it was.
    private void Put(ItemBase product)
    {
        if (conveyor != null && conveyor.AddItem(product, false)) return;
        ProductionLog.Log.LogWarning("Conveyor {Object} refused {Item}; it goes back to the output table", GameObject.Name, product.Config?.Name);
        if (source == null || !source.AddItem(product, false)) product.GameObject.SetActive(false);
    }
}
