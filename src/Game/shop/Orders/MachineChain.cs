using Configs;

namespace UI.Computer.Categories.Orders;

/// <summary>The machines a product needs, for an order's details: each factory once, deepest ingredients first, in first-visit order.</summary>
public static class MachineChain
{
    /// <summary>
    /// Fills slots from index on: the machines of the product ingredients first (depth first, in recipe order),
    /// then the product's own factory unless a slot before already shows its picture; a factory not bought
    /// gets the lock. Index ends past the last slot filled.
    /// </summary>
    public static void Fill(this ItemConfig item, ref int index, ElementRow<MachineSlot> images)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(images);
        foreach (var part in item.Parts.Keys)
        {
            if (part is ItemConfig product) product.Fill(ref index, images);
        }

        var factory = item.Factory;
        if (factory == null) return;
        var icon = factory.Icon;
        for (var i = 0; i < index; i++)
        {
            if (images[i].FirstPicture == icon) return;
        }

        images[index].Show(icon, DisplayNames.Of(factory.Name), !factory.Pref.Value.unlocked);
        index++;
    }
}
