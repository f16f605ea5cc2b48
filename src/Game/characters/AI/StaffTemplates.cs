using Configs;
using Core.Events;
using Engine.Scene;
using Gameplay.Characters.Models;
using Gameplay.FiniteStateMachine;

namespace Gameplay.Characters.AI;

/// <summary>
/// Templates of hired characters, one per kind of staff: the shared walking body in the kind's look, the
/// staff logic with its states and resting, and a listener that asks it to decide again on the channels.
/// </summary>
public static class StaffTemplates
{
    /// <summary>Items a loader carries at once.</summary>
    public const int LoaderCapacity = 6;

    /// <summary>Seconds without news after which hired staff look round anyway.</summary>
    public const float LookRoundAfter = 5f;

    /// <summary>
    /// The template that fits the kind: loaders carry, mechanics repair, inspectors run producing factories
    /// of their kind, and every other kind (and an inspector whose kind is not a producing factory, such as
    /// the inspection station) works as a worker at its place.
    /// </summary>
    public static CharacterTemplate For(CharacterConfig kind, ListenerContainer[] channels, Func<FactoryConfig, bool> isProducingFactory)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(isProducingFactory);
        var type = kind.Type;
        if ((type & CharacterType.Loader) != 0) return Loader(kind, channels);
        if ((type & CharacterType.Mechanic) != 0) return Mechanic(kind, channels);
        if ((type & CharacterType.Inspector) != 0 && kind.TargetFactory != null && isProducingFactory(kind.TargetFactory)) return Inspector(kind, channels);
        return Worker(kind, channels);
    }

    /// <summary>The look of a kind of staff.</summary>
    public static CharacterLook LookOf(CharacterConfig kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var type = kind.Type;
        if ((type & CharacterType.Loader) != 0) return CharacterLook.LoaderLook;
        if ((type & CharacterType.Mechanic) != 0) return CharacterLook.MechanicLook;
        if ((type & CharacterType.Inspector) != 0) return CharacterLook.InspectorLook;
        return CharacterLook.WorkerLook;
    }

    /// <summary>A loader with its carried stack, its delivery machine and states.</summary>
    public static CharacterTemplate Loader(CharacterConfig kind, ListenerContainer[] channels, int capacity = LoaderCapacity) =>
        CharacterBuilder.HiredTemplate(kind, LookOf(kind), capacity, (go, parts, stack) =>
        {
            var loader = go.AddComponent<LoaderAI>();
            Link(loader, parts);
            loader.stack = stack;
            var machine = go.AddComponent<LoaderStateMachine>();
            machine.value = loader;
            machine.autoInit = true;
            loader.stateMachine = machine;
            go.AddComponent<WorkerIdleState>();
            go.AddComponent<WorkerLoadingState>();
            go.AddComponent<WorkerUnloadingState>();
            AddRest(go, loader, parts);
            Listen(go, loader, channels);
        });

    /// <summary>A worker of the kind's factory (or of the inspection station).</summary>
    public static CharacterTemplate Worker(CharacterConfig kind, ListenerContainer[] channels) =>
        Station<Worker>(kind, channels);

    /// <summary>An inspector of the kind's factory.</summary>
    public static CharacterTemplate Inspector(CharacterConfig kind, ListenerContainer[] channels) =>
        Station<Inspector>(kind, channels);

    /// <summary>A mechanic.</summary>
    public static CharacterTemplate Mechanic(CharacterConfig kind, ListenerContainer[] channels) =>
        CharacterBuilder.HiredTemplate(kind, LookOf(kind), 0, (go, parts, _) =>
        {
            var mechanic = go.AddComponent<Mechanic>();
            Link(mechanic, parts);
            mechanic.stateMachine = Machine(go);
            AddRest(go, mechanic, parts);
            Listen(go, mechanic, channels);
        });

    private static CharacterTemplate Station<T>(CharacterConfig kind, ListenerContainer[] channels)
        where T : StationStaff, new() =>
        CharacterBuilder.HiredTemplate(kind, LookOf(kind), 0, (go, parts, _) =>
        {
            var staff = go.AddComponent<T>();
            Link(staff, parts);
            staff.target = kind.TargetFactory;
            staff.stateMachine = Machine(go);
            AddRest(go, staff, parts);
            Listen(go, staff, channels);
        });

    private static void Link(Character character, CharacterParts parts)
    {
        character.animator = parts.Driver;
        character.movement = parts.Movement;
    }

    private static StateMachine Machine(GameObject go)
    {
        var machine = go.AddComponent<StateMachine>();
        machine.autoInit = true;
        go.AddComponent<WorkerIdleState>();
        return machine;
    }

    private static void AddRest(GameObject go, Character character, CharacterParts parts)
    {
        var rest = go.AddComponent<RestState>();
        rest.character = character;
        rest.animatorController = parts.Driver as BotAnimatorController;
    }

    private static void Listen(GameObject go, IAI ai, ListenerContainer[] channels)
    {
        var listener = go.AddComponent<RequestActionListener>();
        listener.ai = ai;
        listener.channels = channels ?? [];
        listener.lookRoundAfter = LookRoundAfter;
    }
}
