using System.Collections;
using Configs;
using Core;
using Core.Pools;
using Core.Routines;
using Engine.Animation;
using Engine.Services;
using Game.Items.Bodies;
using Game.Items.Counters;
using Game.Items.Endpoints;
using Game.Items.Resources;
using Gameplay.FiniteStateMachine;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace Game.Production;

/// <summary>
/// The factory produces: each cycle takes one product's ingredients out of the resource stack into the
/// machine, runs for 1 / speed seconds of the current level, then puts the product on the finished
/// stack and updates the scene's tallies. Cycles follow one another while full ingredient sets last.
/// </summary>
public class ProductionState : StateSerialized, IState<Factory.Data>, IUpgradable<FactoryConfig.Level>, IInitializable<FactoryVisual>
{
    /// <summary>The machine's animator parameter that is true while it produces.</summary>
    public static readonly int WorkingHash = Animator.StringToHash("Working");

    /// <summary>Where consumed ingredients fly into the machine and vanish.</summary>
    public ItemDestructor? itemDestructor;

    /// <summary>Authored reactions to every finished unit.</summary>
    public readonly EventList<FactoryConfig> produced = new();

    /// <summary>Source of product bodies.</summary>
    [Inject(Optional = true)]
    public ComponentPool<ItemBase>? itemPool;

    /// <summary>The scene's tallies.</summary>
    [Inject(Optional = true)]
    public IItemCounters? itemCounters;

    private readonly Stack<ItemConfigBase> inProduction = new();
    private ItemStack? finishedStack;
    private Animator? animator;
    private IItemFactoryResourceStack? resources;
    private ItemConfig? nextItem;
    private float progress;
    private FactoryConfig.Level currentLevel;
    private Monoroutine? monoroutine;
    private Factory.Data data;

    /// <summary>No further cycle can start: the machine stops.</summary>
    public event Action? OnProductionStopped;

    /// <summary>A unit is finished (its body is on its way to the finished stack).</summary>
    public event Action<ItemBase>? OnProduced;

    /// <summary>Progress of the current cycle, 0 to 1; written through to the status display's fill.</summary>
    public float Progress
    {
        get => progress;
        set
        {
            progress = value;
            data.FactoryUI?.SetFillAmount(value);
        }
    }

    /// <summary>The factory kind.</summary>
    public FactoryConfig? FactoryConfig => data.Config;

    /// <summary>The level in force.</summary>
    public FactoryConfig.Level CurrentLevel => currentLevel;

    /// <summary>The resource stack holds a full set of ingredients for a needed product.</summary>
    public bool HasMinimumResources => resources != null && resources.HasMinimumItems(out _);

    /// <summary>The product of the current cycle.</summary>
    public ItemConfig? NextItem => nextItem;

    /// <summary>Ingredients consumed by the cycle under way (given back if it is interrupted).</summary>
    public int InProductionCount => inProduction.Count;

    /// <summary>The ingredient stack.</summary>
    public IItemFactoryResourceStack? Resources => resources;

    /// <summary>The finished-product stack.</summary>
    public ItemStack? FinishedStack => finishedStack;

    private Monoroutine Routine => monoroutine ??= new Monoroutine(this);

    /// <summary>Starts producing; with no full ingredient set (or nowhere to draw product bodies from) the machine stops at once.</summary>
    public override void Enter()
    {
        if (itemPool == null) ProductionLog.Log.LogError("No such component: {Object} has no item pool to draw products from", GameObject.Name);
        if (itemPool == null || !HasMinimumResources)
        {
            OnProductionStopped?.Invoke();
            return;
        }

        base.Enter();
        Routine.Start(Produce());
        animator?.SetBool(WorkingHash, true);
    }

    /// <summary>Gives an interrupted cycle's ingredients back, newest first, then stops.</summary>
    public override void Exit()
    {
        var from = itemDestructor != null ? itemDestructor.Transform.Position : Transform.Position;
        while (inProduction.Count > 0)
        {
            var kind = inProduction.Pop();
            var body = itemPool?.GetObject(from, true);
            if (body == null) continue;
            body.Load(kind);
            if (resources == null || !resources.AddItem(body, false)) PutFinished(body);
        }

        base.Exit();
        Progress = 0f;
        Routine.Stop();
        animator?.SetBool(WorkingHash, false);
    }

    /// <summary>Moves every held ingredient that no open order needs here any more onto the finished stack.</summary>
    public void PopIrrelevantItems()
    {
        if (resources == null) return;
        while (resources.GetIrrelevantItem(out var kind))
        {
            var moved = false;
            while (resources.TryPopItem(kind, out var body))
            {
                moved = true;
                PutFinished(body);
            }

            if (!moved) return;
        }
    }

    /// <summary>Takes the new level's speed from now on (a cycle under way continues at it).</summary>
    public void Upgrade(in FactoryConfig.Level level) => currentLevel = level;

    /// <summary>Takes the factory's data and its current level.</summary>
    public void Init(in Factory.Data value)
    {
        data = value;
        currentLevel = value.Config.CurrentLevel;
    }

    /// <summary>Works with the model's stacks and animator from now on.</summary>
    public void Init(in FactoryVisual visual)
    {
        ArgumentNullException.ThrowIfNull(visual);
        finishedStack = visual.FinishedStack;
        resources = visual.Resources;
        if (animator != visual.Animator)
        {
            animator?.SetBool(WorkingHash, false);
            animator = visual.Animator;
            if (IsActiveAndEnabled) animator?.SetBool(WorkingHash, true);
        }
    }

    private IEnumerator Produce()
    {
        while (true)
        {
            if (resources == null || !resources.HasMinimumItems(out var product))
            {
                // The machine stops this routine from inside the call; it must not end in the same step.
                OnProductionStopped?.Invoke();
                yield return null;
                yield break;
            }

            nextItem = product;
            Consume(product);
            Progress = 0f;
            while (progress < 1f)
            {
                yield return null;
                Progress = MathF.Min(1f, progress + (World.Time.FrameDeltaTime * currentLevel.Speed));
            }

            yield return null;
            Finish(product);
            yield return null;
        }
    }

    private void Consume(ItemConfig product)
    {
        foreach (var (part, count) in product.PartsMap)
        {
            for (var i = 0; i < count; i++)
            {
                if (!resources!.TryPopItem(part, out var body)) break;
                if (itemDestructor == null || !itemDestructor.AddItem(body, false)) body.GameObject.SetActive(false);
                inProduction.Push(part);
            }
        }
    }

    private void Finish(ItemConfig product)
    {
        var body = itemPool!.GetObject(Transform.Position, true);
        body.Load(product);
        PutFinished(body);
        if (itemCounters != null)
        {
            itemCounters.Total[product] += 1;
            itemCounters.TotalNeeded[product] -= 1;
        }

        inProduction.Clear();
        if (itemCounters != null)
        {
            foreach (var (part, count) in product.PartsMap) itemCounters.Total[part] -= count;
        }

        produced.Invoke(data.Config);
        OnProduced?.Invoke(body);
    }

    // A finished stack is meant to take everything; one that is full still takes the item rather than
    // leave a body no one can pick up.
    private void PutFinished(ItemBase body)
    {
        if (finishedStack == null)
        {
            ProductionLog.Log.LogWarning("No such component: {Object} has no finished-product stack; {Item} is left at the machine", GameObject.Name, body.Config?.Name);
            return;
        }

        if (!finishedStack.AddItem(body, false)) finishedStack.AddItemUnsafe(body, false);
    }
}
