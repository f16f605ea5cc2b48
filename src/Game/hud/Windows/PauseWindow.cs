using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Game.Audio;
using Gameplay;
using Persistence;

namespace UI.Windows;

/// <summary>
/// The pause menu, shown while the game stands still: play on, the sound and vibration switches, a new game
/// (after a question) and quitting. It comes and goes at once (a paused game's fades stand still); closing it,
/// by its buttons or the Escape key, plays on, and Escape while the question shows only withdraws the question.
/// The arrow keys and Enter work it as well as the mouse. A new game and quitting are asked of the host, which
/// ends the game once the frame is over.
/// </summary>
public sealed class PauseWindow
{
    /// <summary>Sort order of the pause canvas.</summary>
    public const int CanvasOrder = 70;

    /// <summary>The window's title while the menu shows.</summary>
    public const string MenuTitle = "Paused";

    /// <summary>The window's title while it asks about a new game.</summary>
    public const string QuestionTitle = "New game";

    /// <summary>The line under the title, saying the game stands still.</summary>
    public const string StandingStill = "The factory is standing still.";

    /// <summary>What the window asks before a new game.</summary>
    public const string Question = "Start a new game? Your factory and coins will be lost.";

    private const float ButtonWidth = 420f;
    private const float ButtonHeight = 72f;
    private static readonly Vector2 PanelSize = new(640f, 660f);

    private readonly World world;

    private PauseWindow(World world, WindowFrame frame, PauseManager manager)
    {
        this.world = world;
        Frame = frame;
        Manager = manager;
        Menu = new UIElement("Pause menu").Stretch();
        QuestionPanel = new UIElement("Pause question").Stretch();
        frame.Panel.Children.Add(Menu);
        frame.Panel.Children.Add(QuestionPanel);

        Menu.Children.Add(UiKit.Label("Pause text", StandingStill, 28f, UiKit.SoftInk, alignment: Alignment.Center).At(Alignment.Top, 0f, 92f, 560f, 44f));
        Resume = Button(Menu, "Resume", "Resume", UiKit.Go, 150f);
        Sound = SwitchRow.Add<ButtonSound>(frame.Root, Menu, "Sound", 246f, Settings.Sound, inset: 110f);
        Vibration = SwitchRow.Add<ButtonVibro>(frame.Root, Menu, "Vibration", 336f, Settings.Vibration, inset: 110f);
        NewGame = Button(Menu, "New game", "New game", UiKit.Accent, 446f);
        Quit = Button(Menu, "Quit", "Quit", UiKit.Close, 540f);

        var question = UiKit.Label("Pause question text", Question, 32f, UiKit.Ink, bold: true, Alignment.Center).At(Alignment.Top, 0f, 196f, 520f, 130f);
        question.Wrap = true;
        QuestionPanel.Children.Add(question);
        Yes = Button(QuestionPanel, "Yes", "Yes", UiKit.Close, 366f);
        No = Button(QuestionPanel, "No", "No", UiKit.Go, 460f);

        MenuKeys = Keys("Pause menu keys", Menu, [Resume, Sound.GetComponent<ButtonBase>()!, Vibration.GetComponent<ButtonBase>()!, NewGame, Quit]);
        QuestionKeys = Keys("Pause question keys", QuestionPanel, [Yes, No]);
    }

    /// <summary>The window.</summary>
    public WindowFrame Frame { get; }

    /// <summary>Pauses and resumes.</summary>
    public PauseManager Manager { get; }

    /// <summary>The menu's part of the panel.</summary>
    public UIElement Menu { get; }

    /// <summary>The question's part of the panel, shown in place of the menu.</summary>
    public UIElement QuestionPanel { get; }

    /// <summary>The play-on button.</summary>
    public ButtonBase Resume { get; }

    /// <summary>The sound switch.</summary>
    public ButtonSound Sound { get; }

    /// <summary>The vibration switch.</summary>
    public ButtonVibro Vibration { get; }

    /// <summary>Asks whether to start a new game.</summary>
    public ButtonBase NewGame { get; }

    /// <summary>Ends the run.</summary>
    public ButtonBase Quit { get; }

    /// <summary>Starts a new game: the save's progress goes and the site starts again.</summary>
    public ButtonBase Yes { get; }

    /// <summary>Withdraws the question.</summary>
    public ButtonBase No { get; }

    /// <summary>The keyboard's way through the menu.</summary>
    public MenuFocus MenuKeys { get; }

    /// <summary>The keyboard's way through the question's answers.</summary>
    public MenuFocus QuestionKeys { get; }

    /// <summary>Whether the question about a new game shows.</summary>
    public bool Asking => QuestionPanel.Active;

    /// <summary>Builds the window and its pause manager, wired together.</summary>
    public static PauseWindow Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var frame = WindowFrame.Build(world, "Pause", MenuTitle, PanelSize, CanvasOrder);
        var controller = frame.Controller;
        controller.fadeInDuration = 0f;
        controller.fadeOutDuration = 0f;
        var manager = frame.Root.AddComponent<PauseManager>();
        var window = new PauseWindow(world, frame, manager);
        window.Wire();
        window.ShowMenu(window.Resume);
        frame.Root.SetActive(true);
        return window;
    }

    private void Wire()
    {
        var controller = Frame.Controller;
        Manager.pause.AddListener(Manager.SetPause);
        Manager.pause.AddListener(controller.EnableInstant);
        Action playOn = () => controller.EnableInstant(false);
        Resume.OnClick += playOn;
        Action ask = Ask;
        NewGame.OnClick += ask;
        Action withdraw = () => ShowMenu(NewGame);
        No.OnClick += withdraw;
        Action startOver = () => HostRequests.Of(world).Restart();
        Yes.OnClick += startOver;
        Action quit = () => HostRequests.Of(world).Quit();
        Quit.OnClick += quit;
        controller.stepBack = () =>
        {
            if (!Asking) return false;
            ShowMenu(NewGame);
            return true;
        };

        // However the window goes (its buttons, Escape, another window), the game plays on; it opens on the menu.
        controller.OnEnabled += shown =>
        {
            if (shown) ShowMenu(Resume);
            else if (world.Time.TimeScale == 0f) Manager.SetPause(false);
        };
    }

    private void ShowMenu(ButtonBase focus)
    {
        Menu.Active = true;
        QuestionPanel.Active = false;
        Frame.Title.Content = MenuTitle;
        MenuKeys.FocusOn(focus);
    }

    private void Ask()
    {
        Menu.Active = false;
        QuestionPanel.Active = true;
        Frame.Title.Content = QuestionTitle;
        QuestionKeys.FocusOn(No); // the safe answer is the one Enter gives
    }

    private ButtonBase Button(UIElement panel, string name, string label, Engine.Rendering.Color color, float top)
    {
        var button = UiKit.TextButton(Frame.Root, panel, name, label, color, 30f);
        button.button!.At(Alignment.Top, 0f, top, ButtonWidth, ButtonHeight);
        return button;
    }

    private MenuFocus Keys(string name, UIElement panel, ButtonBase[] buttons)
    {
        var keys = UiKit.Node(name, Frame.Root).AddComponent(new MenuFocus { window = Frame.Controller, panel = panel });
        foreach (var button in buttons) keys.Add(button);
        return keys;
    }
}
