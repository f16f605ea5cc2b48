using Gameplay.FiniteStateMachine;

namespace Game.Production;

/// <summary>The factory is broken down and waits for the player or a mechanic; its authored reactions show the broken look.</summary>
public class BrokenState : StateSerialized
{
}
