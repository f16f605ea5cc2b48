using System.Numerics;
using Core.Events;
using Economy;
using Engine.Rendering;
using Engine.Scene;
using Gameplay.Characters;
using Gameplay.Characters.Models;
using Gameplay.Stack;

namespace Gameplay.Clients;

/// <summary>Templates of clients: the shared walking body in a client's clothes, with hands that hold one box.</summary>
public static class ClientPrefab
{
    /// <summary>A client walks a little slower than the staff.</summary>
    public const float WalkSpeed = 3f;

    /// <summary>The looks clients come in: the client's purple jacket first, then a couple of others.</summary>
    public static IReadOnlyList<CharacterLook> Looks { get; } =
    [
        CharacterLook.ClientLook,
        new CharacterLook { Shirt = Color.FromRgb(0x2F8F83), Trousers = Color.FromRgb(0x44403C), Hair = Color.FromRgb(0x1E1A17) },
        new CharacterLook { Shirt = Color.FromRgb(0xD9A441), Trousers = Color.FromRgb(0x35506B), Hair = Color.FromRgb(0x7A4A2A), Cap = Color.FromRgb(0x35506B) },
    ];

    /// <summary>One template per look, paying with bills from the pool and announcing taken orders on the channel.</summary>
    public static Prefab[] CreateAll(MoneyPool moneyPool, EventAssetOrder onOrderTaken)
    {
        ArgumentNullException.ThrowIfNull(moneyPool);
        ArgumentNullException.ThrowIfNull(onOrderTaken);
        var templates = new Prefab[Looks.Count];
        for (var i = 0; i < templates.Length; i++) templates[i] = Create(Looks[i], moneyPool, onOrderTaken);
        return templates;
    }

    /// <summary>A template of clients in one look.</summary>
    public static Prefab Create(CharacterLook look, MoneyPool moneyPool, EventAssetOrder onOrderTaken)
    {
        ArgumentNullException.ThrowIfNull(look);
        return new Prefab("Client", go => Build(go, look, moneyPool, onOrderTaken));
    }

    private static void Build(GameObject go, CharacterLook look, MoneyPool moneyPool, EventAssetOrder onOrderTaken)
    {
        var parts = CharacterBuilder.AddBody<CharacterMovement, BotAnimatorController>(go, look, WalkSpeed);

        // Held in front of the chest, where the carrying pose puts the hands.
        var hands = new GameObject("Hands", go.Scene ?? go.World.ActiveScene);
        hands.Transform.SetParent(parts.Rig.Chest, worldPositionStays: false);
        hands.Transform.LocalPosition = new Vector3(0f, -0.2f, 0.35f);
        var stack = hands.AddComponent<ItemStack>();
        stack.CapacityCell.SetValue(1);

        var client = go.AddComponent<Client>();
        client.moneyPool = moneyPool;
        client.moneyConfig = moneyPool.Kind;
        client.characterMovement = parts.Movement;
        client.animatorController = (BotAnimatorController)parts.Driver;
        client.onOrderTaken = onOrderTaken;
        client.boxStack = stack;
    }
}
