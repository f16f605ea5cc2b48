using System.Numerics;
using Core;
using Core.Pools;
using Engine.Scene;
using Engine.Services;
using Game.Items.Bodies;

namespace Economy;

/// <summary>
/// A purchase zone on the floor: while the player stands on it, coins flow from the balance into it step by
/// step, about the whole price a second and at least a coin a step, with a bill flying over every fifth
/// paying step. The remaining price is saved by the owner's record after each step; once it is paid the
/// zone announces the purchase and its owner replaces it by the real thing.
/// </summary>
public abstract class PurchasableObject : Behaviour, IPurchasable
{
    /// <summary>A bill is sent on every this many paying steps, starting with the first.</summary>
    public const int SpawnMoneyRate = 5;

    /// <summary>Authored reactions: the price has been paid.</summary>
    public readonly EventList onBought = new();

    /// <summary>Authored reactions: a bill was sent.</summary>
    public readonly EventList onMoneySpend = new();

    private Coins? coins;
    private int spawnMoneyCounter;

    /// <summary>A remaining price changed: the new remaining price.</summary>
    public delegate void MoneyEvent(int left);

    /// <summary>The price has been paid (raised before <see cref="onBought"/>).</summary>
    public event Action<PurchasableObject>? OnBought;

    /// <summary>Raised after every paying step with the remaining price.</summary>
    public event MoneyEvent? OnGotMoney;

    /// <summary>The orientation given to the price plate: laid flat on the floor.</summary>
    public static Quaternion Rotation { get; } = GameMath.FromEuler(new Vector3(90f, 0f, 0f));

    /// <summary>The price plate, laid flat when the zone starts.</summary>
    public Transform? Center { get; set; }

    /// <summary>Where flying bills come from.</summary>
    [Inject(Optional = true)]
    public ComponentPool<MoneyBill>? Money { get; set; }

    /// <summary>The balance paid from (the shared one unless set).</summary>
    public Coins Coins
    {
        get => coins ?? Coins.Instance;
        set => coins = value;
    }

    /// <summary>Paying steps since the zone was created.</summary>
    public int SpawnMoneyCounter => spawnMoneyCounter;

    /// <summary>The price still to pay, kept in the owner's saved record.</summary>
    public abstract int MoneyNeeded { get; set; }

    /// <summary>The full price.</summary>
    public abstract int Price { get; }

    /// <summary>A locked zone ignores the player.</summary>
    public virtual bool Locked => false;

    /// <summary>Nothing is left to pay.</summary>
    public bool IsBought => MoneyNeeded <= 0;

    /// <summary>
    /// One paying step: b = round(price × deltaTime) (a half to even), at most what is left, at least 1, and
    /// at most the balance. The purchase completes in the step that pays exactly what was left. A locked
    /// zone, an empty balance and a zone already paid take nothing.
    /// </summary>
    public virtual void TryBuy(float deltaTime, Transform sender)
    {
        ArgumentNullException.ThrowIfNull(sender);
        if (Locked) return;
        var balance = Coins.Amount;
        if (balance <= 0) return;

        // Bought zones stay in the scene until their owner's deferred destroy; they must not take more coins.
        var a = MoneyNeeded;
        if (a <= 0) return;

        // In single precision, as the step length is: 75 coins at a step of 0.02 s (just under 0.02 as a float)
        // is exactly the half 1.5 there, while doubles would carry the step's error and make it 1.4999...
        var share = MathF.Round(Price * deltaTime, MidpointRounding.ToEven);
        var b = share >= a ? a : (int)MathF.Max(share, 0f);
        b = Math.Min(Math.Max(b, 1), balance);

        Coins.Add(-b, false);
        if (spawnMoneyCounter % SpawnMoneyRate == 0) SendBill(sender);
        spawnMoneyCounter++;
        MoneyNeeded = a - b;
        OnGotMoney?.Invoke(a - b);
        if (b == a) RaiseBought();
    }

    /// <summary>Lays the plate flat while a price remains; a zone with nothing left to pay announces its purchase at once.</summary>
    protected override void Start()
    {
        if (MoneyNeeded > 0)
        {
            if (Center != null) Center.Rotation = Rotation;
        }
        else
        {
            RaiseBought();
        }
    }

    private void RaiseBought()
    {
        OnBought?.Invoke(this);
        onBought.Invoke();
    }

    // Landing is set before the flight starts: a bill sent from right next to the zone lands at once.
    private void SendBill(Transform sender)
    {
        var pool = Money;
        if (pool != null)
        {
            var bill = pool.GetObject(sender.Position + new Vector3(0f, 0.5f, 0f));
            if (bill.ItemAnim != null) bill.ItemAnim.ReachedAnim = ItemAnim.Anim.Disappear;
            bill.SetMoveDestination(Transform);
        }

        onMoneySpend.Invoke();
    }
}
