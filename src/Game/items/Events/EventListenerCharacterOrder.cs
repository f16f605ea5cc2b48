using Configs;

namespace Core.Events;

/// <summary>Listens to worker-kind channels for the hire orders of the character spawner.</summary>
public class EventListenerCharacterOrder : EventListener<CharacterConfig>;
