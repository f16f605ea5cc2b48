using System.Globalization;
using Configs;
using Engine.UI;

namespace UI.Computer.Categories.Orders;

/// <summary>One material of an order in its details: the item's picture and "x" + how many.</summary>
public sealed class OrderItemDetails : UIElement
{
    /// <summary>The item's picture.</summary>
    public readonly Picture image;

    /// <summary>"x" + count.</summary>
    public readonly Text text;

    /// <summary>An empty entry.</summary>
    public OrderItemDetails()
        : base("Material")
    {
        SizeDelta = new System.Numerics.Vector2(150f, 56f);
        image = new Picture("Material picture", 24f).Pin(Alignment.Left, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(52f, 52f));
        text = new Text { Name = "Material count", FontSize = 26f, Bold = true, Color = new Engine.Rendering.Color(0x1F, 0x24, 0x30), Alignment = Alignment.Left };
        text.Pin(Alignment.Left, new System.Numerics.Vector2(60f, 0f), new System.Numerics.Vector2(90f, 40f));
        Children.Add(image);
        Children.Add(text);
    }

    /// <summary>Shows an item and its count.</summary>
    public void Load(ItemConfigBase item, int count)
    {
        ArgumentNullException.ThrowIfNull(item);
        image.Show(item.Icon);
        text.Content = "x" + count.ToString(CultureInfo.InvariantCulture);
    }
}
