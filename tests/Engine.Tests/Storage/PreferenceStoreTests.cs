using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    // The in-memory store checks the typed mirror; reopening the file checks what SQLite kept.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_come_back_exactly_and_only_as_their_own_kind(bool reopen)
    {
        var strings = new[] { "", "Depot \"North\" – ünïcode ✓", new string('x', 10_000) };
        var floats = new[] { 1.5f, -0f, float.NaN, float.PositiveInfinity, float.MaxValue, float.Epsilon };
        var ints = new[] { int.MinValue, -1, 0, int.MaxValue };

        var store = reopen ? SqlitePreferenceStore.Open(folder.SavePath) : SqlitePreferenceStore.OpenInMemory();
        try
        {
            for (var i = 0; i < ints.Length; i++) store.SetInt($"i{i}", ints[i]);
            for (var i = 0; i < floats.Length; i++) store.SetFloat($"f{i}", floats[i]);
            for (var i = 0; i < strings.Length; i++) store.SetString($"s{i}", strings[i]);
            // A key taking another kind with all-zero bits must still change kind.
            store.SetInt("switched", 0);
            store.SetFloat("switched", 0f);

            if (reopen)
            {
                store.Dispose();
                store = SqlitePreferenceStore.Open(folder.SavePath);
            }

            for (var i = 0; i < ints.Length; i++)
            {
                Assert.Equal(ints[i], store.GetInt($"i{i}", 42));
                Assert.Equal(-7f, store.GetFloat($"i{i}", -7f));
                Assert.Equal("none", store.GetString($"i{i}", "none"));
            }

            for (var i = 0; i < floats.Length; i++)
            {
                Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat($"f{i}", 9f)));
                Assert.Equal(42, store.GetInt($"f{i}", 42));
                Assert.Equal("none", store.GetString($"f{i}", "none"));
            }

            for (var i = 0; i < strings.Length; i++)
            {
                Assert.Equal(strings[i], store.GetString($"s{i}", "none"));
                Assert.Equal(42, store.GetInt($"s{i}", 42));
                Assert.Equal(-7f, store.GetFloat($"s{i}", -7f));
            }

            Assert.Equal(42, store.GetInt("switched", 42));
            Assert.Equal(0f, store.GetFloat("switched", 9f));
        }
        finally
        {
            store.Dispose();
        }
    }

    [Fact]
    public void Missing_keys_give_the_default_and_deletes_last_across_reopen()
    {
        using (var store = SqlitePreferenceStore.Open(folder.SavePath))
        {
            Assert.False(store.HasKey("money"));
            Assert.Equal(0, store.GetInt("money"));
            Assert.Equal(5, store.GetInt("money", 5));
            Assert.Equal("", store.GetString("name"));
            Assert.Equal(0.25f, store.GetFloat("speed", 0.25f));

            store.SetInt("money", 300);
            store.SetString("name", "Depot");
            store.SetFloat("speed", 2f);
            store.DeleteKey("name");
            store.DeleteKey("never-set");
            Assert.False(store.HasKey("name"));
            Assert.True(store.HasKey("money"));
        }

        using (var store = SqlitePreferenceStore.Open(folder.SavePath))
        {
            Assert.False(store.HasKey("name"));
            Assert.Equal(300, store.GetInt("money"));
            Assert.Equal(2f, store.GetFloat("speed"));
            store.DeleteAll();
            Assert.False(store.HasKey("money"));
            store.Save();
        }

        using (var store = SqlitePreferenceStore.Open(folder.SavePath))
        {
            Assert.False(store.HasKey("money"));
            Assert.False(store.HasKey("speed"));
            store.SetInt("money", 1);
            Assert.Equal(1, store.GetInt("money"));
        }
    }

    [Fact]
    public void A_second_store_on_the_same_save_is_refused_until_the_first_is_disposed()
    {
        var first = SqlitePreferenceStore.Open(folder.SavePath);
        first.SetInt("level", 3);

        var refused = Assert.Throws<SaveLockedException>(() => SqlitePreferenceStore.Open(folder.SavePath));
        Assert.Contains($"Another Shopfloor is already running on save {folder.SavePath}", refused.Message, StringComparison.Ordinal);

        first.Dispose();
        Assert.Throws<ObjectDisposedException>(() => first.GetInt("level"));
        using var second = SqlitePreferenceStore.Open(folder.SavePath);
        Assert.Equal(3, second.GetInt("level"));
    }

    [Fact]
    public void Only_the_opening_thread_may_use_the_store()
    {
        using var store = SqlitePreferenceStore.OpenInMemory();
        Exception? seen = null;
        var other = new Thread(() => seen = Record.Exception(() => store.SetInt("money", 1)));
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(seen);
        Assert.False(store.HasKey("money"));
    }
}
