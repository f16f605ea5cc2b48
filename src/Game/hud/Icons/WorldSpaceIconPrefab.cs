using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using UI.Common;

namespace UI.Gameplay;

/// <summary>
/// The standard world icons built in code: a dark disc with a progress ring sweeping round it and the
/// picture in the middle; the factory display adds its "count/capacity" label underneath. Nothing on
/// them catches the pointer, so they never block the joystick.
/// </summary>
public static class WorldSpaceIconPrefab
{
    /// <summary>Width and height of the icon in canvas units.</summary>
    public const float Size = 72f;

    /// <summary>Colour of the progress ring.</summary>
    public static readonly Color FillColor = new(90, 220, 120);

    /// <summary>A plain world icon.</summary>
    public static Prefab Create() => new("World Icon", go => Build<WorldSpaceIcon>(go));

    /// <summary>A factory status display.</summary>
    public static Prefab CreateFactoryUI() => new("Factory UI", go =>
    {
        var display = Build<FactoryUI>(go);
        var plate = new Image("Count Plate") { Color = new Color(25, 25, 30, 190), Radius = 8f, RaycastTarget = false }
            .Pin(Alignment.Bottom, new Vector2(0f, 32f), new Vector2(96f, 28f));
        display.text = new Text { Name = "Count", FontSize = 20f, Color = Color.White, Bold = true, Alignment = Alignment.Center }.Stretch();
        plate.Children.Add(display.text);
        display.content!.Children.Add(plate);
    });

    private static T Build<T>(GameObject go)
        where T : WorldSpaceIcon, new()
    {
        var root = new UIElement("Icon " + go.Name).Pin(Alignment.Center, Vector2.Zero, new Vector2(Size));
        var content = new UIElement("Content").Stretch();
        root.Children.Add(content);
        var backdrop = new Image("Backdrop") { Color = new Color(25, 25, 30, 170), FillMethod = FillMethod.Radial360, RaycastTarget = false }.Stretch();
        var fill = new Image("Fill") { Color = FillColor, FillMethod = FillMethod.Radial360, FillAmount = 0f, RaycastTarget = false }.Stretch();
        var picture = new Image("Picture") { FillMethod = FillMethod.Radial360, RaycastTarget = false }.Stretch(new Padding(9f));
        var glyph = new Text { Name = "Glyph", FontSize = 28f, Color = Color.White, Bold = true, Alignment = Alignment.Center }.Stretch();
        content.Children.Add(backdrop);
        content.Children.Add(fill);
        content.Children.Add(picture);
        content.Children.Add(glyph);

        var icon = go.AddComponent<T>();
        icon.root = root;
        icon.content = content;
        icon.fill = fill;
        icon.icon = picture;
        icon.iconGlyph = glyph;
        icon.positioner = go.AddComponent<UIWorldPositionPositioner>();
        icon.positioner.element = root;
        return icon;
    }
}
