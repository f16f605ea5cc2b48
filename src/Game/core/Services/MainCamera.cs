using Engine.Rendering;
using Engine.Scene;
using Engine.Services;

namespace Core.Services;

/// <summary>Publishes its camera as its world's main camera; the last one created wins.</summary>
public sealed class MainCamera : Behaviour
{
    /// <summary>The camera to publish; this object's own camera when left empty.</summary>
    public Camera? cam;

    /// <summary>The main camera of the current world, or null.</summary>
    public static Camera? Camera => WorldState.Find<Published>()?.Camera is { IsAlive: true } camera ? camera : null;

    /// <inheritdoc />
    protected override void Awake()
    {
        cam ??= GetComponent<Camera>();
        if (cam != null) WorldState.Of<Published>(World).Camera = cam;
    }

    private sealed class Published
    {
        public Camera? Camera;
    }
}
