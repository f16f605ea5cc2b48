using Engine.Scene;

namespace Core.Events;

/// <summary>Listens to transform channels.</summary>
public class EventListenerTransform : EventListener<Transform>;
