using Configs;
using Economy;
using Engine.Services;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Gameplay.Characters.Hiring;

/// <summary>
/// The hire pad of a worker kind: standing on it pays the kind's price into it, the rest of the price is
/// saved after every step, and once it is paid the worker is hired and the pad goes.
/// </summary>
public sealed class WorkerPurchasable : PurchasableObject
{
    private static readonly ILogger Log = GameLog.For<WorkerPurchasable>();

    private CharacterConfig? kind;
    private StaffRoster? roster;
    private IntPref? left;
    private int price;

    /// <summary>The kind hired here.</summary>
    public CharacterConfig? Kind => kind;

    /// <summary>0 once the kind is hired, else the saved remaining price (0 without a kind).</summary>
    public override int MoneyNeeded
    {
        get
        {
            if (kind == null || roster == null || left == null || roster.IsHired(kind)) return 0;
            return Math.Clamp(left.Value, 0, price);
        }

        set => left?.SetValue(value);
    }

    /// <inheritdoc />
    public override int Price => price;

    /// <summary>Locked without a kind.</summary>
    public override bool Locked => kind == null || roster == null;

    /// <summary>Save key of a kind's remaining price on its pad.</summary>
    public static string PriceKey(CharacterConfig kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return "StaffHirePad_" + kind.Id;
    }

    /// <summary>Gives the pad its kind, the price and the roster the hire goes to.</summary>
    public void Init(CharacterConfig value, int hirePrice, StaffRoster staff)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(staff);
        kind = value;
        roster = staff;
        price = Math.Max(1, hirePrice);
        left = new IntPref(PriceKey(value), price);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // Without a kind the pad would read as paid and hire nobody for nothing.
        if (kind == null)
        {
            Log.LogError("Hire pad {Object} has no worker kind", GameObject.Name);
            return;
        }

        OnBought += Hire;
        base.Start();
    }

    private void Hire(PurchasableObject zone)
    {
        OnBought -= Hire;
        if (kind != null) roster?.Hire(kind);

        // The zone is still finishing its paying step; it goes at the end of the frame.
        GameObject.Destroy();
    }
}
