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
    private static readonly Lazy<AudioClip> InspectionPassedClip = new(MakeInspectionPassed);
    private static readonly Lazy<AudioClip> DefectFoundClip = new(MakeDefectFound);
    private static readonly Lazy<AudioClip> BoxTapedClip = new(MakeBoxTaped);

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
    /// <summary>A bright rising third with a sparkle: an inspected batch passed.</summary>
    public static AudioClip InspectionPassed => InspectionPassedClip.Value;

    /// <summary>A low double buzz: the magnifier found a defect.</summary>
    public static AudioClip DefectFound => DefectFoundClip.Value;

    /// <summary>A strip of tape pulled over a box: an order box was closed.</summary>
    public static AudioClip BoxTaped => BoxTapedClip.Value;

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

    // G5 then B5 and D6 together, with a soft octave shimmer on the chord.
    private static AudioClip MakeInspectionPassed() => AudioClip.Generate("Inspection Passed", 0.5f, static t =>
    {
        var first = SoundSynth.Triangle(783.99f, t) * SoundSynth.Decay(t, 0.07f);
        var chord = t < 0.1f ? 0f : (SoundSynth.Triangle(987.77f, t) + SoundSynth.Triangle(1174.66f, t) + (0.25f * SoundSynth.Sine(2349.3f, t))) * SoundSynth.Decay(t - 0.1f, 0.14f);
        return 0.3f * (first + (0.6f * chord));
    }, SoundSynth.SampleRate);

    // Two short square-ish buzzes a fourth apart, falling.
    private static AudioClip MakeDefectFound() => AudioClip.Generate("Defect Found", 0.42f, static t =>
    {
        var hz = t < 0.2f ? 196f : 146.83f;
        var local = t < 0.2f ? t : t - 0.2f;
        var wave = MathF.Sign(SoundSynth.Sine(hz, t)) * 0.5f + (0.5f * SoundSynth.Sine(hz * 2f, t));
        return 0.22f * wave * SoundSynth.Envelope(local, 0.01f, 0.18f);
    }, SoundSynth.SampleRate);

    // Filtered noise that rises in pitch as the tape runs, ending in a pat.
    private static AudioClip MakeBoxTaped()
    {
        var noise = new SoundSynth.Noise(0x7A9Eu);
        var low = 0f;
        return AudioClip.Generate("Box Taped", 0.36f, t =>
        {
            var k = 0.08f + (0.5f * MathF.Min(1f, t / 0.3f));
            low += k * (noise.Next() - low);
            var tape = t < 0.3f ? low * SoundSynth.Envelope(t, 0.02f, 0.3f) : 0f;
            var pat = t < 0.3f ? 0f : SoundSynth.Sine(90f, t) * SoundSynth.Decay(t - 0.3f, 0.02f);
            return (1.2f * tape) + (0.5f * pat);
        }, SoundSynth.SampleRate);
    }
}
