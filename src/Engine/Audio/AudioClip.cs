namespace Engine.Audio;

/// <summary>A sound made in code: mono float samples in -1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    /// <summary>A clip over the given samples (kept, not copied).</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name, for logs.</summary>
    public string Name { get; }

    /// <summary>The samples, one channel.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>
    /// Makes a clip of the given length from a wave function of time in seconds; the ends fade
    /// over a few milliseconds so the sound starts and stops without a click.
    /// </summary>
    public static AudioClip Generate(string name, float seconds, Func<float, float> wave, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(wave);
        if (!(seconds > 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip needs a positive length.");
        var n = Math.Max(1, (int)MathF.Round(seconds * sampleRate));
        var samples = new float[n];
        var fade = Math.Min(n / 2, sampleRate / 200);
        for (var i = 0; i < n; i++)
        {
            var v = Math.Clamp(wave((float)i / sampleRate), -1f, 1f);
            var edge = Math.Min(i, n - 1 - i);
            if (edge < fade) v *= (float)edge / fade;
            samples[i] = v;
        }

        return new AudioClip(name, samples, sampleRate);
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
