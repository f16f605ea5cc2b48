/*
 * Checks which element UIEventSystem finds under a point, using the named points of the two-canvas
 * ShopScreen. Raycast returns the topmost target, with canvases ranked by SortOrder, and
 * IsPointerOverUI answers for the position last given to Update. Each test gets a fresh screen
 * because xUnit creates a new instance per test, so a test may rearrange it freely.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class HitTestTests
{
    private readonly ShopScreen screen = new();

    [Fact]
    public void The_topmost_raycast_target_is_hit_across_canvases_and_text_lets_the_pointer_through()
    {
        var events = screen.Events;
        Assert.Same(screen.Buy, events.Raycast(ShopScreen.OnBuy)); // over the price label, which is no target
        Assert.Same(screen.Coin, events.Raycast(ShopScreen.OnCoin));
        Assert.Same(screen.Panel, events.Raycast(ShopScreen.OnPanel));
        Assert.Same(screen.Sheet, events.Raycast(ShopScreen.OnOverlap)); // the window canvas sorts higher
        Assert.Null(events.Raycast(ShopScreen.OnNothing));

        // The sheet is alone on its canvas, so its sibling order changes nothing; it is the sort
        // order of -5, below the HUD's 0, that brings the panel out on top.
        screen.Sheet.SetAsFirstSibling();
        screen.Window.SortOrder = -5;
        Assert.Same(screen.Panel, events.Raycast(ShopScreen.OnOverlap));
    }

    [Fact]
    public void Inactive_elements_pass_through_groups_can_let_the_pointer_through_and_off_canvases_are_skipped()
    {
        var events = screen.Events;
        screen.Buy.Active = false;
        Assert.Same(screen.Panel, events.Raycast(ShopScreen.OnBuy));
        Assert.Same(screen.Panel, events.Raycast(ShopScreen.OnCoin));

        screen.Window.Root.Group = new CanvasGroup { BlocksRaycasts = false };
        Assert.Same(screen.Panel, events.Raycast(ShopScreen.OnOverlap));

        screen.Hud.Root.Group = new CanvasGroup { Interactable = false }; // still catches the pointer
        Assert.Same(screen.Panel, events.Raycast(ShopScreen.OnPanel));

        screen.Hud.Enabled = false;
        Assert.Null(events.Raycast(ShopScreen.OnPanel));
    }

    [Fact]
    public void Pointer_over_ui_tells_game_code_whether_a_press_belongs_to_the_ui()
    {
        var events = screen.Events;
        events.Update(ShopScreen.OnBuy, false);
        Assert.True(events.IsPointerOverUI);

        events.Update(ShopScreen.OnNothing, false); // where the floating joystick may start
        Assert.False(events.IsPointerOverUI);

        events.Update(ShopScreen.OnOverlap, false);
        Assert.True(events.IsPointerOverUI);
        // No Update follows, so IsPointerOverUI has to look again at the last position instead of
        // keeping its earlier answer.
        screen.Sheet.Group = new CanvasGroup { Alpha = 0f, BlocksRaycasts = false };
        screen.Panel.RaycastTarget = false;
        Assert.False(events.IsPointerOverUI);
        // The button is still hit although its parent panel no longer is: RaycastTarget concerns
        // one element and is not passed down to children.
        Assert.True(events.IsOverUI(ShopScreen.OnBuy));
    }
}
