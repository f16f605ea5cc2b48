using System.Numerics;
using Engine.Services;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A small two-canvas screen on a 1280 x 720 display: a HUD panel (0..400) holding a buy button
/// (50, 50, 100 x 50) with a price label and a coin icon (55, 65, 20 x 20), and a window sheet on
/// a higher canvas (300..600) overlapping the panel's corner.
/// </summary>
internal sealed class ShopScreen
{
    public static readonly Vector2 OnBuy = new(100, 75);
    public static readonly Vector2 OnCoin = new(60, 75);
    public static readonly Vector2 OnPanel = new(200, 200);
    public static readonly Vector2 OnOverlap = new(350, 350);
    public static readonly Vector2 OnNothing = new(900, 650);

    public ShopScreen()
    {
        Hud = Layers.Create("hud", 0);
        Window = Layers.Create("window", 10);
        Panel = Hud.Add(new Image("panel").Pin(Alignment.TopLeft, Vector2.Zero, new(400, 400)));
        Buy = new Button("buy").Pin(Alignment.TopLeft, new(50, 50), new(100, 50));
        Panel.Children.Add(Buy);
        Buy.Children.Add(new Text("100") { Name = "price" }.Stretch());
        Coin = new Image("coin").Pin(Alignment.Left, new(5, 0), new(20, 20));
        Buy.Children.Add(Coin);
        Sheet = Window.Add(new Image("sheet").Pin(Alignment.TopLeft, new(300, 300), new(300, 300)));
        Buy.Clicked += () => Clicks++;
        Events = new UIEventSystem(Layers, Sink.CreateLogger("ui"));
    }

    public CanvasLayers Layers { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    public Canvas Hud { get; }

    public Canvas Window { get; }

    public Image Panel { get; }

    public Button Buy { get; }

    public Image Coin { get; }

    public Image Sheet { get; }

    public UIEventSystem Events { get; }

    public int Clicks { get; private set; }

    /// <summary>A press and release at one point, as two frames.</summary>
    public void Tap(Vector2 at) => Press(at, at);

    /// <summary>A press at one point released at another, as two frames.</summary>
    public void Press(Vector2 down, Vector2 up)
    {
        Events.Update(down, true);
        Events.Update(up, false);
    }
}
