using Configs;
using Engine.Scene;
using Game.Production;
using Microsoft.Extensions.Logging;

namespace Gameplay.Characters;

/// <summary>Every walking figure of the site: its kind, its animation driver and its movement.</summary>
public class Character : Behaviour, IWorker
{
    /// <summary>The kind of character (set when the character is built).</summary>
    public CharacterConfig? config;

    /// <summary>This character's animation driver; the sibling one when left empty.</summary>
    public AnimatorController? animator;

    /// <summary>This character's movement; the sibling one when left empty.</summary>
    public CharacterMovement? movement;

    /// <summary>This character's movement.</summary>
    public CharacterMovement? Movement => movement;

    /// <summary>This character's animation driver.</summary>
    public AnimatorController? Animator => animator;

    /// <summary>The kind of character.</summary>
    public CharacterConfig? Config => config;

    /// <summary>The kind's staff flags; none for a character without a kind (the player, clients).</summary>
    public CharacterType CharacterType => config?.Type ?? CharacterType.None;

    /// <inheritdoc />
    public virtual bool IsPlayer => false;

    /// <inheritdoc />
    public virtual bool TryTakePlace(IFactory place) => false;

    /// <inheritdoc />
    public void ShowRepairing(bool repairing)
    {
        if (animator != null) animator.FixAnimation = repairing;
    }

    /// <summary>Fills the empty links with the sibling animation driver and movement.</summary>
    public void FetchComponents()
    {
        animator ??= GetComponent<AnimatorController>();
        movement ??= GetComponent<CharacterMovement>();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        FetchComponents();
        if (movement == null) CharactersLog.Characters.LogError("No such component: {Object} has no character movement", GameObject.Name);
        if (animator == null) CharactersLog.Characters.LogError("No such component: {Object} has no animator controller", GameObject.Name);
    }
}
