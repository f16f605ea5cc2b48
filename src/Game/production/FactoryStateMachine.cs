using Configs;
using Core;
using Core.Events;
using Core.Variables;
using Engine.Scene;
using Engine.Services;
using Game.Items.Bodies;
using Game.Items.Resources;
using Gameplay.FiniteStateMachine;
using UI.Gameplay;

namespace Game.Production;

/// <summary>
/// A factory's machine: idle, producing, broken or being fixed. Below its top level it produces only
/// while someone works at it and may break after every unit; at its top level it runs by itself
/// whenever a full ingredient set is there, takes no worker and never breaks. The broken flag is saved.
/// </summary>
public class FactoryStateMachine : StateMachine<Factory.Data>, IFactoryAdvanced, IInitializable<FactoryVisual>, IUpgradable<FactoryConfig.Level>
{
    /// <summary>The picture the status display shows while the factory is broken.</summary>
    public string fixingSprite = IconArt.Fixing;

    /// <summary>A shared switch: while it is false, factories do not break down (no switch: they do).</summary>
    public BoolVar? breakEnabled;

    /// <summary>Raised after every repair.</summary>
    public EventAsset? onFixed;

    private readonly Action<ItemBase> rollBreak;
    private readonly Action stopFromProduction;
    private readonly Action repaired;
    private readonly Action<ItemBase, bool> resourcesChanged;
    private FactoryVisual? factoryVisual;
    private IItemFactoryResourceStack? watchedResources;
    private IWorker? worker;
    private Factory.Data factoryData;
    private ProductionState? production;
    private FixingState? fixing;

    /// <summary>A machine waiting for its data.</summary>
    public FactoryStateMachine()
    {
        rollBreak = RollBreak;
        stopFromProduction = Stop;
        repaired = Repaired;
        resourcesChanged = ResourcesChanged;
    }

    /// <inheritdoc />
    public event Action<IWorkerPlace>? OnWorkerChanged;

    /// <inheritdoc />
    public virtual bool Automated => Initialized && Config.IsMaxLevel;

    /// <summary>Broken: never at the top level; otherwise as saved. Writing saves it and switches the status picture.</summary>
    public virtual bool Broken
    {
        get => Initialized && !Config.IsMaxLevel && Config.Pref.Value.broken;
        set
        {
            if (!Initialized) return;
            var record = Config.Pref.Value;
            record.broken = value;
            Config.Pref.SetValue(record);
            factoryData.FactoryUI?.SetSprite(value ? fixingSprite : Config.MaterialUi);
        }
    }

    /// <summary>Whether the machine has its data (a factory kind).</summary>
    public bool Initialized => factoryData.Config != null;

    /// <summary>The machine is waiting (idle or broken), neither producing nor being fixed.</summary>
    public bool Idle => CurrentState is IdleState or BrokenState;

    /// <inheritdoc />
    public virtual FactoryConfig Config => factoryData.Config;

    /// <inheritdoc />
    public virtual bool HasWorker { get; private set; }

    /// <summary>The model's worker place, or the machine itself while there is no model.</summary>
    public virtual Transform WorkerPosition => factoryVisual?.WorkerPlace?.Transform ?? Transform;

    /// <inheritdoc />
    public virtual IWorker? Worker
    {
        get => worker;
        protected set
        {
            if (ReferenceEquals(worker, value)) return;
            HasWorker = value != null;
            worker = value;
            OnWorkerChanged?.Invoke(this);
        }
    }

    /// <summary>The model in place.</summary>
    public FactoryVisual? Visual => factoryVisual;

    /// <summary>The production state (once initialised).</summary>
    public ProductionState? Production => production;

    /// <summary>The repair state (once initialised).</summary>
    public FixingState? Fixing => fixing;

    /// <summary>
    /// Whether the character could take the place now: never while producing or fixing; only the player
    /// in place of another worker; only the player or a mechanic while broken; and below the top level
    /// only with a full ingredient set there.
    /// </summary>
    public virtual bool Compatible(IWorker character)
    {
        if (!Idle) return false;
        if (HasWorker && !WorkerRoles.IsPlayer(character)) return false;
        if (Broken) return WorkerRoles.CanRepair(character);
        if (!Automated) return production != null && production.HasMinimumResources;
        return false;
    }

    /// <inheritdoc />
    public virtual bool SetWorker(IWorker character)
    {
        if (character == null || !Compatible(character)) return false;
        Worker = character;
        return true;
    }

    /// <inheritdoc />
    public virtual void ResetWorker() => Worker = null;

    /// <inheritdoc />
    public virtual bool TryStart() => Broken ? TryStartFixing() : TryStartProduction();

    /// <summary>Starts producing when idle, not broken, with a full ingredient set, and manned or automated; true when it runs.</summary>
    public virtual bool TryStartProduction()
    {
        if (!Idle || Broken || production == null) return false;
        if (!production.HasMinimumResources || !(Automated || HasWorker)) return false;

        // Entering can stop at once (the set vanished); report whether production really runs.
        return Enter(production) && ReferenceEquals(CurrentState, production);
    }

    /// <inheritdoc />
    public virtual bool TryStartFixing()
    {
        if (!HasWorker || !Broken || fixing == null) return false;
        fixing.Init(worker!);
        return Enter(fixing) && ReferenceEquals(CurrentState, fixing);
    }

    /// <summary>Releases the worker, then waits: broken when broken, idle otherwise.</summary>
    public virtual void Stop()
    {
        if (HasWorker) ResetWorker();
        if (!Initialized) return;
        if (Broken) Enter<BrokenState>();
        else Enter<IdleState>();
    }

    /// <summary>At the top level, starts producing as soon as a full ingredient set is there.</summary>
    public bool TryStartAutomatedProduction() =>
        Idle && Automated && production != null && production.HasMinimumResources && TryStartProduction();

    /// <summary>Works with the model's resource stack from now on: every item arriving may start automated production.</summary>
    public virtual void Init(in FactoryVisual visual)
    {
        ArgumentNullException.ThrowIfNull(visual);
        factoryVisual = visual;
        if (watchedResources != null) watchedResources.OnChangedDetailed -= resourcesChanged;
        watchedResources = visual.Resources;
        if (watchedResources != null) watchedResources.OnChangedDetailed += resourcesChanged;
    }

    /// <summary>
    /// The factory reached a new level. Reaching the top level mends a broken factory (it can no longer
    /// break) and lets it start by itself at once, without waiting for the next ingredient to arrive.
    /// </summary>
    public virtual void Upgrade(in FactoryConfig.Level data)
    {
        if (!Automated) return;
        if (Config.Pref.Value.broken || CurrentState is BrokenState)
        {
            Broken = false;
            if (Idle) Stop();
        }

        if (Idle && HasWorker) ResetWorker();
        TryStartAutomatedProduction();
    }

    /// <summary>Takes the factory's data, wires the states and waits, idle or broken as saved.</summary>
    public override void Init(in Factory.Data data)
    {
        base.Init(data);
        factoryData = data;
        if (production != null)
        {
            production.OnProduced -= rollBreak;
            production.OnProductionStopped -= stopFromProduction;
        }

        if (fixing != null) fixing.OnFixed -= repaired;
        production = GetState<ProductionState>();
        fixing = GetState<FixingState>();
        production.OnProduced += rollBreak;
        production.OnProductionStopped += stopFromProduction;

        // Refreshes the status picture; at the top level this also clears a stale saved flag.
        var broken = Broken;
        Broken = broken;
        fixing.OnFixed += repaired;
        Stop();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (watchedResources != null) watchedResources.OnChangedDetailed -= resourcesChanged;
    }

    // An automated factory cannot break, so it does not roll; the shared switch can turn breakdowns off.
    private void RollBreak(ItemBase product)
    {
        if (Automated || (breakEnabled != null && !breakEnabled.Value)) return;
        if (!(Config.CurrentLevel.BreakProbability > GameRandom.Shared.Value)) return;
        Broken = true;
        Stop();
    }

    private void Repaired()
    {
        Broken = false;
        Stop();
        TryStartAutomatedProduction();
        onFixed?.Invoke();
    }

    private void ResourcesChanged(ItemBase item, bool added)
    {
        if (added) TryStartAutomatedProduction();
    }
}
