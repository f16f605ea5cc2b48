using Engine.Rendering;
using Engine.Scene;

namespace Core.Services;

/// <summary>Publishes its camera as the game's main camera; the last one created wins.</summary>
public sealed class MainCamera : Behaviour
{
    private static Camera? current;

    /// <summary>The camera to publish; this object's own camera when left empty.</summary>
    public Camera? cam;

    /// <summary>The main camera of the current world, or null.</summary>
    public static Camera? Camera => current != null && current.IsAlive && current.World == World.CurrentOrNull ? current : null;

    /// <inheritdoc />
    protected override void Awake()
    {
        cam ??= GetComponent<Camera>();
        if (cam != null) current = cam;
    }
}
