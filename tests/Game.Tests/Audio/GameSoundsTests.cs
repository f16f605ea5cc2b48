/*
 * Checks the game's sound clips by reading their samples, with no audio device or world. A theory
 * looks up each clip by name and tests its caching, length and level. A separate test examines the
 * machine sound, which must repeat without an audible seam.
 */
using Engine.Audio;
using Game.Audio;

namespace Game.Tests.Audio;

public sealed class GameSoundsTests
{
    /// <summary>
    /// Each name needs a matching case in Get, which throws for one it doesn't know.
    /// </summary>
    public static TheoryData<string> Sounds => ["CoinPickUp", "BillWhoosh", "PurchaseDone", "MachineWorking", "BreakClank", "RepairDone", "ItemDrop", "ButtonClick", "TruckHorn"];

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_a_short_audible_clip_made_once(string name)
    {
        var clip = Get(name);

        // A second read must return the same object, so a clip is not built again on each use.
        Assert.Same(clip, Get(name));
        Assert.InRange(clip.Length, 0.02f, 1.5f);
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // The peak is the largest absolute sample: below 0.1 counts as too quiet, above 1 as
        // beyond full scale.
        Assert.InRange(peak, 0.1f, 1f);
    }

    [Fact]
    public void The_machine_loop_joins_its_end_to_its_start_without_a_jump_or_a_dip()
    {
        var clip = GameSounds.MachineWorking;
        var samples = clip.Samples;
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        // The step from the last sample back to the first may exceed the largest step inside the
        // clip by 1% at most. With a largest step of 0.05, the seam may be up to 0.0505.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep * 1.01f);

        // A fade at either end would be heard as a beat every time the loop comes round.
        var edge = clip.SampleRate / 100;
        var whole = Rms(samples);
        Assert.True(Rms(samples.AsSpan(0, edge)) > 0.5f * whole);
        Assert.True(Rms(samples.AsSpan(samples.Length - edge)) > 0.5f * whole);
    }

    /// <summary>
    /// Root mean square, a measure of loudness that ignores sign: 0.3 and -0.4 give the root of
    /// 0.25 / 2, about 0.354. An empty span would give NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0f;
        foreach (var s in samples) sum += s * s;
        return MathF.Sqrt(sum / samples.Length);
    }

    private static AudioClip Get(string name) => name switch
    {
        "CoinPickUp" => GameSounds.CoinPickUp,
        "BillWhoosh" => GameSounds.BillWhoosh,
        "PurchaseDone" => GameSounds.PurchaseDone,
        "MachineWorking" => GameSounds.MachineWorking,
        "BreakClank" => GameSounds.BreakClank,
        "RepairDone" => GameSounds.RepairDone,
        "ItemDrop" => GameSounds.ItemDrop,
        "ButtonClick" => GameSounds.ButtonClick,
        "TruckHorn" => GameSounds.TruckHorn,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };
}
