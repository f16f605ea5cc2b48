using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>The scene's light as the shader takes it: 0..1 colours, intensity applied.</summary>
internal readonly record struct FrameLight(Vector3 Direction, Vector3 Color, Vector3 SkyAmbient, Vector3 GroundAmbient)
{
    // A scene without a light is lit as if it had one with the default settings.
    private static readonly DirectionalLight Fallback = new();

    public static FrameLight From(DirectionalLight? light)
    {
        light ??= Fallback;
        return new FrameLight(light.Direction, light.Color.ToRgb() * light.Intensity, light.Ambient.ToRgb(), light.GroundAmbient.ToRgb());
    }
}
