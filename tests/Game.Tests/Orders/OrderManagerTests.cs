/*
 * Checks how OrderManager takes, completes, saves and restores open orders, and how it announces
 * milestones and the first complex order. Open orders are saved as a JSON array of uIds, and the
 * scene numbers its orders 1, 2, 3 as they are made, so the expected strings follow the order of
 * creation. The scene's Manager method sets the lookup, runs the test's setup and only then wakes
 * the component, because waking loads the saved list. After a Restart the test must ask for a new
 * manager, while its order configs stay usable.
 */
using Configs;
using Core;
using Core.Variables;
using Game.Orders;
using Microsoft.Extensions.DependencyInjection;
using Persistence;

namespace Game.Tests.Orders;

public sealed class OrderManagerTests : IDisposable
{
    private readonly OrdersScene scene = new();
    private readonly FactoryConfig sawmill = OrdersScene.Factory("Sawmill");
    private readonly FactoryConfig workshop = OrdersScene.Factory("Workshop");
    private readonly ItemConfig plank;
    private readonly ItemConfig crate;

    public OrderManagerTests()
    {
        plank = OrdersScene.Product("Plank", sawmill, (OrdersScene.Raw("Log"), 2));
        // The crate contains another product and the plank only raw material. The first-complex
        // tests rely on crate.Complex being true and plank.Complex false.
        crate = OrdersScene.Product("Crate", workshop, (plank, 3), (OrdersScene.Raw("Ore"), 1));
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Taken_orders_are_open_in_accept_order_and_the_limit_counts_them()
    {
        var a = scene.Order(plank, 1);
        var b = scene.Order(plank, 2);
        var manager = scene.Manager();
        Assert.Same(manager, OrderManager.Instance);

        // Fills all places but one, alternating a, b, a, b; the next Take reaches the limit of 5.
        for (var i = 0; i < OrderManager.DefaultOrderNumLimit - 1; i++) manager.Take(i % 2 == 0 ? a : b);
        Assert.False(manager.Full);
        manager.Take(a);
        Assert.True(manager.Full);
        Assert.Equal([a, b, a, b, a], manager.Orders);
        Assert.Equal(1, manager.IndexOf(b));

        // Only the first occurrence goes: [a, b, a, b, a] becomes [b, a, b, a].
        manager.Complete(a);
        Assert.False(manager.Full);
        Assert.Equal([b, a, b, a], manager.Orders);

        // Take itself never refuses: the order pages read Full.
        manager.Take(b);
        manager.Take(b);
        // 4 open orders plus 2 make 6, one above the limit, so Full must also hold beyond the
        // limit and not just at it.
        Assert.Equal(6, manager.Orders.Count);
        Assert.True(manager.Full);

        // Full follows the limit in force when it is read: 6 open orders fit under 7.
        manager.OrderNumLimit = new Field<int>(7);
        Assert.False(manager.Full);
    }

    [Fact]
    public void Open_orders_come_back_after_a_restart_in_the_same_order_with_repeats()
    {
        var a = scene.Order(plank, 1);
        var b = scene.Order(crate, 2);
        var c = scene.Order(plank, 3);
        var manager = scene.Manager();
        manager.Take(b);
        manager.Take(a);
        manager.Take(b);
        manager.Take(c);
        manager.Complete(b);

        // Taken as 2, 1, 2, 3; completing b removed the first 2.
        Assert.Equal("[1,2,3]", scene.Save.Store.GetString(OrderManager.OrdersKey));
        scene.Restart();
        var restored = scene.Manager();

        Assert.Equal([a, b, c], restored.Orders);
        Assert.Equal(1, restored.OrderCompleted.Value);
        // The new order gets uId 4. Sharing product and count with a does not make it an open
        // order, so the index is -1.
        Assert.Equal(-1, restored.IndexOf(scene.Order(plank, 1)));
    }

    [Fact]
    public void Open_orders_saved_under_an_older_id_numbering_are_dropped_and_the_new_numbering_keeps_them()
    {
        var a = scene.Order(plank, 1);
        scene.Manager().Take(a);

        // The content was renumbered: the saved uIds may point at other orders now.
        scene.IdVersion = 2;
        // The numbering applies to worlds made after it is set, so it has to change before the
        // restart.
        scene.Restart();
        var manager = scene.Manager();
        Assert.Empty(manager.Orders);
        Assert.False(scene.Save.Store.HasKey(OrderManager.OrdersKey));

        manager.Take(a);
        // Brings the save up to the current numbering. The next start then finds the saved ids and
        // the content in agreement and keeps the list.
        PersistentData.SyncIdVersion();
        scene.Restart();
        Assert.Equal([a], scene.Manager().Orders);
    }

    [Fact]
    public void A_saved_id_that_is_no_known_order_is_logged_and_left_out_while_the_rest_loads()
    {
        var a = scene.Order(plank, 1);
        var b = scene.Order(crate, 1);
        // The table knows only 1 and 2, so 99 resolves to nothing while its neighbours keep their
        // saved order.
        scene.Save.Store.SetString(OrderManager.OrdersKey, "[2,99,1]");

        var manager = scene.Manager();

        Assert.Equal([b, a], manager.Orders);
        Assert.Contains(scene.Logged, m => m.Contains("99", StringComparison.Ordinal));
        // Saving writes the orders that were loaded, so the unknown 99 disappears from the save
        // along with b.
        manager.Complete(b);
        Assert.Equal("[1]", scene.Save.Store.GetString(OrderManager.OrdersKey));
    }

    [Fact]
    public void Without_a_lookup_the_saved_orders_are_kept_untouched_until_one_is_given()
    {
        var a = scene.Order(plank, 1);
        scene.Save.Store.SetString(OrderManager.OrdersKey, "[1]");

        // The setup runs after the scene has set its lookup and before waking, so the null is what
        // the manager wakes with.
        var manager = scene.Manager(m => m.Accessor = null);
        Assert.Empty(manager.Orders);
        Assert.Contains(scene.Logged, m => m.Contains("no order lookup", StringComparison.Ordinal));
        // The open list is empty only because it could not be loaded. Writing it now would erase
        // the player's saved orders.
        manager.Save();
        Assert.Equal("[1]", scene.Save.Store.GetString(OrderManager.OrdersKey));

        using var services = new ServiceCollection()
            .AddSingleton(scene.OrderTable)
            .BuildServiceProvider();
        // Receiving the lookup loads the waiting list at once, without waking the manager again.
        manager.Inject(services);
        Assert.Equal([a], manager.Orders);
    }

    [Fact]
    public void Completing_marks_the_order_done_counts_it_and_raises_the_milestone_of_that_count_only_while_there_is_one()
    {
        var a = scene.Order(plank, 1);
        var b = scene.Order(plank, 1, mandatory: true);
        var raised = new List<int>();
        var completed = new IntVar { Name = "OrdersCompleted" };
        var manager = scene.Manager(m =>
        {
            m.OrdersCompleted = completed;
            // The milestone at index n belongs to completion n + 1: the first completion raises 0,
            // the second raises 1 and the third finds none.
            m.orderNCompleted = [Milestone(raised, 0), Milestone(raised, 1)];
        });
        manager.Take(a);
        manager.Take(b);

        manager.Complete(b);
        Assert.Equal(OrderData.Status.Done, b.Pref.Value.status);
        // A mandatory order keeps its status under a key made from its own id, and Done is stored
        // as 255.
        Assert.Equal("""{"status":255}""", scene.Save.Store.GetString("MandatoryOrder_" + b.Id));
        Assert.Equal(1, manager.OrderCompleted.Value);
        Assert.Equal([0], raised);

        // An order that is not open is still marked, counted and announced.
        manager.Complete(b);
        Assert.Equal([a], manager.Orders);
        Assert.Equal(2, completed.Value);
        Assert.Equal([0, 1], raised);

        manager.Complete(a);
        Assert.Equal(3, completed.Value);
        Assert.Equal([0, 1], raised);
        Assert.Equal(OrderData.Status.Done, a.Pref.Value.status);
        Assert.Empty(manager.Orders);
    }

    [Fact]
    public void The_first_complex_order_is_announced_once_when_taken_and_once_when_completed_and_the_step_is_saved()
    {
        Assert.True(crate.Complex);
        Assert.False(plank.Complex);
        var simple = scene.Order(plank, 1);
        var first = scene.Order(crate, 1);
        var second = scene.Order(crate, 2);
        var taken = new List<OrderConfig>();
        var done = new List<OrderConfig>();
        var manager = scene.Manager(m =>
        {
            m.firstComplexTaken.AddListener(taken.Add);
            m.firstComplexCompleted.AddListener(done.Add);
        });

        manager.Take(simple);
        Assert.Equal(OrderManager.ComplexNone, OrderManager.FirstComplexOrderTaken.Value);
        manager.Take(first);
        manager.Take(second);
        // The first complex order moves the saved step from none to taken, so the second one finds
        // the step used and raises nothing.
        Assert.Equal([first], taken);
        Assert.Equal(OrderManager.ComplexTaken, OrderManager.FirstComplexOrderTaken.Value);

        manager.Complete(simple);
        Assert.Empty(done);

        scene.Restart();
        // Listeners belong to the manager object and must be added again after a restart. Only the
        // step comes back from the save.
        manager = scene.Manager(m =>
        {
            m.firstComplexTaken.AddListener(taken.Add);
            m.firstComplexCompleted.AddListener(done.Add);
        });
        Assert.Equal(OrderManager.ComplexTaken, OrderManager.FirstComplexOrderTaken.Value);
        manager.Complete(first);
        manager.Complete(second);
        // Taking a complex order after the step is completed must not start the announcements
        // over, so taken still holds one entry.
        manager.Take(first);

        Assert.Equal([first], done);
        Assert.Equal([first], taken);
        Assert.Equal(OrderManager.ComplexCompleted, scene.Save.Store.GetInt(OrderManager.FirstComplexOrderTakenKey));
    }

    [Fact]
    public void Each_opened_save_reads_its_own_first_complex_step()
    {
        OrderManager.FirstComplexOrderTaken.SetValue(OrderManager.ComplexCompleted);
        scene.Restart();
        // The variable is static and outlives the restart. With the key gone before the first
        // read, ComplexCompleted could only be a value left over from the earlier save.
        scene.Save.Store.DeleteKey(OrderManager.FirstComplexOrderTakenKey);

        Assert.Equal(OrderManager.ComplexNone, OrderManager.FirstComplexOrderTaken.Value);
    }

    [Fact]
    public void A_failing_milestone_reaction_is_logged_and_the_completion_stands()
    {
        var a = scene.Order(crate, 1);
        var manager = scene.Manager(m =>
        {
            var boom = new EventList();
            boom.AddListener(() => throw new InvalidOperationException("boom"));
            m.orderNCompleted = [boom];
            // Two separate listeners throw during one completion, so each failure must be caught
            // on its own for the other step to run. That gives the two log entries expected below.
            m.firstComplexCompleted.AddListener(_ => throw new InvalidOperationException("boom"));
        });
        manager.Take(a);

        manager.Complete(a);

        Assert.Empty(manager.Orders);
        Assert.Equal("[]", scene.Save.Store.GetString(OrderManager.OrdersKey));
        Assert.Equal(1, manager.OrderCompleted.Value);
        Assert.Equal(OrderManager.ComplexCompleted, OrderManager.FirstComplexOrderTaken.Value);
        Assert.Equal(2, scene.Logged.Count(m => m.Contains("failed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Records n on each raise, so the list shows both the order of the milestones and any repeats.
    /// </summary>
    private static EventList Milestone(List<int> raised, int n)
    {
        var list = new EventList();
        list.AddListener(() => raised.Add(n));
        return list;
    }
}
