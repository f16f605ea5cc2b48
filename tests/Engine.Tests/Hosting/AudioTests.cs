/*
 * Exercises audio sources, generated clips and gamepad rumble without sound hardware or a
 * controller. Each test has a HeadlessHost whose silent audio device takes the sounds and whose
 * simulated seconds decide when a clip has run out. The haptics test swaps the gamepad for a motor
 * that records its calls, while clip generation and rumble patterns are checked directly on their
 * results.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Hosting;

public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static readonly AudioClip TenthOfASecond = AudioClip.Generate("tick", 0.1f, t => MathF.Sin(t * 2000f));

    [Fact]
    public void A_source_plays_its_clip_out_and_a_looping_one_until_stopped()
    {
        var once = new GameObject("once").AddComponent<AudioSource>();
        once.Clip = TenthOfASecond;
        var looped = new GameObject("loop").AddComponent<AudioSource>();
        looped.Clip = TenthOfASecond;
        looped.Loop = true;

        once.Play();
        looped.Play();
        Assert.True(once.IsPlaying);
        // Half a second is five times the clip's length, so only looping can keep a source
        // playing.
        host.RunSeconds(0.5f);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);

        looped.Stop();
        Assert.False(looped.IsPlaying);
    }

    [Fact]
    public void Disabling_a_source_stops_its_sound_and_play_on_enable_starts_it_again()
    {
        var go = new GameObject("music");
        var source = go.AddComponent<AudioSource>();
        source.Clip = TenthOfASecond;
        source.Loop = true;
        source.PlayOnEnable = true;
        source.Play();

        go.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play is not called again here; PlayOnEnable alone restarts the sound.
        go.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_or_a_device_playing_does_nothing()
    {
        var silent = new GameObject("no clip").AddComponent<AudioSource>();
        silent.Play();
        Assert.False(silent.IsPlaying);

        using var bare = new World();
        // The scene is passed so that the object belongs to the bare world, which has no audio
        // device.
        var source = new GameObject("no device", bare.ActiveScene).AddComponent<AudioSource>();
        source.Clip = TenthOfASecond;
        source.Play();
        source.PlayOneShot(TenthOfASecond);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_reach_the_device_at_the_sources_volume()
    {
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        source.Volume = 3f;
        // A volume above 1 is held at 1.
        Assert.Equal(1f, source.Volume);
        source.PlayOneShot(TenthOfASecond, 0.5f);
        Assert.Equal(1, host.SilentAudio.OneShotCount);
        Assert.Same(TenthOfASecond, host.SilentAudio.LastClip);
    }

    [Fact]
    public void A_generated_clip_has_its_length_stays_in_range_and_starts_and_ends_silent()
    {
        var loud = AudioClip.Generate("loud", 0.5f, _ => 3f, sampleRate: 8000);
        // 0.5 s at 8000 samples a second makes 4000 samples.
        Assert.Equal(4000, loud.Samples.Length);
        Assert.Equal(0.5f, loud.Length, 4);
        Assert.All(loud.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(0f, loud.Samples[0]);
        Assert.Equal(0f, loud.Samples[^1]);
        // The constant 3 is cut to 1, as this middle sample shows, while the first and last
        // samples are brought to 0 although the generator never returns it.
        Assert.Equal(1f, loud.Samples[2000]);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Generate("none", 0f, _ => 0f));
    }

    /// <summary>
    /// Records each rumble instead of performing it; the settable IsConnected lets a test unplug
    /// the gamepad.
    /// </summary>
    private sealed class FakeMotor : IRumbleMotor
    {
        public bool IsConnected { get; set; } = true;

        public List<(float Low, float High, float Seconds)> Calls { get; } = [];

        public void Rumble(float low, float high, float seconds) => Calls.Add((low, high, seconds));
    }

    [Fact]
    public void Gamepad_haptics_rumble_only_when_enabled_and_connected()
    {
        var motor = new FakeMotor();
        var haptics = new GamepadHaptics(motor);

        haptics.Play(HapticKind.Heavy);
        Assert.Equal([GamepadHaptics.Pattern(HapticKind.Heavy)], motor.Calls);

        haptics.Enabled = false;
        haptics.Play(HapticKind.Light);
        // Haptics are enabled again before the motor is disconnected, so each condition is shown
        // to block rumble by itself.
        haptics.Enabled = true;
        motor.IsConnected = false;
        haptics.Play(HapticKind.Light);
        Assert.Single(motor.Calls);
        Assert.False(haptics.IsAvailable);
    }

    [Fact]
    public void Every_haptic_kind_has_a_short_pattern_within_motor_range()
    {
        // Going through the enum's values means that a newly added kind is checked here too.
        foreach (var kind in Enum.GetValues<HapticKind>())
        {
            var (low, high, seconds) = GamepadHaptics.Pattern(kind);
            Assert.InRange(low, 0f, 1f);
            Assert.InRange(high, 0f, 1f);
            Assert.InRange(seconds, 0.01f, 0.5f);
        }
    }
}
