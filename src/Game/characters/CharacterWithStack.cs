using System.Diagnostics.CodeAnalysis;
using Gameplay.Stack;
using Microsoft.Extensions.Logging;

namespace Gameplay.Characters;

/// <summary>
/// A character that carries a visible stack on its back (the player, the loaders): the carrying pose follows
/// whether the stack holds anything, and the stack is put away while the character works or repairs.
/// </summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "The game's own name for a character carrying a pile of items.")]
public class CharacterWithStack : Character
{
    /// <summary>The carried stack; the first stack among the character's children when left empty.</summary>
    public ItemStack? stack;

    private Action? onStackChanged;
    private Action<bool>? onBusy;
    private AnimatorController? subscribedAnimator;

    /// <summary>The carried stack.</summary>
    public ItemStack? Stack => stack;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        stack ??= GetComponentInChildren<ItemStack>(includeInactive: true);
        if (stack == null)
        {
            CharactersLog.Characters.LogError("No such component: {Object} carries no item stack", GameObject.Name);
        }
        else
        {
            onStackChanged = OnStackChanged;
            stack.OnChanged += onStackChanged;
        }

        if (animator != null)
        {
            subscribedAnimator = animator;
            onBusy = OnBusy;
            animator.OnFixing += onBusy;
            animator.OnWorking += onBusy;
        }

        OnStackChanged();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (stack != null && onStackChanged != null) stack.OnChanged -= onStackChanged;
        if (subscribedAnimator != null && onBusy != null)
        {
            subscribedAnimator.OnFixing -= onBusy;
            subscribedAnimator.OnWorking -= onBusy;
        }
    }

    // A switched-off stack hides its items and gives none away by kind while the hands are busy.
    private void OnBusy(bool busy)
    {
        if (stack != null) stack.Enabled = !busy;
    }

    private void OnStackChanged()
    {
        if (animator != null) animator.StackKeep = stack != null && stack.Count > 0;
    }
}
