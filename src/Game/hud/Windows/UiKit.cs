using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace UI.Windows;

/// <summary>
/// The look of the game's windows and the small builders they are made with: dark ink on white panels, large
/// bold labels, clearly coloured buttons. A component's object and its element are made side by side.
/// </summary>
public static class UiKit
{
    /// <summary>Dark shade behind a window; it also keeps presses off the game below.</summary>
    public static readonly Color Shade = new(10, 14, 24, 150);

    /// <summary>Window panels.</summary>
    public static readonly Color Panel = Color.FromRgb(0xFFFFFF);

    /// <summary>Inner panels and cards.</summary>
    public static readonly Color Card = Color.FromRgb(0xF1F4F8);

    /// <summary>Main text.</summary>
    public static readonly Color Ink = Color.FromRgb(0x1F2430);

    /// <summary>Secondary text.</summary>
    public static readonly Color SoftInk = Color.FromRgb(0x4B5563);

    /// <summary>Buttons that go ahead.</summary>
    public static readonly Color Go = Color.FromRgb(0x2F9E5B);

    /// <summary>Buttons that close.</summary>
    public static readonly Color Close = Color.FromRgb(0xC62828);

    /// <summary>Selected tabs and highlights.</summary>
    public static readonly Color Accent = Color.FromRgb(0x2563C9);

    /// <summary>Warnings.</summary>
    public static readonly Color Alert = Color.FromRgb(0xB42318);

    /// <summary>An object under a parent object (or at the scene's root).</summary>
    public static GameObject Node(string name, GameObject? parent)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent.Scene ?? parent.World.ActiveScene);
        if (parent != null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>A label.</summary>
    public static Text Label(string name, string content, float size, Color color, bool bold = false, Alignment alignment = Alignment.Left) =>
        new(content) { Name = name, FontSize = size, Color = color, Bold = bold, Alignment = alignment, RaycastTarget = false };

    /// <summary>A rounded panel that takes no presses.</summary>
    public static Image PanelImage(string name, Color color, float radius = 18f) => new(name) { Color = color, Radius = radius, RaycastTarget = false };

    /// <summary>An interface button; tints are left to its owner, so a disabled one keeps its colour readable.</summary>
    public static Button PlainButton(string name, Color color, float radius = 14f) => new(name)
    {
        Color = color,
        Radius = radius,
        HighlightedTint = new Color(240, 240, 240),
        PressedTint = new Color(210, 210, 210),
        DisabledTint = new Color(255, 255, 255, 255),
    };

    /// <summary>A button with a centred label, its <see cref="ButtonBase"/> on a new object under parent.</summary>
    public static ButtonBase TextButton(GameObject parent, UIElement parentElement, string name, string label, Color color, float fontSize = 28f)
    {
        ArgumentNullException.ThrowIfNull(parentElement);
        var element = PlainButton(name, color);
        element.Children.Add(Label(name + " label", label, fontSize, Color.White, bold: true, Alignment.Center).Stretch());
        parentElement.Children.Add(element);
        var go = Node(name, parent);
        var button = go.AddComponent(new ButtonBase { button = element });
        button.Element = element;
        return button;
    }

    /// <summary>Pins an element and returns it (a shorthand for building screens).</summary>
    public static T At<T>(this T element, Alignment at, float x, float y, float width, float height) where T : UIElement =>
        element.Pin(at, new Vector2(x, y), new Vector2(width, height));
}
