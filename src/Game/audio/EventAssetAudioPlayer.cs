using Core.Events;
using Engine.Audio;

namespace Game.Audio;

/// <summary>A channel carrying a clip (requests to stop it).</summary>
public class EventAssetAudioPlayer : EventAsset<AudioClip>;
