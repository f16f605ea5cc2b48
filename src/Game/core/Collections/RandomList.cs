using Engine.Services;

namespace Core;

/// <summary>A weighted random choice: each element comes out with probability weight / total.</summary>
public class RandomList<T>
{
    private readonly List<Element> values = [];
    private readonly List<uint> probValues = [];
    private readonly Dictionary<uint, List<int>> dictIndexes = [];
    private uint total;

    /// <summary>The choices, in order.</summary>
    public IReadOnlyList<Element> Values => values;

    /// <summary>Sum of all weights.</summary>
    public uint Total => total;

    /// <summary>A value chosen with the shared random generator; the list must not be empty.</summary>
    public T Random => GetRandom(GameRandom.Shared.Value).value;

    /// <summary>Appends a choice.</summary>
    public void Add(Element element)
    {
        if (Index(element.point, values.Count)) probValues.Sort();
        values.Add(element);
    }

    /// <summary>Appends a value with a weight (below 2 counts as 1).</summary>
    public void Add(T value, uint point) => Add(new Element(value, point));

    /// <summary>Removes every choice.</summary>
    public void Clear()
    {
        values.Clear();
        Rebuild();
    }

    /// <summary>Removes the choice at index.</summary>
    public void RemoveAt(int index)
    {
        values.RemoveAt(index);
        Rebuild();
    }

    /// <summary>Removes the first choice holding value; false when none does.</summary>
    public bool Remove(T value)
    {
        var index = values.FindIndex(e => EqualityComparer<T>.Default.Equals(e.value, value));
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    /// <summary>The element chosen for r in [0, 1]: the weight group whose running sum first reaches total × r, then uniformly inside it.</summary>
    public Element GetRandom(float r)
    {
        if (values.Count == 0) throw new InvalidOperationException("Cannot pick from an empty random list.");
        var target = total * r;
        var sum = 0f;
        List<int>? group = null;
        foreach (var weight in probValues)
        {
            group = dictIndexes[weight];
            sum += (float)weight * group.Count;
            if (sum >= target) break;
        }

        return values[group!.GetRandom()];
    }

    /// <summary>Rebuilds the index and fills each element's display probability.</summary>
    public void ShowProbabilities()
    {
        Rebuild();
        for (var i = 0; i < values.Count; i++)
        {
            var e = values[i];
            values[i] = e with { Probability = total == 0 ? 0 : (float)e.point / total };
        }
    }

    /// <summary>Re-indexes after the stored choices were loaded or changed.</summary>
    public void Rebuild()
    {
        dictIndexes.Clear();
        probValues.Clear();
        total = 0;
        for (var i = 0; i < values.Count; i++) Index(values[i].point, i);
    }

    private bool Index(uint weight, int index)
    {
        var isNew = false;
        if (!dictIndexes.TryGetValue(weight, out var list))
        {
            list = [];
            dictIndexes[weight] = list;
            probValues.Add(weight);
            isNew = true;
        }

        total += weight;
        list.Add(index);
        return isNew;
    }

    /// <summary>One choice and its weight.</summary>
    public readonly record struct Element
    {
        /// <summary>A choice; a weight below 2 becomes 1.</summary>
        public Element(T value, uint point)
        {
            this.value = value;
            this.point = point < 2 ? 1 : point;
        }

        /// <summary>The choice.</summary>
        public readonly T value;

        /// <summary>Its weight.</summary>
        public readonly uint point;

        /// <summary>point / total, filled for display only.</summary>
        public float Probability { get; init; }
    }
}
