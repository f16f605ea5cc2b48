using System.Numerics;
using Economy;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Gameplay.Stack;

namespace Game.Site;

/// <summary>The "MAX" over a full stack (the player's load): it rides on the stack and shows while the stack is full.</summary>
public static class CarryLimitLabel
{
    /// <summary>Puts the label over the stack, drawn on the world-label canvas.</summary>
    public static StackDisplay Attach(World world, ItemStack stack)
    {
        ArgumentNullException.ThrowIfNull(stack);
        var holder = new Image("MAX holder") { Color = new Color(0, 0, 0, 0), RaycastTarget = false }
            .Pin(Alignment.TopLeft, Vector2.Zero, new Vector2(90f, 34f));
        holder.Pivot = new Vector2(0.5f, 1f);
        var text = new Text(StackDisplay.FullText) { FontSize = 26f, Bold = true, Color = SitePalette.Alert, Alignment = Alignment.Center, Active = false };
        holder.Children.Add(text.Stretch());
        WorldSpaceLabel.LabelCanvas(world).Add(holder);

        // A child of the stack, so it goes where the stack goes between the refreshes on each change.
        var anchor = new GameObject("MAX label");
        anchor.Transform.SetParent(stack.Transform, worldPositionStays: false);
        var display = anchor.AddComponent<StackDisplay>();
        display.Display = text;
        display.ItemStack = stack;
        anchor.AddComponent<WorldSpaceLabel>().Element = holder;
        return display;
    }
}
