using System.Numerics;
using Engine.Scene;
using Engine.UI;
using UI;

namespace VFX;

/// <summary>
/// Coins flying over the HUD from a point of the screen into the coin counter, one after another on an
/// arc; each landing gives the counter's coin a little pop. Playing again starts a new flight.
/// </summary>
public sealed class CoinFlight : Behaviour, IVisualEffect
{
    /// <summary>Coins in one flight.</summary>
    public const int CoinCount = 8;

    private const float PopSize = 0.35f;
    private const float PopSeconds = 0.25f;

    /// <summary>The element the coins are drawn in (the HUD's root).</summary>
    public UIElement? layer;

    /// <summary>Where the coins land: the counter's coin.</summary>
    public UIElement? target;

    /// <summary>Where <see cref="Play"/> flies from, in screen pixels.</summary>
    public Vector2 source;

    /// <summary>Seconds one coin is in the air.</summary>
    public float flightSeconds = 0.65f;

    /// <summary>Seconds between two coins setting off.</summary>
    public float stagger = 0.07f;

    private readonly Image[] coins = new Image[CoinCount];
    private readonly bool[] landed = new bool[CoinCount];
    private Vector2 from;
    private float elapsed = -1f;
    private float pop;

    /// <summary>Raised as each coin lands.</summary>
    public event Action? OnLanded;

    /// <summary>Whether coins are in the air.</summary>
    public bool Flying => elapsed >= 0f;

    /// <summary>The coins, for a look at where they are.</summary>
    public ReadOnlySpan<Image> Coins => coins;

    /// <summary>Flies from <see cref="source"/>.</summary>
    public void Play() => Fly(source);

    /// <summary>Flies the coins from a screen point (pixels from the top left) into the counter.</summary>
    public void Fly(Vector2 fromScreen)
    {
        if (layer == null || target == null) return;
        CreateCoins();
        from = fromScreen;
        elapsed = 0f;
        for (var i = 0; i < CoinCount; i++)
        {
            landed[i] = false;
            coins[i].Active = false;
            coins[i].SetAsLastSibling();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (pop > 0f)
        {
            pop = MathF.Max(0f, pop - (dt / PopSeconds));
            if (target != null) target.Scale = 1f + (PopSize * pop);
        }

        if (elapsed < 0f || target == null) return;
        elapsed += dt;
        var to = target.Rect.Center;
        var inAir = 0;
        for (var i = 0; i < CoinCount; i++)
        {
            if (landed[i]) continue;
            var t = (elapsed - (i * stagger)) / flightSeconds;
            var coin = coins[i];
            if (t < 0f)
            {
                inAir++;
                continue;
            }

            if (t >= 1f)
            {
                landed[i] = true;
                coin.Active = false;
                pop = 1f;
                OnLanded?.Invoke();
                continue;
            }

            inAir++;
            coin.Active = true;

            // Quick off the mark, easing into the counter, along a curve that swings out sideways first
            // (each coin a little wider than the one before) and then up into the counter.
            var e = 1f - ((1f - t) * (1f - t));
            var u = 1f - e;
            var control = new Vector2(to.X + ((i - (CoinCount / 2)) * 18f), from.Y - ((i % 3) * 30f));
            coin.PlaceAtScreenPoint((u * u * from) + (2f * u * e * control) + (e * e * to));
        }

        if (inAir == 0) elapsed = -1f;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        elapsed = -1f;
        foreach (var coin in coins)
        {
            if (coin != null) coin.Active = false;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        foreach (var coin in coins) coin?.RemoveFromParent();
    }

    private void CreateCoins()
    {
        if (coins[0] != null || layer == null) return;
        for (var i = 0; i < CoinCount; i++)
        {
            var coin = new Image("Flying coin " + i) { Color = HudPalette.Gold, Radius = 15f, RaycastTarget = false, Active = false }
                .Pin(Alignment.TopLeft, Vector2.Zero, new Vector2(30f, 30f));
            coin.Pivot = new Vector2(0.5f);
            var rim = new Image("Rim") { Color = HudPalette.GoldDark, Radius = 9f, RaycastTarget = false }
                .Pin(Alignment.Center, Vector2.Zero, new Vector2(18f, 18f));
            var face = new Image("Face") { Color = HudPalette.Gold, Radius = 6f, RaycastTarget = false }
                .Pin(Alignment.Center, Vector2.Zero, new Vector2(12f, 12f));
            coin.Children.Add(rim);
            coin.Children.Add(face);
            coins[i] = coin;
            layer.Children.Add(coin);
        }
    }
}
