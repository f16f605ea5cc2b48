/*
 * Plays pointer input into on-screen sticks through the headless host and checks the direction,
 * the events and the visuals that result. Each test builds a stick on the shared canvas, usually
 * subscribes the counters through Listen, and then feeds pointer states through Pointer and Drag,
 * which step the host so that the UI handles each one. xUnit creates a new instance for each test
 * case, so the scene, the canvas and the counters start fresh. A drag stays open until Pointer is
 * called with held false, so a second press needs a release first.
 */
using System.Numerics;
using Engine.UI;
using Joystick;

namespace Game.Tests.Characters;

public sealed class JoystickTests : IDisposable
{
    // The reference screen: one canvas unit is one pixel. The stick's knob travels 50 px from the middle.
    private static readonly Vector2 Middle = new(640f, 360f);
    /// <summary>
    /// Half the difference of the two sizes, so a knob centred this far out touches the ring's edge
    /// from inside.
    /// </summary>
    private const float Travel = (JoystickBuilder.RingSize - JoystickBuilder.KnobSize) / 2f;

    private readonly CharactersScene scene = new();
    private readonly Canvas canvas;
    private int starts;
    private int inputs;
    private int ends;

    public JoystickTests()
    {
        canvas = scene.Host.UiEvents.Canvases.Create("Hud");
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Returns the stick it was given with its type kept, so it can wrap a builder call. The
    /// counters are shared, so two sticks passed in would be summed.
    /// </summary>
    private T Listen<T>(T stick)
        where T : JoystickBase
    {
        stick.OnInputStart += () => starts++;
        stick.OnInput += (in Vector2 _) => inputs++;
        stick.OnInputEnd += () => ends++;
        return stick;
    }

    /// <summary>
    /// Steps once per change, because two pointer states set before a single step would leave only
    /// the later one to be seen.
    /// </summary>
    private void Pointer(Vector2 at, bool held)
    {
        scene.Host.Input.SetPointer(at, held);
        scene.Host.Step();
    }

    /// <summary>
    /// Takes two host steps and leaves the pointer held at the end position.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        Pointer(from, true);
        Pointer(to, true);
    }

    [Theory]
    [InlineData(3f, 0f, true, 0f, 0f, false)] // inside the dead zone
    [InlineData(25f, 0f, true, 0.5f, 0f, true)]
    [InlineData(0f, -25f, true, 0f, 0.5f, true)] // up the screen is up
    [InlineData(100f, 0f, true, 1f, 0f, true)] // beyond the rim, clamped
    [InlineData(100f, 0f, false, 2f, 0f, true)] // beyond the rim, not clamped
    [InlineData(60f, -80f, true, 0.6f, 0.8f, true)]
    public void A_drag_gives_a_direction_with_a_dead_zone_and_the_knob_follows_within_the_rim(float dx, float dy, bool clamped, float x, float y, bool heard)
    {
        var stick = Listen(JoystickBuilder.CreateFixed(canvas, Alignment.Center, Vector2.Zero));
        stick.clamped = clamped;

        // The direction is measured from the stick's middle, not from the press: ending at (25, 0)
        // gives 25 / 50 = 0.5 although the press was at (40, 40). That press must raise no
        // OnInput, or the dead zone row would count one.
        Drag(Middle + new Vector2(40f, 40f), Middle + new Vector2(dx, dy));

        Assert.True(stick.Dragging);
        Assert.Equal(1, starts);
        Assert.Equal(heard, inputs > 0);
        Assert.Equal(x, stick.Horizontal, 3);
        Assert.Equal(y, stick.Vertical, 3);
        var knob = stick.handle!.AnchoredPosition;
        Assert.Equal(x * Travel, knob.X, 2);
        // Screen y grows downwards while Vertical grows upwards, so dy = -25 gives Vertical 0.5
        // and a knob at -25.
        Assert.Equal(-y * Travel, knob.Y, 2);
    }

    [Fact]
    public void Letting_go_ends_the_drag_and_a_second_begin_while_dragging_is_ignored()
    {
        var stick = Listen(JoystickBuilder.CreateFixed(canvas, Alignment.Center, Vector2.Zero));
        Drag(Middle + new Vector2(40f, 40f), Middle + new Vector2(30f, 0f));

        // Called directly, since a pointer that is already held cannot produce another press.
        stick.BeginDrag(scene.Host.UiEvents.EventData);
        Assert.Equal(1, starts);

        Pointer(Middle + new Vector2(30f, 0f), false);
        Assert.False(stick.Dragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.handle!.AnchoredPosition);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Switching_the_stick_off_mid_drag_ends_the_drag_and_lets_presses_through()
    {
        var stick = Listen(JoystickBuilder.CreateFixed(canvas, Alignment.Center, Vector2.Zero));
        Drag(Middle + new Vector2(40f, 40f), Middle + new Vector2(30f, 0f));

        stick.Enabled = false;

        // No frame runs after the switch, so the drag has to end at once and not on the next
        // pointer event.
        Assert.Equal(1, ends);
        Assert.False(stick.Dragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(scene.Host.UiEvents.IsOverUI(Middle));

        // The release makes the following drag a new press; the count of 1 is then still the one
        // from before the switch.
        Pointer(Middle, false);
        Drag(Middle + new Vector2(40f, 40f), Middle + new Vector2(30f, 0f));
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_stick_that_is_not_interactable_does_not_start()
    {
        var stick = Listen(JoystickBuilder.CreateFloating(canvas));
        stick.SetInteractable(false);

        Drag(Middle, Middle + new Vector2(30f, 0f));

        Assert.Equal(0, starts);
        Assert.False(stick.Dragging);
        Assert.False(stick.background!.Active);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_floating_stick_appears_where_the_finger_landed_and_steers_even_when_hidden(bool visible)
    {
        var stick = Listen(JoystickBuilder.CreateFloating(canvas));
        stick.visible = visible;
        var press = new Vector2(300f, 500f);
        Assert.False(stick.background!.Active);

        // The ring is centred on the press, so 30 px to the right gives 30 / 50 = 0.6 wherever the
        // finger lands.
        Drag(press, press + new Vector2(30f, 0f));

        Assert.Equal(visible, stick.background.Active);
        Assert.Equal(press.X, stick.background.Rect.Center.X, 2);
        Assert.Equal(press.Y, stick.background.Rect.Center.Y, 2);
        Assert.Equal(0.6f, stick.Horizontal, 3);
        Assert.Equal(0f, stick.Vertical, 3);

        Pointer(press + new Vector2(30f, 0f), false);
        Assert.False(stick.background.Active);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_press_on_a_button_above_the_stick_never_starts_it()
    {
        var stick = Listen(JoystickBuilder.CreateFloating(canvas));
        var button = canvas.Add(new Button("Shop").Pin(Alignment.TopLeft, new Vector2(20f, 20f), new Vector2(200f, 80f)));
        var clicks = 0;
        button.Clicked += () => clicks++;

        // Both points lie on the button, which spans x 20 to 220 and y 20 to 100, so letting go
        // there completes a click.
        Drag(new Vector2(100f, 60f), new Vector2(180f, 60f));
        Assert.Equal(0, starts);
        Assert.False(stick.background!.Active);

        Pointer(new Vector2(180f, 60f), false);
        Assert.Equal(1, clicks);
        Assert.Equal(0, starts);
        Assert.True(JoystickArea.IsOverOtherUI(scene.Host.UiEvents, new Vector2(100f, 60f)));
        Assert.False(JoystickArea.IsOverOtherUI(scene.Host.UiEvents, Middle));
    }

    [Fact]
    public void The_forwarding_component_passes_start_direction_and_end_on_while_enabled()
    {
        var stick = JoystickBuilder.CreateFixed(canvas, Alignment.Center, Vector2.Zero);
        var forward = stick.GameObject.AddComponent<JoystickEvents>();
        var seen = new List<string>();
        forward.onInputStart.AddListener(() => seen.Add("start"));
        forward.onInput.AddListener(d => seen.Add($"input {d.X:0.0}"));
        forward.onInputEnd.AddListener(() => seen.Add("end"));

        Drag(Middle + new Vector2(40f, 40f), Middle + new Vector2(25f, 0f));
        Pointer(Middle + new Vector2(25f, 0f), false);
        // Switched off only after a complete drag, so a second "start" or "end" in the list could
        // come only from the drag that follows.
        forward.Enabled = false;
        Drag(Middle + new Vector2(40f, 40f), Middle + new Vector2(25f, 0f));

        // The first step of a drag both begins it and moves it, so the direction may be told twice.
        Assert.Equal(["start", "input 0.5", "end"], seen.Distinct());
        Assert.Single(seen, e => e == "start");
        Assert.Single(seen, e => e == "end");
    }
}
