namespace Core.Events;

/// <summary>Listens to number-and-switch channels.</summary>
public class EventListenerIntBool : EventListener<int, bool>;
