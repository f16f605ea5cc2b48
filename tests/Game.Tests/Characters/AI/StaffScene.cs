using System.Numerics;
using Configs;
using Engine.Navigation;
using Engine.Scene;
using Engine.Services;
using Game.Items.Endpoints;
using Game.Tests.Production;
using Gameplay.Characters;
using Gameplay.Characters.AI;
using Gameplay.Stack;

namespace Game.Tests.Characters.AI;

/// <summary>
/// A factory site for hired staff: the production test site (save, seeded random, item pool, factory set and
/// container) on a walkable floor, with builders for staff made from their real templates, for sources and
/// targets registered where loaders look, and for the return shelf.
/// </summary>
internal sealed class StaffScene : IDisposable
{
    public StaffScene(int seed = 99)
    {
        Site = new ProductionScene(seed);
        Grid = new NavGrid(new Vector3(-15f, 0f, -15f), 30f, 30f);
        Grid.AttachTo(World);
    }

    public ProductionScene Site { get; }

    public World World => Site.World;

    public NavGrid Grid { get; }

    public RawMaterialConfig Ore => Site.Ore;

    public RawMaterialConfig Coal => Site.Coal;

    public static CharacterConfig Kind(CharacterType type, FactoryConfig? serves = null) =>
        new() { Name = type.ToString(), Type = type, TargetFactory = serves };

    /// <summary>A hired character from a template, filled from the site's services, standing at a point.</summary>
    public T Hire<T>(CharacterTemplate template, Vector3 at)
        where T : Character
    {
        var go = template.Prefab.Instantiate(at, Quaternion.Identity, beforeWake: g =>
        {
            g.GetComponent<Character>()!.config ??= template.Config;
            Injector.InjectTree(g, Site.Services);
        });
        var character = go.GetComponent<T>()!;
        character.Movement!.Warp(at);
        return character;
    }

    public LoaderAI Loader(Vector3 at, int capacity = StaffTemplates.LoaderCapacity) =>
        Hire<LoaderAI>(StaffTemplates.Loader(Kind(CharacterType.Loader), [], capacity), at);

    public Worker Worker(FactoryConfig serves, Vector3 at) =>
        Hire<Worker>(StaffTemplates.Worker(Kind(CharacterType.WorkerMetal, serves), []), at);

    public Mechanic Mechanic(Vector3 at) =>
        Hire<Mechanic>(StaffTemplates.Mechanic(Kind(CharacterType.Mechanic), []), at);

    /// <summary>A stack loaders may take from, holding the kinds in order.</summary>
    public ItemStack Source(Vector3 at, params ItemConfigBase[] contents) => Source(at, 40, contents);

    public ItemStack Source(Vector3 at, int capacity, params ItemConfigBase[] contents)
    {
        var stack = Stack<ItemStack>(at, capacity, contents);
        stack.GameObject.AddComponent<ItemSourceAI>();
        return stack;
    }

    /// <summary>A receiver loaders may deliver to: room for that many items of one kind (of any kind without one).</summary>
    public ItemStack Target(Vector3 at, int room, ItemConfigBase? only = null)
    {
        ItemStack stack = only == null ? Stack<ItemStack>(at, room) : Stack<ItemStackFilterSingle>(at, room);
        if (stack is ItemStackFilterSingle filtered) filtered.ItemFilter = only;
        stack.GameObject.AddComponent<ItemTargetAI>();
        return stack;
    }

    /// <summary>The site's spill-over place: one stack that takes any kind, first in the free-sources list.</summary>
    public ItemStack ReturnShelf(Vector3 at)
    {
        var shelf = Stack<ItemStack>(at, 40);
        shelf.GameObject.AddComponent<FreeSources>().SetStacks(shelf);
        return shelf;
    }

    /// <summary>Puts bodies of the kinds on a stack at once.</summary>
    public void Put(ItemStack stack, params ItemConfigBase[] kinds)
    {
        foreach (var kind in kinds) Assert.True(stack.AddItem(Site.Body(kind, stack.Position), warp: true));
    }

    public void Frames(int count) => Site.Frames(count);

    public float SecondsUntil(Func<bool> condition, float limit = 30f) => Site.SecondsUntil(condition, limit);

    public void Dispose() => Site.Dispose();

    private T Stack<T>(Vector3 at, int capacity, params ItemConfigBase[] contents)
        where T : ItemStack, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = at;
        var stack = go.AddComponent<T>();
        stack.CapacityCell.SetValue(capacity);
        foreach (var kind in contents) Assert.True(stack.AddItem(Site.Body(kind, at), warp: true));
        return stack;
    }
}
