using Configs;
using Core;
using Core.Variables;
using Engine.Services;
using Persistence;

namespace Economy;

/// <summary>
/// The player's coin balance, never negative, and the tip bonus on order rewards. One shared instance per
/// game (world); the balance is kept in the preference store ("Int32_Coins") by default.
/// </summary>
public sealed class Coins
{
    /// <summary>Name (and store key body) of the balance variable of the shared instance.</summary>
    public const string BalanceName = "Coins";

    /// <summary>Name of the tip variable of the shared instance.</summary>
    public const string TipName = "TipMultiplier";

    /// <summary>Told after every change of the balance: the new balance and whether the display should jump to it.</summary>
    public readonly EventList<int, bool> onUpdatedUi = new();

    private readonly IntVar tipMultiplier;
    private readonly IntVar value;

    /// <summary>
    /// Coins over the given balance and tip variables. A stored negative balance (the game never writes
    /// one) reads as missing: the balance a new game starts with, so a damaged save can still buy its way on.
    /// </summary>
    public Coins(IntVar value, IntVar tipMultiplier)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(tipMultiplier);
        this.value = value;
        this.tipMultiplier = tipMultiplier;
        if (value.Persistent && value.Value < 0)
        {
            value.ReadAs(SavedRange.Missing(value.Key, "coin balance", value.Value, "below 0", Math.Max(value.DefaultValue, 0)));
        }
    }

    /// <summary>
    /// The current game's shared instance, made on first use: a persistent balance named "Coins" and a tip
    /// that starts at 0 each run (the shop's tip upgrade sets it when it loads). The site sets the one made
    /// from the content's shared values.
    /// </summary>
    public static Coins Instance
    {
        get
        {
            var slot = WorldState.Current<Slot>();
            return slot.Coins ??= CreateDefault();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            WorldState.Current<Slot>().Coins = value;
        }
    }

    /// <summary>The balance variable (for coin displays).</summary>
    public IntVar Value => value;

    /// <summary>The tip bonus on order rewards, in percent.</summary>
    public IntVar TipMultiplier => tipMultiplier;

    /// <summary>The coin balance.</summary>
    public int Amount => value.Value;

    /// <summary>The default balance and tip variables, loaded.</summary>
    public static Coins CreateDefault()
    {
        var balance = new IntVar { Name = BalanceName, persistent = true };
        balance.Load();
        var tip = new IntVar { Name = TipName, hasDefaultValue = true };
        tip.Load();
        return new Coins(balance, tip);
    }

    /// <summary>Adds coins (negative amounts spend); nothing for 0.</summary>
    public void Add(int amount, bool instant)
    {
        if (amount == 0) return;
        SetAmount((int)Math.Clamp((long)Amount + amount, int.MinValue, int.MaxValue), instant);
    }

    /// <summary>Sets the balance, clamped at 0; the display is told only when the balance really changed.</summary>
    public void SetAmount(int amount, bool instant)
    {
        var next = Math.Max(amount, 0);
        if (next == Amount) return;
        value.SetValue(next);
        onUpdatedUi.Invoke(next, instant);
    }

    /// <summary>
    /// The coins an order pays with the tip: reward × (1 + tip / 100), rounded to the nearest coin with an
    /// exact half going to the even neighbour. Worked in decimals, so a half is exactly a half.
    /// </summary>
    public int CalculateOrderReward(OrderConfig orderConfig)
    {
        ArgumentNullException.ThrowIfNull(orderConfig);
        var exact = orderConfig.Reward * (100m + tipMultiplier.Value) / 100m;
        var rounded = Math.Round(exact, MidpointRounding.ToEven);
        return (int)Math.Clamp(rounded, 0m, int.MaxValue);
    }

    private sealed class Slot
    {
        public Coins? Coins;
    }
}
