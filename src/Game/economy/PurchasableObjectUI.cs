using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Economy;

/// <summary>The price plate's label: shows the remaining price of its zone and counts it down as it is paid.</summary>
public sealed class PurchasableObjectUI : Behaviour
{
    private readonly PurchasableObject.MoneyEvent show;
    private PurchasableObject? purchasableObject;
    private PurchasableObject? subscribed;

    /// <summary>A label with its handler made once.</summary>
    public PurchasableObjectUI() => show = Show;

    /// <summary>The zone shown (the nearest one on this object or above it when not set).</summary>
    public PurchasableObject? PurchasableObject
    {
        get => purchasableObject;
        set => purchasableObject = value;
    }

    /// <summary>The text widget written to.</summary>
    public Text? TextMesh { get; set; }

    /// <summary>Writes an amount in plain decimal digits.</summary>
    public void Show(int left)
    {
        if (TextMesh != null) TextMesh.Content = left.ToString("D", CultureInfo.InvariantCulture);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        purchasableObject ??= GetComponentInParent<PurchasableObject>(includeInactive: true);
        if (purchasableObject == null) return;
        subscribed = purchasableObject;
        subscribed.OnGotMoney += show;
        Show(subscribed.MoneyNeeded);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnGotMoney -= show;
        subscribed = null;
    }
}
