using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Configs;
using Economy;
using Engine.Scene;
using Game.Items.Bodies;
using Game.Production;
using Gameplay.Characters;
using Gameplay.Stack;

namespace Game.Tests.Characters;

/// <summary>A receiver that wants a number of items of one kind and nothing else.</summary>
internal sealed class Wants(ItemConfigBase kind, int amount, bool canReceive = true, bool refuses = false) : IItemReceiver
{
    public List<ItemBase> Received { get; } = [];

    public bool CanReceive => canReceive;

    public Transform Container => throw new NotSupportedException();

    public Vector3 Position => Vector3.Zero;

    public bool Compatible(ItemConfigBase item) => item == kind;

    public bool Compatible(IItemContainerReadonly container, [NotNullWhen(true)] out ItemConfigBase? item)
    {
        item = container.GetItemCount(kind) > 0 ? kind : null;
        return item != null;
    }

    public int CanReceiveAmount(ItemConfigBase value) => value == kind ? amount : 0;

    public bool AddItem(ItemBase item, bool warp)
    {
        if (refuses) return false;
        Received.Add(item);
        return true;
    }

    public void ItemStacked(ItemBase item)
    {
    }
}

/// <summary>A purchase zone stand-in that records every paying step.</summary>
internal sealed class PayLog : Behaviour, IPurchasable
{
    public List<(float DeltaTime, Transform Sender)> Steps { get; } = [];

    public void TryBuy(float deltaTime, Transform sender) => Steps.Add((deltaTime, sender));
}

/// <summary>
/// A worker place standing in for a factory: it takes a worker while idle (the player in place of another, and
/// only the player while broken), produces once started with a worker, and tells of every change of worker.
/// </summary>
internal class FakePlace : Behaviour, IFactory
{
    private IWorker? worker;

    public event Action<IWorkerPlace>? OnWorkerChanged;

    public FactoryConfig Config { get; set; } = new() { Name = "Press", WorkerAnimationIndex = 2 };

    public bool Running { get; protected set; }

    public bool StartRefused { get; set; }

    public int Stops { get; private set; }

    public int Starts { get; private set; }

    public bool HasWorker => worker != null;

    public Transform WorkerPosition => Transform;

    public IWorker? Worker
    {
        get => worker;
        private set
        {
            if (value == worker) return;
            worker = value;
            OnWorkerChanged?.Invoke(this);
        }
    }

    public virtual bool Compatible(IWorker character) => !Running && (worker == null || character.IsPlayer);

    public bool SetWorker(IWorker character)
    {
        if (!Compatible(character)) return false;
        Worker = character;
        return true;
    }

    public void ResetWorker() => Worker = null;

    public virtual bool TryStart()
    {
        Starts++;
        if (StartRefused || worker == null || Running) return false;
        Running = true;
        return true;
    }

    public void Stop()
    {
        Stops++;
        Worker = null;
        Running = false;
    }
}

/// <summary>A <see cref="FakePlace"/> that is a factory: it can be broken, and then takes only the player and gets repaired.</summary>
internal sealed class FakeFactory : FakePlace, IFactoryAdvanced
{
    public bool Automated => false;

    public bool Broken { get; set; }

    public override bool Compatible(IWorker character) => base.Compatible(character) && (!Broken || character.IsPlayer);

    public override bool TryStart() => Broken ? TryStartFixing() : base.TryStart();

    public bool TryStartFixing()
    {
        if (!Broken || !HasWorker || Running) return false;
        Running = true;
        return true;
    }
}
