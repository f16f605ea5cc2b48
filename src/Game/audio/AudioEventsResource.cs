namespace Game.Audio;

/// <summary>
/// The three shared audio channels every sound handler raises and the audio controller listens to:
/// play once at a position, play looped at a position, stop a clip.
/// </summary>
public sealed class AudioEventsResource
{
    /// <summary>The resource path the shared asset is known by.</summary>
    public const string ResourcePath = "Audio/Audio Resource";

    private static AudioEventsResource? instance;

    /// <summary>Requests to play a clip once at a position.</summary>
    public EventAssetAudioPlayerPositioner PlayOneShotEventAsset { get; } = new();

    /// <summary>Requests to play a clip looped at a position.</summary>
    public EventAssetAudioPlayerPositioner PlayEventAsset { get; } = new();

    /// <summary>Requests to stop a clip.</summary>
    public EventAssetAudioPlayer StopEventAsset { get; } = new();

    /// <summary>The shared resource, made on first use; handlers without channels of their own take these.</summary>
    public static AudioEventsResource Instance
    {
        get => instance ??= new AudioEventsResource();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            instance = value;
        }
    }

    /// <summary>Drops the shared resource (tests), so the next use starts with fresh channels.</summary>
    public static void Reset() => instance = null;
}
