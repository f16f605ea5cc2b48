using Engine.Scene;
using Game.Items.Bodies;
using Game.Site;
using Gameplay.Stack;

namespace App.Soak;

/// <summary>
/// What can be told of the site's item bodies from outside the game: no body is on two piles (or twice on
/// one), a body on a pile's list belongs to that pile and is not back in its pool, and the item and money
/// pools' counts agree with the bodies in the world. The walk goes over the whole world: for soak runs, not
/// for every frame.
/// </summary>
public static class ItemBodiesCheck
{
    /// <summary>What one check found.</summary>
    /// <param name="Bodies">Item bodies in the world, pooled or not.</param>
    /// <param name="Idle">Bodies waiting in their pools.</param>
    /// <param name="Stacked">Bodies on a pile's list.</param>
    /// <param name="Flying">Bodies on their way somewhere, on a pile's list or not.</param>
    /// <param name="Problems">Every broken rule, one line each.</param>
    public sealed record Result(int Bodies, int Idle, int Stacked, int Flying, IReadOnlyList<string> Problems);

    /// <summary>Checks the bodies of the site's world.</summary>
    public static Result Check(World world, SiteParts site)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(site);
        var bodies = new List<ItemBase>();
        var stacks = new List<ItemStack>();
        foreach (var scene in world.Scenes) Collect(scene, bodies, stacks);
        Collect(world.PersistentScene, bodies, stacks);

        var problems = new List<string>();
        var holder = new Dictionary<ItemBase, ItemStack>(ReferenceEqualityComparer.Instance);
        foreach (var stack in stacks)
        {
            if (stack.IsDestroyed) continue;
            foreach (var body in stack.Bodies)
            {
                if (!holder.TryAdd(body, stack))
                {
                    var other = holder[body];
                    problems.Add(ReferenceEquals(other, stack)
                        ? $"{Name(body)} is on {Name(stack)}'s list twice"
                        : $"{Name(body)} is on two piles: {Name(other)} and {Name(stack)}");
                    continue;
                }

                if (body.IsDestroyed) problems.Add($"{Name(body)} on {Name(stack)}'s list is destroyed");
                else if (!body.GameObject.ActiveSelf) problems.Add($"{Name(body)} on {Name(stack)}'s list is back in its pool");
                else if (!ReferenceEquals(body.Receiver, stack)) problems.Add($"{Name(body)} on {Name(stack)}'s list belongs to {body.Receiver?.ToString() ?? "nothing"}{(body.Moving ? " and flies there" : string.Empty)}");
            }
        }

        var live = 0;
        var idleBodies = 0;
        var flying = 0;
        foreach (var body in bodies)
        {
            if (body.IsDestroyed) continue;
            live++;
            if (!body.GameObject.ActiveSelf) idleBodies++;
            else if (body.Moving) flying++;
        }

        var items = site.ItemPool.Pool;
        var money = site.MoneyPool.Pool;
        CheckPool("item", items.Created, items.Idle, items.pooled, items.instanced, problems);
        CheckPool("money", money.Created, money.Idle, money.pooled, money.instanced, problems);
        // Every body comes from a pool and goes back to it, never destroyed; an idle one is switched off (the
        // game switches off a few working bodies too, so there may be more switched off than idle).
        var pooledIdle = items.Idle + money.Idle;
        var made = items.Created + money.Created;
        if (idleBodies < pooledIdle) problems.Add($"the pools hold {pooledIdle} idle bodies but only {idleBodies} bodies are switched off");
        if (live != made) problems.Add($"the world holds {live} item bodies but the pools made {made}");
        return new Result(live, pooledIdle, holder.Count, flying, problems);
    }

    private static void CheckPool(string name, int created, int idle, int pooled, int instanced, List<string> problems)
    {
        if (idle > created) problems.Add($"the {name} pool holds {idle} idle bodies of the {created} it made");
        if (pooled != idle) problems.Add($"the {name} pool counts {pooled} idle bodies but holds {idle}");
        if (instanced < created) problems.Add($"the {name} pool made {instanced} bodies but knows {created}");
    }

    private static void Collect(Scene scene, List<ItemBase> bodies, List<ItemStack> stacks)
    {
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(includeInactive: true, bodies);
            root.GetComponentsInChildren(includeInactive: true, stacks);
        }
    }

    private static string Name(Component component) => component.GameObject.Name;
}
