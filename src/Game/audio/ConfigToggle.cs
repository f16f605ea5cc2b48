using Engine.UI;
using Persistence;

namespace Game.Audio;

/// <summary>
/// A settings button that flips one stored switch and shows its state with an on or an off picture.
/// It shows and applies the stored state from the moment it is created.
/// </summary>
public abstract class ConfigToggle : Engine.Scene.Behaviour
{
    private readonly Action toggle;
    private readonly PlayerPref<bool>.Changed changed;
    private Button? button;
    private Image? image;
    private BoolPref? subscribed;

    /// <summary>A toggle with its handlers made once.</summary>
    protected ConfigToggle()
    {
        toggle = Toggle;
        changed = OnChanged;
    }

    /// <summary>The picture shown while the switch is on.</summary>
    public string? OnImage { get; set; }

    /// <summary>The picture shown while the switch is off.</summary>
    public string? OffImage { get; set; }

    /// <summary>The button that flips the switch; its own picture shows the state unless <see cref="Image"/> is set.</summary>
    public Button? Button
    {
        get => button;
        set
        {
            if (ReferenceEquals(button, value)) return;
            if (button != null) button.Clicked -= toggle;
            button = value;
            if (button != null && IsAwake && !IsDestroyed) button.Clicked += toggle;
            if (IsAwake) ShowPicture(BoolPref.Value);
        }
    }

    /// <summary>The picture that shows the state (the button's own when not set).</summary>
    public Image? Image
    {
        get => image ?? button;
        set
        {
            image = value;
            if (IsAwake) ShowPicture(BoolPref.Value);
        }
    }

    /// <summary>The switch this toggle flips.</summary>
    public abstract BoolPref BoolPref { get; }

    /// <summary>Flips the switch; the store and then <see cref="OnChanged"/> follow.</summary>
    public void Toggle() => BoolPref.SetValue(!BoolPref.Value);

    /// <summary>Shows the state; subclasses apply it too.</summary>
    public virtual void OnChanged(bool value) => ShowPicture(value);

    /// <inheritdoc />
    protected override void Awake()
    {
        if (button != null) button.Clicked += toggle;
        subscribed = BoolPref;
        subscribed.OnChanged += changed;
        OnChanged(subscribed.Value);
    }

    // The switch outlives the settings window; a dead toggle must not keep reacting to it.
    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (button != null) button.Clicked -= toggle;
        if (subscribed != null) subscribed.OnChanged -= changed;
        subscribed = null;
    }

    private void ShowPicture(bool value)
    {
        var picture = Image;
        if (picture != null) picture.Icon = value ? OnImage : OffImage;
    }
}
