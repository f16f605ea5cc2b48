using Engine.Scene;
using Game.Items.Endpoints;
using Gameplay.Stack;

namespace Game.Site.Demo;

/// <summary>The working parts of a built demo yard, for the scene and for tests to watch.</summary>
public sealed record DemoYardParts(
    GameObject Root,
    ItemPool Pool,
    IReadOnlyList<ItemGenerator> Generators,
    IReadOnlyList<ItemStack> Stacks,
    IReadOnlyList<StackDisplay> Displays,
    IReadOnlyList<ItemDestructor> Bins,
    IReadOnlyList<YardFeeder> Feeders,
    IReadOnlyList<YardFeeder> Pickers);
