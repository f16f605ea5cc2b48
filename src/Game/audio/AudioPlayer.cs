using System.Numerics;
using Engine.Audio;
using Engine.Scene;

namespace Game.Audio;

/// <summary>A pooled sound player: a sound source placed where the sound comes from.</summary>
public sealed class AudioPlayer : Behaviour
{
    private AudioSource? audioSource;

    /// <summary>The player's sound source (added when the object has none).</summary>
    public AudioSource AudioSource => audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>Not playing anything: free to take the next request.</summary>
    public bool IsFree => !AudioSource.IsPlaying;

    /// <summary>The clip the player holds, playing or not.</summary>
    public AudioClip? Clip => AudioSource.Clip;

    /// <summary>A template whose instances are bare sound players.</summary>
    public static Prefab CreatePrefab(string name = "Audio Player") => new(name, static go =>
    {
        go.AddComponent<AudioSource>();
        go.AddComponent<AudioPlayer>();
    });

    /// <summary>Moves to a world position and plays a clip once or looped.</summary>
    public void Play(Vector3 position, AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Transform.Position = position;
        var source = AudioSource;
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
    }

    /// <summary>Stops and lets go of the clip.</summary>
    public void StopAndClear()
    {
        var source = AudioSource;
        source.Stop();
        source.Clip = null;
    }

    /// <inheritdoc />
    protected override void Awake() => _ = AudioSource;
}
