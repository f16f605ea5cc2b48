using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace UI.Windows;

/// <summary>
/// A window's frame: its own canvas (hidden), a shade over the whole screen carrying the window's fade group,
/// a panel in the middle with a title and a close button, and the window's <see cref="CanvasController"/>.
/// The frame's object is built switched off: the caller adds its parts, then switches it on.
/// </summary>
public sealed class WindowFrame
{
    private WindowFrame(GameObject root, Canvas canvas, CanvasController controller, Image panel, Text title, ButtonBase close)
    {
        Root = root;
        Canvas = canvas;
        Controller = controller;
        Panel = panel;
        Title = title;
        CloseButton = close;
    }

    /// <summary>The window's object.</summary>
    public GameObject Root { get; }

    /// <summary>The window's canvas.</summary>
    public Canvas Canvas { get; }

    /// <summary>Shows and hides the window.</summary>
    public CanvasController Controller { get; }

    /// <summary>The panel the window's content goes on.</summary>
    public Image Panel { get; }

    /// <summary>The window's title.</summary>
    public Text Title { get; }

    /// <summary>The close button (top right).</summary>
    public ButtonBase CloseButton { get; }

    /// <summary>
    /// Builds a frame with a panel of the given size, on a canvas at the given order. Components the window's
    /// object needs before its controller (so that they start first) are added by <paramref name="first"/>.
    /// </summary>
    public static WindowFrame Build(World world, string name, string title, Vector2 panelSize, int sortOrder, Action<GameObject>? first = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = HostUi.Ensure(world).Canvases.Create(name, sortOrder);
        canvas.Enabled = false;
        var root = UiKit.Node(name, null);
        root.SetActive(false);

        var group = new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false };
        var shade = new Image(name + " shade") { Color = UiKit.Shade, RaycastTarget = true, Group = group }.Stretch();
        canvas.Add(shade);
        var panel = new Image(name + " panel") { Color = UiKit.Panel, Radius = 24f, RaycastTarget = true };
        panel.Pin(Alignment.Center, Vector2.Zero, panelSize);
        shade.Children.Add(panel);
        var heading = UiKit.Label(name + " title", title, 34f, UiKit.Ink, bold: true).At(Alignment.TopLeft, 32f, 22f, panelSize.X - 260f, 48f);
        panel.Children.Add(heading);
        var close = UiKit.TextButton(root, panel, name + " close", "Close", UiKit.Close, 26f);
        close.button!.At(Alignment.TopRight, -24f, 20f, 150f, 54f);

        root.AddComponent(new FitToScreen { panel = panel, size = panelSize });
        first?.Invoke(root);
        var controller = root.AddComponent(new CanvasController { canvas = canvas, canvasGroup = group });
        var frame = new WindowFrame(root, canvas, controller, panel, heading, close);
        Action hide = () => controller.Enable(false);
        close.OnClick += hide;
        return frame;
    }
}
