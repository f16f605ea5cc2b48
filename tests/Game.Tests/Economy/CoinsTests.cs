/*
 * Exercises the coin balance held by Coins.Instance: its arithmetic, the display notifications it
 * raises, the rounding of order rewards and what a restart keeps. Each test opens its own
 * AudioScene before it touches Coins.Instance and disposes it on leaving. The change test records
 * each onUpdatedUi call and compares the list with the expected one, so a superfluous notification
 * fails as surely as a missing one.
 */
using Configs;
using Economy;
using Game.Tests.Audio;

namespace Game.Tests.Economy;

public sealed class CoinsTests
{
    public static TheoryData<int, string, int, int, int[]> Changes => new()
    {
        // start, operation, argument -> balance, balances told to the display
        { 50, "add", 0, 50, [] },
        { 50, "set", 50, 50, [] },
        { 50, "add", 25, 75, [75] },
        { 50, "add", -20, 30, [30] },
        { 50, "add", -80, 0, [0] },                // spending more than there is leaves 0
        { 0, "add", -5, 0, [] },                   // nothing changes, so nothing is told
        { 50, "set", -10, 0, [0] },
        { int.MaxValue - 5, "add", 100, int.MaxValue, [int.MaxValue] }, // saturates instead of wrapping to nothing
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_balance_changes_by_adding_and_setting_never_goes_below_zero_and_tells_the_display(int start, string operation, int argument, int balance, int[] told)
    {
        using var scene = new AudioScene();
        var coins = Coins.Instance;
        // Set before the listener is attached; the other way round, the starting amount could
        // appear as an extra entry in the list.
        coins.SetAmount(start, false);
        var display = new List<(int, bool)>();
        coins.onUpdatedUi.AddListener((amount, instant) => display.Add((amount, instant)));

        if (operation == "add") coins.Add(argument, false);
        else coins.SetAmount(argument, false);

        Assert.Equal(balance, coins.Amount);
        // Every expected balance is paired with the false passed as the instant flag, and an empty
        // array asserts silence.
        Assert.Equal(told.Select(t => (t, false)), display);
    }

    [Theory]
    [InlineData(50, 7, 10)]  // 10.5 goes to the even 10
    [InlineData(50, 5, 8)]   // 7.5 goes to 8
    [InlineData(50, 3, 4)]   // 4.5 goes to 4
    [InlineData(0, 7, 7)]
    [InlineData(10, 15, 16)] // 16.5 exactly, which binary floating point would make 16.500000000000004 and pay 17
    [InlineData(10, 25, 28)] // 27.5 goes to 28
    [InlineData(33, 100, 133)]
    public void An_order_reward_takes_the_tip_and_rounds_an_exact_half_to_even(int tip, int reward, int paid)
    {
        using var scene = new AudioScene();
        var coins = Coins.Instance;
        coins.TipMultiplier.SetValue(tip);

        // The tip is a percentage on top of the reward: 33 on 100 pays 133.
        Assert.Equal(paid, coins.CalculateOrderReward(new OrderConfig { Reward = reward }));
    }

    [Fact]
    public void The_balance_is_kept_across_a_restart_under_its_key()
    {
        using var scene = new AudioScene();
        Coins.Instance.Add(120, false);
        Coins.Instance.TipMultiplier.SetValue(20);

        scene.Restart();

        Assert.Equal(120, Coins.Instance.Amount);
        Assert.Equal(120, scene.Save.Store.GetInt("Int32_Coins"));
        // Unlike the balance, the multiplier of 20 does not survive the restart.
        Assert.Equal(0, Coins.Instance.TipMultiplier.Value);
    }
}
