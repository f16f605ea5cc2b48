using Configs;

namespace Core.Events;

/// <summary>Listens to order channels.</summary>
public class EventListenerOrder : EventListener<OrderConfig>;
