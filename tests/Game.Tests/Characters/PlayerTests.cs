/*
 * Checks what the player picks up, hands over and pays, and how the carried stack follows the
 * player's animations. The first tests call TryReceive and TrySendItem directly on a player from
 * PlayerCarrying, with Wants receivers supplying exact needs and refusals. The zone tests instead
 * place tagged triggers around the player and let the physics steps start the transfers, so their
 * numbers depend on the 0.02 s step. Stacks are filled bottom first, which decides which item
 * counts as the top one.
 */
using System.Numerics;
using Configs;
using Core;
using Game.Items.Endpoints;
using Gameplay.Characters;
using Gameplay.Stack;

namespace Game.Tests.Characters;

public sealed class PlayerTests : IDisposable
{
    /// <summary>
    /// The same instances serve as item kinds and as receiver kinds, since Wants compares them with
    /// ==.
    /// </summary>
    private static readonly RawMaterialConfig Ore = CharactersScene.Kind("Ore");
    private static readonly RawMaterialConfig Wood = CharactersScene.Kind("Wood");

    private readonly CharactersScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Stands away from the origin, where the tests put their stacks. Items are warped in so that
    /// they are carried at once, and giving more kinds than the capacity fails the assertion.
    /// </summary>
    private Player PlayerCarrying(int capacity, params ItemConfigBase[] kinds)
    {
        var player = scene.Player(new Vector3(-5f, 0f, -5f), capacity);
        foreach (var kind in kinds) Assert.True(player.Stack!.AddItem(scene.Body(kind), warp: true));
        return player;
    }

    /// <summary>
    /// Repeats each kind's name by its count, so the result is grouped by kind and does not show
    /// the order of the bodies in the stack.
    /// </summary>
    private static string[] Kinds(IItemContainerReadonly stack) =>
        [.. stack.Items.SelectMany(k => Enumerable.Repeat(k.Name, stack.GetItemCount(k)))];

    [Theory]
    [InlineData(0, true, 0, true, 0, "Wood")] // nobody needs anything: the source's top item
    [InlineData(1, true, 0, true, 0, "Ore")] // a loader's target needs ore
    [InlineData(1, false, 0, true, 0, "Wood")] // a loader's target that takes nothing now does not count
    [InlineData(1, true, 1, true, 1, "Ore")] // both needs together exceed the one carried
    [InlineData(1, true, 0, true, 1, "Wood")] // the one need is covered by what is carried
    [InlineData(0, true, 2, false, 1, "Ore")] // the player's own targets count whether or not they take anything now
    [InlineData(1, true, int.MaxValue, true, 1, "Ore")] // a bottomless target added to another does not make a negative need
    public void The_player_picks_up_a_kind_only_while_the_targets_need_more_of_it_than_it_carries(int loaderNeed, bool loaderOpen, int playerNeed, bool playerOpen, int carried, string taken)
    {
        var player = PlayerCarrying(10, [.. Enumerable.Repeat<ItemConfigBase>(Ore, carried)]);
        // The needs of both lists are added up and compared with what is carried: 1 + 1 against 1
        // carried leaves room for ore, while 1 + 0 against 1 does not. With int.MaxValue + 1 the
        // sum must not wrap round, or the need would look negative.
        player.targetsAi!.Add(new Wants(Ore, loaderNeed, loaderOpen));
        player.target!.Add(new Wants(Ore, playerNeed, playerOpen));
        // Wood is on top, so taking ore shows that a need was found and taking wood shows the
        // fallback.
        var source = scene.Stack(Vector3.Zero, 10, Ore, Wood);

        player.TryReceive(source);

        Assert.Equal(carried + 1, player.Stack!.Count);
        // The source held one of each, so the kind left behind tells which one was taken.
        var left = Assert.Single(source.Items);
        Assert.NotEqual(taken, left.Name);
    }

    [Fact]
    public void A_full_player_takes_nothing_and_an_empty_one_gives_nothing()
    {
        var full = PlayerCarrying(2, Ore, Ore);
        var source = scene.Stack(Vector3.Zero, 10, Wood);
        full.TryReceive(source);
        Assert.Equal(1, source.Count);
        Assert.Equal(2, full.Stack!.Count);

        var empty = PlayerCarrying(2);
        var receiver = new Wants(Ore, 5);
        empty.TrySendItem(receiver);
        Assert.Empty(receiver.Received);
    }

    [Fact]
    public void The_player_hands_over_the_first_carried_kind_the_receiver_takes_and_keeps_what_it_refuses()
    {
        var player = PlayerCarrying(10, Ore, Wood, Ore);
        var woodPile = scene.Stack<ItemStackFilterSingle>(Vector3.Zero, 5);
        // The only wood lies between two ores, so the player has to look past its top item to find
        // something the pile takes.
        woodPile.ItemFilter = Wood;

        player.TrySendItem(woodPile);
        Assert.Equal(["Wood"], Kinds(woodPile));
        Assert.Equal(["Ore", "Ore"], Kinds(player.Stack!));

        // Only ore is left now and the filter turns it down, so nothing moves.
        player.TrySendItem(woodPile);
        Assert.Equal(1, woodPile.Count);

        // It still asks for 5 ore, so only CanReceive being false can stop the transfer.
        var closed = new Wants(Ore, 5, canReceive: false);
        player.TrySendItem(closed);
        Assert.Empty(closed.Received);

        // A receiver that says yes and then turns the item down leaves it with the player.
        player.TrySendItem(new Wants(Ore, 5, refuses: true));
        Assert.Equal(["Ore", "Ore"], Kinds(player.Stack!));
    }

    [Fact]
    public void Standing_in_a_source_zone_takes_one_item_on_entry_and_then_one_every_interval()
    {
        var player = scene.Player(Vector3.Zero);
        // The stack is 0.5 units away and its zone has a radius of 0.6, so the player stands
        // inside from the first frame.
        var source = scene.Stack(new Vector3(0.5f, 0f, 0f), 10, Ore, Ore, Ore, Ore, Ore, Ore);
        CharactersScene.MakeZone(source.GameObject, Tags.ItemSender);
        var times = new List<double>();
        player.Stack!.OnChanged += () => times.Add(scene.World.Time.TimeSinceStart);

        // Sixteen frames are 0.32 s: one item on entry and one after each 0.1 s makes four,
        // leaving two of the six.
        scene.Frames(16);

        Assert.Equal(4, times.Count);
        for (var i = 1; i < times.Count; i++) Assert.Equal(0.1f, times[i] - times[i - 1], 3);
        Assert.Equal(2, source.Count);
    }

    [Fact]
    public void Each_zone_is_paced_by_itself_and_money_goes_into_the_pocket()
    {
        var player = scene.Player(Vector3.Zero);
        var ore = scene.Stack(new Vector3(0.4f, 0f, 0f), 10, Ore, Ore, Ore, Ore);
        CharactersScene.MakeZone(ore.GameObject, Tags.ItemSender);
        var wood = scene.Stack(new Vector3(-0.4f, 0f, 0f), 10, Wood, Wood, Wood, Wood);
        CharactersScene.MakeZone(wood.GameObject, Tags.ItemSender);
        var cash = CharactersScene.Kind("Cash");
        var bills = scene.Stack(new Vector3(0f, 0f, 0.4f), 10, cash, cash, cash);
        CharactersScene.MakeZone(bills.GameObject, Tags.MoneySender);
        // Bodies are listed bottom first, so index 2 is the top bill and the first to leave.
        var firstBill = bills.Bodies[2];

        scene.Frames(6);

        // Six frames are 0.12 s, enough for two items from each zone. A timer shared between the
        // zones would give fewer. The names are sorted because the order in which the zones take
        // turns does not matter here.
        Assert.Equal(["Ore", "Ore", "Wood", "Wood"], Kinds(player.Stack!).Order());
        Assert.Equal(1, bills.Count);
        Assert.Same(player.moneyPocket, firstBill.Receiver);

        // Leaves 2.4 s for the bill to reach the pocket, after which its object is switched off.
        scene.Frames(120);
        Assert.False(firstBill.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_purchase_zone_is_paid_into_every_physics_step_but_not_while_the_player_steers()
    {
        var player = scene.Player(Vector3.Zero);
        var zone = new Engine.Scene.GameObject("Zone");
        // Wide enough that ten frames of steering do not carry the player out, so the pause in
        // paying comes from steering alone.
        CharactersScene.MakeZone(zone, Tags.Purchasable, radius: 4f);
        var pay = zone.AddComponent<PayLog>();

        scene.Frames(5);
        Assert.Equal(5, pay.Steps.Count);
        Assert.All(pay.Steps, s => Assert.Equal(CharactersScene.Step, s.DeltaTime));
        Assert.All(pay.Steps, s => Assert.Same(player.Transform, s.Sender));

        scene.Keys(new Vector2(1f, 0f));
        scene.Frames(10);
        Assert.False(player.PurchasingEnabled);
        Assert.Equal(5, pay.Steps.Count);

        scene.Keys(Vector2.Zero);
        scene.Frames(5);
        Assert.True(player.PurchasingEnabled);
        // Five more frames could add five steps; up to two may pass before paying resumes.
        Assert.InRange(pay.Steps.Count, 8, 10);
    }

    [Fact]
    public void The_carried_stack_sets_the_carrying_pose_and_is_put_away_while_the_hands_work()
    {
        var player = PlayerCarrying(10);
        var animator = player.Animator!.AnimatorComponent!;
        Assert.False(animator.GetBool(AnimatorController.HoldingStackHash));

        // The pose changes within AddItem, as no frame runs before the check.
        player.Stack!.AddItem(scene.Body(Ore), warp: true);
        Assert.True(animator.GetBool(AnimatorController.HoldingStackHash));

        var factory = new FactoryConfig { Name = "Smelter" };
        player.Animator.SetWorkAnimation(factory, true);
        Assert.False(player.Stack.Enabled);
        Assert.False(player.Stack.ItemsVisualEnabled);
        // The ore is still in the stack, but a disabled stack gives nothing out.
        Assert.False(player.Stack.TryPopItem(Ore, out _));
        var receiver = new Wants(Ore, 5);
        player.TrySendItem(receiver);
        Assert.Empty(receiver.Received);

        player.Animator.SetWorkAnimation(factory, false);
        // Set after the work animation has ended, so FixAnimation has to keep the stack disabled
        // by itself.
        player.Animator.FixAnimation = true;
        Assert.False(player.Stack.Enabled);
        player.Animator.FixAnimation = false;
        Assert.True(player.Stack.Enabled);
        Assert.True(player.Stack.ItemsVisualEnabled);

        // The ore survived being put away, and handing over this last item also ends the carrying
        // pose.
        player.TrySendItem(receiver);
        Assert.Single(receiver.Received);
        Assert.False(animator.GetBool(AnimatorController.HoldingStackHash));
    }
}
