using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Configs;
using Core.Pools;
using Engine.Runtime;
using Engine.Scene;
using Engine.Services;
using Game.Items.Bodies;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace Game.Items.Endpoints;

/// <summary>
/// Keeps one fresh item of its kind ready to be taken; a new one appears <see cref="SpawnInterval"/>
/// seconds after the last was taken.
/// </summary>
public sealed class ItemGenerator : Behaviour, IItemSource
{
    private static readonly ILogger Log = GameLog.For<ItemGenerator>();

    private ItemConfigBase? config;
    private ItemConfigBase[] items = [];
    private ItemBase? currentItem;
    private bool hasItem;
    private float spawnInterval = 0.1f;
    private WaitForSeconds wait = new(0.1f);
    private Routine? routine;

    /// <summary>The item kind produced.</summary>
    public ItemConfigBase? Config
    {
        get => config;
        set
        {
            config = value;
            items = value == null ? [] : [value];
        }
    }

    /// <summary>Seconds of game time between taking an item and the next one being ready.</summary>
    public float SpawnInterval
    {
        get => spawnInterval;
        set
        {
            spawnInterval = MathF.Max(0f, value);
            wait = new WaitForSeconds(spawnInterval);
        }
    }

    /// <summary>The item-body pool.</summary>
    [Inject]
    public ComponentPool<ItemBase>? Pool { get; set; }

    /// <summary>The kind it produces (one element).</summary>
    public IReadOnlyList<ItemConfigBase> Items => items;

    /// <summary>The item waiting to be taken, if any.</summary>
    public ItemBase? CurrentItem => currentItem;

    /// <summary>An item is waiting.</summary>
    public bool HasItem => hasItem;

    /// <summary>Never empty: there is always an item on its way.</summary>
    public bool Empty => false;

    /// <inheritdoc />
    public Vector3 Position => Transform.Position;

    /// <summary>Hands out the waiting item when it is of the kind asked for.</summary>
    public bool TryPopItem(ItemConfigBase config, [NotNullWhen(true)] out ItemBase? item)
    {
        if (config == this.config && hasItem && currentItem != null)
        {
            item = currentItem;
            currentItem = null;
            hasItem = false;
            return true;
        }

        item = null;
        return false;
    }

    /// <summary>Hands out the waiting item.</summary>
    public bool TryPopItem([NotNullWhen(true)] out ItemBase? item) => TryPopItem(config!, out item);

    /// <inheritdoc />
    protected override void Start() => routine = StartRoutine(Generate());

    // Disabling stops the routine; a generator switched on again goes on producing.
    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (HasStarted && (routine == null || !routine.IsRunning)) routine = StartRoutine(Generate());
    }

    private IEnumerator Generate()
    {
        while (true)
        {
            while (hasItem)
            {
                // A waiting item switched off by anyone else (the generator's own object going inactive
                // takes it back to the pool) no longer counts: make a new one.
                if (currentItem == null || !currentItem.IsAlive || !currentItem.GameObject.ActiveSelf)
                {
                    currentItem = null;
                    hasItem = false;
                    break;
                }

                yield return null;
            }

            yield return wait;
            if (config == null || Pool == null)
            {
                Log.LogError("Item generator {Object} has no {Missing}", GameObject.Name, config == null ? "item kind" : "pool");
                yield break;
            }

            var body = Pool.GetObject(Transform.Position, Transform, enable: true);
            body.Load(config);
            currentItem = body;
            hasItem = true;
        }
    }
}
