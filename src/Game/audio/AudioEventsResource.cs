using Engine.Services;

namespace Game.Audio;

/// <summary>
/// The three shared audio channels every sound handler raises and the audio controller listens to:
/// play once at a position, play looped at a position, stop a clip.
/// </summary>
public sealed class AudioEventsResource
{
    /// <summary>The resource path the shared asset is known by.</summary>
    public const string ResourcePath = "Audio/Audio Resource";

    /// <summary>Requests to play a clip once at a position.</summary>
    public EventAssetAudioPlayerPositioner PlayOneShotEventAsset { get; } = new();

    /// <summary>Requests to play a clip looped at a position.</summary>
    public EventAssetAudioPlayerPositioner PlayEventAsset { get; } = new();

    /// <summary>Requests to stop a clip.</summary>
    public EventAssetAudioPlayer StopEventAsset { get; } = new();

    /// <summary>The current game's shared resource, made on first use; handlers without channels of their own take these.</summary>
    public static AudioEventsResource Instance
    {
        get
        {
            var slot = WorldState.Current<Slot>();
            return slot.Resource ??= new AudioEventsResource();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            WorldState.Current<Slot>().Resource = value;
        }
    }

    private sealed class Slot
    {
        public AudioEventsResource? Resource;
    }
}
