using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Hosting;

/// <summary>Keeps every camera's idea of the screen size in step with the drawing area.</summary>
public static class HostCameras
{
    /// <summary>Gives every enabled camera of the world the screen size (before the world ticks, so game code projects with it).</summary>
    public static void SetScreenSize(World world, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Enter();
        var width = Math.Max(1, (int)screenSize.X);
        var height = Math.Max(1, (int)screenSize.Y);
        foreach (var camera in Camera.AllCameras)
        {
            camera.ScreenWidth = width;
            camera.ScreenHeight = height;
        }
    }
}
