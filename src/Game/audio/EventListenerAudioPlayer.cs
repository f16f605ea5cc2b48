using Core.Events;
using Engine.Audio;

namespace Game.Audio;

/// <summary>Listens to clip channels.</summary>
public class EventListenerAudioPlayer : EventListener<AudioClip>;
