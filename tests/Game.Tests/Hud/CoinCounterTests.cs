/*
 * Tests how the coin counter rolls its shown number toward the balance. A Coins object made for
 * the test notifies the counter through onUpdatedUi; the counter picks a speed from the gap, and
 * the scene's frames then move displayedCoinAmount. Time is stepped in frames of 0.02 seconds, so
 * the tests can check values partway through a roll.
 */
using Economy;
using UI;

namespace Game.Tests.Hud;

public sealed class CoinCounterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the HUD world exists before the balance is
    /// created.
    /// </summary>
    private readonly HudScene scene = new();
    private readonly Coins coins = Coins.CreateDefault();

    public void Dispose() => scene.Dispose();

    private CoinCounter Counter()
    {
        var counter = HudWidgets.CoinCounter(scene.Canvas, coins.Value);
        // Creation hands over only the current balance; later changes reach the counter through
        // this listener.
        coins.onUpdatedUi.AddListener(counter.OnCoinsUpdated);
        return counter;
    }

    [Theory]
    [InlineData(100, 600, 1000f, 400)]
    [InlineData(600, 100, 1000f, 300)]
    [InlineData(100, 120, 40f, 112)]
    [InlineData(0, 90000, 180000f, 54000)]
    public void A_change_of_any_size_rolls_in_half_a_second(int from, int to, float speed, int after300ms)
    {
        coins.SetAmount(from, instant: false);
        var counter = Counter();
        Assert.Equal(from.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.text!.Content);

        coins.SetAmount(to, instant: false);
        // Speed is the gap divided by half a second: 100 to 600 gives 1000 a second, so 0.3
        // seconds adds 300 and shows 400.
        Assert.Equal(speed, counter.speed, 0.01f);
        scene.Run(0.3f);
        Assert.Equal(after300ms, counter.displayedCoinAmount, 0.5f);

        // Half a second, give or take the last frame's rounding.
        scene.Run(0.22f);
        Assert.Equal(to, counter.displayedCoinAmount);
        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.text.Content);
    }

    [Fact]
    public void A_gap_of_a_fraction_of_a_coin_still_moves_at_a_coin_a_second()
    {
        coins.SetAmount(100, instant: false);
        var counter = Counter();
        counter.SetCoinText(99.7f);
        counter.OnCoinsUpdated(100, instant: false);
        // A gap of 0.3 would give a speed of 0.6, which is raised to the minimum of 1.
        Assert.Equal(1f, counter.speed);
        scene.Run(0.1f);
        Assert.Equal(99.8f, counter.displayedCoinAmount, 0.001f);
        scene.Run(0.22f);
        Assert.Equal(100f, counter.displayedCoinAmount);
    }

    [Fact]
    public void The_first_display_writes_even_a_zero_balance_and_an_instant_change_jumps()
    {
        var counter = Counter();
        Assert.Equal("0", counter.text!.Content);
        Assert.Equal(0f, counter.displayedCoinAmount);

        coins.SetAmount(500, instant: true);
        Assert.Equal("500", counter.text.Content);
        scene.Frames(1);
        Assert.Equal(500f, counter.displayedCoinAmount);

        // Spending rolls down the same way.
        coins.Add(-400, instant: false);
        scene.Run(0.1f);
        // Falling from 500 to 100 runs at 800 a second, so about 420 is shown after 0.1 seconds.
        Assert.InRange(counter.displayedCoinAmount, 410f, 430f);
        Assert.Equal(((int)MathF.Round(counter.displayedCoinAmount)).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.text.Content);
    }
}
