using Configs;
using Core;
using Economy;
using UI.Computer.Buttons;
using UI.Computer.Categories.Purchase.Workers;
using UI.Windows;

namespace UI.Computer.Categories.Purchase;

/// <summary>
/// The workers page: hires are announced with their worker kind (also the ones already made, again, when the
/// page is created, so hired staff come back after a restart). Once two orders are done and the first worker
/// is affordable, the tutorial hand points the way to that worker until it is hired.
/// </summary>
public sealed class PurchasePageWorker : PurchasePage<WorkerPurchaseData>
{
    /// <summary>Orders to complete before the hand points at the first worker.</summary>
    public const int TargetOrder = 2;

    /// <summary>Told the worker kind of every hire.</summary>
    public readonly EventList<CharacterConfig> characterUnlocked = new();

    /// <summary>This page's category.</summary>
    public CategoryPage? categoryPage;

    /// <summary>The worker kind the tutorial points at.</summary>
    public CharacterConfig? firstCharacter;

    /// <summary>True once the first worker was hired.</summary>
    public Field<bool> workerHired;

    /// <summary>The computer window (found among the page's parents when not set).</summary>
    public CanvasController? canvasController;

    /// <summary>The completed orders.</summary>
    public IVarAccessor<int>? ordersCompleted;

    /// <summary>The hand, or null for no pointing.</summary>
    public ITutorialHand? hand;

    private readonly Action<bool> windowShown;
    private readonly Action<WorkerPurchaseData> firstHired;
    private readonly Action<int> orderCompleted;
    private readonly List<(ShopItemPurchaseWorker Item, Action<WorkerPurchaseData> Handler)> announced = [];
    private ShopItemPurchaseWorker? firstItem;
    private bool armed;
    private bool waitingForOrders;

    /// <summary>A page with its handlers made once.</summary>
    public PurchasePageWorker()
    {
        windowShown = CanvasControllerOnOnEnabled;
        firstHired = DataOnOnUnlocked;
        orderCompleted = OrderCompletedOnOnChanged;
    }

    /// <summary>The first worker's button, once the tutorial has one to point at.</summary>
    public PurchaseButton<WorkerPurchaseData>? FirstCharacterButton { get; private set; }

    /// <summary>Two orders done and the first worker not hired yet.</summary>
    public bool CanShowTutorial => Completed >= TargetOrder && !workerHired.Value;

    /// <summary>The balance covers the first worker's price.</summary>
    public bool EnoughCoins => firstItem != null && Coins.Instance.Amount >= firstItem.Pricing.Price;

    private int Completed => ordersCompleted?.Value ?? 0;

    /// <inheritdoc />
    protected override void Awake()
    {
        foreach (var item in data)
        {
            if (item is not ShopItemPurchaseWorker worker) continue;
            Action<WorkerPurchaseData> handler = d => characterUnlocked.Invoke(d.config);
            worker.OnUnlocked += handler;
            announced.Add((worker, handler));
        }

        base.Awake();
        if (workerHired.Value || buttons == null) return;
        for (var i = 0; i < data.Length && FirstCharacterButton == null; i++)
        {
            var button = buttons[i];
            if (firstCharacter != null && ReferenceEquals(button.Data?.Data.config, firstCharacter))
            {
                FirstCharacterButton = button;
                firstItem = button.Data as ShopItemPurchaseWorker;
            }
        }

        // Without the first worker on the page the tutorial has nothing to point at.
        if (FirstCharacterButton == null || firstItem == null) return;
        canvasController ??= GetComponentInParent<CanvasController>(includeInactive: true);
        if (Completed > 1) Arm();
        else if (ordersCompleted != null)
        {
            ordersCompleted.OnChanged += orderCompleted;
            waitingForOrders = true;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        if (CanShowTutorial && EnoughCoins && hand != null && FirstCharacterButton?.ButtonTransform is { } target)
        {
            hand.HandEnabled = true;
            hand.Follow(target);
            hand.PlayTap(loop: true);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (Completed >= TargetOrder && !workerHired.Value && hand != null) hand.HandEnabled = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        foreach (var (item, handler) in announced) item.OnUnlocked -= handler;
        announced.Clear();
        Disarm();
        if (waitingForOrders && ordersCompleted != null) ordersCompleted.OnChanged -= orderCompleted;
    }

    private void Arm()
    {
        if (armed || firstItem == null) return;
        armed = true;
        if (canvasController != null) canvasController.OnEnabled += windowShown;
        firstItem.OnUnlocked += firstHired;
    }

    private void Disarm()
    {
        if (!armed) return;
        armed = false;
        if (canvasController != null) canvasController.OnEnabled -= windowShown;
        if (firstItem != null) firstItem.OnUnlocked -= firstHired;
    }

    private void OrderCompletedOnOnChanged(int completed)
    {
        if (!CanShowTutorial) return;
        if (ordersCompleted != null) ordersCompleted.OnChanged -= orderCompleted;
        waitingForOrders = false;
        Arm();
    }

    private void CanvasControllerOnOnEnabled(bool shown)
    {
        if (hand == null) return;
        if (!shown)
        {
            hand.HandEnabled = false;
            return;
        }

        var pageActive = categoryPage != null && categoryPage.GameObject.ActiveSelf;
        if (!pageActive && CanShowTutorial && EnoughCoins && categoryPage?.ButtonTransform is { } tab)
        {
            hand.HandEnabled = true;
            hand.Follow(tab);
            hand.PlayTap(loop: true);
        }
    }

    private void DataOnOnUnlocked(WorkerPurchaseData hired)
    {
        Disarm();
        if (hand != null) hand.HandEnabled = false;
        workerHired.SetValue(true);
    }
}
