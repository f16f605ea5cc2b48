using Gameplay.FiniteStateMachine;
using Gameplay.Stack;

namespace Gameplay.Characters.AI;

/// <summary>A state of a character that carries a stack; it is handed the character by its machine.</summary>
public class CharacterWithStackState : MonoState, IState<CharacterWithStack>
{
    /// <summary>The character whose stack the state works with.</summary>
    public CharacterWithStack? character;

    /// <summary>The character's carried stack.</summary>
    public ItemStack? ItemStack => character?.Stack;

    /// <summary>Takes the character.</summary>
    public void Init(in CharacterWithStack value) => character = value;
}
