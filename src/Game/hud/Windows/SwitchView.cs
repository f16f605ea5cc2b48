using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Persistence;

namespace UI.Windows;

/// <summary>Shows a stored switch on its settings button in words and colour: "ON" in green, "OFF" in grey, from the moment it is made.</summary>
public sealed class SwitchView : Behaviour
{
    /// <summary>Label while on.</summary>
    public const string OnText = "ON";

    /// <summary>Label while off.</summary>
    public const string OffText = "OFF";

    /// <summary>The switch shown.</summary>
    public BoolPref? pref;

    /// <summary>The button's face.</summary>
    public Image? face;

    /// <summary>The button's label.</summary>
    public Text? label;

    private readonly PlayerPref<bool>.Changed changed;
    private BoolPref? subscribed;

    /// <summary>A view with its handler made once.</summary>
    public SwitchView() => changed = Show;

    /// <summary>Shows a state.</summary>
    public void Show(bool on)
    {
        if (label != null) label.Content = on ? OnText : OffText;
        if (face != null) face.Color = on ? UiKit.Go : Color.FromRgb(0x8A929E);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (pref == null) return;
        subscribed = pref;
        pref.OnChanged += changed;
        Show(pref.Value);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnChanged -= changed;
        subscribed = null;
    }
}
