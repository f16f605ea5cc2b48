using Core.Variables;
using Engine.Scene;
using Engine.UI;

namespace UI;

/// <summary>
/// The coin balance on the HUD, rolling toward the balance: every change told through
/// <see cref="OnCoinsUpdated"/> (the balance's display event) rolls in about <see cref="smoothDuration"/>
/// seconds, whatever its size; an instant change jumps. The number is written only when it changes.
/// </summary>
public sealed class CoinCounter : Behaviour
{
    /// <summary>The number.</summary>
    public Text? text;

    /// <summary>The coin picture beside the number (where flying coins land).</summary>
    public UIElement? icon;

    /// <summary>Seconds a change takes to roll in.</summary>
    public float smoothDuration = 0.5f;

    /// <summary>The balance shown.</summary>
    public SAccessor<int>? coins;

    /// <summary>The amount on screen; starts just below 0 so the first display always writes.</summary>
    public float displayedCoinAmount = -0.1f;

    /// <summary>Rolling speed in coins per second.</summary>
    public float speed = 100f;

    /// <summary>The balance rolled to.</summary>
    public int Target => coins?.Value ?? 0;

    /// <summary>The listener of the balance's display event: a new balance and whether to jump to it.</summary>
    public void OnCoinsUpdated(int amount, bool instant)
    {
        if (instant) SetCoinText(amount);
        speed = MathF.Max(MathF.Abs(amount - displayedCoinAmount) / smoothDuration, 1f);
    }

    /// <summary>Shows an amount as a whole number; nothing when it is the amount shown.</summary>
    public void SetCoinText(float amount)
    {
        if (amount == displayedCoinAmount) return;
        displayedCoinAmount = amount;
        if (text != null) text.Content = NumberLabel.Whole(amount);
    }

    /// <inheritdoc />
    protected override void OnEnable() => SetCoinText(Target);

    /// <inheritdoc />
    protected override void Update()
    {
        var target = Target;
        if (displayedCoinAmount == target) return;
        SetCoinText(GameMath.MoveTowards(displayedCoinAmount, target, World.Time.DeltaTime * speed));
    }
}
