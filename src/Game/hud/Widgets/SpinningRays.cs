using System.Numerics;
using Engine.UI;

namespace UI;

/// <summary>
/// A ring of short rays that turns about its centre. The interface draws upright rectangles only, so
/// turning the ring means moving its rays round the circle; <see cref="Angle"/> is its turn in degrees.
/// </summary>
public sealed class SpinningRays : UIElement
{
    private readonly Image[] rays;
    private float angle = float.NaN;

    /// <summary>A ring of count rays of the given colour on a circle of the given radius, in canvas units.</summary>
    public SpinningRays(string name, int count, float radius, float raySize, Engine.Rendering.Color color)
        : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        Radius = radius;
        SizeDelta = new Vector2(radius * 2f);
        rays = new Image[count];
        for (var i = 0; i < count; i++)
        {
            var ray = new Image("Ray " + i) { Color = color, Radius = raySize * 0.5f, RaycastTarget = false }
                .Pin(Alignment.Center, Vector2.Zero, new Vector2(raySize));
            rays[i] = ray;
            Children.Add(ray);
        }

        Angle = 0f;
    }

    /// <summary>Distance of the rays from the centre, in canvas units.</summary>
    public float Radius { get; }

    /// <summary>The ring's turn in degrees (positive turns clockwise on the screen).</summary>
    public float Angle
    {
        get => angle;
        set
        {
            var wrapped = value % 360f;
            if (wrapped == angle) return;
            angle = wrapped;
            var step = MathF.Tau / rays.Length;
            var start = wrapped * (MathF.PI / 180f);
            for (var i = 0; i < rays.Length; i++)
            {
                var a = start + (i * step);
                rays[i].AnchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius;
            }
        }
    }
}
