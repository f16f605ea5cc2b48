namespace Engine.Audio;

/// <summary>
/// The audio device when there is no sound card or no window: nothing is heard, but channels keep
/// time (a clip plays for its length, a loop until stopped), so the game behaves as with sound.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    // Playing channels and the seconds each has left (infinite for a loop); few at a time, so a plain list.
    private readonly List<(int Channel, float Left)> playing = [];
    private int nextChannel = 1;
    private float masterVolume = 1f;

    /// <inheritdoc />
    public bool IsAvailable => false;

    /// <inheritdoc />
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>One-shots played so far; tests read this to see a sound was asked for.</summary>
    public int OneShotCount { get; private set; }

    /// <summary>The last clip asked for.</summary>
    public AudioClip? LastClip { get; private set; }

    /// <inheritdoc />
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        OneShotCount++;
        LastClip = clip;
    }

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        LastClip = clip;
        var channel = nextChannel++;
        playing.Add((channel, loop ? float.PositiveInfinity : clip.Length));
        return channel;
    }

    /// <inheritdoc />
    public void SetVolume(int channel, float volume)
    {
    }

    /// <inheritdoc />
    public void Stop(int channel)
    {
        var i = IndexOf(channel);
        if (i >= 0) playing.RemoveAt(i);
    }

    /// <inheritdoc />
    public bool IsPlaying(int channel) => IndexOf(channel) >= 0;

    /// <inheritdoc />
    public void Update(float unscaledDeltaTime)
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var (channel, left) = playing[i];
            left -= unscaledDeltaTime;
            if (left <= 0f) playing.RemoveAt(i);
            else playing[i] = (channel, left);
        }
    }

    /// <inheritdoc />
    public void Dispose() => playing.Clear();

    private int IndexOf(int channel)
    {
        for (var i = 0; i < playing.Count; i++)
        {
            if (playing[i].Channel == channel) return i;
        }

        return -1;
    }
}
