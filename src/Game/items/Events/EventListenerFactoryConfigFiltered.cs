using Configs;

namespace Core.Events;

/// <summary>Listens to factory-kind channels for one factory kind only.</summary>
public class EventListenerFactoryConfigFiltered : EventListenerFilteredObj<FactoryConfig>;
