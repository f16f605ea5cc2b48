namespace UI.Computer.Items;

/// <summary>
/// Coin arithmetic on prices that saturates instead of wrapping: a price never turns negative, and one
/// past the largest coin amount stays at that amount rather than coming round as a small or negative one.
/// </summary>
public static class PriceMath
{
    /// <summary>The price times a factor (such as a level's), from 0 to <see cref="int.MaxValue"/>; a negative price or factor gives 0.</summary>
    public static int Times(int price, long factor)
    {
        if (price <= 0 || factor <= 0) return 0;
        return factor > int.MaxValue / price ? int.MaxValue : (int)(price * factor);
    }
}
