namespace Core.Events;

/// <summary>Listens to number channels.</summary>
public class EventListenerInt : EventListener<int>;
