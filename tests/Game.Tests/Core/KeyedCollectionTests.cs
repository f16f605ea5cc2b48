/*
 * Checks the dictionaries' rules for missing keys, zero values and saving. The first two tests use
 * the indexer alone. The others call OnBeforeSave and OnAfterLoad by hand, with mKeys and mValues
 * holding the stored pairs in between.
 */
using Core;

namespace Game.Tests.Core;

public sealed class KeyedCollectionTests
{
    [Fact]
    public void SafeDictionary_reads_missing_keys_as_default_and_writes_add_or_replace()
    {
        var map = new SafeDictionary<string, string?>();
        Assert.Null(map["none"]);
        map["a"] = "1";
        map["a"] = "2";
        Assert.Equal("2", map["a"]);
        // Only "a" is present, so reading "none" did not add it.
        Assert.Single(map);
    }

    [Fact]
    public void SafeIntDictionary_never_holds_a_zero()
    {
        var map = new SafeIntDictionary<string>();
        Assert.Equal(0, map["x"]);
        map["x"] = 5;
        Assert.Equal(5, map["x"]);
        // Writing zero removes the entry, and reads then fall back to 0.
        map["x"] = 0;
        Assert.Empty(map);

        map["missing"] = 0;
        Assert.Empty(map);
        // Only zero is special; negative values are stored.
        map["y"] = -2;
        Assert.Equal(-2, map["y"]);
        Assert.Single(map);
    }

    [Fact]
    public void SerializedDictionary_survives_a_save_and_load_in_order()
    {
        var map = new SerializedDictionary<string, int> { ["b"] = 2, ["a"] = 1, ["c"] = 3 };
        map.OnBeforeSave();
        Assert.Equal(["b", "a", "c"], map.mKeys!);
        Assert.Equal([2, 1, 3], map.mValues!);

        // Leaves different contents behind, so the load has to replace them instead of merging.
        map.Clear();
        map["stale"] = 9;
        map.OnAfterLoad();

        Assert.Equal([new("b", 2), new("a", 1), new KeyValuePair<string, int>("c", 3)], map.ToList());
        Assert.Null(map.mKeys);
        Assert.Null(map.mValues);
    }

    [Fact]
    public void SerializedDictionary_saved_empty_does_not_bring_back_earlier_pairs()
    {
        var map = new SerializedDictionary<string, int> { ["gone"] = 1 };
        map.OnBeforeSave();
        map.Clear();
        // The second save must overwrite the pair stored by the first, or loading would restore
        // "gone".
        map.OnBeforeSave();
        map.OnAfterLoad();
        Assert.Empty(map);
    }

    [Fact]
    public void SerializedDictionary_refuses_broken_stored_pairs()
    {
        var uneven = new SerializedDictionary<string, int> { mKeys = ["a", "b"], mValues = [1] };
        Assert.Throws<InvalidDataException>(uneven.OnAfterLoad);

        // Equal lengths pass the first check, but a repeated key must still be refused instead of
        // keeping the last value.
        var repeated = new SerializedDictionary<string, int> { mKeys = ["a", "a"], mValues = [1, 2] };
        Assert.Throws<ArgumentException>(repeated.OnAfterLoad);
    }
}
