using Core.Pools;
using Engine.UI;
using UI.Computer.Buttons;
using UI.Computer.Items;

namespace UI.Computer.Categories.Purchase;

/// <summary>A page of one-time purchases: one button per item, the button row growing from its first button as needed.</summary>
public class PurchasePage<T> : ElementBehaviour
{
    /// <summary>The purchases offered, in order.</summary>
    public ShopItemPurchase<T>[] data = [];

    /// <summary>The element holding the buttons.</summary>
    public UIElement? layout;

    /// <summary>Picture for items without a locked picture of their own.</summary>
    public string? itemLockedDefault;

    /// <summary>The buttons; the first is the template of the others.</summary>
    public AutoExpandableList<PurchaseButton<T>>? buttons;

    /// <summary>Loads every purchase into its button (bought ones show as sold and go) and hides the unused buttons.</summary>
    protected override void Awake()
    {
        if (buttons == null) return;
        for (var i = 0; i < data.Length; i++) buttons[i].Load(data[i], itemLockedDefault);
        buttons.Trim(data.Length);
    }
}
