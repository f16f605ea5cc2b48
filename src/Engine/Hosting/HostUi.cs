using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>The UI side of a host: the world's canvases and event system, and feeding them the pointer each frame.</summary>
public static class HostUi
{
    /// <summary>The world's event system over its canvases, made and registered as services if the game has not set them.</summary>
    public static UIEventSystem Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var layers = world.GetService<CanvasLayers>();
        if (layers == null)
        {
            layers = new CanvasLayers();
            world.SetService(layers);
        }

        var events = world.GetService<UIEventSystem>();
        if (events == null || events.Canvases != layers)
        {
            events = new UIEventSystem(layers);
            world.SetService(events);
        }

        return events;
    }

    /// <summary>Sizes the canvases to the screen and hands this frame's pointer to the event system (before the world ticks).</summary>
    public static void Feed(InputState input, UIEventSystem events)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(events);
        events.Canvases.SetScreenSize(input.ScreenSize.X, input.ScreenSize.Y);
        if (input.Phase == TouchPhase.Canceled) events.CancelPointer();
        else events.Update(input.PointerPosition, input.PointerHeld);
    }
}
