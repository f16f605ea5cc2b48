using Configs;
using Core.Pools;
using Engine.Scene;
using Game.Items.Bodies;
using Game.Items.Counters;
using Game.Items.Resources;
using Game.Orders;
using Game.Tests.Orders;
using Gameplay.Stack;
using Persistence;

namespace Game.Tests.Resources;

/// <summary>
/// A factory F with main raw material M, making P = 2 A + 1 M, in a scene with an order manager and item
/// counters; builders for resource stacks of either kind and for orders the player takes.
/// </summary>
internal sealed class ResourceSite : IDisposable
{
    public ResourceSite()
    {
        F = OrdersScene.Factory("F", M);
        P = OrdersScene.Product("P", F, (A, 2), (M, 1));
        Manager = Scene.Manager();
        Counters = OrdersScene.Counters(Manager);
    }

    public OrdersScene Scene { get; } = new();

    public RawMaterialConfig M { get; } = OrdersScene.Raw("M");

    public RawMaterialConfig A { get; } = OrdersScene.Raw("A");

    public FactoryConfig F { get; }

    public ItemConfig P { get; }

    public OrderManager Manager { get; }

    public ItemCounters Counters { get; }

    public ComponentPool<ItemBase> Pool { get; } = OrdersScene.Pool();

    /// <summary>The player accepts an order: it opens and the counters add its needs.</summary>
    public OrderConfig Take(ItemConfig item, int count)
    {
        var order = Scene.Order(item, count);
        order.Pref.SetValue(new OrderData(OrderData.Status.Taken));
        Manager.Take(order);
        Counters.OrderTaken(order);
        return order;
    }

    /// <summary>A resource stack of the given kind for a factory (F by default), woken, with its capacity.</summary>
    public IItemFactoryResourceStack Stack(bool hidden, int capacity = 10, FactoryConfig? factory = null)
    {
        var go = new GameObject(hidden ? "Hidden resources" : "Resources");
        if (hidden)
        {
            var stack = go.AddComponent<HiddenFactoryStack>();
            stack.CapacityCell.SetValue(capacity);
            stack.ItemCounters = Counters;
            stack.OpenOrders = Manager;
            stack.Pool = Pool;
            stack.Init(factory ?? F);
            return stack;
        }
        else
        {
            var stack = go.AddComponent<FactoryStack>();
            stack.CapacityCell.SetValue(capacity);
            stack.ItemCounters = Counters;
            stack.OpenOrders = Manager;
            stack.Init(factory ?? F);
            return stack;
        }
    }

    /// <summary>A fresh body of the kind from the pool.</summary>
    public ItemBase Body(ItemConfigBase kind)
    {
        var body = Pool.GetObject(enable: true);
        body.Load(kind);
        return body;
    }

    /// <summary>Offers bodies of the kind one by one until the stack refuses; returns how many it took.</summary>
    public int Fill(IItemReceiver stack, ItemConfigBase kind, int most = 100)
    {
        var taken = 0;
        while (taken < most)
        {
            var body = Body(kind);
            if (!stack.AddItem(body, warp: true))
            {
                body.GameObject.SetActive(false);
                break;
            }

            taken++;
        }

        return taken;
    }

    /// <summary>Sets the capacity cell of a resource stack of either kind.</summary>
    public static void SetCapacity(IItemFactoryResourceStack stack, int capacity)
    {
        if (stack is FactoryStack visible) visible.CapacityCell.SetValue(capacity);
        else ((HiddenFactoryStack)stack).CapacityCell.SetValue(capacity);
    }

    /// <summary>The reservations of a resource stack of either kind, rebuilt now.</summary>
    public static ResourceReservations Reserve(IItemFactoryResourceStack stack)
    {
        var rules = stack is FactoryStack visible ? visible.Reservations : ((HiddenFactoryStack)stack).Reservations;
        rules.UpdateReservedItemCount();
        return rules;
    }

    public void Dispose() => Scene.Dispose();
}
