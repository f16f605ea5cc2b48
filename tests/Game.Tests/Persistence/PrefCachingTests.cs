/*
 * Checks the single prefs that sit between game code and the save store. A pref reads its entry
 * once, answers from that cached value afterwards, and on SetValue writes to the store before
 * telling its subscribers. Value prefs skip a write that equals the current value, whereas an
 * object pref writes every time.
 */
using Persistence;

namespace Game.Tests.Persistence;

public sealed class PrefCachingTests : IDisposable
{
    private readonly SaveScope save = new();

    public void Dispose() => save.Dispose();

    [Fact]
    public void A_pref_reads_the_store_once_and_writes_through_only_on_a_real_change()
    {
        save.Store.SetInt("coinsShown", 5);
        var pref = new IntPref("coinsShown", 1);
        var told = new List<int>();
        pref.OnChanged += told.Add;

        Assert.Equal(5, pref.Value);
        // Changed behind the pref's back: the cache is not read again, and an equal write is no write.
        save.Store.SetInt("coinsShown", 9);
        Assert.Equal(5, pref.Value);
        // Equal to the cached 5, so nothing is written and the 9 stays in the store.
        pref.SetValue(5);
        Assert.Equal(9, save.Store.GetInt("coinsShown"));
        Assert.Empty(told);

        pref.SetValue(6);
        Assert.Equal(6, save.Store.GetInt("coinsShown"));
        Assert.Equal([6], told);

        var fresh = new IntPref("neverStored", 5);
        Assert.Equal(5, fresh.Value);
        Assert.False(fresh.Saved);
    }

    [Fact]
    public void A_first_write_is_compared_with_the_stored_value_not_the_default()
    {
        save.Store.SetInt("level", 3);
        // The new value equals the default but not the stored 3. Comparing with the default would
        // skip the write, and the 3 would come back on the next run.
        new IntPref("level", 0).SetValue(0);
        // The fallback of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, save.Store.GetInt("level", -1));
    }

    [Fact]
    public void An_object_pref_writes_and_notifies_on_every_set_and_starts_empty()
    {
        var pref = new ObjectPref<List<uint>>("CurrentOrders");
        var told = 0;
        pref.OnChanged += _ => told++;

        Assert.Empty(pref.Value);
        Assert.False(pref.Saved);
        pref.Value.Add(4);
        // The list was changed in place, so old and new value are the same object and a comparison
        // could not detect the change. That is why each set writes and notifies, and why the
        // second one restores "[4]" over the "[]" put into the store.
        pref.SetValue(pref.Value);
        save.Store.SetString("CurrentOrders", "[]");
        pref.SetValue(pref.Value);

        Assert.Equal(2, told);
        Assert.Equal("[4]", save.Store.GetString("CurrentOrders"));
    }

    [Fact]
    public void Removing_deletes_the_entry_but_the_run_keeps_the_cached_value()
    {
        var pref = new IntPref("ShopCategory_staff", 0);
        pref.SetValue(1);
        pref.Remove();

        Assert.False(pref.Saved);
        Assert.Equal(1, pref.Value);
        // A pref made separately has its own cache. It finds no entry and takes its default of 7,
        // not the 1 still held by the first pref.
        Assert.Equal(7, new IntPref("ShopCategory_staff", 7).Value);
    }

    /// <summary>
    /// The default is true, so each false comes from the stored number. Other nonzero values, such
    /// as 2 and -1, do not count as true.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_one_reads_as_true(int stored, bool expected)
    {
        save.Store.SetInt("Vibration", stored);
        Assert.Equal(expected, new BoolPref("Vibration", true).Value);
    }

    [Fact]
    public void Strings_differing_only_in_case_are_different_values()
    {
        var pref = new StringPref("name", "depot");
        var told = new List<string>();
        pref.OnChanged += told.Add;
        pref.SetValue("Depot");
        Assert.Equal(["Depot"], told);
        Assert.Equal("Depot", save.Store.GetString("name"));
    }

    [Fact]
    public void Subscribers_are_told_in_order_after_the_write_over_the_list_as_it_stood()
    {
        var pref = new IntPref("orders", 0);
        var calls = new List<string>();
        void Late(int v) => calls.Add($"late {v}");
        void Second(int v) => calls.Add($"second {v}");
        pref.OnChanged += v =>
        {
            calls.Add($"first {v} stored {save.Store.GetInt("orders")}");
            pref.OnChanged += Late;
            pref.OnChanged -= Second;
        };
        pref.OnChanged += Second;

        pref.SetValue(1);
        pref.SetValue(2);

        // Second was removed during the first change but still hears it, because that round runs
        // over the earlier list. Late joins from the second change on.
        Assert.Equal(["first 1 stored 1", "second 1", "first 2 stored 2", "late 2"], calls);
    }
}
