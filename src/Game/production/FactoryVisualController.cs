using System.Numerics;
using Configs;
using Core;
using Engine.Scene;
using Engine.Services;
using Game.Items.Bodies;
using Microsoft.Extensions.Logging;

namespace Game.Production;

/// <summary>
/// Puts the machine model of the factory's level in place: the model of the highest level at or below
/// the saved one that has a model. A new model replaces the old one, takes over every item on its
/// stacks, and is handed to every part of the factory that works with the model.
/// </summary>
public partial class FactoryVisualController : Behaviour, IInitializable<FactoryConfig>, IUpgradable<FactoryConfig.Level>
{
    // The items the old model held on the way to the new one; empty between upgrades.
    private readonly List<ItemBase> handedOver = [];

    /// <summary>Parent of the model.</summary>
    public Transform? container;

    /// <summary>The status display's anchor, moved for each model.</summary>
    public Transform? uiPlacement;

    /// <summary>The model of each level index (not every level needs one).</summary>
    public readonly SerializedDictionary<int, VisualData> values = [];

    /// <summary>Injects every new model.</summary>
    [Inject(Optional = true)]
    public IServiceProvider? diContainer;

    private readonly List<IInitializable<FactoryVisual>> initializables = [];
    private bool collected;
    private int currentVisualId = -1;
    private FactoryConfig? config;
    private Vector3 initialUiPos;
    private bool uiPosTaken;

    /// <summary>The model in place, or none.</summary>
    public FactoryVisual? CurrentVisual { get; private set; }

    /// <summary>The level index whose model is in place; −1 for none.</summary>
    public int CurrentVisualId => currentVisualId;

    /// <summary>Remembers the anchor's place and the kind, and shows the model of the saved level when the factory is bought.</summary>
    public void Init(in FactoryConfig value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (uiPlacement != null && !uiPosTaken)
        {
            initialUiPos = uiPlacement.LocalPosition;
            uiPosTaken = true;
        }

        Collect();
        config = value;
        if (value.Pref.Value.unlocked) Spawn();
    }

    /// <summary>The factory changed level: shows that level's model when it has another one (a locked factory shows none).</summary>
    public void Upgrade(in FactoryConfig.Level data)
    {
        if (config != null && config.Pref.Value.unlocked) Spawn();
    }

    /// <summary>Replaces the model by that of the saved level, unless it is already in place.</summary>
    public void Spawn()
    {
        if (config == null) return;
        var k = config.Pref.Value.level;
        VisualData entry = default;
        var found = false;
        while (k >= 0 && k != currentVisualId)
        {
            if (values.TryGetValue(k, out entry))
            {
                found = true;
                break;
            }

            k--;
        }

        if (!found) return;
        if (entry.prefab == null)
        {
            ProductionLog.Log.LogError("Factory {Factory} has no model template for level {Level}", config.Id, k);
            return;
        }

        handedOver.Clear();
        RemoveCurrent();
        var visual = Create(entry, k);
        if (visual == null) return;
        foreach (var part in initializables) part.Init(visual);
        HandOver(visual);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Collect();

        // Placeholders left under the container make way for the real model.
        if (container == null) return;
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).GameObject;
            if (CurrentVisual == null || child != CurrentVisual.GameObject) child.Destroy();
        }
    }

    private void Collect()
    {
        if (collected) return;
        collected = true;
        Descendants.Collect(GameObject, activeOnly: false, initializables);
    }

    private void RemoveCurrent()
    {
        var old = CurrentVisual;
        if (old == null) return;
        if (old.Resources is { } resources)
        {
            while (resources.TryPopItem(out var item)) handedOver.Add(item);
        }

        if (old.FinishedStack is { } finished)
        {
            while (finished.TryPopItem(out var item)) handedOver.Add(item);
        }

        // Off at once, gone at the end of the frame: the old model must not show or take items meanwhile.
        old.GameObject.SetActive(false);
        old.GameObject.Destroy();
        CurrentVisual = null;
        currentVisualId = -1;
    }

    private FactoryVisual? Create(in VisualData entry, int level)
    {
        var services = diContainer;
        var go = entry.prefab!.Instantiate(container ?? Transform, services == null ? null : root => Injector.InjectTree(root, services));
        var visual = go.GetComponent<FactoryVisual>();
        if (visual == null)
        {
            ProductionLog.Log.LogError("No such component: model {Model} of factory {Factory} has no factory visual", go.Name, config!.Id);
            go.Destroy();
            return null;
        }

        visual.Init(config!);
        currentVisualId = level;
        CurrentVisual = visual;
        go.Transform.LocalPosition = entry.offset;
        go.Transform.LocalRotation = entry.rotation;
        if (uiPlacement != null) uiPlacement.LocalPosition = initialUiPos + entry.uiOffset;
        return visual;
    }

    // Every item the old model held goes to the new resource stack, or, when it does not belong there, to the finished stack.
    private void HandOver(FactoryVisual visual)
    {
        var resources = visual.Resources;
        var finished = visual.FinishedStack;
        foreach (var item in handedOver)
        {
            if (resources != null && resources.AddItem(item, false)) continue;
            if (finished == null)
            {
                ProductionLog.Log.LogWarning("Model {Model} has no finished-product stack; {Item} goes back to its pool", visual.GameObject.Name, item.Config?.Name);
                item.GameObject.SetActive(false);
                continue;
            }

            if (!finished.AddItem(item, false)) finished.AddItemUnsafe(item, false);
        }

        handedOver.Clear();
    }
}
