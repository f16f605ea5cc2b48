using System.Numerics;
using Configs;
using Core;
using Economy;
using Engine.Physics;
using Engine.Scene;
using Game.Items.Endpoints;

namespace Game.Production.Models;

/// <summary>
/// A whole factory built in code: the root with its kind, model switcher, level and capacity parts;
/// the machine object (the worker zone tagged "WorkerPlace", the state machine with its four states,
/// the target-order controller and the registration in the factory set) holding the model container
/// and the intake ingredients fly into; and the anchor of the status display. Instantiate it with the
/// scene's injection, then call <see cref="Factory.Assemble"/> (or let its first frame do it).
/// </summary>
public static class FactoryPrefab
{
    /// <summary>Name of the machine object (hidden while the factory is locked).</summary>
    public const string MachineName = "Machine";

    /// <summary>Name of the model container.</summary>
    public const string ModelsName = "Models";

    /// <summary>Name of the status display's anchor.</summary>
    public const string AnchorName = "UI Anchor";

    /// <summary>How much higher the display sits for each further model tier.</summary>
    public const float DisplayLiftPerTier = 0.22f;

    /// <summary>A template of the factory of that kind.</summary>
    public static Prefab Create(FactoryConfig config, FactoryPrefabOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(config);
        var o = options ?? new FactoryPrefabOptions();
        var pad = o.PurchasePad ?? PurchaseZonePrefab.Create<FactoryPurchasable>("Purchase " + config.Name);
        var models = o.Models == null ? Models(config, o) : Copy(o.Models);
        return new Prefab("Factory " + config.Name, go => Build(go, config, o, pad, models));
    }

    /// <summary>The model entries of a kind: one per chosen level, each a tier bigger, the last level's lit green.</summary>
    public static SerializedDictionary<int, FactoryVisualController.VisualData> Models(FactoryConfig config, FactoryPrefabOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(config);
        var o = options ?? new FactoryPrefabOptions();
        var body = o.Body ?? MachinePalette.For(config);
        var last = config.MaxLevel - 1;
        var entries = new SerializedDictionary<int, FactoryVisualController.VisualData>();
        var levels = o.ModelLevels ?? Enumerable.Range(0, config.MaxLevel).ToArray();
        foreach (var level in levels)
        {
            if (level < 0 || level > last || entries.ContainsKey(level)) continue;
            var style = new MachineStyle($"{config.Name} Model {level + 1}", level, body, level == last, o.HiddenResources, config.Levels[level].MaxItemCount);
            entries[level] = new FactoryVisualController.VisualData(MachineModelPrefab.Create(style)) { uiOffset = new Vector3(0f, DisplayLiftPerTier * level, 0f) };
        }

        return entries;
    }

    private static SerializedDictionary<int, FactoryVisualController.VisualData> Copy(IReadOnlyDictionary<int, FactoryVisualController.VisualData> given)
    {
        var models = new SerializedDictionary<int, FactoryVisualController.VisualData>();
        foreach (var (level, entry) in given) models[level] = entry;
        return models;
    }

    private static void Build(GameObject go, FactoryConfig config, FactoryPrefabOptions o, Prefab pad, SerializedDictionary<int, FactoryVisualController.VisualData> models)
    {
        var machine = ModelParts.Child(go, MachineName, Vector3.Zero);
        machine.Tag = Tags.WorkerPlace;
        machine.Layer = Layers.Triggers;
        var container = ModelParts.Child(machine, ModelsName, Vector3.Zero);
        var intake = ModelParts.Child(machine, "Intake", new Vector3(0f, 0.8f, 0f)).AddComponent<ItemDestructor>();
        var anchor = ModelParts.Child(go, AnchorName, new Vector3(0f, o.DisplayHeight, 0f));

        var factory = go.AddComponent<Factory>();
        factory.config = config;
        factory.hasUI = o.HasUI;
        factory.uiTarget = anchor.Transform;
        var controller = go.AddComponent<FactoryVisualController>();
        controller.container = container.Transform;
        controller.uiPlacement = anchor.Transform;
        foreach (var (level, entry) in models) controller.values[level] = entry;
        factory.visualController = controller;
        var levelPart = go.AddComponent<FactoryLevel>();
        levelPart.main = machine;
        levelPart.factoryPurchasablePrefab = pad;
        go.AddComponent<ResourceCapacity>();
        go.AddComponent<FactoryEndpoints>();

        var zone = machine.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        var stateMachine = machine.AddComponent<FactoryStateMachine>();
        stateMachine.breakEnabled = o.BreakEnabled;
        stateMachine.onFixed = o.OnFixed;
        machine.AddComponent<IdleState>();
        var production = machine.AddComponent<ProductionState>();
        production.itemDestructor = intake;
        machine.AddComponent<BrokenState>();
        machine.AddComponent<FixingState>().speed = o.RepairSpeed;
        machine.AddComponent<FactoryOrderController>().productionState = production;
        machine.AddComponent<FactoryUnit>();
        factory.workerPlace = new Ref<IFactory>(stateMachine);
    }
}
