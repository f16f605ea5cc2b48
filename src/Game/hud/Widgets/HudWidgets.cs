/*
 * Turns a canvas and the game's data sources into ready HUD widgets, each made of UI elements on
 * the canvas and a component on its own game object that drives them. The counter, order list,
 * free-item badge and confetti are assembled on an inactive object, which is switched on only
 * after the fields are assigned, so start-up code finds them filled in. The coin flight needs the
 * finished counter, because it aims at that counter's coin picture. Nothing is kept here: the
 * returned component is the caller's handle on the widget.
 */
using System.Numerics;
using Core.Pools;
using Core.Variables;
using Engine.Animation;
using Engine.Scene;
using Engine.UI;
using Game.Items.Counters;
using UI.Gameplay;
using VFX;

namespace UI;

/// <summary>
/// Builds the HUD's widgets in code on a canvas: the coin counter and the free-item badge down the top
/// right, the order list in the top left, and the coin flight and confetti over everything. Sizes are for
/// the 1280 x 720 reference screen: numbers are large and bold on white panels.
/// </summary>
public static class HudWidgets
{
    /// <summary>Width of the right-hand column.</summary>
    public const float ColumnWidth = 250f;

    /// <summary>Distance of the widgets from the screen's edges.</summary>
    public const float Margin = 20f;

    /// <summary>The coin counter over a balance; the caller connects it to the balance's display event.</summary>
    public static CoinCounter CoinCounter(Canvas canvas, SAccessor<int> balance)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(balance);
        var panel = canvas.Add(new Image("Coin counter") { Color = HudPalette.Panel, Radius = 24f, RaycastTarget = false }
            .Pin(Alignment.TopRight, new Vector2(-Margin, Margin), new Vector2(ColumnWidth, 60f)));
        var coin = new Image("Coin") { Color = HudPalette.Gold, Radius = 19f, RaycastTarget = false }
            .Pin(Alignment.Left, new Vector2(12f, 0f), new Vector2(38f, 38f));
        coin.Children.Add(new Image("Coin rim") { Color = HudPalette.GoldDark, Radius = 12f, RaycastTarget = false }
            .Pin(Alignment.Center, Vector2.Zero, new Vector2(24f, 24f)));
        coin.Children.Add(new Image("Coin face") { Color = HudPalette.Gold, Radius = 8f, RaycastTarget = false }
            .Pin(Alignment.Center, Vector2.Zero, new Vector2(16f, 16f)));
        panel.Children.Add(coin);
        // Created without content: the counter's first write fills it. The box is 250 - 80 = 170
        // wide and ends 18 from the right, so it starts at 62, clear of the coin, which ends at 12
        // + 38 = 50.
        var text = new Text { Name = "Coins", FontSize = 34f, Bold = true, Color = HudPalette.Ink, Alignment = Alignment.Right }
            .Pin(Alignment.Right, new Vector2(-18f, 0f), new Vector2(ColumnWidth - 80f, 44f));
        panel.Children.Add(text);

        var go = new GameObject("Coin counter");
        // Enabling writes the balance, so text and balance must be set first. Enabled without
        // them, the counter would record 0 as shown with no text to write to, and a real balance
        // of 0 would then count as already displayed and leave the label blank.
        go.SetActive(false);
        var counter = go.AddComponent<CoinCounter>();
        counter.text = text;
        counter.icon = coin;
        counter.coins = balance;
        go.SetActive(true);
        return counter;
    }

    /// <summary>The order list over the open orders and the item tallies, its rows from the pool.</summary>
    public static OrdersDisplay OrdersDisplay(Canvas canvas, IOpenOrders orders, IItemCounters counters, ComponentPool<StackUIElement> rows)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(orders);
        ArgumentNullException.ThrowIfNull(counters);
        ArgumentNullException.ThrowIfNull(rows);
        var background = new Image("Orders") { Color = HudPalette.Panel, Radius = 18f, RaycastTarget = false, Active = false }
            .Pin(Alignment.TopLeft, new Vector2(Margin, Margin), new Vector2(StackUIElementPrefab.Width + (2f * global::UI.OrdersDisplay.Inset), 100f));
        // The top padding reserves the heading's height and the other sides the inset, which is
        // why the panel is a row's width plus two insets. The heading ignores the layout,
        // otherwise it would be stacked as a row.
        background.Layout = new VerticalLayoutGroup
        {
            Padding = new Padding(global::UI.OrdersDisplay.Inset, global::UI.OrdersDisplay.HeadingHeight, global::UI.OrdersDisplay.Inset, global::UI.OrdersDisplay.Inset),
            Spacing = global::UI.OrdersDisplay.RowSpacing,
        };
        var heading = new Text("ORDERS") { Name = "Orders heading", FontSize = 20f, Bold = true, Color = HudPalette.SoftInk, IgnoreLayout = true }
            .Pin(Alignment.TopLeft, new Vector2(16f, 10f), new Vector2(200f, 26f));
        background.Children.Add(heading);
        canvas.Add(background);

        var go = new GameObject("Orders display");
        go.SetActive(false);
        var display = go.AddComponent<OrdersDisplay>();
        display.openOrders = orders;
        display.itemCounters = counters;
        display.pool = rows;
        display.layout = background;
        go.SetActive(true);
        return display;
    }

    /// <summary>The free-item badge under the coin counter, giving the items in order.</summary>
    public static ItemProgress ItemProgress(Canvas canvas, IReadOnlyList<IUnlockable> items, string heading)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(items);
        // The counter ends at 20 + 60 = 80 and this panel starts at 20 + 72 = 92, leaving a gap of
        // 12; a taller counter needs a larger offset here.
        var panel = canvas.Add(new Image("Free item") { Color = HudPalette.Panel, Radius = 20f, RaycastTarget = false }
            .Pin(Alignment.TopRight, new Vector2(-Margin, Margin + 72f), new Vector2(ColumnWidth, 84f)));
        // Shares its centre with the picture added next: 8 + 66 / 2 = 41 and 16 + 50 / 2 = 41.
        // Move or resize one and the other must follow.
        var rays = new SpinningRays("Free item rays", 10, 33f, 9f, HudPalette.Gold).Pin(Alignment.Left, new Vector2(8f, 0f), new Vector2(66f));
        panel.Children.Add(rays);
        var locked = new Image("Free item locked") { Color = HudPalette.Locked, Radius = 25f, RaycastTarget = false }
            .Pin(Alignment.Left, new Vector2(16f, 0f), new Vector2(50f, 50f));
        var fill = new Image("Free item fill") { Radius = 25f, RaycastTarget = false, FillMethod = FillMethod.Radial360, FillAmount = 0f }.Stretch();
        var glyph = new Text { Name = "Free item glyph", FontSize = 20f, Bold = true, Color = Engine.Rendering.Color.White, Alignment = Alignment.Center }.Stretch();
        locked.Children.Add(fill);
        locked.Children.Add(glyph);
        panel.Children.Add(locked);
        panel.Children.Add(new Text(heading) { Name = "Free item heading", FontSize = 17f, Bold = true, Color = HudPalette.SoftInk }
            .Pin(Alignment.TopLeft, new Vector2(86f, 12f), new Vector2(156f, 24f)));
        var caption = new Text { Name = "Free item name", FontSize = 21f, Bold = true, Color = HudPalette.Ink, Wrap = true }
            .Pin(Alignment.TopLeft, new Vector2(86f, 36f), new Vector2(156f, 44f));
        panel.Children.Add(caption);
        // Hangs below the panel: its bottom edge is 40 under the panel's and it is 34 high, so 6
        // stay free between them.
        var plate = new Image("Free item continue plate") { Color = HudPalette.Done, Radius = 14f, RaycastTarget = false, Active = false }
            .Pin(Alignment.BottomRight, new Vector2(0f, 40f), new Vector2(200f, 34f));
        var output = new Text(global::UI.ItemProgress.ContinueText) { Name = "Free item continue", FontSize = 20f, Bold = true, Color = Engine.Rendering.Color.White, Alignment = Alignment.Center, Active = false }
            .Stretch();
        plate.Children.Add(output);
        panel.Children.Add(plate);

        var go = new GameObject("Free item");
        // Waking looks for the next item to give. With the list still empty it would find none and
        // switch the object off, and the later activation would not wake it again to fill in the
        // picture and name.
        go.SetActive(false);
        var progress = go.AddComponent<ItemProgress>();
        progress.root = panel;
        progress.fill = fill;
        progress.locked = locked;
        progress.glyph = glyph;
        progress.caption = caption;
        progress.output = output;
        progress.outputPlate = plate;
        progress.rotating = rays;
        // Copied, so later changes to the caller's list do not reach the badge. The save holds
        // only a place in this order, so inserting or reordering items makes an existing save
        // point at a different one.
        progress.itemsToUnlock = [.. items];
        // The badge may switch itself off again right here, when the player already has the
        // remaining items, so the returned component can be inactive.
        go.SetActive(true);
        return progress;
    }

    /// <summary>Coins flying into the counter's coin, drawn over the canvas.</summary>
    public static CoinFlight CoinFlight(Canvas canvas, CoinCounter counter)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(counter);
        // Needs no inactive phase: the flight stays idle until asked to fly and creates its coins
        // on the first flight. Its source is left at zero, the top left corner, so set it before
        // calling Play, or pass a point to Fly.
        var flight = new GameObject("Coin flight").AddComponent<CoinFlight>();
        flight.layer = canvas.Root;
        flight.target = counter.icon;
        return flight;
    }

    /// <summary>Confetti over the canvas, played by its animator's "Play" trigger.</summary>
    public static ConfettiUI Confetti(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Has no size, so its centre, from which the pieces hang, is the very point it is moved
        // to.
        var effect = new UIElement("Confetti").Pin(Alignment.TopLeft, Vector2.Zero, Vector2.Zero);
        canvas.Add(effect);
        var go = new GameObject("Confetti");
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        // The pieces fade against the same duration and are hidden when the clip ends, so the two
        // lengths must agree; a longer clip would go on with invisible pieces.
        animator.AddClip(ConfettiUI.ClipName, ConfettiUI.Duration);
        animator.BindTrigger("Play", ConfettiUI.ClipName);
        animator.AddParameter("AnimID", AnimatorParameterKind.Float);
        // Waking builds the pieces under the effect's rectangle and does nothing without it, after
        // which playing would hit empty slots. A button is also hooked up only on waking, so one
        // assigned to the returned component later is not listened to.
        var confetti = go.AddComponent<ConfettiUI>();
        confetti.animator = animator;
        confetti.effect = effect;
        go.SetActive(true);
        return confetti;
    }
}
