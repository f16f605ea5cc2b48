using Engine.UI;

namespace UI.Common;

/// <summary>Two pictures in one rectangle, the second over the first: an icon with an overlay (a list row's machine and its state).</summary>
public class ImageDouble : UIElement
{
    /// <summary>Two pictures filling the element.</summary>
    public ImageDouble()
    {
        image1 = new Image("Image 1") { RaycastTarget = false }.Stretch();
        image2 = new Image("Image 2") { RaycastTarget = false }.Stretch();
        Children.Add(image1);
        Children.Add(image2);
    }

    /// <summary>The picture underneath.</summary>
    public Image image1;

    /// <summary>The overlay.</summary>
    public Image image2;
}
