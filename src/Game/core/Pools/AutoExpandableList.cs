using Engine.Scene;

namespace Core.Pools;

/// <summary>
/// Interface rows that grow on demand by cloning the first row under its parent; rows are shown and
/// hidden, never destroyed.
/// </summary>
public class AutoExpandableList<T>
    where T : Component
{
    private readonly List<T> list;
    private readonly Func<T, T> cloneRow;

    /// <summary>The authored rows (row 0 is the template) and how to clone a row under the template's parent.</summary>
    public AutoExpandableList(IEnumerable<T> rows, Func<T, T> cloneRow)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(cloneRow);
        list = [.. rows];
        if (list.Count == 0) throw new ArgumentException("Needs at least the template row.", nameof(rows));
        this.cloneRow = cloneRow;
    }

    /// <summary>Told about each new row before it is appended.</summary>
    public event Action<T>? OnSpawn;

    /// <summary>The rows.</summary>
    public IReadOnlyList<T> List => list;

    /// <summary>Row i, growing the list to cover it first.</summary>
    public T this[int index]
    {
        get
        {
            Grow(index);
            return list[index];
        }

        set
        {
            Grow(index);
            list[index] = value;
        }
    }

    /// <summary>Shows rows below length and hides the rest.</summary>
    public void Trim(int length)
    {
        for (var i = 0; i < list.Count; i++) list[i].GameObject.SetActive(i < length);
    }

    private void Grow(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (list.Count <= index)
        {
            var row = cloneRow(list[0]);
            OnSpawn?.Invoke(row);
            list.Add(row);
        }
    }
}
