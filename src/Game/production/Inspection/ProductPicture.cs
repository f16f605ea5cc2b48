using System.Numerics;
using System.Text;
using Configs;
using Engine.Rendering;
using Engine.UI;

namespace Game.Production.Inspection;

/// <summary>
/// Draws a product's picture with interface shapes: its look's colour and outline (round shapes round,
/// boxes square) fitted into a frame, and its name beneath.
/// </summary>
public static class ProductPicture
{
    /// <summary>Paints the shape and the name for a product, the shape fitted into a frame of the given size.</summary>
    public static void Paint(Image shape, Text? name, ItemConfigBase? product, Vector2 frame)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var look = product != null && product.Visuals.Count > 0 ? product.Visuals[0] : (ItemConfigBase.Visual?)null;
        var size = look?.MeshSize ?? Vector3.One;
        var across = MathF.Max(size.X, size.Z);
        var aspect = across > 0f && size.Y > 0f ? Math.Clamp(size.Y / across, 0.18f, 2.5f) : 1f;
        var w = aspect <= frame.Y / frame.X ? frame.X : frame.Y / aspect;
        var h = w * aspect;
        shape.SizeDelta = new Vector2(w, h);
        shape.Color = look is { } l && l.Materials.Count > 0 ? l.Materials[0].Color with { A = 255 } : new Color(170, 170, 170);
        shape.Radius = (look?.SharedMesh.Kind ?? PrimitiveKind.Cube) switch
        {
            PrimitiveKind.Sphere or PrimitiveKind.Capsule => MathF.Min(w, h) * 0.5f,
            PrimitiveKind.Cylinder => MathF.Min(w, h) * 0.22f,
            PrimitiveKind.Cone => MathF.Min(w, h) * 0.35f,
            _ => MathF.Min(w, h) * 0.08f,
        };
        if (name != null) name.Content = DisplayName(product?.Name);
    }

    /// <summary>A kind's name as the player reads it: "SteelBar" becomes "Steel Bar".</summary>
    public static string DisplayName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        var text = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }

        return text.ToString();
    }
}
