using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace UI.Windows;

/// <summary>
/// The keyboard's way through a window's buttons: the arrow keys (and Tab) move a ring round the button in
/// focus, Enter or Space presses it. The keys count only while the buttons' panel shows and its window takes input.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    /// <summary>How far the ring stands out round the button, in canvas units.</summary>
    public const float RingWidth = 6f;

    /// <summary>The window whose input the keys need.</summary>
    public CanvasController? window;

    /// <summary>The part of the window the buttons are on; the keys do nothing while it is hidden.</summary>
    public UIElement? panel;

    private readonly List<ButtonBase> buttons = [];
    private readonly List<Image> rings = [];
    private int focus;

    /// <summary>The buttons, in the order the keys go through them.</summary>
    public IReadOnlyList<ButtonBase> Buttons => buttons;

    /// <summary>The button in focus, or null when there is none.</summary>
    public ButtonBase? Focused => focus < buttons.Count ? buttons[focus] : null;

    /// <summary>Adds a button after the others, with its ring just under it in its parent so it shows as a frame round it.</summary>
    public void Add(ButtonBase button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var face = button.button ?? throw new ArgumentException("The button wraps no element.", nameof(button));
        var parent = face.Parent ?? throw new ArgumentException("The button is on no panel yet.", nameof(button));
        var grow = new Vector2(2f * RingWidth);
        var ring = new Image(face.Name + " focus")
        {
            Color = UiKit.Ink,
            Radius = face.Radius + RingWidth,
            RaycastTarget = false,
            AnchorMin = face.AnchorMin,
            AnchorMax = face.AnchorMax,
            Pivot = face.Pivot,
            AnchoredPosition = face.AnchoredPosition + ((face.Pivot - new Vector2(0.5f)) * grow),
            SizeDelta = face.SizeDelta + grow,
        };
        parent.Children.Insert(face.GetSiblingIndex(), ring);
        buttons.Add(button);
        rings.Add(ring);
        ShowRings();
    }

    /// <summary>Puts the focus on the button at index.</summary>
    public void FocusOn(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, buttons.Count);
        focus = index;
        ShowRings();
    }

    /// <summary>Puts the focus on the given button.</summary>
    public void FocusOn(ButtonBase button) => FocusOn(buttons.IndexOf(button));

    /// <inheritdoc />
    protected override void Update()
    {
        if (buttons.Count == 0 || window is not { Interactable: true } || panel is { IsActiveInHierarchy: false }) return;
        if (InputState.Of(World) is not { } input) return;

        // A key is used up here: a press that swaps this panel for another must not reach the other's keys too.
        if (input.MenuStep != 0) Step(Math.Sign(input.MenuStep));
        input.MenuStep = 0;
        if (!input.SubmitPressed) return;
        input.SubmitPressed = false;
        Focused?.Press();
    }

    // Goes round, over buttons that cannot be pressed now.
    private void Step(int direction)
    {
        for (var tried = 1; tried <= buttons.Count; tried++)
        {
            var next = (((focus + (direction * tried)) % buttons.Count) + buttons.Count) % buttons.Count;
            if (!buttons[next].CanPress) continue;
            focus = next;
            break;
        }

        ShowRings();
    }

    private void ShowRings()
    {
        for (var i = 0; i < rings.Count; i++) rings[i].Active = i == focus;
    }
}
