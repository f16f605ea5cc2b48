/*
 * Checks that a pointer set by a bot overrides the mouse and passes through the usual touch
 * phases, up to clicking a button. Order matters within a frame: the bot's pointer is set first,
 * and the SetPointer call after it settles position and phase. The first test makes that call
 * itself, while the second lets HeadlessHost.Step run the frames.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.Hosting;

public sealed class AutoPointerTests
{
    [Fact]
    public void A_bots_pointer_stands_in_for_the_mouse_until_it_lets_go_and_the_touch_ends_where_the_mouse_is()
    {
        var input = new InputState();
        var mouse = new Vector2(700, 400);
        input.SetPointer(mouse, false);

        // Each row: what the bot does (null leaves its pointer as it is), then the mouse reading of the frame.
        var frames = new (Action? Bot, Vector2 Position, TouchPhase Phase)[]
        {
            (() => input.SetAutoPointer(new Vector2(100, 100), held: true), new(100, 100), TouchPhase.Began),
            (null, new(100, 100), TouchPhase.Stationary),
            (() => input.SetAutoPointer(new Vector2(112, 96), held: true), new(112, 96), TouchPhase.Moved),
            (() => input.SetAutoPointer(new Vector2(112, 96), held: false), new(112, 96), TouchPhase.Ended),
            (() => input.SetAutoPointer(new Vector2(112, 96), held: true), new(112, 96), TouchPhase.Began),
            (input.ReleaseAutoPointer, mouse, TouchPhase.Ended),
            (null, mouse, TouchPhase.None),
        };

        foreach (var (bot, position, phase) in frames)
        {
            bot?.Invoke();
            // The mouse is reported as not held in every frame, so a press can come only from the
            // bot. Once the bot lets go, the touch ends at the mouse's (700, 400) and not at the
            // bot's last (112, 96).
            input.SetPointer(mouse, false);
            Assert.Equal(position, input.PointerPosition);
            Assert.Equal(phase, input.Phase);
        }

        Assert.False(input.HasAutoPointer);
        // A position with a NaN coordinate is refused and leaves no bot pointer set.
        input.SetAutoPointer(new Vector2(float.NaN, 3f), held: true);
        Assert.False(input.HasAutoPointer);
    }

    [Fact]
    public void On_the_headless_host_a_press_and_release_set_by_the_bot_during_frames_click_a_button()
    {
        using var host = new HeadlessHost();
        var canvas = host.UiEvents.Canvases.Create("Test");
        var button = canvas.Add(new Button("Close").Pin(Alignment.Center, Vector2.Zero, new Vector2(200, 100)));
        var clicks = 0;
        button.Clicked += () => clicks++;
        host.Step();

        // Set between frames as the bot does from its update: the press shows from the next frame on.
        var center = button.Rect.Center;
        host.Input.SetAutoPointer(center, held: true);
        host.Step();
        host.Input.SetAutoPointer(center, held: false);
        host.Step();
        host.Step();
        Assert.Equal(1, clicks);
    }
}
