using System.Numerics;
using Engine.Input;
using Engine.Scene;

namespace Core.Services;

/// <summary>The first touch of the current world's input, tested against a set of phases.</summary>
public static class MyInput
{
    /// <summary>Whether the first touch is in one of the phases; a cancelled touch is never reported here.</summary>
    public static bool GetInput(InputPhase phases)
    {
        var input = Current();
        if (input == null || input.TouchCount == 0 || input.Phase == TouchPhase.Canceled) return false;
        return (phases & ToPhase(input.Phase)) != 0;
    }

    /// <summary>As <see cref="GetInput(InputPhase)"/>, also giving the touch's screen position (zero without a touch).</summary>
    public static bool GetInput(InputPhase phases, out Vector2 position)
    {
        var input = Current();
        if (input == null || input.TouchCount == 0)
        {
            position = Vector2.Zero;
            return false;
        }

        position = input.PointerPosition;
        return (phases & ToPhase(input.Phase)) != 0;
    }

    private static InputState? Current()
    {
        var world = World.CurrentOrNull;
        return world == null ? null : InputState.Of(world);
    }

    private static InputPhase ToPhase(TouchPhase phase) => phase switch
    {
        TouchPhase.Began => InputPhase.Began,
        TouchPhase.Moved => InputPhase.Moved,
        TouchPhase.Stationary => InputPhase.Stationary,
        TouchPhase.Ended => InputPhase.Ended,
        TouchPhase.Canceled => InputPhase.Canceled,
        _ => InputPhase.None,
    };
}
