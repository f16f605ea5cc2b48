using Engine.Scene;
using Engine.Tweens;
using Engine.UI;

namespace UI.Windows;

/// <summary>
/// Shows and hides one window: the canvas's enabled flag is the window's visible state, its group's opacity
/// fades in and out in game time, optionally after a delay, and the window takes input only once fully shown.
/// A shown window is active at once and interactive at the end of its fade-in; a hidden one loses input at
/// once and is switched off at the end of its fade-out.
/// </summary>
public class CanvasController : Behaviour
{
    /// <summary>Opacity, raycast blocking and input of the window.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The canvas whose enabled flag is the window's visible state.</summary>
    public Canvas? canvas;

    /// <summary>Seconds waited before showing, when a show is asked for without its own delay.</summary>
    public float showDelay;

    /// <summary>Default fade-in, seconds.</summary>
    public float fadeInDuration = 0.2f;

    /// <summary>Default fade-out, seconds.</summary>
    public float fadeOutDuration = 0.15f;

    /// <summary>One window at a time: showing this one closes any other exclusive window (the loading screen is not one).</summary>
    public bool exclusive = true;

    /// <summary>
    /// Asked first when Escape would close the window: true when the window stepped back within itself instead
    /// (a question it put is withdrawn) and stays open; null closes it at once.
    /// </summary>
    public Func<bool>? stepBack;

    private readonly Action showWhenWaited;
    private TweenHandle waiting;
    private bool waitingValue;
    private float waitingDuration;
    private bool fading;
    private bool fadeToShown;
    private float fadeT;
    private float fadeDuration;

    /// <summary>A controller with its delayed-show callback made once.</summary>
    public CanvasController() => showWhenWaited = () => Apply(waitingValue, waitingDuration);

    /// <summary>A show (true) or a hide (false) begins.</summary>
    public event Action<bool>? OnEnabled;

    /// <summary>The window's input changed: true at the end of a show, false at the start of a hide.</summary>
    public event Action<bool>? OnFaded;

    /// <summary>Whether the window is shown (its canvas is enabled).</summary>
    public bool Shown => canvas?.Enabled ?? false;

    /// <summary>
    /// The visible state: writing it switches the canvas and this object together. (Named apart from the
    /// component's own <see cref="Behaviour.Enabled"/> switch, which it leaves alone.)
    /// </summary>
    public bool WindowEnabled
    {
        get => Shown;
        set
        {
            if (canvas != null) canvas.Enabled = value;
            GameObject.SetActive(value);
        }
    }

    /// <summary>Whether the window takes input; a change is announced through <see cref="OnFaded"/>.</summary>
    public bool Interactable
    {
        get => canvasGroup?.Interactable ?? false;
        set
        {
            if (canvasGroup == null || canvasGroup.Interactable == value) return;
            canvasGroup.Interactable = value;
            OnFaded?.Invoke(value);
        }
    }

    /// <summary>A delayed show (or hide) is waiting for its time.</summary>
    public bool Waiting => waiting.IsActive;

    /// <summary>A fade is running.</summary>
    public bool Fading => fading;

    /// <summary>Shows or hides with the authored delay and fades.</summary>
    public void Enable(bool value) => Enable(value, -1f, -1f);

    /// <summary>Shows or hides at once, with no fade.</summary>
    public void EnableInstant(bool value) => Enable(value, 0f, 0f);

    /// <summary>
    /// Shows or hides: a negative delay is the authored one for a show and none for a hide, a negative duration
    /// the authored fade. Asking for the state the window is in does nothing, except that a hide drops a show
    /// still waiting for its delay (walking out before the window came up leaves it closed).
    /// </summary>
    public void Enable(bool value, float delay, float duration)
    {
        if (Shown == value)
        {
            if (!value) StopWaiting();
            return;
        }

        if (delay < 0f) delay = value ? showDelay : 0f;
        if (duration < 0f) duration = value ? fadeInDuration : fadeOutDuration;
        if (delay > 0f)
        {
            StopTransition();
            waitingValue = value;
            waitingDuration = duration;
            waiting = World.Tweens.After(delay, showWhenWaited);
            return;
        }

        Apply(value, duration);
    }

    /// <inheritdoc />
    protected override void Awake() => WindowRegistry.Of(World).Add(this);

    /// <inheritdoc />
    protected override void Start()
    {
        if (!Shown) GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!fading || canvasGroup == null) return;
        var target = fadeToShown ? 1f : 0f;
        var step = fadeDuration > 0f ? World.Time.DeltaTime / fadeDuration : 1f;
        fadeT = fadeToShown ? MathF.Min(1f, fadeT + step) : MathF.Max(0f, fadeT - step);
        if (fadeT != target)
        {
            canvasGroup.Alpha = fadeT;
            return;
        }

        fading = false;
        Instant(fadeToShown);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        StopWaiting();
        WindowRegistry.Of(World).Remove(this);
    }

    private void Apply(bool value, float duration)
    {
        StopTransition();
        var registry = WindowRegistry.Of(World);
        if (value)
        {
            // Counted open before the others close, so "a window is open" never drops for the switch.
            if (exclusive)
            {
                registry.Track(this, true);
                registry.CloseOthers(this);
            }

            WindowEnabled = true;
        }
        else if (exclusive)
        {
            registry.Track(this, false);
        }

        Fade(value, duration);
        OnEnabled?.Invoke(value);
    }

    private void Fade(bool value, float duration)
    {
        if (duration <= 0f || canvasGroup == null)
        {
            Instant(value);
            return;
        }

        if (!value) Interactable = false;

        // Uninterrupted, a show starts from nothing and a hide from full; a fade that takes over from another goes on from where it was.
        fadeT = canvasGroup.Alpha;
        if (value && fadeT >= 1f) fadeT = 0f;
        if (!value && fadeT <= 0f) fadeT = 1f;
        canvasGroup.Alpha = fadeT;
        fadeToShown = value;
        fadeDuration = duration;
        fading = true;
    }

    private void Instant(bool value)
    {
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = value ? 1f : 0f;
            canvasGroup.BlocksRaycasts = value;
        }

        if (!value) WindowEnabled = false;
        Interactable = value;
    }

    private void StopTransition()
    {
        StopWaiting();
        fading = false;
    }

    private void StopWaiting()
    {
        if (waiting.IsActive) waiting.Kill();
        waiting = default;
    }
}
