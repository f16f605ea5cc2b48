using System.Numerics;
using Configs;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Game.Items.Bodies;
using Game.Tests.Persistence;
using Gameplay.Characters;
using Gameplay.Stack;

namespace Game.Tests.Characters;

/// <summary>
/// A fresh world stepped by a headless host (one physics step a frame) on a walkable floor, with its own save,
/// a seeded random generator and the log captured, plus builders for item kinds, bodies, stacks and zones.
/// </summary>
internal sealed class CharactersScene : IDisposable
{
    public const float Step = 0.02f;

    private readonly SaveScope save = new(_ => GameRandom.Shared = new SeededRandom(4321));
    private readonly Prefab bodyPrefab = ItemBodyPrefab.Create();

    public CharactersScene()
    {
        Host = new HeadlessHost(save.World, Step);
        Grid = new NavGrid(new Vector3(-10f, 0f, -10f), 20f, 20f);
        Grid.AttachTo(World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public NavGrid Grid { get; }

    /// <summary>Messages logged at warning level or above.</summary>
    public string[] Logged => [.. save.Log.Entries.Select(e => e.Message)];

    public void Frames(int count) => Host.RunFrames(count);

    public static RawMaterialConfig Kind(string name) =>
        new() { Name = name, Visuals = [new ItemConfigBase.Visual(Mesh.Cube(0.3f, 0.2f, 0.3f), new Material(Color.Gray))] };

    public ItemBase Body(ItemConfigBase kind, Vector3 at = default)
    {
        var body = bodyPrefab.Instantiate(at, Quaternion.Identity).GetComponent<ItemBase>()!;
        body.Load(kind);
        return body;
    }

    /// <summary>A stack at a position, filled (warped) with bodies of the kinds in order, bottom first.</summary>
    public T Stack<T>(Vector3 at, int capacity, params ItemConfigBase[] contents)
        where T : ItemStack, new()
    {
        var go = new GameObject("Stack");
        go.Transform.Position = at;
        var stack = go.AddComponent<T>();
        stack.CapacityCell.SetValue(capacity);
        foreach (var kind in contents) Assert.True(stack.AddItem(Body(kind, at), warp: true));
        return stack;
    }

    public ItemStack Stack(Vector3 at, int capacity, params ItemConfigBase[] contents) => Stack<ItemStack>(at, capacity, contents);

    /// <summary>Makes an object a trigger zone of the tag around its position.</summary>
    public static SphereCollider MakeZone(GameObject go, string tag, float radius = 0.6f)
    {
        go.Tag = tag;
        var zone = go.AddComponent<SphereCollider>();
        zone.Radius = radius;
        zone.IsTrigger = true;
        return zone;
    }

    /// <summary>The player built as the game builds it, without a stick, at a position.</summary>
    public Player Player(Vector3 at, int capacity = 10)
    {
        var player = CharacterBuilder.BuildPlayer(at, joystick: null, capacity);
        player.target = [];
        player.targetsAi = [];
        return player;
    }

    /// <summary>Holds the keys' move axis (x right, y up the screen) for the next frames.</summary>
    public void Keys(Vector2 axis) => Host.Input.SetMove(axis, Vector2.Zero);

    public void Dispose()
    {
        Host.Dispose();
        save.Dispose();
    }
}
