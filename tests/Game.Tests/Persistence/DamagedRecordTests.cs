/*
 * Checks that stored text which cannot be read as the expected record or list falls back to the
 * pref's default and logs a warning, without touching the stored entry until the next write.
 */
using Persistence;

namespace Game.Tests.Persistence;

public sealed class DamagedRecordTests : IDisposable
{
    /// <summary>
    /// The price of 300 sets this default apart from an all-zero record, so the test can tell which
    /// of the two a damaged entry falls back to.
    /// </summary>
    private static readonly FactoryData Unbought = new(300, false, false, 0);

    private readonly SaveScope save = new();

    public void Dispose() => save.Dispose();

    [Theory]
    [InlineData("{\"moneyNeeded\":")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"level\":\"two\"}")]
    [InlineData("{\"level\":99999999999}")]
    [InlineData("")]
    public void A_record_that_does_not_parse_reads_as_missing_is_logged_and_stays_stored_until_changed(string text)
    {
        save.Store.SetString("FactoryData_press", text);

        var pref = PersistentData.Factories.GetPref("press", Unbought);

        Assert.Equal(Unbought, pref.Value);
        var warning = Assert.Single(save.Log.Entries);
        Assert.Contains("'FactoryData_press'", warning.Message, StringComparison.Ordinal);
        // Reading does not repair the entry; only the SetValue below replaces the text.
        Assert.Equal(text, save.Store.GetString("FactoryData_press"));

        pref.SetValue(Unbought with { unlocked = true });
        Assert.Equal("""{"moneyNeeded":300,"unlocked":true,"broken":false,"level":0}""", save.Store.GetString("FactoryData_press"));
    }

    /// <summary>
    /// An int where a record is expected and an object where a list is expected each fall back and
    /// log one entry, hence two.
    /// </summary>
    [Fact]
    public void An_entry_of_another_kind_under_a_record_key_reads_as_missing()
    {
        save.Store.SetInt("MandatoryOrder_first", 2);
        save.Store.SetString("CurrentOrders", "{\"orders\":[1]}");

        Assert.Equal(OrderData.Status.None, PersistentData.MandatoryOrders["first"].status);
        Assert.Empty(new ObjectPref<List<uint>>("CurrentOrders").Value);
        Assert.Equal(2, save.Log.Entries.Count);
    }
}
