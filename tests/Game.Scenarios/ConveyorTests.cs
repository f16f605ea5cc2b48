using System.Numerics;
using Configs;
using Economy;
using Engine.Scene;
using Game.Items.Endpoints;
using Game.Production;
using Game.Production.Conveyors;
using Gameplay.Stack;

namespace Game.Scenarios;

public sealed class ConveyorTests
{
    [Fact]
    public void Buy_the_belt_between_the_foundry_and_the_assembly_hall_at_their_top_level_and_bars_go_over_by_themselves_also_after_a_restart()
    {
        using var play = new Playthrough(seed: 11);
        play.Start();

        // The foundry and the assembly hall were bought and upgraded to their top level; the moulding works
        // and the paint shop were not.
        foreach (var name in new[] { "Foundry", "AssemblyHall" })
        {
            var kind = play.Content.Factory(name);
            kind.Pref.SetValue(kind.Pref.Value with { unlocked = true, moneyNeeded = 0, level = kind.MaxLevel - 1 });
        }

        play.Site.Coins.SetAmount(1000, false);
        play.Stop();
        play.Start();

        var belt = Conveyor(play, "FoundryToAssembly");
        Assert.True(belt.PurchasableSpawned);
        Assert.False(belt.renderer!.ActiveSelf);
        Assert.All(play.Site.Conveyors.Where(c => c != belt), c => Assert.False(c.PurchasableSpawned || c.Unlocked));

        // The player walks onto the pad and pays.
        play.WalkTo("walk onto the conveyor's pad", belt.Purchasable!.Transform.Position, within: 0.3f);
        play.Until("the conveyor is bought", () => belt.Unlocked);
        Assert.Equal(1000 - belt.config!.PriceToUnlock, play.Site.Coins.Amount);
        Assert.True(belt.renderer.ActiveInHierarchy);
        play.WalkTo("walk away", SiteLayoutPoint(play, new Vector3(-6f, 0f, -4f)));

        // Two benches are ordered. Loaders (stood in for here) keep the foundry in ore and the hall in timber;
        // the bars go over on the belt without anyone carrying them.
        var benches = play.Content.Order("ParkBenches");
        Assert.True(play.Site.Board.Take(benches));
        var flow = new Flow(play, belt);
        flow.Supply();
        play.Describe = flow.Describe;
        var bench = play.Content.Product("GardenBench");
        var assembly = Factory(play, "AssemblyHall");
        var made = 0;
        ((FactoryStateMachine)assembly.WorkerPlace!).Production!.OnProduced += b => made += b.Config == bench ? 1 : 0;
        var standing = play.Site.Player.Transform.Position;

        play.Until("both benches are made from bars that came over the belt", () => flow.Check() && made == benches.ItemCount, 90f);
        Assert.True(flow.Delivered >= 2 * benches.ItemCount, $"{flow.Delivered} bars came over the belt");
        Assert.Empty(flow.Problems);
        Assert.Equal(standing, play.Site.Player.Transform.Position);

        // Restart: the belt is there and runs; the order is still open, so the bars go over again.
        play.Stop();
        play.Start();
        belt = Conveyor(play, "FoundryToAssembly");
        Assert.True(belt.Unlocked);
        Assert.False(belt.PurchasableSpawned);
        Assert.Null(belt.GameObject.GetComponentInChildren<ConveyorPurchasable>(includeInactive: true));
        Assert.True(belt.renderer!.ActiveInHierarchy);
        flow = new Flow(play, belt);
        flow.Supply();
        play.Describe = flow.Describe;
        play.Until("bars come over the belt again", () => flow.Check() && flow.Delivered >= 2, 60f);
        Assert.Empty(flow.Problems);
    }

    private static ConveyorController Conveyor(Playthrough play, string name) => play.Site.Conveyors.Single(c => c.config!.Name == name);

    private static Factory Factory(Playthrough play, string name) => play.Site.Factories.Single(f => f.Config!.Name == name);

    private static Vector3 SiteLayoutPoint(Playthrough play, Vector3 near) => play.Site.Grid.FindClosestWalkable(near, out var p) ? p : near;

    /// <summary>
    /// Watches the belt from the foundry's output to the assembly hall's intake (nobody else brings bars
    /// there): bars handed over, and any moment a bar waits at the end of the belt because the intake was
    /// sent more than it could take.
    /// </summary>
    private sealed class Flow
    {
        private readonly Playthrough play;
        private readonly ConveyorController belt;
        private readonly ItemConfig bar;

        public Flow(Playthrough play, ConveyorController belt)
        {
            this.play = play;
            this.belt = belt;
            bar = play.Content.Product("SteelBar");
            Intake = Factory(play, "AssemblyHall").Visual!.Resources!;
            Intake.OnChangedDetailed += (item, added) => Delivered += added && item.Config == bar ? 1 : 0;
        }

        public IItemStack Intake { get; }

        public int Delivered { get; private set; }

        public List<string> Problems { get; } = [];

        /// <summary>Two pallets' worth of hands: ore into the foundry, timber into the assembly hall, as fast as they take them.</summary>
        public void Supply()
        {
            var pool = play.Site.ItemPool;
            Loader(Factory(play, "Foundry").Visual!.Resources!, play.Content.RawMaterial("IronOre"), pool);
            Loader(Intake, play.Content.RawMaterial("Timber"), pool);
        }

        public bool Check()
        {
            if (belt.conveyor!.WaitingCount > 0) Problems.Add($"{belt.conveyor.WaitingCount} bars wait at the end of the belt");
            return true;
        }

        public string Describe() =>
            $"belt: {belt.conveyor!.Count} riding, {belt.conveyor.OnTheWay(bar)} on the way; foundry output {belt.Source?.Count}; intake {Intake.Count}/{Intake.Capacity} ({Intake.GetItemCount(bar)} bars); {Delivered} delivered";

        private static void Loader(IItemReceiver intake, RawMaterialConfig kind, ItemPool pool)
        {
            var go = new GameObject("Loader " + kind.Name);
            var loader = go.AddComponent<StandInLoader>();
            loader.Intake = intake;
            loader.Kind = kind;
            loader.Pool = pool;
        }
    }

    /// <summary>Puts a raw material into an intake every 0.3 s while it takes more, from beside it.</summary>
    private sealed class StandInLoader : Behaviour
    {
        private float wait;

        public IItemReceiver? Intake { get; set; }

        public RawMaterialConfig? Kind { get; set; }

        public ItemPool? Pool { get; set; }

        protected override void Update()
        {
            wait -= World.Time.DeltaTime;
            if (wait > 0f || Intake == null || Kind == null || Pool == null) return;
            wait = 0.3f;
            if (Intake.CanReceiveAmount(Kind) <= 0) return;
            var body = Pool.Pool.GetObject(Intake.Position + new Vector3(0f, 0.5f, -1.5f), true);
            body.Load(Kind);
            if (!Intake.AddItem(body, false)) body.GameObject.SetActive(false);
        }
    }
}
