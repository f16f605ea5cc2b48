/*
 * Drives UIEventSystem frame by frame and checks the clicks, button states and drag events that
 * come out. Each Update call is one frame with a pointer position and whether the pointer is held;
 * presses and releases arise from the change between calls, so the order and number of calls
 * matter. ShopScreen counts the clicks on its button and collects log entries, while DragProbe
 * writes the events it receives into its Log as text, which lets a test compare a whole gesture at
 * once.
 */
using Engine.Rendering;
using Engine.UI;
using Microsoft.Extensions.Logging;

namespace Engine.Tests.UI;

public sealed class PointerEventTests
{
    private readonly ShopScreen screen = new();

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button_and_comes_up_from_its_children()
    {
        screen.Tap(ShopScreen.OnBuy);
        Assert.Equal(1, screen.Clicks);

        screen.Press(ShopScreen.OnCoin, ShopScreen.OnBuy); // the coin icon passes the press to its button
        Assert.Equal(2, screen.Clicks);

        screen.Press(ShopScreen.OnBuy, ShopScreen.OnPanel);
        Assert.Equal(2, screen.Clicks);
        Assert.Equal(ButtonState.Normal, screen.Buy.State); // the release reached it even off the button

        // The reverse fails too: a release on the button is worth nothing when the press began on
        // the panel.
        screen.Press(ShopScreen.OnPanel, ShopScreen.OnBuy);
        Assert.Equal(2, screen.Clicks);
    }

    [Fact]
    public void Button_state_follows_hover_and_press_and_switching_input_off_stops_clicks()
    {
        var events = screen.Events;
        var buy = screen.Buy;
        buy.Color = new Color(200, 100, 50);

        events.Update(ShopScreen.OnBuy, false);
        Assert.Equal(ButtonState.Highlighted, buy.State);
        events.Update(ShopScreen.OnBuy, true);
        Assert.Equal(ButtonState.Pressed, buy.State);
        // While pressed, the button is drawn at about 0.78 of each channel of its Color: 200
        // becomes 157, 100 becomes 78 and 50 becomes 39.
        Assert.Equal(new Color(157, 78, 39), buy.DrawColor);
        // Sliding off while held only changes the look. The press still belongs to the button, so
        // coming back shows it pressed again and the release there counts as a click.
        events.Update(ShopScreen.OnPanel, true);
        Assert.Equal(ButtonState.Normal, buy.State);
        events.Update(ShopScreen.OnBuy, true);
        Assert.Equal(ButtonState.Pressed, buy.State);
        events.Update(ShopScreen.OnBuy, false);
        Assert.Equal(ButtonState.Highlighted, buy.State);
        Assert.Equal(1, screen.Clicks);

        buy.Interactable = false;
        screen.Tap(ShopScreen.OnBuy);
        Assert.Equal(ButtonState.Disabled, buy.State);
        Assert.Equal(1, screen.Clicks);

        buy.Interactable = true;
        // The button's own flag is on again here, so it is the group on the root that disables it.
        // It still catches the pointer, and a direct call to Click is refused as well.
        screen.Hud.Root.Group = new CanvasGroup { Interactable = false };
        screen.Tap(ShopScreen.OnBuy);
        Assert.Equal(ButtonState.Disabled, buy.State);
        Assert.True(screen.Events.IsPointerOverUI);
        Assert.Equal(1, screen.Clicks);
        Assert.False(buy.Click());
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_goes_to_the_handling_ancestor_and_ends_without_a_click()
    {
        var probe = screen.Hud.Add(new DragProbe().Pin(Alignment.TopLeft, new(500, 100), new(200, 200)));
        probe.Children.Add(new Image("knob").Pin(Alignment.Center, new(0, 0), new(40, 40)));
        var events = screen.Events;

        events.Update(new(600, 200), true); // on the knob, which handles nothing itself
        events.Update(new(605, 200), true);
        events.Update(new(610, 200), true); // exactly the threshold is not yet a drag
        // The distance is measured from the press at 600, not from the previous frame, and must
        // exceed 10 pixels.
        Assert.Equal(["down"], probe.Log);

        events.Update(new(612, 200), true);
        Assert.True(events.EventData.IsDragging);
        Assert.Same(probe, events.EventData.DragTarget);
        events.Update(new(612, 200), true); // standing still sends nothing
        events.Update(new(800, 260), true); // far off the probe, still its drag
        events.Update(new(650, 250), true);
        events.Update(new(650, 250), false); // released back on the probe: still no click
        // Deltas run from frame to frame: the drag begins with 612 - 610 = 2, not with the 12
        // since the press, and later steps give 800 - 612 = 188 and 650 - 800 = -150. On release,
        // "up" comes before "end".
        Assert.Equal(["down", "begin 2,0 pressed knob at 600,200", "drag 2,0", "drag 188,60", "drag -150,-10", "up", "end"], probe.Log);
        Assert.False(events.EventData.IsDragging);

        // A second gesture that stops exactly at the threshold remains a click, which also shows
        // that nothing of the finished drag lingers.
        probe.Log.Clear();
        events.Update(new(600, 200), true);
        events.Update(new(610, 200), true);
        events.Update(new(610, 200), false);
        Assert.Equal(["down", "up", "click"], probe.Log);
    }

    [Fact]
    public void Cancelling_a_held_drag_ends_it_without_a_click()
    {
        var probe = screen.Hud.Add(new DragProbe().Pin(Alignment.TopLeft, new(500, 100), new(200, 200)));
        var events = screen.Events;
        events.Update(new(600, 200), true);
        events.Update(new(630, 200), true);
        // Cancelling sends "up" and "end" by itself, so the real release that follows must add
        // nothing to the log.
        events.CancelPointer();
        events.Update(new(630, 200), false);
        Assert.Equal(["down", "begin 30,0 pressed probe at 600,200", "drag 30,0", "up", "end"], probe.Log);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_ui_keeps_working()
    {
        var buy = screen.Buy;
        // Added after the counting handler of ShopScreen, and handlers run in the order they were
        // added, so the click is counted before this one throws.
        buy.Clicked += () => throw new InvalidOperationException("out of stock");
        screen.Tap(ShopScreen.OnBuy);

        var entry = Assert.Single(screen.Sink.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Contains("buy", entry.Message, StringComparison.Ordinal);
        Assert.IsType<InvalidOperationException>(entry.Exception);
        Assert.Equal(1, screen.Clicks);

        screen.Tap(ShopScreen.OnBuy);
        Assert.Equal(2, screen.Clicks);
        // Had the exception cut the release short, the button would still look pressed after the
        // pointer moved away.
        screen.Events.Update(ShopScreen.OnPanel, false);
        Assert.Equal(ButtonState.Normal, buy.State);
    }
}
