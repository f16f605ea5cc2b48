using System.Numerics;
using Core.Events;
using Engine.Audio;

namespace Game.Audio;

/// <summary>A channel carrying a world position and a clip (requests to play it there).</summary>
public class EventAssetAudioPlayerPositioner : EventAsset<Vector3, AudioClip>;
