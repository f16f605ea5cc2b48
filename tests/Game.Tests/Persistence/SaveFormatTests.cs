/*
 * Pins down the exact form in which prefs, records and persistent variables are saved, so that a
 * change which would make existing saves unreadable fails here. One test writes values of many
 * kinds, compares the whole file and reads values back after a restart. The other reads a record
 * whose members do not match its type.
 */
using Core.Variables;
using Persistence;

namespace Game.Tests.Persistence;

public sealed class SaveFormatTests : IDisposable
{
    /// <summary>
    /// The kind numbers stored beside each value in the file. Bools have no kind of their own and
    /// are saved as ints, 1 or 0.
    /// </summary>
    private const long IntKind = 1;
    private const long FloatKind = 2;
    private const long StringKind = 3;

    private readonly SaveScope save = new();

    public void Dispose() => save.Dispose();

    [Fact]
    public void Every_kind_of_pref_lands_in_the_file_under_its_key_in_the_save_form_and_reads_back_after_a_restart()
    {
        new BoolPref("FirstConveyorBought").SetValue(true);
        var sound = new BoolPref("Sound", true);
        sound.SetValue(false);
        new IntPref("itemToUnlockIndex").SetValue(-3);
        new FloatPref("volume", 1f).SetValue(0.25f);
        new StringPref("playerName").SetValue("Depot ✓");
        // Assigning through the indexer writes the record even though its pref was never requested
        // with a default.
        PersistentData.Factories["press"] = new FactoryData(300, false, false, 0);
        PersistentData.Factories.GetPref("oven", new FactoryData { moneyNeeded = 50 }).SetValue(new FactoryData(0, true, true, 2));
        PersistentData.MandatoryOrders.GetPref("first").SetValue(new OrderData(OrderData.Status.Done));
        PersistentData.OptionalOrders.GetPref("extra").SetValue(new OrderData(OrderData.Status.Taken));
        PersistentData.Workers.GetPref("loader_Loader").SetValue(new WorkerData { level = 1 });
        new StructPref<ConveyorPersistentData>("ConveyorConfig_7").SetValue(new ConveyorPersistentData(false, 40));
        var open = new ObjectPref<List<uint>>("CurrentOrders");
        open.Value.AddRange([3u, 7u, 12u]);
        // The list was filled in place, which the pref does not notice, so Save has to be called
        // to write it.
        open.Save();
        // Nothing is stored for Coins yet, so the sum starts from the default: 100 + 5 = 105.
        Vars.Persistent<IntVar, int>("Coins", 100).Add(5);
        Vars.Persistent<BoolVar, bool>("BreakEnabled", true).SetValue(false);
        Vars.Persistent<FloatVar, float>("RepairSpeed").SetValue(1.5f);
        // Read but never changed: nothing may be written for these.
        _ = new IntPref("untouched", 4).Value;
        _ = PersistentData.Locations.GetData("yard", new LocationData { moneyNeeded = 10 });

        var file = save.ReadFile();

        // The whole dictionary is compared, so an extra entry, such as one for "untouched" or the
        // yard, fails as surely as a missing one. Whole numbers come back as long and floats as
        // double; 0.25 and 1.5 are exact in binary, so they compare equal without a tolerance.
        Assert.Equal(
            new Dictionary<string, (long, object)>
            {
                ["FirstConveyorBought"] = (IntKind, 1L),
                ["Sound"] = (IntKind, 0L),
                ["itemToUnlockIndex"] = (IntKind, -3L),
                ["volume"] = (FloatKind, 0.25),
                ["playerName"] = (StringKind, "Depot ✓"),
                ["FactoryData_press"] = (StringKind, """{"moneyNeeded":300,"unlocked":false,"broken":false,"level":0}"""),
                ["FactoryData_oven"] = (StringKind, """{"moneyNeeded":0,"unlocked":true,"broken":true,"level":2}"""),
                ["MandatoryOrder_first"] = (StringKind, """{"status":255}"""),
                ["OptionalOrder_extra"] = (StringKind, """{"status":1}"""),
                ["WorkerData_loader_Loader"] = (StringKind, """{"level":1}"""),
                ["ConveyorConfig_7"] = (StringKind, """{"unlocked":false,"moneyNeeded":40}"""),
                ["CurrentOrders"] = (StringKind, "[3,7,12]"),
                ["Int32_Coins"] = (IntKind, 105L),
                ["Boolean_BreakEnabled"] = (IntKind, 0L),
                ["Single_RepairSpeed"] = (FloatKind, 1.5),
            },
            file);

        // The prefs and variables below are created again and read from the saved data. Defaults
        // such as true for Sound and 1 for volume differ from what was stored, so a fallback would
        // show up as a wrong value.
        save.Restart();
        Assert.True(new BoolPref("FirstConveyorBought").Value);
        Assert.False(new BoolPref("Sound", true).Value);
        Assert.Equal(0.25f, new FloatPref("volume", 1f).Value);
        Assert.Equal("Depot ✓", new StringPref("playerName").Value);
        Assert.Equal(new FactoryData(0, true, true, 2), PersistentData.Factories.GetData("oven", default));
        Assert.Equal(OrderData.Status.Done, PersistentData.MandatoryOrders["first"].status);
        Assert.Equal([3u, 7u, 12u], new ObjectPref<List<uint>>("CurrentOrders").Value);
        Assert.Equal(105, Vars.Persistent<IntVar, int>("Coins", 100).Value);
        Assert.Equal(1.5f, Vars.Persistent<FloatVar, float>("RepairSpeed").Value);
    }

    [Fact]
    public void A_record_reads_missing_members_as_zero_and_ignores_members_it_does_not_declare()
    {
        save.Store.SetString("FactoryData_press", """{"level":2,"colour":"red"}""");
        save.Store.SetString("MandatoryOrder_first", """{"status":255}""");

        // The entry exists, so the default passed here is ignored as a whole: moneyNeeded is 0 and
        // not 300, and only level comes from the text.
        Assert.Equal(new FactoryData(0, false, false, 2), PersistentData.Factories.GetData("press", new FactoryData(300, false, false, 0)));
        Assert.Equal(OrderData.Status.Done, PersistentData.MandatoryOrders["first"].status);
        // Missing and unknown members are part of normal reading and log nothing, unlike text that
        // does not parse.
        Assert.Empty(save.Log.Entries);
    }
}
