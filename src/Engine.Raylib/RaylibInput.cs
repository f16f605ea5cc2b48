/*
 * Polls raylib and copies window size, pointer, menu keys and movement into the caller's
 * InputState, keeping nothing between calls. Escape, submit and menu steps use key presses, which
 * raylib reports for one frame; movement uses held keys.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Reads the mouse, keyboard and first gamepad into the engine's input state.</summary>
internal static class RaylibInput
{
    public static void Read(InputState input)
    {
        input.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        input.SetPointer(RL.GetMousePosition(), RL.IsMouseButtonDown(MouseButton.Left));
        input.EscapePressed = RL.IsKeyPressed(KeyboardKey.Escape);
        input.SubmitPressed = RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter) || RL.IsKeyPressed(KeyboardKey.Space);
        var back = RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift);
        // Shift+Tab has to be tested before plain Tab, whose test ignores Shift; Up also wins when
        // pressed together with Down.
        input.MenuStep = RL.IsKeyPressed(KeyboardKey.Up) || (back && RL.IsKeyPressed(KeyboardKey.Tab)) ? -1
            : RL.IsKeyPressed(KeyboardKey.Down) || RL.IsKeyPressed(KeyboardKey.Tab) ? 1
            : 0;

        // Opposite keys cancel: D with A gives 1 - 1 = 0. W with D gives (1, 1), which is longer
        // than 1.
        var keys = new Vector2(
            Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left),
            Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down));
        var stick = Vector2.Zero;
        if (RL.IsGamepadAvailable(0))
        {
            // The stick reports y down; steering wants y forward.
            stick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }

        input.SetMove(keys, stick);
    }

    /// <summary>
    /// Either key alone gives 1, and holding both still gives 1, not 2.
    /// </summary>
    private static float Axis(KeyboardKey a, KeyboardKey b) => RL.IsKeyDown(a) || RL.IsKeyDown(b) ? 1f : 0f;
}
