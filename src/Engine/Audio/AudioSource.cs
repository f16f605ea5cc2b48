using Engine.Scene;

namespace Engine.Audio;

/// <summary>Plays a clip on its object through the world's audio device; stops when disabled.</summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private int channel;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness 0..1; a change reaches the playing sound at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (channel != 0) Device?.SetVolume(channel, volume);
        }
    }

    /// <summary>Whether <see cref="Play"/> loops the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts the clip each time the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Whether the clip started by <see cref="Play"/> still sounds.</summary>
    public bool IsPlaying => channel != 0 && Device?.IsPlaying(channel) == true;

    private IAudioDevice? Device => World.GetService<IAudioDevice>();

    /// <summary>Starts the clip from the beginning, stopping the previous play; nothing happens without a clip or device.</summary>
    public void Play()
    {
        Stop();
        var device = Device;
        if (Clip == null || device == null || !IsActiveAndEnabled) return;
        channel = device.Play(Clip, volume, Loop);
    }

    /// <summary>Stops the clip started by <see cref="Play"/>.</summary>
    public void Stop()
    {
        if (channel == 0) return;
        Device?.Stop(channel);
        channel = 0;
    }

    /// <summary>Plays a clip once over whatever this source plays, at its volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsActiveAndEnabled) Device?.PlayOneShot(clip, Math.Clamp(volume * volumeScale, 0f, 1f));
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();
}
