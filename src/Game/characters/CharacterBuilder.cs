using System.Numerics;
using Configs;
using Core;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scene;
using Game.Items.Endpoints;
using Gameplay.Characters.Models;
using Gameplay.Stack;
using Joystick;

namespace Gameplay.Characters;

/// <summary>Puts characters together in code: the walking, animated body every character shares, the player, and templates for hired staff.</summary>
public static class CharacterBuilder
{
    /// <summary>Walking speed of a character, in metres per second.</summary>
    public const float DefaultSpeed = 3.5f;

    /// <summary>Items the player carries unless told otherwise.</summary>
    public const int DefaultPlayerCapacity = 10;

    /// <summary>
    /// Adds the shared body to an object: a navigation agent, an animator, a model with its pose, the
    /// animation driver, the movement, a capsule on the "Character" layer and the brush controller. Build
    /// on an inactive object (or a template) so that every part is there before any of them wakes.
    /// </summary>
    public static CharacterParts AddBody<TMovement, TDriver>(GameObject go, CharacterLook look, float speed = DefaultSpeed)
        where TMovement : CharacterMovement, new()
        where TDriver : AnimatorController, new()
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(look);
        go.Layer = Layers.Character.Number;
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.AngularSpeed = 720f;
        agent.StoppingDistance = 0.1f;
        agent.Radius = 0.3f;

        var animator = go.AddComponent<Animator>();
        var rig = CharacterModel.Build(go.Transform, look);
        var pose = go.AddComponent<CharacterPose>();
        pose.Rig = rig;
        pose.Animator = animator;
        pose.FullStrideSpeed = speed;

        var driver = go.AddComponent<TDriver>();
        driver.animator = animator;
        var movement = go.AddComponent<TMovement>();
        movement.agent = agent;
        movement.animator = animator;

        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = 0.3f;
        body.Height = 1.7f;
        body.Center = new Vector3(0f, 0.85f, 0f);

        var brush = go.AddComponent<BrushController>();
        brush.animatorController = driver;
        brush.brush = rig.Brush;
        return new CharacterParts(rig, agent, animator, driver, movement, pose);
    }

    /// <summary>Adds the carried stack on the model's back.</summary>
    public static ItemStack AddCarriedStack(CharacterRig rig, int capacity)
    {
        ArgumentNullException.ThrowIfNull(rig);
        rig.BackBoard.SetActive(true);
        var stack = rig.Back.GameObject.AddComponent<ItemStack>();
        stack.CapacityCell.SetValue(capacity);
        return stack;
    }

    /// <summary>
    /// Builds the player at a position (placed on the nearest walkable floor): tagged "Player", steered by
    /// the stick (when given) and the keys, carrying a stack of the given capacity, with a money pocket on
    /// the chest and the worker-place logic.
    /// </summary>
    public static Player BuildPlayer(Vector3 position, JoystickBase? joystick, int capacity = DefaultPlayerCapacity, CharacterConfig? config = null, float speed = DefaultSpeed)
    {
        var go = new GameObject("Player") { Tag = Tags.Player };
        go.SetActive(false);
        go.Transform.Position = position;
        var parts = AddBody<PlayerMovement, AnimatorController>(go, CharacterLook.PlayerLook, speed);
        ((PlayerMovement)parts.Movement).joystick = joystick;
        var stack = AddCarriedStack(parts.Rig, capacity);
        var pocket = parts.Rig.Chest.GameObject.AddComponent<ItemDestructor>();

        var worker = go.AddComponent<PlayerWorker>();
        worker.brush = parts.Rig.Brush;
        var player = go.AddComponent<Player>();
        player.config = config;
        player.animator = parts.Driver;
        player.movement = parts.Movement;
        player.stack = stack;
        player.moneyPocket = pocket;
        player.playerWorker = worker;
        worker.player = player;

        go.SetActive(true);
        parts.Movement.Warp(position);
        return player;
    }

    /// <summary>
    /// A template for a hired character of a kind: the shared body with the resting animations, a carried
    /// stack when asked for, and then <paramref name="addBrain"/>, which adds the character's own component
    /// (the loader, worker, inspector or mechanic logic) and sets it up from the parts.
    /// </summary>
    public static CharacterTemplate HiredTemplate(CharacterConfig config, CharacterLook look, int stackCapacity, Action<GameObject, CharacterParts, ItemStack?> addBrain, float speed = DefaultSpeed)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(addBrain);
        var prefab = new Prefab(string.IsNullOrEmpty(config.Name) ? "Worker" : config.Name, go =>
        {
            var parts = AddBody<CharacterMovement, BotAnimatorController>(go, look, speed);
            var stack = stackCapacity > 0 ? AddCarriedStack(parts.Rig, stackCapacity) : null;
            addBrain(go, parts, stack);
        });
        return new CharacterTemplate(config, prefab);
    }
}
