using Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sound through raylib. Each clip is loaded once; every channel plays an alias of it, so the same
/// clip can sound several times at once. Loops restart when they run out (raylib sounds do not loop).
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> clips = [];
    private readonly List<Channel> channels = [];
    private readonly Dictionary<AudioClip, List<Sound>> freeAliases = [];
    private float masterVolume = 1f;
    private int nextChannel = 1;
    private bool paused;

    private RaylibAudioDevice()
    {
    }

    public bool IsAvailable => true;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            RL.SetMasterVolume(masterVolume);
        }
    }

    /// <summary>
    /// Holds every sound where it is (the game is paused) or lets them play on. A sound started while
    /// held waits with the others.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            foreach (var c in channels)
            {
                if (value) RL.PauseSound(c.Sound);
                else RL.ResumeSound(c.Sound);
            }
        }
    }

    /// <summary>Opens the sound card; null when there is none (or it cannot be opened), and the caller goes silent.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        RL.InitAudioDevice();
        return RL.IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
    }

    public void PlayOneShot(AudioClip clip, float volume = 1f) => Start(clip, volume, loop: false, keep: false);

    public int Play(AudioClip clip, float volume, bool loop) => Start(clip, volume, loop, keep: true);

    public void SetVolume(int channel, float volume)
    {
        var i = IndexOf(channel);
        if (i < 0) return;
        RL.SetSoundVolume(channels[i].Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void Stop(int channel)
    {
        var i = IndexOf(channel);
        if (i >= 0) Retire(i);
    }

    public bool IsPlaying(int channel) => IndexOf(channel) >= 0;

    public void Update(float unscaledDeltaTime)
    {
        if (paused) return; // a held sound is not playing, yet neither over nor due to loop

        for (var i = channels.Count - 1; i >= 0; i--)
        {
            var c = channels[i];
            if (RL.IsSoundPlaying(c.Sound)) continue;
            if (c.Loop) RL.PlaySound(c.Sound);
            else Retire(i);
        }
    }

    public void Dispose()
    {
        for (var i = channels.Count - 1; i >= 0; i--) Retire(i);
        foreach (var aliases in freeAliases.Values)
        {
            foreach (var alias in aliases) RL.UnloadSoundAlias(alias);
        }

        freeAliases.Clear();
        foreach (var sound in clips.Values) RL.UnloadSound(sound);
        clips.Clear();
        RL.CloseAudioDevice();
    }

    private int Start(AudioClip clip, float volume, bool loop, bool keep)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var alias = TakeAlias(clip);
        RL.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(alias);
        if (paused) RL.PauseSound(alias);
        var id = keep ? nextChannel++ : 0;
        channels.Add(new Channel(id, clip, alias, loop));
        return id;
    }

    private Sound TakeAlias(AudioClip clip)
    {
        if (freeAliases.TryGetValue(clip, out var free) && free.Count > 0)
        {
            var alias = free[^1];
            free.RemoveAt(free.Count - 1);
            return alias;
        }

        return RL.LoadSoundAlias(Load(clip));
    }

    private unsafe Sound Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = RL.LoadSoundFromWave(wave); // copies the samples
        }

        clips.Add(clip, sound);
        return sound;
    }

    private void Retire(int index)
    {
        var c = channels[index];
        RL.StopSound(c.Sound);
        channels.RemoveAt(index);
        if (!freeAliases.TryGetValue(c.Clip, out var free)) freeAliases[c.Clip] = free = [];
        free.Add(c.Sound);
    }

    private int IndexOf(int channel)
    {
        if (channel == 0) return -1;
        for (var i = 0; i < channels.Count; i++)
        {
            if (channels[i].Id == channel) return i;
        }

        return -1;
    }

    private readonly record struct Channel(int Id, AudioClip Clip, Sound Sound, bool Loop);
}
