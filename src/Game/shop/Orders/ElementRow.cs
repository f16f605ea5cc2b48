namespace UI.Computer.Categories.Orders;

/// <summary>A row of interface elements that grows on demand by making more like the first; elements past the used count are hidden, never removed.</summary>
public sealed class ElementRow<T>
    where T : Engine.UI.UIElement
{
    private readonly List<T> elements = [];
    private readonly Func<T> make;

    /// <summary>A row whose elements come from make (each new one added where the caller puts it).</summary>
    public ElementRow(Func<T> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        this.make = make;
    }

    /// <summary>The elements made so far.</summary>
    public IReadOnlyList<T> Elements => elements;

    /// <summary>Element i, making elements up to it first.</summary>
    public T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            while (elements.Count <= index) elements.Add(make());
            return elements[index];
        }
    }

    /// <summary>Shows the first length elements and hides the rest.</summary>
    public void Trim(int length)
    {
        for (var i = 0; i < elements.Count; i++) elements[i].Active = i < length;
    }
}
