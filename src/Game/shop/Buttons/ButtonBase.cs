using Engine.UI;
using Game.Audio;

namespace UI;

/// <summary>
/// Every button of the game's menus: wraps an interface button, and every click gives the success pulse and
/// the click sound (so the sound and vibration switches of the settings apply to all of them).
/// </summary>
public class ButtonBase : ElementBehaviour
{
    /// <summary>The interface button wrapped.</summary>
    public Button? button;

    /// <summary>The click sound's asset; the game's own when not set.</summary>
    public SoundResources? soundResources;

    private readonly Action click;

    /// <summary>A button with its click feedback made once.</summary>
    public ButtonBase() => click = PlayClickFeedback;

    /// <summary>The button could be pressed (true) or no longer (false).</summary>
    public event Action<bool>? OnInteractableChanged;

    /// <summary>Clicks of the wrapped button.</summary>
    public event Action OnClick
    {
        add => Wrapped.Clicked += value;
        remove => Wrapped.Clicked -= value;
    }

    /// <summary>The button's rectangle.</summary>
    public UIElement? ButtonTransform => button;

    /// <summary>The button's graphic (the button itself draws its background).</summary>
    public Image? ButtonGraphic => button;

    /// <summary>The same graphic as an image.</summary>
    public Image? ButtonImage => button;

    /// <summary>The wrapped button.</summary>
    public Button? Button => button;

    /// <summary>Whether the button takes clicks; a change is announced.</summary>
    public virtual bool Interactable
    {
        get => button?.Interactable ?? false;
        set
        {
            if (button == null || button.Interactable == value) return;
            button.Interactable = value;
            OnInteractableChanged?.Invoke(value);
        }
    }

    /// <summary>Whether a click would reach the button now: shown, pressable and not under a window that takes no input.</summary>
    public bool CanPress => button != null && button.Interactable && button.IsActiveInHierarchy && button.IsInteractableInHierarchy && (button.Canvas?.Enabled ?? false);

    private Button Wrapped => button ?? throw new InvalidOperationException($"{GameObject.Name} wraps no button.");

    /// <summary>
    /// Presses the button exactly as a click would: nothing when the click could not reach it now (hidden,
    /// not pressable, or its window still fading in). True when the click went through.
    /// </summary>
    public bool Press() => CanPress && button!.Click();

    /// <inheritdoc />
    protected override void Awake()
    {
        if (button != null && Element == null) Element = button;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        soundResources ??= SoundResources.Instance;
        if (button != null) button.Clicked += click;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (button != null) button.Clicked -= click;
    }

    private void PlayClickFeedback()
    {
        HapticController.Instance?.PlaySuccessHaptic();
        var sound = soundResources?.UIClickSound;
        if (sound != null) AudioController.Instance?.PlayOneShot(sound);
    }
}
