using System.Collections;
using Configs;
using Core.Pools;
using Core.Routines;
using Engine.Scene;
using Engine.Services;
using Game.Orders;
using Microsoft.Extensions.Logging;

namespace Gameplay.Clients;

/// <summary>
/// Sends a client to the reception queue for every open order, keeps the queue in order, and moves it up
/// a moment after the head client has been served.
/// </summary>
public sealed class ClientSpawner : Behaviour
{
    /// <summary>Seconds between a client being served and the queue moving up.</summary>
    public const float MoveUpDelay = 1.5f;

    private static readonly ILogger Log = GameLog.For<ClientSpawner>();

    /// <summary>Where clients appear (and go back to).</summary>
    public Transform? clientSpawnPoint;

    /// <summary>The looks of clients; one pool is made for each.</summary>
    public Prefab[] clientPrefabs = [];

    private readonly List<Client> clients = [];
    private ComponentPool<Client>[] clientsPools = [];
    private Monoroutine? awaitQueueSortRoutine;
    private Func<Client, int>? clientIndex;

    /// <summary>The queue, head first.</summary>
    public IReadOnlyList<Client> Clients => clients;

    /// <summary>The pools, one per look.</summary>
    public IReadOnlyList<ComponentPool<Client>> Pools => clientsPools;

    /// <summary>The client's place in the queue, or −1 when it is not queued.</summary>
    public int ClientIndex(Client client) => clients.IndexOf(client);

    /// <summary>Takes a client of a random look from its pool and sends it to the back of the queue.</summary>
    public void Spawn()
    {
        if (clientsPools.Length == 0 || clientSpawnPoint == null || clientIndex == null)
        {
            Log.LogError("The client spawner has no client looks or no spawn point");
            return;
        }

        var pool = clientsPools[Engine.Services.GameRandom.Shared.Range(clientsPools.Length)];
        var at = clientSpawnPoint.Position;
        var client = pool.GetObject(at, clientSpawnPoint.Rotation);
        clients.Add(client);
        client.Initialize(clientIndex, at);
        client.MoveToPosition();
    }

    /// <summary>An order was accepted: a client comes for it.</summary>
    public void OnOrderTaken(OrderConfig orderConfig) => Spawn();

    /// <summary>The head client has taken its box: it leaves the queue, and the others move up shortly.</summary>
    public void OnOrderComplete()
    {
        if (clients.Count == 0) return;
        clients.RemoveAt(0);
        if (clients.Count > 0 && awaitQueueSortRoutine != null && IsActiveAndEnabled) awaitQueueSortRoutine.Start(MoveUp());
    }

    /// <summary>One pool per look, then one client for every open order.</summary>
    protected override void Awake()
    {
        awaitQueueSortRoutine = new Monoroutine(this);
        clientIndex = ClientIndex;
        clientsPools = new ComponentPool<Client>[clientPrefabs.Length];
        for (var i = 0; i < clientPrefabs.Length; i++) clientsPools[i] = new ComponentPool<Client>(clientPrefabs[i], Transform);
        var manager = OrderManager.Instance;
        var open = manager?.Orders.Count ?? 0;
        for (var i = 0; i < open; i++) Spawn();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        foreach (var pool in clientsPools) pool.Discard();
    }

    private IEnumerator MoveUp()
    {
        yield return Waiters.Wait(MoveUpDelay);
        for (var i = 0; i < clients.Count; i++) clients[i].MoveToPosition();
    }
}
