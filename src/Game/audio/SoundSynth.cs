namespace Game.Audio;

/// <summary>Small building blocks for the sounds the game makes in code: tones, envelopes and noise.</summary>
public static class SoundSynth
{
    /// <summary>Samples per second of every made sound; plenty for short effects.</summary>
    public const int SampleRate = 22050;

    /// <summary>A sine tone of a frequency at time t.</summary>
    public static float Sine(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t);

    /// <summary>A triangle tone (softer than a square, brighter than a sine).</summary>
    public static float Triangle(float hz, float t)
    {
        var phase = (hz * t) - MathF.Floor(hz * t);
        return (4f * MathF.Abs(phase - 0.5f)) - 1f;
    }

    /// <summary>A sharp attack and an exponential fall: 1 at t = 0, 1/e after tau seconds.</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>A linear rise over attack seconds, a hold, and a linear fall to 0 at length.</summary>
    public static float Envelope(float t, float attack, float length)
    {
        if (t < 0f || t >= length) return 0f;
        if (attack > 0f && t < attack) return t / attack;
        var release = length - attack;
        return release <= 0f ? 1f : 1f - ((t - attack) / release);
    }

    /// <summary>
    /// A repeatable white noise source: the same seed makes the same sounds every run. Not thread safe;
    /// each sound being made takes its own.
    /// </summary>
    public sealed class Noise(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed;

        /// <summary>The next sample, uniform in -1..1.</summary>
        public float Next()
        {
            // xorshift32
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
