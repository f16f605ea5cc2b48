/*
 * Checks three HUD effects over simulated time: a progress bar, a confetti burst and coins flying
 * into the counter. Each test starts an effect, runs the HudScene for a stretch of game time and
 * inspects the state partway and at the end. The durations are chosen to fall inside or after a
 * phase of the effect, so a change to its timing means revisiting them.
 */
using System.Numerics;
using Economy;
using Engine.Scene;
using Engine.UI;
using UI;
using VFX;

namespace Game.Tests.Hud;

public sealed class EffectsTests : IDisposable
{
    private readonly HudScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_bar_moves_toward_its_target_at_its_fill_speed_and_jumps_when_told_to()
    {
        var image = scene.Canvas.Add(new Image("Bar") { FillMethod = FillMethod.Horizontal, FillAmount = 0f });
        var bar = new GameObject("Bar").AddComponent<ProgressBar>();
        bar.progressBar = image;
        bar.fillSpeed = 0.5f;

        bar.UpdateProgress(0.8f, instant: false);
        scene.Run(1f);
        Assert.Equal(0.5f, bar.Shown, 0.001f);
        // At 0.5 a second the first second reaches 0.5. The remaining 0.3 needs only 0.6 seconds,
        // so this run also proves that the bar stops at its target.
        scene.Run(1f);
        Assert.Equal(0.8f, bar.Shown);

        bar.UpdateProgress(0.1f, instant: true);
        Assert.Equal(0.1f, bar.Shown);
        // A target above 1 is held to 1, and the 0.9 still to go takes 1.8 of the 3 seconds.
        bar.UpdateProgress(3f, instant: false);
        scene.Run(3f);
        Assert.Equal(1f, bar.Shown);
    }

    [Fact]
    public void Confetti_plays_at_the_touch_as_one_of_two_variants_whose_pieces_fall_and_then_vanish()
    {
        var confetti = HudWidgets.Confetti(scene.Canvas);
        scene.Host.Input.SetPointer(new Vector2(640f, 200f), held: false);
        scene.Frames(1);
        var variants = new HashSet<int>();
        // Eight bursts must show both variants between them. HudScene seeds the shared random
        // source, which keeps its draws the same from run to run.
        for (var round = 0; round < 8; round++)
        {
            confetti.Play();
            Assert.Equal(new Vector2(640f, 200f), confetti.effect!.Rect.Position);
            scene.Frames(1);
            Assert.True(confetti.Playing);
            variants.Add(confetti.Variant);

            scene.Run(0.8f);
            var early = MeanHeight(confetti);
            scene.Run(0.6f);
            // Screen Y grows downward, so a larger mean means lower pieces.
            Assert.True(MeanHeight(confetti) > early + 50f, "the pieces fall");
            scene.Run(0.5f);
            Assert.False(confetti.Playing);
            Assert.All(confetti.Pieces.ToArray(), p => Assert.False(p.Active));
        }

        Assert.Equal([0, 1], variants.Order());
    }

    [Fact]
    public void Coins_fly_from_a_point_into_the_counter_one_after_another_and_each_landing_pops_it()
    {
        var coins = Coins.CreateDefault();
        var counter = HudWidgets.CoinCounter(scene.Canvas, coins.Value);
        var flight = HudWidgets.CoinFlight(scene.Canvas, counter);
        var landings = new List<double>();
        flight.OnLanded += () => landings.Add(scene.World.Time.TimeSinceStart);
        var target = counter.icon!.Rect.Center;
        var from = new Vector2(300f, 500f);

        flight.Fly(from);
        scene.Run(0.3f);
        var first = flight.Coins[0].Rect.Center;
        Assert.True(Vector2.Distance(first, target) < Vector2.Distance(from, target), "the first coin is on its way");
        // Coin 0 is flying while coin 7 has not yet appeared, which shows the staggered start.
        Assert.True(flight.Coins[0].Active && !flight.Coins[7].Active);

        scene.Run(0.4f);
        Assert.NotEmpty(landings);
        Assert.True(counter.icon.Scale > 1f);
        scene.Run(1f);
        Assert.Equal(CoinFlight.CoinCount, landings.Count);
        // The landings must spread over at least 0.4 seconds; coins landing together would give 0.
        Assert.True(landings[^1] - landings[0] >= 0.4, "the coins land one after another");
        Assert.False(flight.Flying);
        Assert.Equal(1f, counter.icon.Scale);
        Assert.All(flight.Coins.ToArray(), c => Assert.False(c.Active));
    }

    /// <summary>
    /// Averages the centre Y of all pieces, active or not. It needs at least one piece, since an
    /// empty set would yield NaN.
    /// </summary>
    private static float MeanHeight(ConfettiUI confetti)
    {
        var sum = 0f;
        foreach (var piece in confetti.Pieces) sum += piece.Rect.Center.Y;
        return sum / confetti.Pieces.Length;
    }
}
