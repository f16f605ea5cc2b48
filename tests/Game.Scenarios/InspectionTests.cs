using System.Numerics;
using Engine.Input;
using Game.Production.Inspection;
using Persistence;

namespace Game.Scenarios;

public sealed class InspectionTests
{
    [Fact]
    public void Put_an_orders_bars_on_the_table_sweep_the_sample_with_the_pointer_box_the_order_and_find_the_box_again_after_a_restart()
    {
        using var play = new Playthrough(seed: 8);
        play.Start();
        play.TakeOrder("FirstBars"); // taken as at the computer
        var site = play.Site;
        var station = site.Inspection!;
        var table = station.table!;
        var machine = station.machine!;
        var game = station.miniGame!;
        var boxes = station.boxesStack!;
        var order = play.Content.Order("FirstBars");
        var bar = play.Content.Product("SteelBar");
        Assert.Equal([order], site.Orders.Orders);

        // This foundry turns out no faulty bars, so the sample on the bench is flawless.
        var foundry = play.Content.Factory("Foundry");
        foundry.Levels = [.. foundry.Levels.Select(l => l with { ItemDefectProbability = 0f })];
        play.Describe = () => $"player at {site.Player.Transform.Position} carrying {site.Player.Stack!.Count}, table {table.Count}, machine {machine.CurrentState?.GetType().Name}, game on {game.GameObject.ActiveSelf}, swept {game.magnify!.Swept}/{game.magnify.Max}, boxes {boxes.Count}";

        // The player carries the order's bars to the table and steps onto the mat: the mini-game opens.
        for (var i = 0; i < order.ItemCount; i++)
        {
            var body = site.ItemPool.Pool.GetObject(site.Player.Transform.Position);
            body.Load(bar);
            Assert.True(site.Player.Stack!.AddItem(body, warp: true));
        }

        play.WalkTo("walk onto the inspection mat", machine.WorkerPosition.Position, within: 0.3f);
        play.Until("the bars are on the table", () => table.Count == order.ItemCount);
        Assert.Same(order, table.CurrentOrder);
        play.Until("the mini-game opens and the camera is over the bench", () => game.GetComponent<CloseUpCamera>()!.Arrived && game.magnify!.GameObject.ActiveInHierarchy);
        Assert.False(site.Player.IsActiveAndEnabled);
        Assert.False(site.Joystick.Interactable);
        Assert.False(site.Joystick.Canvas!.Enabled);

        // Drag over the sample row by row until every spot of it has been under the glass.
        var input = InputState.Of(play.World)!;
        var sample = game.currentItem!;
        for (var pass = 0; pass < 3 && !game.Ending; pass++) Sweep(play, input, sample);
        Assert.True(game.Ending, $"{game.magnify!.Swept} of {sample.ColliderCount} spots swept");

        // The batch passes: the controls come back, the bars fly into the box, the lid shuts and the order box lands on the pallet.
        play.Until("the mini-game closes", () => !game.GameObject.ActiveSelf, 5f);
        Assert.True(site.Player.IsActiveAndEnabled);
        Assert.True(site.Joystick.Interactable);
        Assert.True(site.Joystick.Canvas!.Enabled);
        play.Until("the order box lands on the pallet", () => boxes.Count == 1 && !boxes.Bodies[0].Moving, 10f);
        Assert.Same(order, Assert.IsType<ItemOrder>(boxes.Bodies[0]).Order);
        Assert.Equal(OrderData.Status.Inspected, order.Pref.Value.status);
        Assert.Equal(0, table.Count);
        play.Until("the camera is back over the player", () => Vector3.Distance(site.Camera.Transform.Position, site.Player.Transform.Position) < 20f, 5f);

        // After a restart the order is still open and inspected, and its box is back on the pallet.
        play.Stop();
        play.Start();
        site = play.Site;
        order = play.Content.Order("FirstBars");
        boxes = site.Inspection!.boxesStack!;
        Assert.Equal([order], site.Orders.Orders);
        Assert.Equal(OrderData.Status.Inspected, order.Pref.Value.status);
        Assert.Same(order, Assert.IsType<ItemOrder>(Assert.Single(boxes.Bodies)).Order);
        Assert.Equal(order.ItemCount, site.Counters.Total[play.Content.Product("SteelBar")]);
        Assert.DoesNotContain(play.Logs.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }

    // Rows across the sample's outline on the screen, one small move a frame, the way a hand drags.
    private static void Sweep(Playthrough play, InputState input, FinishedItem sample)
    {
        var camera = play.Site.Camera;
        var raise = camera.ScreenHeight * 0.05f; // the glass sits that far above the finger
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var spot in sample.colliders)
        {
            var p = camera.WorldToScreenPoint(spot.Transform.Position);
            min = Vector2.Min(min, new Vector2(p.X, p.Y + raise));
            max = Vector2.Max(max, new Vector2(p.X, p.Y + raise));
        }

        min -= new Vector2(30f);
        max += new Vector2(30f);
        var row = 0;
        for (var y = min.Y; y <= max.Y; y += 12f, row++)
        {
            for (var i = 0; i <= 40; i++)
            {
                var t = i / 40f;
                var x = row % 2 == 0 ? min.X + ((max.X - min.X) * t) : max.X - ((max.X - min.X) * t);
                input.SetPointer(new Vector2(x, y), held: true);
                play.Run(play.FrameSeconds);
            }
        }

        input.SetPointer(max, held: false);
        play.Run(play.FrameSeconds);
    }
}
