/*
 * Exercises the pointer and steering state on its own, without a host or world. Each SetPointer
 * call stands for one frame: the phase, the down and up flags and the delta come from comparing
 * the new position and held flag with those of the call before. Order therefore matters within a
 * test, and a fresh InputState starts with nothing pressed.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Hosting;

public sealed class InputStateTests
{
    [Fact]
    public void The_pointer_goes_through_the_touch_phases_frame_by_frame()
    {
        var input = new InputState();
        // Each row builds on the one above. A release reports Ended even when the pointer moved in
        // the same frame, as from (9, 7) to (20, 7), and movement without a press stays None.
        var frames = new (Vector2 Position, bool Held, TouchPhase Phase, bool Down, bool Up)[]
        {
            (new(5, 5), false, TouchPhase.None, false, false),
            (new(5, 5), true, TouchPhase.Began, true, false),
            (new(5, 5), true, TouchPhase.Stationary, false, false),
            (new(9, 7), true, TouchPhase.Moved, false, false),
            (new(9, 7), true, TouchPhase.Stationary, false, false),
            (new(20, 7), false, TouchPhase.Ended, false, true),
            (new(30, 7), false, TouchPhase.None, false, false),
        };

        foreach (var (position, held, phase, down, up) in frames)
        {
            input.SetPointer(position, held);
            Assert.Equal(phase, input.Phase);
            Assert.Equal(down, input.PointerDown);
            Assert.Equal(up, input.PointerUp);
            Assert.Equal(held, input.PointerHeld);
            Assert.Equal(position, input.PointerPosition);
            Assert.Equal(phase == TouchPhase.None ? 0 : 1, input.TouchCount);
        }
    }

    /// <summary>
    /// The pointer jumps by (40, -10) in the very frame it is pressed, and that jump must not count
    /// as a drag. The next step, from (140, 90) to (150, 80), gives (10, -10).
    /// </summary>
    [Fact]
    public void The_delta_is_the_drag_since_the_last_frame_and_zero_when_the_press_begins()
    {
        var input = new InputState();
        input.SetPointer(new Vector2(100, 100), false);
        input.SetPointer(new Vector2(140, 90), true);
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        input.SetPointer(new Vector2(150, 80), true);
        Assert.Equal(new Vector2(10, -10), input.PointerDelta);
    }

    [Fact]
    public void Cancelling_a_held_touch_reports_canceled_once_and_the_next_press_begins_afresh()
    {
        var input = new InputState();
        input.SetPointer(new Vector2(1, 1), true);
        input.CancelPointer();
        Assert.Equal(TouchPhase.Canceled, input.Phase);
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);

        input.SetPointer(new Vector2(1, 1), true);
        Assert.Equal(TouchPhase.Began, input.Phase);

        // With no touch held there is nothing to cancel, so neither a Canceled phase nor a
        // PointerUp may appear.
        var idle = new InputState();
        idle.CancelPointer();
        Assert.Equal(TouchPhase.None, idle.Phase);
        Assert.False(idle.PointerUp);
    }

    /// <summary>
    /// Columns are keys, stick and expected axis. A stick of (0.1, 0.1) is about 0.14 long and
    /// yields to the keys, as does one with NaN. The 0.6 that becomes 0.5 fits a dead zone of 0.2
    /// with the rest stretched to full range: (0.6 - 0.2) / (1 - 0.2). Diagonals are cut to length
    /// one.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2> MoveCases => new()
    {
        { new(0, 1), Vector2.Zero, new(0, 1) },
        { new(1, 1), Vector2.Zero, Vector2.Normalize(new(1, 1)) },
        { new(-1, 0), new(0.1f, 0.1f), new(-1, 0) },
        { new(-1, 0), new(0, 1), new(0, 1) },
        { Vector2.Zero, new(0.6f, 0f), new(0.5f, 0f) },
        { Vector2.Zero, new(1f, 1f), Vector2.Normalize(new(1, 1)) },
        { new(1, 0), new(float.NaN, 0f), new(1, 0) },
    };

    [Theory]
    [MemberData(nameof(MoveCases))]
    public void Steering_takes_the_stick_past_its_dead_zone_else_the_keys_and_never_exceeds_length_one(Vector2 keys, Vector2 stick, Vector2 expected)
    {
        var input = new InputState();
        input.SetMove(keys, stick);
        Assert.Equal(expected.X, input.MoveAxis.X, 4);
        Assert.Equal(expected.Y, input.MoveAxis.Y, 4);
        Assert.True(input.MoveAxis.Length() <= 1.0001f);
    }
}
