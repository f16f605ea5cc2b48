using System.Numerics;
using Engine.Input;

namespace Game.Site.Autoplay;

/// <summary>
/// The built-in player's hand on the mouse: it presses, drags at a hand's pace and lifts through the
/// engine's input, where the pointer reading of the next frame takes it as the mouse's; let go, the real
/// mouse has the pointer again.
/// </summary>
internal sealed class BotPointer(InputState input)
{
    private Vector2 at;
    private bool held;
    private bool holding;

    /// <summary>Where the hand holds the pointer.</summary>
    public Vector2 Position => at;

    /// <summary>The button is pressed.</summary>
    public bool Pressed => held;

    /// <summary>The hand is on the mouse.</summary>
    public bool OnMouse => holding;

    /// <summary>Presses the button at a screen point.</summary>
    public void Press(Vector2 point)
    {
        at = point;
        held = true;
        Apply();
    }

    /// <summary>Moves the pointer, pressed or not, at most the step (pixels) towards the point; true once there.</summary>
    public bool MoveTowards(Vector2 point, float step)
    {
        var to = point - at;
        var length = to.Length();
        at = length <= step || length < 1e-3f ? point : at + (to / length * step);
        Apply();
        return at == point;
    }

    /// <summary>Lifts the button where the pointer is.</summary>
    public void Lift()
    {
        held = false;
        if (holding) Apply();
    }

    /// <summary>Takes the hand off the mouse (the button is let go with it).</summary>
    public void LetGo()
    {
        held = false;
        holding = false;
        input.ReleaseAutoPointer();
    }

    private void Apply()
    {
        holding = true;
        input.SetAutoPointer(at, held);
    }
}
