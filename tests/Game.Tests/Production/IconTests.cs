/*
 * Checks the screen overlays of production: pooled icons pinned over world points, and status
 * texts bound to item stacks. Icons are placed when a frame runs, so those tests move the camera
 * or the target, run a frame and compare the icon's rectangle with the camera's own projection.
 * Status texts follow their stack's count and capacity. Pools hand back used objects, so what a
 * former user left behind is checked as well.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Gameplay.Stack;
using UI.Gameplay;
using static Game.Tests.Production.ProductionScene;

namespace Game.Tests.Production;

public sealed class IconTests
{
    private static Camera LookingAtOrigin(Vector3 from)
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = from;
        camera.Transform.LookAt(Vector3.Zero);
        return camera;
    }

    /// <summary>
    /// Drops the depth, leaving the two coordinates that can be compared with an icon's rectangle.
    /// </summary>
    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void An_icon_stays_over_its_world_point_while_the_camera_moves_but_does_not_follow_a_moved_transform()
    {
        using var scene = new ProductionScene();
        var camera = LookingAtOrigin(new Vector3(0f, 8f, -8f));
        var icons = new GameObject("Icons").AddComponent<WorldSpaceIconPool>();
        var icon = icons.Pool.GetObject();
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(2f, 1f, 1f);
        icon.Positioner!.SetWorldTarget(target);
        scene.Frames(1);

        Assert.Same(IconCanvas.Of(scene.World), icon.root!.Canvas);
        Assert.True(Vector2.Distance(Screen(camera, target.Position), icon.root.Rect.Center) < 0.5f);

        camera.Transform.Position = new Vector3(-3f, 6f, -9f);
        camera.Transform.LookAt(Vector3.Zero);
        // Vector3 is a value, so this keeps the old position when the target moves on the next
        // line. The icon must match this point within half a pixel and lie over 50 away from the
        // new one.
        var point = target.Position;
        target.Position = new Vector3(-4f, 0f, 3f);
        scene.Frames(1);

        Assert.True(Vector2.Distance(Screen(camera, point), icon.root.Rect.Center) < 0.5f);
        Assert.True(Vector2.Distance(Screen(camera, target.Position), icon.root.Rect.Center) > 50f);

        // The camera now stands at z = 6 and looks towards z = 20, so the icon's point at z = 1 is
        // behind it and the icon must hide.
        camera.Transform.Position = new Vector3(0f, 1f, 6f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 20f));
        scene.Frames(1);
        Assert.False(icon.root.Active);
    }

    [Fact]
    public void A_pooled_icon_hides_while_idle_and_comes_back_with_an_empty_fill()
    {
        using var scene = new ProductionScene();
        var icons = new GameObject("Icons").AddComponent<WorldSpaceIconPool>();
        var icon = icons.Pool.GetObject();
        // Leaves a fill behind for the next user; taking the icon from the pool again must bring
        // it back to 0.
        icon.SetFillAmount(0.7f);
        icon.SetSprite("iron_ore");
        Assert.Equal(0.7f, icon.FillAmount);
        Assert.Equal("I", icon.iconGlyph!.Content);

        // Deactivating the object is what gives it back to the pool: the next GetObject returns
        // the same instance.
        icon.GameObject.SetActive(false);
        Assert.False(icon.root!.Active);
        var again = icons.Pool.GetObject();

        Assert.Same(icon, again);
        Assert.True(again.root!.Active);
        Assert.Equal(0f, again.FillAmount);
        // One child under the canvas shows that reuse did not add a second icon root.
        Assert.Equal(1, icon.root.Canvas!.Root.ChildCount);
    }

    [Fact]
    public void The_status_text_shows_count_over_capacity_of_the_stack_it_is_bound_to()
    {
        using var scene = new ProductionScene();
        var display = scene.Displays.Pool.GetObject();
        Assert.Equal(string.Empty, display.Label);
        var first = new GameObject("Stack").AddComponent<ItemStack>();
        first.CapacityCell.SetValue(10);
        scene.Feed(first, scene.Ore, 3);

        display.Init(first);
        Assert.Equal("3/10", display.Label);
        scene.Feed(first, scene.Ore, 1);
        Assert.Equal("4/10", display.Label);
        // No frame runs between this change and the check, so the label follows the capacity cell
        // directly.
        first.CapacityCell.SetValue(12);
        Assert.Equal("4/12", display.Label);

        var second = new GameObject("Other").AddComponent<ItemStack>();
        second.CapacityCell.SetValue(5);
        display.Init(second);
        // The first stack goes from 4 to 5 and back to 4 below. The label stays at 0/5 both times,
        // so binding to the second stack must end the link to the first.
        scene.Feed(first, scene.Ore, 1);
        Assert.Equal("0/5", display.Label);
        Assert.True(first.TryPopItem(out _));
        Assert.Equal("0/5", display.Label);
    }
}
