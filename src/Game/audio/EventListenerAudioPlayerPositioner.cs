using System.Numerics;
using Core.Events;
using Engine.Audio;

namespace Game.Audio;

/// <summary>Listens to position-and-clip channels.</summary>
public class EventListenerAudioPlayerPositioner : EventListener<Vector3, AudioClip>;
