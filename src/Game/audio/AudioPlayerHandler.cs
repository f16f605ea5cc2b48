using Engine.Audio;
using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Game.Audio;

/// <summary>
/// Lets an object ask for its sound without knowing the audio system: raises a play-once, play-looped or
/// stop request with its clip and its world position on the shared audio channels.
/// </summary>
public sealed class AudioPlayerHandler : Behaviour
{
    private static readonly ILogger Log = GameLog.For<AudioPlayerHandler>();

    private EventAssetAudioPlayerPositioner? onPlayOneShot;
    private EventAssetAudioPlayerPositioner? onPlay;
    private EventAssetAudioPlayer? onStop;

    /// <summary>The clip.</summary>
    public AudioClip? Sound { get; set; }

    /// <summary>Plays the clip once (true, the default) or looped until stopped.</summary>
    public bool PlayOneShot { get; set; } = true;

    /// <summary>The play-once channel (the shared one unless set).</summary>
    public EventAssetAudioPlayerPositioner OnPlayOneShot
    {
        get => onPlayOneShot ??= AudioEventsResource.Instance.PlayOneShotEventAsset;
        set => onPlayOneShot = value;
    }

    /// <summary>The play-looped channel (the shared one unless set).</summary>
    public EventAssetAudioPlayerPositioner OnPlay
    {
        get => onPlay ??= AudioEventsResource.Instance.PlayEventAsset;
        set => onPlay = value;
    }

    /// <summary>The stop channel (the shared one unless set).</summary>
    public EventAssetAudioPlayer OnStop
    {
        get => onStop ??= AudioEventsResource.Instance.StopEventAsset;
        set => onStop = value;
    }

    /// <summary>Copies the three channels from a resource.</summary>
    public void UseChannels(AudioEventsResource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        onPlayOneShot = resource.PlayOneShotEventAsset;
        onPlay = resource.PlayEventAsset;
        onStop = resource.StopEventAsset;
    }

    /// <summary>Asks for the clip at the object's position, once or looped by <see cref="PlayOneShot"/>.</summary>
    public void Play()
    {
        var clip = Sound;
        if (clip == null) return;
        if (PlayOneShot) OnPlayOneShot.Invoke(Transform.Position, clip);
        else OnPlay.Invoke(Transform.Position, clip);
    }

    /// <summary>Asks for the looped clip to stop; a one-shot sound cannot be stopped, which is logged as an error.</summary>
    public void Stop()
    {
        if (PlayOneShot)
        {
            Log.LogError("Can't Stop One Shot Sound");
            return;
        }

        var clip = Sound;
        if (clip != null) OnStop.Invoke(clip);
    }
}
