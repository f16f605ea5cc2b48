using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Gameplay;

namespace UI.Windows;

/// <summary>
/// What a paused game shows: the pause window, shown and hidden at once (a paused game's fades stand still).
/// Closing it, by its buttons or the Escape key, plays on.
/// </summary>
public sealed class PauseWindow
{
    /// <summary>Sort order of the pause canvas.</summary>
    public const int CanvasOrder = 70;

    private PauseWindow(WindowFrame frame, PauseManager manager, ButtonBase resume)
    {
        Frame = frame;
        Manager = manager;
        Resume = resume;
    }

    /// <summary>The window.</summary>
    public WindowFrame Frame { get; }

    /// <summary>Pauses and resumes.</summary>
    public PauseManager Manager { get; }

    /// <summary>The play-on button.</summary>
    public ButtonBase Resume { get; }

    /// <summary>Builds the window and its pause manager, wired together.</summary>
    public static PauseWindow Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var frame = WindowFrame.Build(world, "Pause", "Paused", new Vector2(560f, 320f), CanvasOrder);
        var controller = frame.Controller;
        controller.fadeInDuration = 0f;
        controller.fadeOutDuration = 0f;
        frame.Panel.Children.Add(UiKit.Label("Pause text", "The factory is standing still.", 28f, UiKit.SoftInk, alignment: Alignment.Center).At(Alignment.Top, 0f, 110f, 500f, 44f));
        var resume = UiKit.TextButton(frame.Root, frame.Panel, "Resume", "Play on", UiKit.Go, 30f);
        resume.button!.At(Alignment.Bottom, 0f, -36f, 260f, 72f);

        var manager = frame.Root.AddComponent<PauseManager>();
        manager.pause.AddListener(manager.SetPause);
        manager.pause.AddListener(controller.EnableInstant);
        Action playOn = () => controller.EnableInstant(false);
        resume.OnClick += playOn;

        // However the window goes (its buttons, Escape, another window), the game plays on.
        controller.OnEnabled += shown =>
        {
            if (!shown && world.Time.TimeScale == 0f) manager.SetPause(false);
        };

        frame.Root.SetActive(true);
        return new PauseWindow(frame, manager, resume);
    }
}
