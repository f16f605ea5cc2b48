/*
 * Feeds broken text to the content and layout readers and checks that each text ends in a single
 * ContentException that says where the fault is. A row of Cases gives the file, its whole text,
 * the expected asset and field, and a fragment of the problem. Layout text goes straight to
 * SiteLayoutLoader.Parse together with good content, while any other text replaces one file of a
 * ContentFixture before Build.
 */
using Game.Site.Content;
using Game.Site.Layout;
using Game.Tests.Items;

namespace Game.Tests.Site;

public sealed class ContentJsonTests
{
    /// <summary>
    /// Rows damage this entry with Replace, which leaves the text unchanged when it finds nothing.
    /// The spacing here must therefore match the search strings in Cases, or a row would test a
    /// healthy order.
    /// </summary>
    private const string Order = """{ "name": "Planks", "uId": 1, "item": "Plank", "itemCount": 3, "reward": 30 }""";

    /// <summary>
    /// The brackets balance, so depth is the only fault. A reader that recursed without a limit
    /// could overflow the stack, which ends the whole test process instead of failing one test.
    /// </summary>
    private static readonly string Deep = new string('[', 100_000) + new string(']', 100_000);

    /// <summary>
    /// Asset and field are null when the fault belongs to no entry or field. An order is expected
    /// by name when the entry can be read, as in 'Planks' with a bad reward, and by its place
    /// counted from 1 when it is not an object, repeats a field or has a name that is not text. The
    /// reward 1e400 is valid JSON but lies beyond the range of a double.
    /// </summary>
    public static TheoryData<string, string, string?, string?, string> Cases => new()
    {
        { ContentFiles.Orders, string.Empty, null, null, "not valid JSON" },
        { ContentFiles.Orders, "   // nothing but a comment", null, null, "not valid JSON" },
        { ContentFiles.Orders, Deep, null, null, "not valid JSON" },
        { ContentFiles.Orders, "[]", null, null, "the file must be a JSON object, found an array" },
        { ContentFiles.Orders, "null", null, null, "the file must be a JSON object, found null" },
        { ContentFiles.Orders, """{ "orders": [], "orders": [] }""", null, "orders", "appears twice" },
        { ContentFiles.Orders, """{ "orders": { "Planks": 1 } }""", null, "orders", "must be an array, found an object" },
        { ContentFiles.Orders, """{ "orders": [ 5 ] }""", "order #1", null, "must be a JSON object, found the number 5" },
        { ContentFiles.Orders, $$"""{ "orders": [ {{Order.Replace("\"itemCount\": 3", "\"itemCount\": [[[[3]]]]", StringComparison.Ordinal)}} ] }""", "order 'Planks'", "itemCount", "must be a whole number, found an array" },
        { ContentFiles.Orders, $$"""{ "orders": [ {{Order.Replace("\"reward\": 30", "\"reward\": 1e400", StringComparison.Ordinal)}} ] }""", "order 'Planks'", "reward", "must be a whole number" },
        { ContentFiles.Orders, $$"""{ "orders": [ {{Order.Replace("\"uId\": 1", "\"uId\": 1, \"uId\": 2", StringComparison.Ordinal)}} ] }""", "order #1", "uId", "appears twice" },
        { ContentFiles.Orders, $$"""{ "orders": [ {{Order.Replace("\"Planks\"", "true", StringComparison.Ordinal)}} ] }""", "order #1", "name", "must be a text, found the value true" },
        { ContentFiles.ProjectIds, "{ \"Version\": 1, ", null, null, "not valid JSON" },
        { ContentFiles.ProjectIds, """{ "Version": -1, "identifiers": {} }""", null, null, "\"Version\" must be a whole number" },
        { ContentFiles.Variables, Deep, null, null, "not valid JSON" },
        { SiteLayoutLoader.FileName, string.Empty, null, null, "not valid JSON" },
        { SiteLayoutLoader.FileName, Deep, null, null, "not valid JSON" },
        { SiteLayoutLoader.FileName, """{ "floor": [], "player": {} }""", "floor", null, "'floor' must be a JSON object, found an array" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Any_text_in_a_content_file_ends_in_one_message_naming_the_place(string file, string text, string? asset, string? field, string problem)
    {
        var fixture = new ContentFixture();
        ContentException error;
        if (file == SiteLayoutLoader.FileName)
        {
            // Parsing a layout needs a content set. It is built outside Assert.Throws, so an error
            // in the content cannot pass for the layout error under test.
            var content = fixture.Build();
            error = Assert.Throws<ContentException>(() => SiteLayoutLoader.Parse(text, content));
        }
        else
        {
            fixture.Overrides[file] = text;
            error = Assert.Throws<ContentException>(() => fixture.Build());
        }

        Assert.Equal((file, asset, field), (error.File, error.Asset, error.Field));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
        // The message already opens with the file name, so a problem text that repeated it would
        // read "orders: orders".
        Assert.DoesNotContain($"{file}: {file}", error.Message, StringComparison.Ordinal);
    }
}
