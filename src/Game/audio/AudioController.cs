using System.Numerics;
using Core.Services;
using Engine.Audio;
using Engine.Scene;

namespace Game.Audio;

/// <summary>
/// Plays the game's sounds: on its own source for sounds without a place (interface clicks), and on a
/// pool of positioned players for sounds in the world. Requests reach it directly or through the
/// shared audio channels (<see cref="Listen"/>).
/// </summary>
public sealed class AudioController : Singleton<AudioController>
{
    private Prefab playerTemplate = AudioPlayer.CreatePrefab();
    private AudioSource? audioSource;
    private AudioPool? audioPool;

    /// <summary>What pooled players are cloned from; set before the first positioned request.</summary>
    public Prefab PlayerTemplate
    {
        get => playerTemplate;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            playerTemplate = value;
        }
    }

    /// <summary>The controller's own source, for sounds without a position.</summary>
    public AudioSource AudioSource => audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>The pool of positioned players; made on the first frame, or by the first request that comes earlier.</summary>
    public AudioPool AudioPool => audioPool ??= new AudioPool(playerTemplate, Transform);

    /// <summary>Plays a clip once on the controller's own source; one-shots may overlap.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AudioSource.PlayOneShot(clip);
    }

    /// <summary>The controller's own source loops the clip, replacing what it played.</summary>
    public void Play(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var source = AudioSource;
        source.Clip = clip;
        source.Loop = true;
        source.Play();
    }

    /// <summary>A free pooled player at position plays the clip once.</summary>
    public void PlayOneShot(Vector3 position, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AudioPool.GetAudioPlayer(position).Play(position, clip, loop: false);
    }

    /// <summary>A free pooled player at position loops the clip until <see cref="Stop"/> of that clip.</summary>
    public void Play(Vector3 position, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AudioPool.GetAudioPlayer(position).Play(position, clip, loop: true);
    }

    /// <summary>Stops the first pooled player that plays this clip; nothing when none does.</summary>
    public void Stop(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AudioPool.Stop(clip);
    }

    /// <summary>
    /// Adds the listeners that turn the shared channels' requests into playback here: play once, play
    /// looped, stop. Call once, after the controller is created.
    /// </summary>
    public void Listen(AudioEventsResource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        var playOneShot = AddListener(resource.PlayOneShotEventAsset);
        playOneShot.onRaise.AddListener(PlayOneShot);
        var play = AddListener(resource.PlayEventAsset);
        play.onRaise.AddListener(Play);
        var stop = GameObject.AddComponent<EventListenerAudioPlayer>();
        stop.events = [resource.StopEventAsset];
        stop.onRaise.AddListener(Stop);
        if (stop.IsActiveAndEnabled) stop.Subscribe();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(RegisteredInstance, this)) return;
        _ = AudioSource;
    }

    /// <inheritdoc />
    protected override void Start() => _ = AudioPool;

    // A listener added to an active object subscribed with no channels; it subscribes again once they are set.
    private EventListenerAudioPlayerPositioner AddListener(EventAssetAudioPlayerPositioner channel)
    {
        var listener = GameObject.AddComponent<EventListenerAudioPlayerPositioner>();
        listener.events = [channel];
        if (listener.IsActiveAndEnabled) listener.Subscribe();
        return listener;
    }
}
