using System.Globalization;
using System.Numerics;
using Economy;
using Engine.Scene;
using Engine.UI;

namespace Game.Site;

/// <summary>The coin balance in the top corner of the screen, rolling towards the balance when coins come in.</summary>
public sealed class CoinBadge : Behaviour
{
    private const float RollPerSecond = 6f;

    private Coins? coins;
    private Text? label;
    private float shown;
    private int lastWritten = int.MinValue;

    /// <summary>Builds the badge on a canvas for the given balance.</summary>
    public static CoinBadge Build(Canvas hud, Coins coins)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(coins);
        var panel = hud.Add(new Image("Coins") { Color = SitePalette.Panel, Radius = 22f, RaycastTarget = false }
            .Pin(Alignment.TopRight, new Vector2(-20f, 20f), new Vector2(190f, 54f)));
        var coin = new Image("Coin") { Color = SitePalette.Gold, Radius = 16f, RaycastTarget = false }
            .Pin(Alignment.Left, new Vector2(12f, 0f), new Vector2(32f, 32f));
        panel.Children.Add(coin);
        var text = new Text("0") { FontSize = 28f, Bold = true, Color = SitePalette.Ink, Alignment = Alignment.Right };
        text.Pin(Alignment.Right, new Vector2(-16f, 0f), new Vector2(130f, 40f));
        panel.Children.Add(text);

        var badge = new GameObject("Coin badge").AddComponent<CoinBadge>();
        badge.coins = coins;
        badge.label = text;
        badge.shown = coins.Amount;
        badge.Write();
        return badge;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (coins == null) return;
        var target = coins.Amount;
        if (shown != target)
        {
            // Roll quickly over large gaps, settle exactly on the balance.
            var step = MathF.Max(1f, MathF.Abs(target - shown) * RollPerSecond * World.Time.UnscaledDeltaTime);
            shown = MathF.Abs(target - shown) <= step ? target : shown + (MathF.Sign(target - shown) * step);
        }

        Write();
    }

    private void Write()
    {
        var value = (int)MathF.Round(shown);
        if (value == lastWritten || label == null) return;
        lastWritten = value;
        label.Content = value.ToString(CultureInfo.InvariantCulture); // only when the number changes
    }
}
