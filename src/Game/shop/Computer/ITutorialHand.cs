using Engine.UI;

namespace UI.Computer;

/// <summary>
/// The on-screen hand that guides a new player's taps, as the computer's pages use it. The guidance provides
/// it (a world service); without one the pages simply do not point.
/// </summary>
public interface ITutorialHand
{
    /// <summary>Whether the hand is shown.</summary>
    bool HandEnabled { get; set; }

    /// <summary>Keeps the hand over an element (a button) as it moves.</summary>
    void Follow(UIElement target);

    /// <summary>Puts the hand over an element once.</summary>
    void PlaceAt(UIElement target);

    /// <summary>Plays the tap animation, in a loop or once.</summary>
    void PlayTap(bool loop);

    /// <summary>Stops the animation.</summary>
    void StopAnimation();
}
