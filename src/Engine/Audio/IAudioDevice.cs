namespace Engine.Audio;

/// <summary>
/// Where sounds go. A sound started with <see cref="Play"/> gets a channel number that can be
/// stopped, re-levelled and asked whether it still plays; one-shots just play out.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound really comes out.</summary>
    bool IsAvailable { get; }

    /// <summary>Loudness of everything, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Plays a clip once, overlapping whatever plays.</summary>
    void PlayOneShot(AudioClip clip, float volume = 1f);

    /// <summary>Starts a clip on a new channel, looping until stopped if asked; returns the channel (never 0).</summary>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Changes a playing channel's loudness.</summary>
    void SetVolume(int channel, float volume);

    /// <summary>Stops a channel; an unknown or finished channel is ignored.</summary>
    void Stop(int channel);

    /// <summary>Whether a channel still plays.</summary>
    bool IsPlaying(int channel);

    /// <summary>Advances by a frame of real time: restarts loops and retires finished channels.</summary>
    void Update(float unscaledDeltaTime);
}
