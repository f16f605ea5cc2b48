/*
 * Checks the JSON that SaveJson.Options produces and accepts: member names as declared, public
 * fields included, a fixed member order and enums as numbers. The nested types are sample save
 * data, and the tests compare exact strings, so a change to a member's name or order here changes
 * the expected text.
 */
using System.Text.Json;
using Engine.Services;

namespace Engine.Tests.Services;

public sealed class SaveJsonTests
{
    public enum Mood
    {
        Calm,
        Busy,
        Angry,
    }

    public sealed class StationState
    {
        /// <summary>
        /// Lower-case public fields: System.Text.Json skips fields by default, so they depend on
        /// the options to be saved.
        /// </summary>
        public int moneyNeeded;
        public bool unlocked;
        public bool broken;
        public int level;
    }

    public class ShelfBase
    {
        /// <summary>
        /// The initialiser matters on reading: a save without an id leaves this empty string in
        /// place, not null.
        /// </summary>
        public string id = "";

        public int Capacity { get; set; }
    }

    // Fields and properties interleaved, as System.Text.Json would otherwise reorder them.
    public sealed class Shelf : ShelfBase
    {
        public int count;

        public Mood Mood { get; set; }

        public float price;

        /// <summary>
        /// Has no setter and is computed, and it is written after the settable members: the
        /// expected text puts Total behind restocked.
        /// </summary>
        public int Total => count * 2;

        public bool restocked;
    }

    public sealed record Delivery(int crates, string item);

    [Fact]
    public void A_record_is_written_in_the_save_form_and_read_back()
    {
        var state = new StationState { moneyNeeded = 300 };
        var json = JsonSerializer.Serialize(state, SaveJson.Options);
        Assert.Equal("""{"moneyNeeded":300,"unlocked":false,"broken":false,"level":0}""", json);

        // Values differ from the defaults throughout, so a member that was silently not read would
        // show.
        var back = JsonSerializer.Deserialize<StationState>("""{"moneyNeeded":120,"unlocked":true,"broken":true,"level":4}""", SaveJson.Options)!;
        Assert.Equal((120, true, true, 4), (back.moneyNeeded, back.unlocked, back.broken, back.level));
    }

    [Fact]
    public void Members_keep_declaration_order_base_first_and_enums_stay_numbers()
    {
        var shelf = new Shelf { id = "s1", Capacity = 8, count = 3, Mood = Mood.Angry, price = 1.5f, restocked = true };
        // The base members id and Capacity come first, then fields and properties mixed as
        // declared. Mood.Angry is written as 2, its position in the enum.
        Assert.Equal(
            """{"id":"s1","Capacity":8,"count":3,"Mood":2,"price":1.5,"restocked":true,"Total":6}""",
            JsonSerializer.Serialize(shelf, SaveJson.Options));
        Assert.Equal("""{"crates":2,"item":"bolts"}""", JsonSerializer.Serialize(new Delivery(2, "bolts"), SaveJson.Options));
    }

    [Fact]
    public void Reading_keeps_defaults_for_missing_members_and_skips_unknown_ones()
    {
        // The text has an unknown member, colour, which must not throw, and lacks id, price and
        // restocked, which keep their initial values.
        var shelf = JsonSerializer.Deserialize<Shelf>("""{"count":5,"Mood":1,"colour":"red"}""", SaveJson.Options)!;
        Assert.Equal((5, Mood.Busy, "", 0f, false), (shelf.count, shelf.Mood, shelf.id, shelf.price, shelf.restocked));

        var state = JsonSerializer.Deserialize<StationState>("{}", SaveJson.Options)!;
        Assert.Equal(0, state.moneyNeeded);
    }
}
