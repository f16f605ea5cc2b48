using Configs;

namespace Core.Events;

/// <summary>Listens to worker-kind channels.</summary>
public class EventListenerCharacterConfig : EventListener<CharacterConfig>;
