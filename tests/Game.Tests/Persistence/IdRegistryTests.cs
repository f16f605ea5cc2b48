/*
 * Checks the registry of numeric ids: loading and validating its JSON, handing out and reassigning
 * ids within a group, choosing a group from a type's attribute, and looking configs up by id. Load
 * and LoadText fill state that is reached statically through ProjectIdentifierAttribute, which is
 * why each test runs in a World of its own. The group tests work on a separate ObjData and need no
 * loaded registry.
 */
using System.Runtime.CompilerServices;
using Configs;
using Engine.Scene;
using Microsoft.Extensions.DependencyInjection;

namespace Game.Tests.Persistence;

public sealed class IdRegistryTests : IDisposable
{
    // The registry read belongs to the world: each test starts with none.
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_games_registry_file_loads_and_names_every_id_group()
    {
        var file = Path.Combine(RepoRoot(), "content", "projectIds.json");
        ProjectIdentifierAttribute.Load(file);

        var groups = ProjectIdentifierAttribute.Registry.identifiers.Keys;
        string[] expected =
        [
            IdGroups.Default, IdGroups.Character, IdGroups.Conveyor, IdGroups.Factory, IdGroups.Order, IdGroups.ItemConfig,
            IdGroups.ShopUpgradeFloat, IdGroups.ShopUpgradeInt, IdGroups.ShopPurchaseMachine, IdGroups.ShopPurchaseWorker,
        ];
        // Both sides are sorted, so the order in the file is free, but a group missing from either
        // side fails the test.
        Assert.Equal(expected.Order(StringComparer.Ordinal), groups.Order(StringComparer.Ordinal));
        Assert.True(ProjectIdentifierAttribute.Version > 0);
    }

    [Fact]
    public void The_registry_reads_its_members_ignores_others_and_writes_back_its_own_form()
    {
        // The version is the largest uint, which would not fit an int. The unknown members "notes"
        // and "extra" are accepted on reading and gone from the written form, while an id of 0 is
        // kept.
        const string Text = """{"Version":4294967295,"notes":"x","identifiers":{"order":{"id":12,"extra":true},"itemConfig":{"id":0}}}""";
        ProjectIdentifierAttribute.LoadText(Text, "projectIds.json");

        Assert.Equal(uint.MaxValue, ProjectIdentifierAttribute.Version);
        Assert.Equal(12u, ProjectIdentifierAttribute.GetData("order").id);
        Assert.Equal("""{"Version":4294967295,"identifiers":{"order":{"id":12},"itemConfig":{"id":0}}}""", ProjectIdentifierAttribute.Registry.ToJson());
    }

    /// <summary>
    /// Each row breaks one rule and gives the part of the message that names it. 4294967296 is one
    /// more than a uint can hold. A repeated name is an error, so neither of its two values
    /// silently wins.
    /// </summary>
    [Theory]
    [InlineData("{\"Version\":1,", "not valid JSON")]
    [InlineData("[1]", "expected one JSON object")]
    [InlineData("{\"identifiers\":{}}", "missing \"Version\"")]
    [InlineData("{\"Version\":-1,\"identifiers\":{}}", "\"Version\" must be a whole number")]
    [InlineData("{\"Version\":1.5,\"identifiers\":{}}", "\"Version\" must be a whole number")]
    [InlineData("{\"Version\":\"2\",\"identifiers\":{}}", "\"Version\" must be a whole number")]
    [InlineData("{\"Version\":1}", "missing \"identifiers\"")]
    [InlineData("{\"Version\":1,\"identifiers\":[]}", "\"identifiers\" must be an object")]
    [InlineData("{\"Version\":1,\"identifiers\":{\"order\":3}}", "identifiers.order must be an object")]
    [InlineData("{\"Version\":1,\"identifiers\":{\"order\":{}}}", "identifiers.order is missing \"id\"")]
    [InlineData("{\"Version\":1,\"identifiers\":{\"order\":{\"id\":4294967296}}}", "identifiers.order.id must be a whole number")]
    [InlineData("{\"Version\":1,\"identifiers\":{\"order\":{\"id\":1},\"order\":{\"id\":2}}}", "identifiers.order appears twice")]
    [InlineData("{\"Version\":1,\"Version\":2,\"identifiers\":{}}", "\"Version\" appears twice")]
    public void A_broken_registry_fails_with_a_message_naming_the_file_and_the_entry(string text, string problem)
    {
        // The text is passed in directly; the path serves here to start the error message.
        var error = Assert.Throws<InvalidDataException>(() => ProjectIdentifierAttribute.LoadText(text, "content/projectIds.json"));
        Assert.StartsWith("content/projectIds.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // A failed load leaves the registry uninitialized, not half filled.
        Assert.False(ProjectIdentifierAttribute.Initialized);
    }

    [Fact]
    public void A_missing_registry_file_fails_naming_the_file()
    {
        // The random name makes sure the folder does not exist. It has to be set before Version is
        // read, since that read is what triggers the load.
        ProjectIdentifierAttribute.ContentFolder = Path.Combine(Path.GetTempPath(), "shopfloor-no-such-folder-" + Guid.NewGuid().ToString("N"));
        var error = Assert.Throws<InvalidDataException>(() => ProjectIdentifierAttribute.Version);
        Assert.Contains(ProjectIdentifierAttribute.FullPath, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_id_is_the_lowest_free_one_at_or_above_the_counter()
    {
        // The counter starts at 3, but 3 and 4 are taken, so GetNew returns 5 and leaves the
        // counter at 6.
        var group = new ProjectIdentifierAttribute.ObjData { id = 3 };
        group.Set(new Asset(), 3);
        group.Set(new Asset(), 4);

        Assert.Equal(5u, group.GetNew());
        Assert.Equal(6u, group.id);

        group.Set(new Asset(), 10);
        // Registering 10 by hand leaves a gap from 6 to 9. UpdateId moves the counter past the
        // highest registered id, so the next one is 11 and not 6.
        group.UpdateId();
        Assert.Equal(11u, group.GetNew());
        group.ResetId();
        Assert.Equal(0u, group.GetNew());
    }

    /// <summary>
    /// The group keeps two maps, id to asset and asset to id, which must agree. Reassigning id 2
    /// therefore removes the first asset from the reverse map, and the rejected second registration
    /// must leave no entry for id 5.
    /// </summary>
    [Fact]
    public void Giving_an_id_to_a_new_holder_takes_it_from_the_old_and_one_asset_registers_once()
    {
        var group = new ProjectIdentifierAttribute.ObjData();
        var first = new Asset();
        var second = new Asset();
        group.Set(first, 2);
        group.Set(second, 2);

        Assert.Same(second, group.idObj[2]);
        Assert.False(group.objId.ContainsKey(first));
        Assert.Throws<ArgumentException>(() => group.Set(second, 5));
        Assert.False(group.idObj.ContainsKey(5));
    }

    [Fact]
    public void A_kind_is_numbered_in_the_group_of_its_own_or_inherited_tag()
    {
        Assert.Equal("itemConfig", ProjectIdentifierAttribute.GroupOf(typeof(TaggedProduct)));
        Assert.Equal("default", ProjectIdentifierAttribute.GroupOf(typeof(Asset)));
        Assert.False(ProjectIdentifierAttribute.Initialized); // reading tags never reads the file
    }

    [Fact]
    public void Raw_materials_and_products_share_one_lookup_table_bound_for_injection()
    {
        var steel = new RawMaterialConfig { Name = "Steel", UId = 3 };
        var gear = new ItemConfig { Name = "Gear", UId = 4 };
        var installer = new ItemsInstaller();
        // FindAll indexes the configs by UId, and both kinds land in the one table that is bound
        // under their base type. Orders have a table of their own.
        installer.Items.FindAll([steel, gear]);
        var services = new ServiceCollection();
        installer.InstallBindings(services);
        using var provider = services.BuildServiceProvider();

        var items = provider.GetRequiredService<IUintAccessor<ItemConfigBase>>();
        Assert.Same(gear, items[4]);
        Assert.Same(steel, items[3]);
        // An unknown id gives false from TryGet but an exception from the indexer.
        Assert.False(items.TryGet(9, out _));
        Assert.Throws<KeyNotFoundException>(() => items[9]);
        Assert.Same(installer.Orders, provider.GetRequiredService<IUintAccessor<OrderConfig>>());

        // Bolt reuses the id of Steel. The error has to name both, so that whoever edits the
        // content can find the clash.
        var bolt = new ItemConfig { Name = "Bolt", UId = 3 };
        var error = Assert.Throws<InvalidDataException>(() => installer.Items.FindAll([steel, bolt]));
        Assert.Contains("Steel", error.Message, StringComparison.Ordinal);
        Assert.Contains("Bolt", error.Message, StringComparison.Ordinal);
    }

    // Found from this source file, since the tests may be built far from the checkout.
    private static string RepoRoot([CallerFilePath] string source = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(source)!); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Shopfloor.sln"))) return dir.FullName;
        }

        throw new DirectoryNotFoundException("Shopfloor.sln not found above " + source);
    }

    /// <summary>
    /// A bare holder for ids. RequestID does nothing because the tests assign ids themselves
    /// through Set.
    /// </summary>
    private class Asset : IUniqueFile
    {
        public uint IntId => 0;

        public void RequestID(bool reset)
        {
        }
    }

    [ProjectIdentifier("itemConfig")]
    private class TaggedItem : Asset;

    /// <summary>
    /// Carries no attribute of its own, so its group can only come from the base class.
    /// </summary>
    private sealed class TaggedProduct : TaggedItem;
}
