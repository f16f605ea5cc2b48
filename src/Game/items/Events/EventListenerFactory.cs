using Configs;

namespace Core.Events;

/// <summary>Listens to factory-kind channels.</summary>
public class EventListenerFactory : EventListener<FactoryConfig>;
