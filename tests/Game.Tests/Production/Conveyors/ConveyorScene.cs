using System.Numerics;
using Configs;
using Engine.Navigation;
using Engine.Scene;
using Game.Production.Conveyors;
using Game.Site;
using Game.Site.Layout;
using Game.Tests.Economy;
using static Game.Tests.Production.ProductionScene;

namespace Game.Tests.Production.Conveyors;

/// <summary>
/// Two chained factories with two levels each, three metres apart, and the conveyor between them laid
/// as the site lays it: the source makes bars from ore, the target makes crates from bars and coal. The
/// walking grid covers the floor; the saved records of both factories are written before they are built.
/// </summary>
internal sealed class ConveyorScene : IDisposable
{
    public const int Price = 60;

    public static readonly Vector3 SourceAt = new(-3f, 0f, 0f);
    public static readonly Vector3 TargetAt = new(3f, 0f, 0f);

    // The models' output and input tables stand at ±1 from their factories: the belt spans the gap between.
    public static readonly Vector2 BeltStart = new(-1.5f, 0f);
    public static readonly Vector2 BeltEnd = new(1.5f, 0f);

    public ConveyorScene(float speed = 0.75f)
    {
        Speed = speed;
        SourceKind = Kind("Smelter", Level(), Level());
        TargetKind = Kind("Carpentry", Level(), Level());
        Bar = Product("Bar", SourceKind, (Scene.Ore, 2));
        Crate = Product("Crate", TargetKind, (Bar, 2), (Scene.Coal, 1));
    }

    public ProductionScene Scene { get; } = new();

    public float Speed { get; }

    public FactoryConfig SourceKind { get; }

    public FactoryConfig TargetKind { get; }

    public ItemConfig Bar { get; }

    public ItemConfig Crate { get; }

    public ConveyorConfig Config { get; private set; } = null!;

    public Built Source { get; private set; } = null!;

    public Built Target { get; private set; } = null!;

    public ConveyorController Controller { get; private set; } = null!;

    public Conveyor Belt => Controller.conveyor!;

    public NavGrid Grid { get; private set; } = null!;

    public static Vector3 BeltMiddle => new(0f, 0f, 0f);

    /// <summary>Writes both factories' records (bought unless told otherwise), builds them and the conveyor, and runs the first frame.</summary>
    public ConveyorScene Build(int sourceLevel = 1, int targetLevel = 1, bool sourceBought = true)
    {
        if (!SourceKind.Pref.Saved) Record(SourceKind, sourceBought, sourceLevel, moneyNeeded: sourceBought ? 0 : 100);
        if (!TargetKind.Pref.Saved) Record(TargetKind, true, targetLevel);
        return Rebuild();
    }

    /// <summary>Builds the factories and the conveyor on whatever the save holds now.</summary>
    public ConveyorScene Rebuild()
    {
        Grid = new NavGrid(new Vector3(-10f, 0f, -5f), 20f, 10f);
        Grid.AttachTo(Scene.World);
        Config = Zones.Conveyor("Belt", Price, uId: 3);
        Source = Scene.Build(SourceKind, Models(Bar), at: SourceAt);
        Target = Scene.Build(TargetKind, Models(Crate), at: TargetAt);
        var layout = new SiteLayout { Conveyors = [new ConveyorPlacement(Config, SourceKind, TargetKind, BeltStart, BeltEnd, Vector2.Zero, Speed)] };
        Controller = Assert.Single(ConveyorSetup.Build(layout, [Source.Factory, Target.Factory], Scene.Services));
        Scene.Frames(1);
        return this;
    }

    /// <summary>Closes the game and opens it again on the same save, with the same kinds.</summary>
    public ConveyorScene Restart()
    {
        Scene.Restart();
        return Rebuild();
    }

    /// <summary>A finished product arriving on the source's output table, as production puts it there.</summary>
    public void Produce(ItemConfigBase kind, int count = 1)
    {
        for (var i = 0; i < count; i++) Source.Finished.AddItem(Scene.Body(kind, Source.Finished.Position), warp: false);
    }

    /// <summary>The target's machine uses up one ingredient of the kind.</summary>
    public void UseUp(ItemConfigBase kind)
    {
        Assert.True(Target.Resources.TryPopItem(kind, out var body));
        body.GameObject.SetActive(false);
    }

    /// <summary>Pays the whole price from a full purse by standing on the pad.</summary>
    public void Buy()
    {
        var pad = Controller.Purchasable ?? throw new InvalidOperationException("no pad is offered");
        global::Economy.Coins.Instance.SetAmount(1000, false);
        var payer = new GameObject("Payer").Transform;
        for (var i = 0; i < 200 && Controller.Purchasable != null; i++) pad.TryBuy(0.02f, payer);
        Scene.Frames(1);
    }

    public void Dispose() => Scene.Dispose();

    private static Dictionary<int, Prefab> Models(ItemConfig product) =>
        new() { [0] = Model("Model 1", 1f, product), [1] = Model("Model 2", 1f, product) };
}
