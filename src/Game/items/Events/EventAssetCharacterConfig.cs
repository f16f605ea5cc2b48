using Configs;

namespace Core.Events;

/// <summary>A channel announcing a kind of worker (a hire).</summary>
public class EventAssetCharacterConfig : EventAsset<CharacterConfig>;
