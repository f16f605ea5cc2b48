/*
 * Tests the badge that fills toward the next unlockable item. Its place in the item list and its
 * fill are static saved values on ItemProgress, so a test that needs a particular start writes
 * them before building the badge. Animate updates the saved fill and grants a finished item at
 * once, while the visible bar catches up over later frames. The tests therefore check saved state
 * and shown state separately.
 */
using Microsoft.Extensions.Logging;
using Persistence;
using UI;

namespace Game.Tests.Hud;

public sealed class ItemProgressTests : IDisposable
{
    private readonly HudScene scene = new();

    public void Dispose() => scene.Dispose();

    private ItemProgress Badge(params Goal[] goals) => HudWidgets.ItemProgress(scene.Canvas, goals, "FREE");

    [Fact]
    public void At_eighty_percent_a_step_gives_the_item_at_once_then_fills_up_says_so_and_starts_the_next_item_empty()
    {
        // Must come before the badge is built, which reads the saved fill to draw its bar.
        ItemProgress.Progress.SetValue(0.8f);
        var first = new Goal("Foundry", "foundry");
        var second = new Goal("PaintShop", "paint_shop");
        var badge = Badge(first, second);
        var completed = 0;
        badge.OnCompleted += () => completed++;
        Assert.Equal(0.8f, badge.fill!.FillAmount);
        Assert.Equal("Foundry", badge.caption!.Content);

        badge.Animate();
        // A step is worth 0.2, so 0.8 becomes 1 and the item is granted before a single frame has
        // run; the animation only shows what is already saved.
        Assert.Equal(1, first.Unlocks);
        Assert.Equal(1f, ItemProgress.Progress.Value);

        // The bar holds its old fill for half a second, then fills over the next half: about 0.9
        // at 0.76 seconds and 1 by 1.02.
        scene.Run(0.5f);
        Assert.Equal(0.8f, badge.fill.FillAmount, 0.001f);
        scene.Run(0.26f);
        Assert.InRange(badge.fill.FillAmount, 0.85f, 0.95f);
        scene.Run(0.26f);
        Assert.Equal(1f, badge.fill.FillAmount);
        Assert.True(badge.output!.Active);
        Assert.Equal(ItemProgress.ContinueText, badge.output.Content);
        // The saved place has already moved on and the saved fill is back to 0, while the bar
        // still shows full and OnCompleted has yet to fire.
        Assert.Equal((1, 0f), (ItemProgress.ItemIndex.Value, ItemProgress.Progress.Value));
        Assert.Equal(0, completed);

        // The message stays up for about a second; only then does the badge switch to the next
        // item and report completion.
        scene.Run(1.02f);
        Assert.False(badge.output.Active);
        Assert.Equal(1, completed);
        Assert.Equal("Paint Shop", badge.caption.Content);
        Assert.Equal(0f, badge.fill.FillAmount);
        Assert.Equal(0, second.Unlocks);

        // The place and the fill are kept in the save.
        var stored = scene.Save.ReadFile();
        Assert.Equal(1L, stored[ItemProgress.ItemIndexKey].Value);
    }

    [Fact]
    public void Five_steps_give_one_item_and_a_step_while_filling_starts_over_from_the_saved_fill()
    {
        var goal = new Goal("Foundry", "foundry");
        var badge = Badge(goal, new Goal("Sawmill", "sawmill"));
        badge.Animate();
        scene.Run(0.76f);
        var midway = badge.fill!.FillAmount;
        Assert.InRange(midway, 0.05f, 0.15f);

        // The saved fill is already 0.2 although the bar shows about 0.1. The second call snaps
        // the bar to 0.2, holds it there, then fills to 0.4, so an interrupted step is not lost.
        badge.Animate();
        Assert.Equal(0.2f, badge.fill.FillAmount, 0.001f);
        scene.Run(0.5f);
        Assert.Equal(0.2f, badge.fill.FillAmount, 0.001f);
        scene.Run(2.1f);
        Assert.False(badge.Animating);
        Assert.Equal(0.4f, badge.fill.FillAmount, 0.001f);

        // These calls bring the saved fill to 0.6 and 0.8, and the one after them to 1. No frames
        // run in between, so the grant depends on the saved fill and not on the bar.
        badge.Animate();
        badge.Animate();
        Assert.Equal(0, goal.Unlocks);
        badge.Animate();
        Assert.Equal(1, goal.Unlocks);
    }

    [Fact]
    public void Items_the_player_already_has_are_skipped_for_good_and_with_none_left_the_badge_stays_off()
    {
        var owned = new Goal("Foundry", "foundry") { IsUnlocked = true };
        var next = new Goal("Sawmill", "sawmill");
        var badge = Badge(owned, next);
        // Building the badge is enough to move the saved place past an owned item.
        Assert.Equal(1, ItemProgress.ItemIndex.Value);
        Assert.Equal("Sawmill", badge.caption!.Content);
        Assert.True(badge.root!.Active);

        // Got elsewhere while shown: the badge moves on at once, and with nothing left it goes.
        var last = new Goal("PaintShop", "paint_shop");
        // The saved place is still 1, so the new list must keep the same item at that index.
        badge.itemsToUnlock = [owned, next, last];
        next.IsUnlocked = true;
        scene.Frames(1);
        Assert.Equal((2, "Paint Shop"), (ItemProgress.ItemIndex.Value, badge.caption.Content));
        last.IsUnlocked = true;
        scene.Frames(1);
        Assert.False(badge.root.Active);

        // A step then only reports that it is done.
        var completed = 0;
        badge.OnCompleted += () => completed++;
        badge.Animate();
        // Place 3 equals the length of the list, meaning nothing is left. Completion is reported
        // within the call, without a frame, and nothing is unlocked again.
        Assert.Equal((1, 0, 3), (completed, last.Unlocks, ItemProgress.ItemIndex.Value));

        var later = Badge(owned, next, last);
        Assert.False(later.GameObject.ActiveSelf);
        Assert.False(later.root!.Active);
    }

    [Fact]
    public void A_saved_place_or_fill_the_badge_cannot_use_reads_clamped_and_is_logged()
    {
        // Written straight into the store before the badge reads it: -3 and NaN both read as 0,
        // with one warning for each.
        scene.Save.Store.SetInt(ItemProgress.ItemIndexKey, -3);
        scene.Save.Store.SetFloat(ItemProgress.ProgressKey, float.NaN);
        var badge = Badge(new Goal("Foundry", "foundry"));
        Assert.Equal((0, 0f), (ItemProgress.ItemIndex.Value, ItemProgress.Progress.Value));
        Assert.Equal("Foundry", badge.caption!.Content);
        Assert.Equal(2, scene.Save.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("itemToUnlock", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Stands in for an item and counts its grants, so a test can tell one Unlock from several.
    /// Unlocking also marks it as owned, which makes the badge skip it from then on.
    /// </summary>
    private sealed class Goal(string title, string sprite) : IUnlockable
    {
        public bool IsUnlocked { get; set; }

        public int Unlocks { get; private set; }

        public string? Sprite => sprite;

        public string? Locked => null;

        public string Title => UI.DisplayName.Spaced(title);

        public void Unlock()
        {
            Unlocks++;
            IsUnlocked = true;
        }
    }
}
