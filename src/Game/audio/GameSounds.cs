using Engine.Audio;

namespace Game.Audio;

/// <summary>
/// The game's sound effects, each a short clip made in code the first time it is asked for and then
/// shared by everyone.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> CoinPickUpClip = new(MakeCoinPickUp);
    private static readonly Lazy<AudioClip> BillWhooshClip = new(MakeBillWhoosh);
    private static readonly Lazy<AudioClip> PurchaseDoneClip = new(MakePurchaseDone);
    private static readonly Lazy<AudioClip> MachineWorkingClip = new(MakeMachineWorking);
    private static readonly Lazy<AudioClip> BreakClankClip = new(MakeBreakClank);
    private static readonly Lazy<AudioClip> RepairDoneClip = new(MakeRepairDone);
    private static readonly Lazy<AudioClip> ItemDropClip = new(MakeItemDrop);
    private static readonly Lazy<AudioClip> ButtonClickClip = new(MakeButtonClick);
    private static readonly Lazy<AudioClip> TruckHornClip = new(MakeTruckHorn);

    /// <summary>A bright two-note blip: money reaches the pocket.</summary>
    public static AudioClip CoinPickUp => CoinPickUpClip.Value;

    /// <summary>A short rush of air: a bill flies off.</summary>
    public static AudioClip BillWhoosh => BillWhooshClip.Value;

    /// <summary>A rising major arpeggio: something was bought.</summary>
    public static AudioClip PurchaseDone => PurchaseDoneClip.Value;

    /// <summary>A machine's hum with a steady chug, one second that loops without a seam.</summary>
    public static AudioClip MachineWorking => MachineWorkingClip.Value;

    /// <summary>A metallic clank: a machine broke down.</summary>
    public static AudioClip BreakClank => BreakClankClip.Value;

    /// <summary>Two rising chimes: a machine was repaired.</summary>
    public static AudioClip RepairDone => RepairDoneClip.Value;

    /// <summary>A low thump: an item lands.</summary>
    public static AudioClip ItemDrop => ItemDropClip.Value;

    /// <summary>A tiny tick: an interface button was pressed.</summary>
    public static AudioClip ButtonClick => ButtonClickClip.Value;

    /// <summary>Two short honks: a truck has come or is off.</summary>
    public static AudioClip TruckHorn => TruckHornClip.Value;

    // Two blasts of a low dual-tone horn, each with a soft start and end so neither clicks.
    private static AudioClip MakeTruckHorn() => AudioClip.Generate("Truck Horn", 0.5f, static t =>
    {
        var blast = t < 0.18f ? t : t >= 0.26f && t < 0.44f ? t - 0.26f : -1f;
        if (blast < 0f) return 0f;
        var tone = (0.5f * SoundSynth.Sine(311f, t)) + (0.35f * SoundSynth.Sine(392f, t)) + (0.15f * SoundSynth.Sine(622f, t));
        var level = MathF.Min(1f, MathF.Min(blast / 0.02f, (0.18f - blast) / 0.03f));
        return 0.6f * tone * MathF.Max(0f, level);
    }, SoundSynth.SampleRate);

    // B5 then E6, each with a quick decay.
    private static AudioClip MakeCoinPickUp() => AudioClip.Generate("Coin Pick-up", 0.22f, static t =>
    {
        var first = SoundSynth.Sine(987.77f, t) * SoundSynth.Decay(t, 0.03f);
        var second = t < 0.06f ? 0f : SoundSynth.Sine(1318.51f, t) * SoundSynth.Decay(t - 0.06f, 0.05f);
        return 0.45f * (first + second);
    }, SoundSynth.SampleRate);

    // Noise through a one-pole low-pass whose cutoff sweeps up and back, under a swell.
    private static AudioClip MakeBillWhoosh()
    {
        var noise = new SoundSynth.Noise(0xB111u);
        var low = 0f;
        return AudioClip.Generate("Bill Whoosh", 0.28f, t =>
        {
            var sweep = MathF.Sin(MathF.PI * t / 0.28f);
            var k = 0.04f + (0.3f * sweep);
            low += k * (noise.Next() - low);
            return 1.6f * low * SoundSynth.Envelope(t, 0.1f, 0.28f);
        }, SoundSynth.SampleRate);
    }

    // C5 E5 G5 C6, each note ringing on under the next.
    private static AudioClip MakePurchaseDone() => AudioClip.Generate("Purchase Done", 0.6f, static t =>
    {
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var sum = 0f;
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.08f;
            if (t >= start) sum += SoundSynth.Triangle(notes[i], t) * SoundSynth.Decay(t - start, 0.12f);
        }

        return 0.25f * sum;
    }, SoundSynth.SampleRate);

    // Whole cycles of every part fit in one second, so the clip loops without a click; made without the end fades.
    private static AudioClip MakeMachineWorking()
    {
        const int rate = SoundSynth.SampleRate;
        var samples = new float[rate];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            var hum = (0.6f * SoundSynth.Sine(110f, t)) + (0.25f * SoundSynth.Sine(220f, t)) + (0.1f * SoundSynth.Sine(330f, t));
            var chug = 0.65f + (0.35f * SoundSynth.Sine(4f, t));
            samples[i] = 0.3f * hum * chug;
        }

        return new AudioClip("Machine Working", samples, rate);
    }

    // Inharmonic partials decaying at different speeds, over a short burst of noise.
    private static AudioClip MakeBreakClank()
    {
        var noise = new SoundSynth.Noise(0xC1A4u);
        return AudioClip.Generate("Break Clank", 0.55f, t =>
        {
            var ring = (0.5f * SoundSynth.Sine(523f, t) * SoundSynth.Decay(t, 0.18f))
                + (0.35f * SoundSynth.Sine(1187f, t) * SoundSynth.Decay(t, 0.1f))
                + (0.25f * SoundSynth.Sine(1731f, t) * SoundSynth.Decay(t, 0.06f))
                + (0.2f * SoundSynth.Sine(2417f, t) * SoundSynth.Decay(t, 0.04f));
            var hit = 0.5f * noise.Next() * SoundSynth.Decay(t, 0.015f);
            return 0.6f * (ring + hit);
        }, SoundSynth.SampleRate);
    }

    // E5 then A5 with a bell-like octave on top.
    private static AudioClip MakeRepairDone() => AudioClip.Generate("Repair Done", 0.45f, static t =>
    {
        var first = (SoundSynth.Sine(659.25f, t) + (0.3f * SoundSynth.Sine(1318.5f, t))) * SoundSynth.Decay(t, 0.08f);
        var second = t < 0.12f ? 0f : (SoundSynth.Sine(880f, t) + (0.3f * SoundSynth.Sine(1760f, t))) * SoundSynth.Decay(t - 0.12f, 0.12f);
        return 0.35f * (first + second);
    }, SoundSynth.SampleRate);

    // A pitch falling from 180 to 60 Hz; the phase is summed so the sweep stays smooth.
    private static AudioClip MakeItemDrop()
    {
        var phase = 0f;
        const float dt = 1f / SoundSynth.SampleRate;
        return AudioClip.Generate("Item Drop", 0.16f, t =>
        {
            var hz = 60f + (120f * SoundSynth.Decay(t, 0.03f));
            phase += 2f * MathF.PI * hz * dt;
            return 0.7f * MathF.Sin(phase) * SoundSynth.Decay(t, 0.05f);
        }, SoundSynth.SampleRate);
    }

    private static AudioClip MakeButtonClick() => AudioClip.Generate("Button Click", 0.04f, static t =>
        0.4f * SoundSynth.Sine(2000f, t) * SoundSynth.Decay(t, 0.006f), SoundSynth.SampleRate);
}
