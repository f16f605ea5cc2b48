using System.Collections;

namespace Engine.UI;

/// <summary>
/// The children of an element. Adding puts the child last (drawn on top); it is what makes
/// <c>new Image { Children = { new Text(...), new Image(...) } }</c> work.
/// </summary>
public sealed class UIElementCollection : IReadOnlyList<UIElement>
{
    private readonly UIElement owner;

    internal UIElementCollection(UIElement owner) => this.owner = owner;

    /// <inheritdoc />
    public int Count => owner.ChildList.Count;

    /// <inheritdoc />
    public UIElement this[int index] => owner.ChildList[index];

    /// <summary>Adds a child on top of the others (moving it from any parent it had).</summary>
    public void Add(UIElement child) => owner.AddChild(child);

    /// <summary>Adds a child at a place in the draw order.</summary>
    public void Insert(int index, UIElement child) => owner.InsertChild(index, child);

    /// <summary>Takes a child out; false if it was not a child here.</summary>
    public bool Remove(UIElement child)
    {
        ArgumentNullException.ThrowIfNull(child);
        return owner.RemoveChild(child);
    }

    /// <summary>Takes every child out.</summary>
    public void Clear()
    {
        var list = owner.ChildList;
        for (var i = list.Count - 1; i >= 0; i--) owner.RemoveChild(list[i]);
    }

    /// <summary>Enumerates without allocating.</summary>
    public List<UIElement>.Enumerator GetEnumerator() => owner.ChildList.GetEnumerator();

    IEnumerator<UIElement> IEnumerable<UIElement>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
